using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// A spring with a damper that pulls a connected body's point toward an anchor on this object
/// (a hand in front of the camera that carries an item). Each physics step, before the simulation
/// moves, the world applies the spring force at the connected point, so the body swings, collides
/// and is pushed around. Clearing <see cref="connectedBody"/> lets it fall freely. When this
/// object has a dynamic <see cref="Rigidbody"/> of its own, it feels the opposite force.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    /// <summary>The body pulled toward the anchor, or null for none.</summary>
    public Rigidbody? connectedBody;
    /// <summary>The anchor, in this object's local space.</summary>
    public Vector3 anchor;
    /// <summary>The point pulled, in the connected body's local space.</summary>
    public Vector3 connectedAnchor;
    /// <summary>Stiffness in newtons per metre.</summary>
    public float spring = 300f;
    /// <summary>Damping in newton-seconds per metre, against the point's velocity relative to the anchor.</summary>
    public float damper = 20f;
    /// <summary>The pull never exceeds this many newtons.</summary>
    public float maximumForce = float.PositiveInfinity;
    /// <summary>Damps the connected body's spin, per second, so a carried thing settles instead of twirling.</summary>
    public float angularDamper = 2f;

    private Vector3 lastAnchor;
    private bool hasLastAnchor;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; hasLastAnchor = false; }
    }

    /// <summary>The anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    internal void Apply(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Vector3 target = WorldAnchor;
        Vector3 anchorVelocity = hasLastAnchor ? (target - lastAnchor) / deltaTime : Vector3.Zero;
        lastAnchor = target;
        hasLastAnchor = true;

        var body = connectedBody;
        if (!body.IsAlive() || body!.Body is null || body.isKinematic || !body.GameObject.ActiveInHierarchy) return;
        var jitter = body.Body.Jitter;
        if (jitter.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return;

        Vector3 bodyPosition = jitter.Position;
        Quaternion bodyRotation = jitter.Orientation;
        Vector3 point = bodyPosition + Vector3.Transform(connectedAnchor * body.Transform.LossyScale, bodyRotation);
        Vector3 pointVelocity = (Vector3)jitter.Velocity + Vector3.Cross(jitter.AngularVelocity, point - bodyPosition);
        // An explicit spring overshoots and blows up once its gains outgrow the body's mass over one
        // step; a light item (a sweet wrapper) would fly off to infinity. Cap them at what the step can hold.
        float mass = MathF.Max(body.mass, 1e-4f);
        float stiffness = MathF.Min(spring, 0.25f * mass / (deltaTime * deltaTime));
        float damping = MathF.Min(damper, 0.5f * mass / deltaTime);
        Vector3 force = stiffness * (target - point) + damping * (anchorVelocity - pointVelocity);
        float length = force.Length();
        if (length > maximumForce && length > 0f) force *= maximumForce / length;
        body.AddForceAtPosition(force, point);
        if (angularDamper > 0f)
            jitter.AngularVelocity = (Vector3)jitter.AngularVelocity * MathF.Max(0f, 1f - angularDamper * deltaTime);

        var own = GetComponentInParent<Rigidbody>();
        if (own.IsAlive() && own!.Body is not null && !own.isKinematic && own.Body.Jitter.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
            own.AddForceAtPosition(-force, target);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) World.Physics.Register(this);
        else World.Physics.Unregister(this);
    }

    protected internal override void OnRemoved() => World.Physics.Unregister(this);
}
