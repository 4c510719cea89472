using System.Numerics;
using Jitter2.Collision.Shapes;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// A shape that collides or, as a trigger, only reports what enters and leaves it. On an object
/// with a <see cref="Rigidbody"/> (or below one) it moves with that body; alone it is static and
/// follows its transform, so a door turned by its transform pushes and blocks like a door.
/// Every setting can change at run time: a write marks the collider, and the next step or query
/// takes it; a collider nobody touched costs the physics world nothing.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A disabled collider takes no part in contacts or queries.</summary>
    public bool enabled { get; set { if (field == value) return; field = value; Changed(); } } = true;
    /// <summary>A trigger reports enter and leave but blocks nothing.</summary>
    public bool isTrigger { get; set { if (field == value) return; field = value; Changed(); } }
    /// <summary>Offset of the shape's centre from the object's pivot, in the object's local space.</summary>
    public Vector3 center { get; set { if (field == value) return; field = value; Changed(); } }
    /// <summary>Sliding resistance, 0 for ice. A body takes the smallest of its colliders' values.</summary>
    public float friction { get; set { if (field == value) return; field = value; Changed(); } } = 0.2f;
    /// <summary>Bounce, 0..1. A body takes the largest of its colliders' values.</summary>
    public float bounciness { get; set { if (field == value) return; field = value; Changed(); } }

    internal RigidBodyShape? Shape;
    internal PhysicsBody? Body;
    internal int SeenVersion = -1;
    internal ShapeKey Key;
    internal (Vector4, Vector3) SeenFields;
    internal bool Registered;
    /// <summary>Waiting in the physics world's list of colliders to bring up to date.</summary>
    internal bool Dirty;
    /// <summary>Its body may have changed (it or a body came or went): looked up again when next brought up to date.</summary>
    internal bool NeedsAttaching;
    /// <summary>In the physics world's list of trigger volumes.</summary>
    internal bool InTriggers;
    internal bool AppliedTrigger;
    internal Transform? CachedTransform;
    internal float AppliedFriction = -1f;
    internal float AppliedBounciness = -1f;
    internal readonly int PhysicsId = System.Threading.Interlocked.Increment(ref nextPhysicsId);
    private static int nextPhysicsId;

    /// <summary>The same as <see cref="enabled"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>The same as <see cref="isTrigger"/>.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>A setting changed: a registered collider is brought up to date at the next step or query.</summary>
    private protected void Changed()
    {
        if (Registered && !Dirty) World.Physics.MarkDirty(this);
    }

    /// <summary>Taking part right now: enabled and on an active object.</summary>
    public bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World.Physics.SyncForQuery();
            return Body?.Rigidbody;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            World.Physics.SyncForQuery();
            if (Shape is null || Shape.RigidBody is null) return new Bounds(Transform.TransformPoint(center), Vector3.Zero);
            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        World.Physics.SyncForQuery();
        if (Shape?.RigidBody is null) return false;
        var body = Shape.RigidBody;
        Jitter2.LinearMath.JVector p = point;
        var orientation = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(body.Orientation);
        Jitter2.LinearMath.JVector position = body.Position;
        return Jitter2.Collision.NarrowPhase.PointTest(Shape, orientation, position, p);
    }

    /// <summary>
    /// How far a world point lies from the shape (0 inside it), worked out from the transform as it
    /// stands now, without a query of the physics world: a behaviour that watches one known
    /// collider every frame need not search the whole scene around it.
    /// </summary>
    public float DistanceTo(Vector3 point)
    {
        var transform = Transform;
        Quaternion rotation = transform.Rotation * PrimitiveRotation;
        Vector3 local = Vector3.Transform(point - transform.TransformPoint(center), Quaternion.Conjugate(rotation));
        return MathF.Max(0f, DistanceInShape(local, transform.LossyScale));
    }

    /// <summary>The distance from a point given in the primitive's own frame to its surface (0 or less inside), for a world scale.</summary>
    internal abstract float DistanceInShape(Vector3 local, Vector3 scale);

    private int listenStampOwn = -1;
    private int listenStampBody = -1;
    private bool listens;

    /// <summary>
    /// Whether a behaviour sits on this collider's object or on its body's object, so its contacts
    /// are worth tracking. Looked up again only when either object's component count changes.
    /// </summary>
    internal bool Listens()
    {
        var own = GameObject;
        var bodyObject = Body?.Rigidbody?.GameObject;
        if (bodyObject == own) bodyObject = null;
        int ownCount = own.Components.Count, bodyCount = bodyObject?.Components.Count ?? 0;
        if (ownCount == listenStampOwn && bodyCount == listenStampBody) return listens;
        listenStampOwn = ownCount;
        listenStampBody = bodyCount;
        listens = HasBehaviour(own) || (bodyObject is not null && HasBehaviour(bodyObject));
        return listens;
    }

    private static bool HasBehaviour(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
            if (component is Behaviour) return true;
        return false;
    }

    /// <summary>The primitive in world units, for a transform whose world scale is <paramref name="scale"/>, linked back to this collider.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>What decides the primitive's size; a change rebuilds the shape.</summary>
    internal abstract Vector4 SizeKey(Vector3 scale);

    /// <summary>The size fields as written, before any scale: a cheap test for "did code resize it".</summary>
    internal abstract Vector4 RawSize { get; }

    internal (Vector4, Vector3) FieldKey => (RawSize, center);

    /// <summary>Rotation of the primitive inside the object's frame (capsules lie along an axis).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) World.Physics.Register(this);
        else World.Physics.Unregister(this);
    }

    protected internal override void OnRemoved() => World.Physics.Forget(this);

    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
