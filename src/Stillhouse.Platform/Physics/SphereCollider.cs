/*
 * Sizes a Jitter sphere, its size key and its distance test from one product, radius times the
 * largest scale axis, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stillhouse.Platform.Physics;

/// <summary>A sphere collider; the largest axis of the world scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set { if (field == value) return; field = value; Changed(); } } = 0.5f;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderSphereShape(this, Positive(radius * MaxAxis(scale)));

    internal override Vector4 SizeKey(Vector3 scale) => new(radius * MaxAxis(scale), 0f, 0f, 0f);

    /// <summary>
    /// Negative inside the sphere, zero on its surface.
    /// </summary>
    internal override float DistanceInShape(Vector3 local, Vector3 scale) => local.Length() - Positive(radius * MaxAxis(scale));

    /// <summary>
    /// Absolute values make a mirrored axis count by its size: (1, -3, 2) gives 3.
    /// </summary>
    private static float MaxAxis(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    internal override Vector4 RawSize => new(radius, 0f, 0f, 0f);
}
