using Jitter2.Collision.Shapes;

namespace Stillhouse.Platform.Physics;

/// <summary>An upright capsule collider's shape sitting on its body's origin.</summary>
internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
