namespace Stillhouse.Platform.Physics;

/// <summary>A Jitter2 shape that belongs to a collider: how queries and contacts find their way back to it.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
