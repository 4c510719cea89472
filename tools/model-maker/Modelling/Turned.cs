using System.Numerics;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// Round things: lathes (a profile turned about the vertical axis: lamp shades, mugs, the bin),
/// cylinders and tubes along a path (pipes, cords, a walking stick, a bicycle's frame). Round
/// the axis they are smooth, along the profile each band is flat, which keeps the low-poly look.
/// </summary>
public static class Turned
{
    /// <summary>
    /// The profile (radius, height) from bottom to top turned in <paramref name="sides"/> steps
    /// about the y axis through <paramref name="foot"/>; the swatch wraps once round, its top at the
    /// profile's end. A profile that starts or ends off the axis is closed there when asked.
    /// </summary>
    public static void Lathe(this MeshBuilder mesh, Vector3 foot, ReadOnlySpan<Vector2> profile, int sides, Swatch swatch, bool capBottom = false, bool capTop = false, Swatch? cap = null)
    {
        float length = 0;
        var along = new float[profile.Length];
        for (int i = 1; i < profile.Length; i++) along[i] = length += Vector2.Distance(profile[i], profile[i - 1]);
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var low = profile[i];
            var high = profile[i + 1];
            var slope = high - low;
            // The band's normal in the profile's plane: the slope turned a quarter clockwise, so the
            // outside lies to the right of the profile as it is walked (up the outside, down the inside).
            var flat = Vector2.Normalize(new Vector2(slope.Y, -slope.X));
            for (int s = 0; s < sides; s++)
            {
                float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
                var around0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var around1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                float u0 = s / (float)sides, u1 = (s + 1) / (float)sides;
                float v0 = 1 - along[i] / MathF.Max(length, 1e-6f), v1 = 1 - along[i + 1] / MathF.Max(length, 1e-6f);
                int p = mesh.Vertex(foot + around0 * low.X + Vector3.UnitY * low.Y, around0 * flat.X + Vector3.UnitY * flat.Y, swatch.At(u0, v0));
                int q = mesh.Vertex(foot + around1 * low.X + Vector3.UnitY * low.Y, around1 * flat.X + Vector3.UnitY * flat.Y, swatch.At(u1, v0));
                int r = mesh.Vertex(foot + around1 * high.X + Vector3.UnitY * high.Y, around1 * flat.X + Vector3.UnitY * flat.Y, swatch.At(u1, v1));
                int t = mesh.Vertex(foot + around0 * high.X + Vector3.UnitY * high.Y, around0 * flat.X + Vector3.UnitY * flat.Y, swatch.At(u0, v1));
                if (low.X < 1e-5f) mesh.Triangle(p, r, t);
                else if (high.X < 1e-5f) mesh.Triangle(p, q, r);
                else mesh.Quad(p, q, r, t);
            }
        }
        if (capBottom && profile[0].X > 1e-5f) mesh.Disc(foot + Vector3.UnitY * profile[0].Y, profile[0].X, sides, -Vector3.UnitY, cap ?? swatch);
        if (capTop && profile[^1].X > 1e-5f) mesh.Disc(foot + Vector3.UnitY * profile[^1].Y, profile[^1].X, sides, Vector3.UnitY, cap ?? swatch);
    }

    public static void Cylinder(this MeshBuilder mesh, Vector3 foot, float radius, float height, int sides, Swatch swatch, Swatch? cap = null) =>
        mesh.Lathe(foot, [new Vector2(radius, 0), new Vector2(radius, height)], sides, swatch, true, true, cap);

    /// <summary>A flat disc facing up or down (<paramref name="normal"/> ±y), the swatch laid over it as a square.</summary>
    public static void Disc(this MeshBuilder mesh, Vector3 middle, float radius, int sides, Vector3 normal, Swatch swatch)
    {
        int centre = mesh.Vertex(middle, normal, swatch.At(0.5f, 0.5f));
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            int p = mesh.Vertex(middle + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius, normal, swatch.At(0.5f + MathF.Sin(a0) / 2, 0.5f - MathF.Cos(a0) / 2));
            int q = mesh.Vertex(middle + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius, normal, swatch.At(0.5f + MathF.Sin(a1) / 2, 0.5f - MathF.Cos(a1) / 2));
            mesh.Triangle(centre, p, q);
        }
    }

    /// <summary>
    /// A tube of <paramref name="radius"/> through <paramref name="path"/>, its rings carried along
    /// without twisting; ends closed when <paramref name="capped"/>.
    /// </summary>
    public static void Tube(this MeshBuilder mesh, ReadOnlySpan<Vector3> path, float radius, int sides, Swatch swatch, bool capped = true)
    {
        // A point on top of the one before (where an arc starts at a straight's end) would give no direction.
        var points = new List<Vector3>();
        foreach (var point in path)
            if (points.Count == 0 || Vector3.Distance(points[^1], point) > 1e-5f) points.Add(point);
        path = points.ToArray();
        if (path.Length < 2) throw new ArgumentException("a tube needs two points");
        var rings = new Vector3[path.Length][];
        var tangent = Vector3.Normalize(path[1] - path[0]);
        var side = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        for (int i = 0; i < path.Length; i++)
        {
            var next = i + 1 < path.Length ? Vector3.Normalize(path[i + 1] - path[i]) : tangent;
            var direction = i == 0 ? next : Vector3.Normalize(tangent + next);
            side = Vector3.Normalize(side - direction * Vector3.Dot(side, direction));
            var other = Vector3.Cross(direction, side);
            rings[i] = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float angle = s * MathF.Tau / sides;
                rings[i][s] = side * MathF.Cos(angle) + other * MathF.Sin(angle);
            }
            tangent = next;
        }
        for (int i = 0; i + 1 < path.Length; i++)
            for (int s = 0; s < sides; s++)
            {
                int n = (s + 1) % sides;
                float u0 = s / (float)sides, u1 = (s + 1) / (float)sides, v0 = i / (float)(path.Length - 1), v1 = (i + 1) / (float)(path.Length - 1);
                int a = mesh.Vertex(path[i] + rings[i][s] * radius, rings[i][s], swatch.At(u0, v0));
                int b = mesh.Vertex(path[i] + rings[i][n] * radius, rings[i][n], swatch.At(u1, v0));
                int c = mesh.Vertex(path[i + 1] + rings[i + 1][n] * radius, rings[i + 1][n], swatch.At(u1, v1));
                int d = mesh.Vertex(path[i + 1] + rings[i + 1][s] * radius, rings[i + 1][s], swatch.At(u0, v1));
                mesh.Quad(a, b, c, d);
            }
        if (!capped) return;
        foreach (var (at, ring, outward) in new[] { (path[0], rings[0], Vector3.Normalize(path[0] - path[1])), (path[^1], rings[^1], Vector3.Normalize(path[^1] - path[^2])) })
        {
            var corners = new Vector3[sides];
            var uv = new Vector2[sides];
            for (int s = 0; s < sides; s++)
            {
                corners[s] = at + ring[s] * radius;
                uv[s] = swatch.At(0.5f, 0.5f);
            }
            mesh.Polygon(corners, outward, uv);
        }
    }

    /// <summary>Points along a circular arc in the plane of <paramref name="first"/> and <paramref name="second"/> about <paramref name="centre"/>, for bends.</summary>
    public static Vector3[] Arc(Vector3 centre, Vector3 first, Vector3 second, float radius, float fromDegrees, float toDegrees, int steps)
    {
        var points = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i] = centre + (first * MathF.Cos(angle) + second * MathF.Sin(angle)) * radius;
        }
        return points;
    }
}
