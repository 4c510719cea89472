using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// One Jitter2 body and what it stands for: a <see cref="Physics.Rigidbody"/> with every collider
/// on it and below it, or a single static collider that follows its own transform.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Jitter2.Dynamics.RigidBody jitter, Transform transform, Rigidbody? rigidbody)
    {
        Jitter = jitter;
        Transform = transform;
        Rigidbody = rigidbody;
        jitter.Tag = this;
    }

    public Jitter2.Dynamics.RigidBody Jitter { get; }

    /// <summary>The transform whose pose the body takes and gives back.</summary>
    public Transform Transform { get; }

    /// <summary>Null for a static collider's own body.</summary>
    public Rigidbody? Rigidbody { get; }

    public readonly List<Collider> Colliders = new();

    /// <summary>The transform version last pushed into or read back from the body.</summary>
    public int SeenVersion = -1;

    /// <summary>In the physics world's list of bodies that moved or changed since triggers were last looked at.</summary>
    public bool Moving;

    /// <summary>Waiting in the physics world's list of bodies whose mass is set again.</summary>
    public bool MassDirty;

    /// <summary>Dynamic and awake: Jitter2 tests its contacts this step.</summary>
    public bool IsSimulated => Jitter.MotionType == Jitter2.Dynamics.MotionType.Dynamic && Jitter.IsActive;
}
