using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Outside;

/// <summary>
/// What an eye would see first along a line: the nearest triangle of any drawn mesh of a world
/// (active, enabled renderers with a mesh, see-through ones too), found the slow and sure way, box
/// first and then every triangle. Models must have made their parts (a frame stepped) before.
/// </summary>
internal static class SceneRay
{
    public static (MeshRenderer? Renderer, float Distance) First(World world, Vector3 origin, Vector3 direction, float reach, Func<MeshRenderer, bool>? skip = null)
    {
        direction = Vector3.Normalize(direction);
        MeshRenderer? nearest = null;
        float best = reach;
        foreach (var renderer in world.FindAll<MeshRenderer>())
        {
            if (!renderer.Enabled || renderer.Mesh is not { } mesh || (skip?.Invoke(renderer) ?? false)) continue;
            if (!HitsBox(renderer.Bounds, origin, direction, best)) continue;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var vertices = mesh.Vertices;
            var triangles = mesh.Triangles;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                var a = Vector3.Transform(vertices[triangles[i]], matrix);
                var b = Vector3.Transform(vertices[triangles[i + 1]], matrix);
                var c = Vector3.Transform(vertices[triangles[i + 2]], matrix);
                if (Triangle(origin, direction, a, b, c) is { } distance && distance < best)
                {
                    best = distance;
                    nearest = renderer;
                }
            }
        }
        return (nearest, best);
    }

    /// <summary>Whether <paramref name="renderer"/> lies under an object whose path starts with <paramref name="path"/>.</summary>
    public static bool Under(this MeshRenderer renderer, string path) =>
        renderer.GameObject.Path.StartsWith(path + "/", StringComparison.Ordinal);

    private static float? Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-9f) return null;
        var t = origin - a;
        float u = Vector3.Dot(t, p) / det;
        if (u < 0 || u > 1) return null;
        var q = Vector3.Cross(t, ab);
        float v = Vector3.Dot(direction, q) / det;
        if (v < 0 || u + v > 1) return null;
        float distance = Vector3.Dot(ac, q) / det;
        return distance > 1e-4f ? distance : null;
    }

    private static bool HitsBox(Bounds box, Vector3 origin, Vector3 direction, float reach)
    {
        float near = 0f, far = reach;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], min = box.Min[axis] - 1e-3f, max = box.Max[axis] + 1e-3f;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t0 = (min - o) / d, t1 = (max - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }
}
