/*
 * Derives the Jitter2 box, its rebuild key and point distances from the edge lengths and the
 * object's world scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stillhouse.Platform.Physics;

/// <summary>A box collider: <see cref="size"/> is the full edge lengths in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set { if (field == value) return; field = value; Changed(); } } = Vector3.One;

    /// <summary>
    /// Positive drops the sign and floors each edge at 0.0001, so mirrored or zero scales still
    /// give volume.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new ColliderBoxShape(this, Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));

    internal override Vector4 SizeKey(Vector3 scale) => new(size * Vector3.Abs(scale), 0f);

    internal override float DistanceInShape(Vector3 local, Vector3 scale)
    {
        var half = new Vector3(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z)) * 0.5f;
        // A point inside clamps to itself, giving 0; with half edges 1, (4, 5, 0) clamps to (1, 1,
        // 0), giving 5.
        return (local - Vector3.Clamp(local, -half, half)).Length();
    }

    internal override Vector4 RawSize => new(size, 0f);
}
