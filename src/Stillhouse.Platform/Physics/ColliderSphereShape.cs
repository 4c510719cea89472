using Jitter2.Collision.Shapes;

namespace Stillhouse.Platform.Physics;

/// <summary>A sphere collider's shape sitting on its body's origin.</summary>
internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
