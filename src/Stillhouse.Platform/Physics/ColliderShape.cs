using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stillhouse.Platform.Physics;

/// <summary>A collider's primitive placed off the body's origin (a centre offset, a child collider, a lying capsule).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
