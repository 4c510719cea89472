using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>What a behaviour is told about a contact with another collider.</summary>
public sealed class Collision
{
    public Collision(Collider collider) : this(collider, null, Vector3.Zero, default) { }

    public Collision(Collider collider, Collider? thisCollider, Vector3 relativeVelocity, ContactPoint contact)
    {
        Collider = collider;
        ThisCollider = thisCollider;
        RelativeVelocity = relativeVelocity;
        Contact = contact;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider on the receiving side, when known.</summary>
    public Collider? ThisCollider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.Body?.Rigidbody;

    /// <summary>Velocity of the other side relative to this side when the contact was seen.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>A point of the contact; its normal points toward the receiving side.</summary>
    public ContactPoint Contact { get; }
}
