using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stillhouse.Platform.Physics;

/// <summary>The Jitter2 shape of one collider: its primitive placed in the body's frame, and a link back to the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
