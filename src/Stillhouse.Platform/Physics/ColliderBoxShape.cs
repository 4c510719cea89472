using Jitter2.Collision.Shapes;

namespace Stillhouse.Platform.Physics;

/// <summary>A box collider's shape sitting on its body's origin: Jitter2's own box, with the way back to the collider.</summary>
internal sealed class ColliderBoxShape(Collider collider, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Collider { get; } = collider;
}
