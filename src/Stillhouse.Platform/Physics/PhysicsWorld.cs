using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// The world's physics on Jitter2: bodies, colliders, queries and contact notifications.
/// <see cref="World"/> calls <see cref="Step"/> in each fixed step, after the behaviours' physics
/// step. Colliders, bodies and joints register themselves when their object becomes active.
/// A collider or body marks itself when one of its settings is written, and a transform under one
/// when it moves; before every step, and before a query when anything is marked, the world brings
/// Jitter2 up to date with exactly those (<see cref="SyncTransforms"/>), so a house at rest costs
/// no more than Jitter2's own step. After a step it writes the moved bodies' poses back and tells
/// behaviours about contacts and triggers.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Core.World world;
    private Jitter2.World? made;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> slipperyBodies = new();
    private readonly List<Rigidbody> forcedBodies = new();
    private float stepDelta = 0.02f;
    private readonly List<ConfigurableJoint> joints = new();
    private readonly List<ConfigurableJoint> jointSnapshot = new();
    private readonly HashSet<ColliderPair> ignoredPairs = new();
    private readonly ContactTracker contacts;
    private readonly List<IDynamicTreeProxy> candidates = new();
    // The nearest-hit query's filters are made once; the query in progress leaves its settings here.
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost rayPostFilter;
    private int rayMask;
    private bool rayTriggers;
    private Vector3 rayOrigin;
    private bool syncing;
    // Transforms of registered colliders and bodies that moved since the last catch-up.
    private readonly List<Transform> moved = new();
    // Colliders and bodies with a setting written, or just come, since the last catch-up.
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Rigidbody> dirtyRigidbodies = new();
    // Bodies that moved or changed since triggers were last looked at: only they can enter or leave one.
    private readonly List<PhysicsBody> moving = new();
    // Bodies whose mass must be set again once their shapes are in place.
    private readonly List<PhysicsBody> massPending = new();

    internal PhysicsWorld(Core.World world)
    {
        this.world = world;
        PhysicsSceneValues.Register();
        contacts = new ContactTracker(this);
        rayPreFilter = proxy => proxy is IColliderShape shape && Accepts(shape.Collider, rayMask, rayTriggers);
        rayPostFilter = result => !StartsInside(result.Entity, result.Lambda, rayOrigin);
    }

    /// <summary>
    /// The Jitter2 world, made when first needed: setting up its pools takes a good part of a
    /// frame, and a world with nothing physical in it (the menu's) never needs one.
    /// </summary>
    private Jitter2.World jitter => made ??= MakeJitter();

    private Jitter2.World MakeJitter()
    {
        var created = new Jitter2.World();
        GC.AddMemoryPressure(UnmanagedBytes);
        created.Gravity = new JVector(0f, -9.81f, 0f);
        created.BroadPhaseFilter = new PairFilter(this);
        created.NarrowPhaseFilter = contacts;
        created.PreSubStep += _ => UseSlipperierFriction();
        // Jitter2's default solver orders its work in ways that differ from run to run; the same
        // game must play out the same frame for frame, so it solves in its fixed order.
        created.SolveMode = SolveMode.Deterministic;
        return created;
    }

    /// <summary>
    /// Jitter2 keeps its bodies in unmanaged memory that only Dispose frees; a world that is gone
    /// (a test's, a benchmark's) must not leave that behind.
    /// </summary>
    ~PhysicsWorld()
    {
        if (made is null || made.IsDisposed) return;
        made.Dispose();
        GC.RemoveMemoryPressure(UnmanagedBytes);
    }

    /// <summary>About what an empty Jitter2 world holds outside the managed heap; told to the collector so it knows.</summary>
    private const long UnmanagedBytes = 1_500_000;

    /// <summary>
    /// Jitter2 gives a contact the larger friction of its two bodies; here the smaller one wins,
    /// so a frictionless body (the player's) slides along walls instead of sticking to them.
    /// Only bodies below the default friction need the pass.
    /// </summary>
    private void UseSlipperierFriction()
    {
        if (slipperyBodies.Count == 0) return;
        foreach (var body in slipperyBodies)
        {
            foreach (var arbiter in body.Jitter.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
            }
        }
    }

    internal const float DefaultFriction = 0.2f;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see trigger volumes. On by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>The Jitter2 world underneath, for benchmarks and diagnostics.</summary>
    internal Jitter2.World Jitter => jitter;

    internal IReadOnlyList<Collider> Colliders => colliders;

    // ---- registration ----

    internal void Register(Collider collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        collider.CachedTransform = collider.Transform;
        collider.CachedTransform.PhysicsUsers++;
        collider.SeenVersion = -1;
        colliders.Add(collider);
        collider.NeedsAttaching = true;
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        collider.CachedTransform!.PhysicsUsers--;
        colliders.Remove(collider);
        if (collider.Shape is not null) WakeAll();
        Detach(collider);
        contacts.Forget(collider);
        LeaveTriggers(collider);
    }

    /// <summary>A destroyed collider's ignored pairs go with it; a deactivated one keeps them for when it returns.</summary>
    internal void Forget(Collider collider)
    {
        Unregister(collider);
        if (ignoredPairs.Count > 0) ignoredPairs.RemoveWhere(p => ReferenceEquals(p.First, collider) || ReferenceEquals(p.Second, collider));
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var body = new PhysicsBody(jitter.CreateRigidBody(), rigidbody.Transform, rigidbody);
        rigidbody.Body = body;
        rigidbody.Transform.PhysicsUsers++;
        body.Jitter.Position = rigidbody.Transform.Position;
        body.Jitter.Orientation = rigidbody.Transform.Rotation;
        body.SeenVersion = rigidbody.Transform.Version;
        rigidbody.AppliedMass = -1f;
        rigidbody.AppliedKinematic = false;
        rigidbody.AppliedGravity = true;
        rigidbody.AppliedConstraints = RigidbodyConstraints.None;
        rigidbody.AppliedDrag = rigidbody.AppliedAngularDrag = -1f;
        bodies.Add(body);
        if (rigidbody.PendingVelocity != Vector3.Zero) body.Jitter.Velocity = rigidbody.PendingVelocity;
        if (rigidbody.PendingAngularVelocity != Vector3.Zero) body.Jitter.AngularVelocity = rigidbody.PendingAngularVelocity;
        QueueMass(body);
        MarkDirty(rigidbody);
        // The colliders on its object and below now move with it.
        ReattachBelow(rigidbody.Transform);
    }

    /// <summary>A transform moved under another parent: the colliders on it and below may now belong to another body.</summary>
    internal void Reparented(Transform transform)
    {
        if (colliders.Count > 0) ReattachBelow(transform);
    }

    private void ReattachBelow(Transform transform)
    {
        var components = transform.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Registered: true } collider) continue;
            collider.NeedsAttaching = true;
            MarkDirty(collider);
        }
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) ReattachBelow(children[i]);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null) return;
        foreach (var collider in body.Colliders.ToArray())
        {
            // Left without a body: each finds the next body up, or stands alone.
            Detach(collider);
            collider.NeedsAttaching = true;
            MarkDirty(collider);
        }
        body.Transform.PhysicsUsers--;
        bodies.Remove(body);
        slipperyBodies.Remove(body);
        jitter.Remove(body.Jitter);
        rigidbody.Body = null;
    }

    internal void Register(ConfigurableJoint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void Unregister(ConfigurableJoint joint) => joints.Remove(joint);

    // ---- ignored pairs ----

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (!a.IsAlive() || !b.IsAlive() || ReferenceEquals(a, b)) return;
        var pair = new ColliderPair(a, b);
        if (ignore)
        {
            ignoredPairs.Add(pair);
            contacts.Forget(pair);
        }
        else if (ignoredPairs.Remove(pair))
        {
            // Two that stand still inside each other meet again at the next step.
            if (a.Body is { } first) NoteMoving(first);
            if (b.Body is { } second) NoteMoving(second);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(new ColliderPair(a, b));

    internal bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(new ColliderPair(a, b));

    // ---- the step ----

    /// <summary>One fixed step: move the bodies, then tell behaviours about contacts and triggers.</summary>
    internal void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        stepDelta = deltaTime;
        SyncTransforms();
        if (joints.Count > 0) ApplyJoints(deltaTime);
        ApplyForces(deltaTime);
        contacts.BeginStep();
        if (made is not null)
        {
            made.Step(deltaTime, false);
            WriteBackPoses();
        }
        contacts.CollectTriggers(triggers, moving);
        for (int i = 0; i < moving.Count; i++) moving[i].Moving = false;
        moving.Clear();
        contacts.Deliver();
    }

    /// <summary>A joint may break or be removed while it acts, so they act from a copy kept for reuse.</summary>
    private void ApplyJoints(float deltaTime)
    {
        jointSnapshot.AddRange(joints);
        try
        {
            for (int i = 0; i < jointSnapshot.Count; i++) jointSnapshot[i].Apply(deltaTime);
        }
        finally
        {
            jointSnapshot.Clear();
        }
    }

    /// <summary>Continuous forces act over this step: Jitter2 on its own would apply them a step late.</summary>
    private void ApplyForces(float deltaTime)
    {
        if (forcedBodies.Count == 0) return;
        foreach (var rigidbody in forcedBodies)
        {
            var jitterBody = rigidbody.Body?.Jitter;
            if (jitterBody is not null && jitterBody.MotionType == MotionType.Dynamic)
            {
                jitterBody.Velocity += (JVector)(rigidbody.AccumulatedForce * (deltaTime / MathF.Max(rigidbody.mass, 1e-4f)));
                JVector torque = rigidbody.AccumulatedTorque * deltaTime;
                jitterBody.AngularVelocity += JVector.Transform(torque, jitterBody.InverseInertia);
            }
            rigidbody.AccumulatedForce = Vector3.Zero;
            rigidbody.AccumulatedTorque = Vector3.Zero;
        }
        forcedBodies.Clear();
    }

    /// <summary>A body with force gathered for the next step.</summary>
    internal void QueueForce(Rigidbody rigidbody)
    {
        if (!forcedBodies.Contains(rigidbody)) forcedBodies.Add(rigidbody);
    }

    /// <summary>Only bodies Jitter2 keeps awake can have moved; they come first in its body set.</summary>
    private void WriteBackPoses()
    {
        foreach (var jitterBody in jitter.RigidBodies.Active)
        {
            if (jitterBody.MotionType == MotionType.Static || jitterBody.Tag is not PhysicsBody { Rigidbody: not null } body) continue;
            NoteMoving(body);
            var transform = body.Transform;
            transform.SetPositionAndRotation(jitterBody.Position, jitterBody.Orientation);
            body.SeenVersion = transform.Version;
            foreach (var collider in body.Colliders) collider.SeenVersion = collider.CachedTransform?.Version ?? -1;
        }
    }

    // ---- bringing Jitter2 up to date with the components ----

    /// <summary>Before a query: catches up when anything was marked since the last catch-up.</summary>
    internal void SyncForQuery()
    {
        if (moved.Count > 0 || dirtyColliders.Count > 0 || dirtyRigidbodies.Count > 0 || massPending.Count > 0) SyncTransforms();
    }

    /// <summary>A transform that a registered collider or body sits on changed: it is caught up at the next query or step.</summary>
    internal void TransformMoved(Transform transform) => moved.Add(transform);

    /// <summary>A registered collider's setting changed, or it just came: it is caught up at the next query or step.</summary>
    internal void MarkDirty(Collider collider)
    {
        if (collider.Dirty) return;
        collider.Dirty = true;
        dirtyColliders.Add(collider);
    }

    /// <summary>A registered body's setting changed, or it just came: it is caught up at the next query or step.</summary>
    internal void MarkDirty(Rigidbody rigidbody)
    {
        if (rigidbody.Dirty) return;
        rigidbody.Dirty = true;
        dirtyRigidbodies.Add(rigidbody);
    }

    /// <summary>How many times a collider or body was brought up to date; a world at rest adds none.</summary>
    internal long ComponentSyncs { get; private set; }

    /// <summary>
    /// Takes every change code made since the last catch-up: moved transforms, collider sizes,
    /// flags, enabled states, kinematic switches, masses. Steps call it first. Only what was
    /// marked is visited; nothing else is looked at.
    /// </summary>
    public void SyncTransforms()
    {
        if (syncing) return;
        syncing = true;
        try
        {
            MarkMoved();
            // Bodies first: a collider's shape is placed relative to its body's pose.
            for (int i = 0; i < dirtyRigidbodies.Count; i++)
            {
                var rigidbody = dirtyRigidbodies[i];
                rigidbody.Dirty = false;
                if (rigidbody.Body is { } body && !rigidbody.IsDestroyed) SyncRigidbody(body);
            }
            dirtyRigidbodies.Clear();
            for (int i = 0; i < dirtyColliders.Count; i++)
            {
                var collider = dirtyColliders[i];
                collider.Dirty = false;
                if (!collider.Registered) continue;
                if (collider.NeedsAttaching) Attach(collider);
                SyncCollider(collider);
                if ((collider.AppliedFriction != collider.friction || collider.AppliedBounciness != collider.bounciness) && collider.Body is { } owner)
                    ApplyMaterial(owner);
                UpdateTriggers(collider);
            }
            dirtyColliders.Clear();
            ApplyPendingMasses();
        }
        finally
        {
            syncing = false;
        }
    }

    /// <summary>The colliders and bodies on transforms that moved join the ones to bring up to date.</summary>
    private void MarkMoved()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var transform = moved[i];
            transform.PhysicsMoved = false;
            if (transform.IsDestroyed) continue;
            var components = transform.GameObject.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is Rigidbody { Body: not null } rigidbody) MarkDirty(rigidbody);
                else if (components[j] is Collider { Registered: true } collider) MarkDirty(collider);
            }
        }
        moved.Clear();
    }

    /// <summary>The body moved or its shapes changed: its trigger overlaps are looked at again after the step.</summary>
    private void NoteMoving(PhysicsBody body)
    {
        if (body.Moving) return;
        body.Moving = true;
        moving.Add(body);
    }

    private void QueueMass(PhysicsBody body)
    {
        if (body.Rigidbody is null || body.MassDirty) return;
        body.MassDirty = true;
        massPending.Add(body);
    }

    private void ApplyPendingMasses()
    {
        for (int i = 0; i < massPending.Count; i++)
        {
            var body = massPending[i];
            body.MassDirty = false;
            // A body removed since it was queued has no mass to set.
            if (body.Rigidbody!.Body == body) SetMass(body);
        }
        massPending.Clear();
    }

    /// <summary>The triggers list holds exactly the colliders that are triggers and have a shape in the world.</summary>
    private void UpdateTriggers(Collider collider)
    {
        bool wanted = collider.isTrigger && collider.Shape is not null;
        if (wanted == collider.InTriggers) return;
        if (wanted) triggers.Add(collider);
        else triggers.Remove(collider);
        collider.InTriggers = wanted;
    }

    private void LeaveTriggers(Collider collider)
    {
        if (!collider.InTriggers) return;
        triggers.Remove(collider);
        collider.InTriggers = false;
    }

    /// <summary>Puts the collider on the nearest body at or above its object, or on a static body of its own.</summary>
    private void Attach(Collider collider)
    {
        collider.NeedsAttaching = false;
        var rigidbody = FindRigidbody(collider);
        if (rigidbody is not null)
        {
            if (collider.Body != rigidbody.Body)
            {
                Detach(collider);
                collider.Body = rigidbody.Body;
                rigidbody.Body!.Colliders.Add(collider);
            }
        }
        else if (collider.Body is null || collider.Body.Rigidbody is not null)
        {
            Detach(collider);
            var own = new PhysicsBody(jitter.CreateRigidBody(), collider.Transform, null);
            own.Jitter.MotionType = MotionType.Static;
            own.Jitter.Position = collider.Transform.Position;
            own.Jitter.Orientation = collider.Transform.Rotation;
            own.SeenVersion = collider.Transform.Version;
            own.Colliders.Add(collider);
            collider.Body = own;
        }
    }

    private static Rigidbody? FindRigidbody(Collider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
                if (component is Rigidbody rigidbody && !rigidbody.IsDestroyed && rigidbody.Body is not null) return rigidbody;
        }
        return null;
    }

    /// <summary>Takes the collider's shape out of its body; a static collider's own body leaves the world.</summary>
    private void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body is null) return;
        RemoveShape(collider);
        body.Colliders.Remove(collider);
        if (body.Rigidbody is null) jitter.Remove(body.Jitter);
        else QueueMass(body);
        collider.Body = null;
        collider.SeenVersion = -1;
    }

    /// <summary>A shape went away or stopped blocking: bodies asleep on it must fall.</summary>
    private void WakeAll()
    {
        foreach (var body in bodies)
            if (body.Jitter.MotionType == MotionType.Dynamic) body.Jitter.SetActivationState(true);
    }

    private void RemoveShape(Collider collider)
    {
        if (collider.Shape is null || collider.Body is null) return;
        collider.Body.Jitter.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = null;
        NoteMoving(collider.Body);
        QueueMass(collider.Body);
    }

    private void SyncRigidbody(PhysicsBody body)
    {
        ComponentSyncs++;
        var rigidbody = body.Rigidbody!;
        var jitterBody = body.Jitter;
        if (rigidbody.AppliedDrag != rigidbody.drag || rigidbody.AppliedAngularDrag != rigidbody.angularDrag)
        {
            // Drags are per second; Jitter2 damps per step.
            rigidbody.AppliedDrag = rigidbody.drag;
            rigidbody.AppliedAngularDrag = rigidbody.angularDrag;
            jitterBody.Damping = (Math.Clamp(rigidbody.drag * stepDelta, 0f, 1f), Math.Clamp(rigidbody.angularDrag * stepDelta, 0f, 1f));
        }
        if (rigidbody.AppliedKinematic != rigidbody.isKinematic)
        {
            rigidbody.AppliedKinematic = rigidbody.isKinematic;
            // Either way the body stops where it is; a body let go starts from rest.
            jitterBody.MotionType = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            NoteMoving(body);
            jitterBody.Velocity = JVector.Zero;
            jitterBody.AngularVelocity = JVector.Zero;
            jitterBody.SetActivationState(true);
        }
        if (rigidbody.AppliedGravity != rigidbody.useGravity)
        {
            rigidbody.AppliedGravity = rigidbody.useGravity;
            jitterBody.AffectedByGravity = rigidbody.useGravity;
            jitterBody.SetActivationState(true);
        }
        if (rigidbody.AppliedConstraints != rigidbody.constraints)
        {
            rigidbody.AppliedConstraints = rigidbody.constraints;
            jitterBody.AllowedMotion = ToMotionAxes(rigidbody.constraints);
        }
        if (rigidbody.AppliedMass != rigidbody.mass) QueueMass(body);
        var transform = body.Transform;
        if (transform.Version != body.SeenVersion)
        {
            jitterBody.Position = transform.Position;
            jitterBody.Orientation = transform.Rotation;
            body.SeenVersion = transform.Version;
            NoteMoving(body);
            jitterBody.SetActivationState(true);
        }
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void SyncCollider(Collider collider)
    {
        ComponentSyncs++;
        var body = collider.Body;
        if (body is null) return;
        // Registration already follows the object's activity; only the flag needs a look here.
        if (!collider.enabled)
        {
            if (collider.Shape is not null)
            {
                RemoveShape(collider);
                contacts.Forget(collider);
                WakeAll();
            }
            return;
        }
        if (collider.Shape is not null && collider.AppliedTrigger != collider.isTrigger)
        {
            // Rebuilding drops the contacts the solid shape had; whatever rested on it must notice.
            RemoveShape(collider);
            WakeAll();
        }
        collider.AppliedTrigger = collider.isTrigger;
        var transform = collider.CachedTransform!;
        var fields = collider.FieldKey;
        if (collider.Shape is not null && transform.Version == collider.SeenVersion && fields == collider.SeenFields) return;
        collider.SeenVersion = transform.Version;
        collider.SeenFields = fields;

        bool ownBody = body.Rigidbody is null;
        if (ownBody && transform.Version != body.SeenVersion && collider.Shape is not null)
        {
            body.Jitter.Position = transform.Position;
            body.Jitter.Orientation = transform.Rotation;
            NoteMoving(body);
            body.SeenVersion = transform.Version;
        }
        var key = ComputeKey(collider, body);
        if (collider.Shape is not null && key.CloseTo(collider.Key)) return;
        BuildShape(collider, body, key);
    }

    /// <summary>A body takes the smallest friction and the largest bounce of its colliders.</summary>
    private void ApplyMaterial(PhysicsBody body)
    {
        float friction = float.MaxValue, bounciness = 0f;
        foreach (var member in body.Colliders)
        {
            member.AppliedFriction = member.friction;
            member.AppliedBounciness = member.bounciness;
            friction = MathF.Min(friction, MathF.Max(0f, member.friction));
            bounciness = MathF.Max(bounciness, Math.Clamp(member.bounciness, 0f, 1f));
        }
        body.Jitter.Friction = friction == float.MaxValue ? DefaultFriction : friction;
        body.Jitter.Restitution = bounciness;
        bool slippery = body.Rigidbody is not null && body.Jitter.Friction < DefaultFriction;
        if (slippery && !slipperyBodies.Contains(body)) slipperyBodies.Add(body);
        else if (!slippery) slipperyBodies.Remove(body);
    }

    private ShapeKey ComputeKey(Collider collider, PhysicsBody body)
    {
        var transform = collider.Transform;
        Vector3 scale = transform.LossyScale;
        Vector4 size = collider.SizeKey(scale);
        if (body.Rigidbody is null)
            return new ShapeKey(size, collider.center * scale, collider.PrimitiveRotation);
        Quaternion bodyInverse = Quaternion.Inverse(body.Transform.Rotation);
        Vector3 offset = Vector3.Transform(transform.TransformPoint(collider.center) - body.Transform.Position, bodyInverse);
        Quaternion rotation = Quaternion.Normalize(bodyInverse * transform.Rotation * collider.PrimitiveRotation);
        return new ShapeKey(size, offset, rotation);
    }

    private void BuildShape(Collider collider, PhysicsBody body, ShapeKey key)
    {
        bool wasInWorld = collider.Shape is not null;
        if (wasInWorld) RemoveShape(collider);
        var primitive = collider.CreatePrimitive(collider.Transform.LossyScale);
        // Jitter2's own primitives are faster than a transformed one; wrap only when the shape sits off the origin.
        bool onOrigin = key.Offset.LengthSquared() < 1e-12f && MathF.Abs(key.Rotation.W) > 0.9999999f;
        RigidBodyShape shape = onOrigin ? primitive : new ColliderShape(collider, primitive, key.Offset, JMatrix.CreateFromQuaternion(key.Rotation));
        bool ownBody = body.Rigidbody is null;
        if (ownBody)
        {
            body.Jitter.Position = collider.Transform.Position;
            body.Jitter.Orientation = collider.Transform.Rotation;
            body.SeenVersion = collider.Transform.Version;
        }
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        NoteMoving(body);
        collider.Shape = shape;
        collider.Key = key;
        if (!ownBody) QueueMass(body);
    }

    private static void SetMass(PhysicsBody body)
    {
        var rigidbody = body.Rigidbody!;
        rigidbody.AppliedMass = rigidbody.mass;
        float mass = MathF.Max(rigidbody.mass, 1e-4f);
        if (body.Jitter.Shapes.Count > 0) body.Jitter.SetMassInertia(mass);
        else body.Jitter.SetMassInertia(JSymmetricMatrix.Identity, mass, false);
    }

    // ---- queries ----

    private bool SeesTriggers(QueryTriggerInteraction rule) => rule switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static bool Accepts(Collider collider, int layerMask, bool triggers) =>
        collider.IsLive && (layerMask & (1 << collider.GameObject.Layer)) != 0 && (triggers || !collider.isTrigger);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> (a hit exactly at it counts).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (direction.LengthSquared() <= 0f || maxDistance < 0f || float.IsNaN(maxDistance)) return false;
        SyncForQuery();
        direction = Vector3.Normalize(direction);
        bool triggers = SeesTriggers(trigger);
        float limit = Reach(maxDistance);
        rayMask = layerMask;
        rayTriggers = triggers;
        rayOrigin = origin;
        bool found = jitter.DynamicTree.RayCast(origin, direction, limit, rayPreFilter, rayPostFilter, out var proxy, out var normal, out float lambda);
        if (!found || proxy is not IColliderShape hitShape || lambda > limit) return false;
        float distance = MathF.Min(lambda, maxDistance);
        hit = new RaycastHit(hitShape.Collider, origin + direction * lambda, normal, distance);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, trigger);

    /// <summary>Whether anything is hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, trigger);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, one hit each, in no particular order.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, hits, maxDistance, layerMask, trigger);
        return hits.Count == 0 ? Array.Empty<RaycastHit>() : hits.ToArray();
    }

    /// <summary>
    /// Like the array form, into <paramref name="into"/> (cleared first) so callers that ask every
    /// frame can keep one list; returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal)
    {
        into.Clear();
        if (direction.LengthSquared() <= 0f || maxDistance < 0f || float.IsNaN(maxDistance)) return 0;
        SyncForQuery();
        direction = Vector3.Normalize(direction);
        bool triggers = SeesTriggers(trigger);
        float limit = Reach(maxDistance);
        candidates.Clear();
        JVector jOrigin = origin, jDirection = direction;
        jitter.DynamicTree.Query(candidates, jOrigin, jDirection);
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape owned || proxy is not RigidBodyShape shape || !Accepts(owned.Collider, layerMask, triggers)) continue;
            if (!shape.RayCast(jOrigin, jDirection, out var normal, out float lambda) || lambda > limit) continue;
            if (StartsInside(shape, lambda, origin)) continue;
            into.Add(new RaycastHit(owned.Collider, origin + direction * lambda, normal, MathF.Min(lambda, maxDistance)));
        }
        candidates.Clear();
        return into.Count;
    }

    public int RaycastAll(Ray ray, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, into, maxDistance, layerMask, trigger);

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, trigger);

    /// <summary>Every collider that overlaps the sphere, each once.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        OverlapSphere(position, radius, found, layerMask, trigger);
        return found.Count == 0 ? Array.Empty<Collider>() : found.ToArray();
    }

    /// <summary>
    /// Like the array form, into <paramref name="into"/> (cleared first) so callers that ask every
    /// frame can keep one list; returns the number of colliders.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> into, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction trigger = QueryTriggerInteraction.UseGlobal)
    {
        into.Clear();
        if (radius < 0f || float.IsNaN(radius)) return 0;
        SyncForQuery();
        bool triggers = SeesTriggers(trigger);
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector center = position;
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape owned || proxy is not RigidBodyShape { RigidBody: not null } shape || !Accepts(owned.Collider, layerMask, triggers)) continue;
            var body = shape.RigidBody;
            JQuaternion identity = JQuaternion.Identity, orientation = body.Orientation;
            JVector bodyPosition = body.Position;
            bool overlaps = shape switch
            {
                // The house is mostly boxes and spheres: closed forms, much cheaper than the general test.
                BoxShape boxShape => SphereMeetsBox(center, radius, boxShape.Size * 0.5f, bodyPosition, orientation),
                SphereShape ball => (center - bodyPosition).LengthSquared() <= (radius + ball.Radius) * (radius + ball.Radius),
                _ => NarrowPhase.Overlap(sphere, shape, identity, orientation, center, bodyPosition),
            };
            // A collider has one shape, so it cannot come twice.
            if (overlaps) into.Add(owned.Collider);
        }
        candidates.Clear();
        return into.Count;
    }

    /// <summary>Whether a sphere reaches into a box of these half sizes standing at <paramref name="position"/> turned by <paramref name="orientation"/>.</summary>
    private static bool SphereMeetsBox(JVector center, float radius, JVector half, JVector position, JQuaternion orientation)
    {
        JVector local = JVector.ConjugatedTransform(center - position, orientation);
        JVector closest = new(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        return (local - closest).LengthSquared() <= radius * radius;
    }

    /// <summary>
    /// A ray that starts inside a collider does not see that collider: the camera inside the
    /// player's own body, or a ground ray from inside the feet, look out of it.
    /// </summary>
    private static bool StartsInside(IDynamicTreeProxy? proxy, float lambda, Vector3 origin)
    {
        if (lambda > 1e-5f || proxy is not RigidBodyShape { RigidBody: not null } shape) return false;
        var body = shape.RigidBody;
        JMatrix orientation = JMatrix.CreateFromQuaternion(body.Orientation);
        JVector position = body.Position, point = origin;
        return NarrowPhase.PointTest(shape, orientation, position, point);
    }

    /// <summary>A hit that lands exactly at the length still counts, despite rounding in the shape tests.</summary>
    private static float Reach(float maxDistance) =>
        float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance + 1e-4f + maxDistance * 1e-6f;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the proxies whose bounds meet the box.</summary>
    internal void QueryBox(JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        jitter.DynamicTree.Query(into, box);
    }

    private sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            if (a.Collider.isTrigger || b.Collider.isTrigger) return false;
            return !physics.IsIgnored(a.Collider, b.Collider);
        }
    }

    internal Core.World World => world;
}
