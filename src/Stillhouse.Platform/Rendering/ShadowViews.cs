using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The views a shadow map is drawn from, shared by the renderer's depth pass and the lit
/// shader, which repeats these formulas: a spot light looks along its forward axis; a point
/// light looks along the six axes, one square face each, picked by a direction's largest axis.
/// Each view's x and y come from <see cref="Basis"/>, so the game's +Z view has +X right and +Y
/// up. Matrices are row-vector, as <see cref="Core.Transform.LocalToWorldMatrix"/>, into GL's
/// clip space (depth -1..1).
/// </summary>
public static class ShadowViews
{
    /// <summary>The faces of a point light's views, in the order their tiles follow one another.</summary>
    public static readonly Vector3[] CubeForwards =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>Right and up of a view along <paramref name="forward"/> (unit length).</summary>
    public static (Vector3 Right, Vector3 Up) Basis(Vector3 forward)
    {
        var above = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(above, forward));
        return (right, Vector3.Cross(forward, right));
    }

    /// <summary>The face of a point light's views that sees <paramref name="direction"/> (from the light).</summary>
    public static int CubeFace(Vector3 direction)
    {
        var a = Vector3.Abs(direction);
        if (a.X >= a.Y && a.X >= a.Z) return direction.X > 0f ? 0 : 1;
        if (a.Y >= a.Z) return direction.Y > 0f ? 2 : 3;
        return direction.Z > 0f ? 4 : 5;
    }

    /// <summary>World to the view of a light at <paramref name="origin"/> looking along <paramref name="forward"/>.</summary>
    public static Matrix4x4 View(Vector3 origin, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var (right, up) = Basis(forward);
        return new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            -Vector3.Dot(origin, right), -Vector3.Dot(origin, up), -Vector3.Dot(origin, forward), 1);
    }

    /// <summary>A square perspective whose edges are at <paramref name="tanHalf"/> (x over depth).</summary>
    public static Matrix4x4 Projection(float tanHalf, float near, float far)
    {
        float f = 1f / tanHalf;
        return new Matrix4x4(
            f, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }
}
