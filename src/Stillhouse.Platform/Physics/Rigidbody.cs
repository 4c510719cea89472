using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// A simulated body. The colliders on its object and below it move with it. Each physics step the
/// world pushes a transform that was moved by code, and any setting written since, into the body,
/// steps the simulation and writes the body's pose back. <see cref="isKinematic"/> can be switched at any time: the body keeps its
/// pose, stops, and from then on only code moves it.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass { get; set { if (field == value) return; field = value; Changed(); } } = 1f;
    public bool isKinematic { get; set { if (field == value) return; field = value; Changed(); } }
    public bool useGravity { get; set { if (field == value) return; field = value; Changed(); } } = true;
    /// <summary>Linear damping per second, 0 for none.</summary>
    public float drag { get; set { if (field == value) return; field = value; Changed(); } }
    /// <summary>Angular damping per second.</summary>
    public float angularDrag { get; set { if (field == value) return; field = value; Changed(); } } = 0.05f;
    public RigidbodyConstraints constraints { get; set { if (field == value) return; field = value; Changed(); } }

    internal PhysicsBody? Body;
    /// <summary>Waiting in the physics world's list of bodies to bring up to date.</summary>
    internal bool Dirty;
    internal bool AppliedKinematic;
    internal bool AppliedGravity = true;
    internal RigidbodyConstraints AppliedConstraints;
    internal float AppliedMass = -1f;
    internal float AppliedDrag = -1f;
    internal float AppliedAngularDrag = -1f;

    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>The same as <see cref="isKinematic"/>.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    /// <summary>A setting changed: a registered body is brought up to date at the next step or query.</summary>
    private void Changed()
    {
        if (Body is not null && !Dirty) World.Physics.MarkDirty(this);
    }

    public Vector3 Velocity
    {
        get => Body is null ? pendingVelocity : (Vector3)Body.Jitter.Velocity;
        set
        {
            pendingVelocity = value;
            if (Body is not null && Body.Jitter.MotionType != Jitter2.Dynamics.MotionType.Static)
            {
                Body.Jitter.Velocity = value;
                Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? pendingAngularVelocity : (Vector3)Body.Jitter.AngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (Body is not null && Body.Jitter.MotionType != Jitter2.Dynamics.MotionType.Static)
            {
                Body.Jitter.AngularVelocity = value;
                Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Where the body is in the world (its transform's position once the step has written it back).</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Jitter.Position;

    public bool IsSleeping => Body is not null && !Body.Jitter.IsActive;

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>
    /// Pushes the body. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act
    /// over the next physics step; the other two change the velocity at once. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        World.Physics.SyncForQuery();
        if (Body is null || isKinematic) return;
        var jitter = Body.Jitter;
        if (jitter.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return;
        float bodyMass = MathF.Max(mass, 1e-6f);
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedForce += force;
                World.Physics.QueueForce(this);
                jitter.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                AccumulatedForce += force * bodyMass;
                World.Physics.QueueForce(this);
                jitter.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                jitter.Velocity += (Jitter2.LinearMath.JVector)(force / bodyMass);
                jitter.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                jitter.Velocity += (Jitter2.LinearMath.JVector)force;
                jitter.SetActivationState(true);
                break;
        }
    }

    /// <summary>A force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        World.Physics.SyncForQuery();
        if (Body is null || isKinematic || Body.Jitter.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return;
        AccumulatedForce += force;
        AccumulatedTorque += Vector3.Cross(position - (Vector3)Body.Jitter.Position, force);
        World.Physics.QueueForce(this);
        Body.Jitter.SetActivationState(true);
    }

    /// <summary>Forces gathered for the next physics step, which turns them into velocity and clears them.</summary>
    internal Vector3 AccumulatedForce;
    internal Vector3 AccumulatedTorque;

    internal Vector3 PendingVelocity => pendingVelocity;
    internal Vector3 PendingAngularVelocity => pendingAngularVelocity;

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) World.Physics.Register(this);
        else World.Physics.Unregister(this);
    }

    protected internal override void OnRemoved() => World.Physics.Unregister(this);
}
