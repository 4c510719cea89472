using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stillhouse.Platform.Physics;

/// <summary>
/// A capsule collider: <see cref="height"/> is the full length from cap to cap, along the local
/// axis picked by <see cref="direction"/> (0 = X, 1 = Y, 2 = Z). The scale along that axis
/// stretches the height; the larger of the other two scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius { get; set { if (field == value) return; field = value; Changed(); } } = 0.5f;
    public float height { get; set { if (field == value) return; field = value; Changed(); } } = 2f;
    public int direction { get; set { if (field == value) return; field = value; Changed(); } } = 1;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, h) = WorldSize(scale);
        return new ColliderCapsuleShape(this, Positive(r), MathF.Max(0f, h - 2f * r));
    }

    internal override Vector4 SizeKey(Vector3 scale)
    {
        var (r, h) = WorldSize(scale);
        return new Vector4(r, h, direction, 0f);
    }

    internal override Quaternion PrimitiveRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>In the primitive's frame the capsule stands along y, whatever its direction.</summary>
    internal override float DistanceInShape(Vector3 local, Vector3 scale)
    {
        var (r, h) = WorldSize(scale);
        float halfSegment = MathF.Max(0f, h * 0.5f - r);
        var onAxis = new Vector3(0f, Math.Clamp(local.Y, -halfSegment, halfSegment), 0f);
        return (local - onAxis).Length() - Positive(r);
    }

    private (float Radius, float Height) WorldSize(Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = radius * across;
        float h = MathF.Max(height * along, 2f * r);
        return (r, h);
    }

    internal override Vector4 RawSize => new(radius, height, direction, 0f);
}
