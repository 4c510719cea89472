using System.Numerics;

namespace Stillhouse.Platform.Physics;

/// <summary>What a collider's shape was built from; when it differs the shape is built again.</summary>
internal readonly record struct ShapeKey(Vector4 Size, Vector3 Offset, Quaternion Rotation)
{
    public bool CloseTo(ShapeKey other) =>
        Vector4.DistanceSquared(Size, other.Size) < 1e-10f &&
        Vector3.DistanceSquared(Offset, other.Offset) < 1e-10f &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 0.9999999f;
}
