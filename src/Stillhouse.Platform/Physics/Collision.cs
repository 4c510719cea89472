using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>What a behaviour is told about a contact with another collider.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;
}
