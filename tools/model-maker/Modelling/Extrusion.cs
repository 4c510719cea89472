using System.Numerics;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// Flat shapes given a thickness: an outline in the x-y plane pushed from z = -depth/2 to +depth/2
/// (a rocker, a chair's splat, a hook, a clock's hands). The faces are closed by ear clipping, so
/// the outline may be any simple polygon, in either direction.
/// </summary>
public static class Extrusion
{
    public static void Extrude(this MeshBuilder mesh, ReadOnlySpan<Vector2> outline, float depth, Swatch face, Swatch? edge = null)
    {
        var points = outline.ToArray();
        if (SignedArea(points) < 0) Array.Reverse(points);
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var triangles = EarClip(points);
        foreach (float side in new[] { -1f, 1f })
        {
            var normal = new Vector3(0, 0, side);
            var ids = points.Select(p =>
            {
                var uv = (p - min) / span;
                // Seen from -z the picture reads left to right along +x; from +z it is mirrored back.
                float u = side < 0 ? uv.X : 1 - uv.X;
                return mesh.Vertex(new Vector3(p, side * depth / 2), normal, face.At(u, 1 - uv.Y));
            }).ToArray();
            foreach (var (a, b, c) in triangles) mesh.Triangle(ids[a], ids[b], ids[c]);
        }
        var rim = edge ?? face;
        float perimeter = 0;
        for (int i = 0; i < points.Length; i++) perimeter += Vector2.Distance(points[i], points[(i + 1) % points.Length]);
        float walked = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            var along = q - p;
            if (along.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise outline: the outside is to the right of each edge.
            var normal = Vector3.Normalize(new Vector3(along.Y, -along.X, 0));
            float u0 = walked / perimeter, u1 = (walked += along.Length()) / perimeter;
            int a = mesh.Vertex(new Vector3(p, -depth / 2), normal, rim.At(u0, 0));
            int b = mesh.Vertex(new Vector3(q, -depth / 2), normal, rim.At(u1, 0));
            int c = mesh.Vertex(new Vector3(q, depth / 2), normal, rim.At(u1, 1));
            int d = mesh.Vertex(new Vector3(p, depth / 2), normal, rim.At(u0, 1));
            mesh.Quad(a, b, c, d);
        }
    }

    private static float SignedArea(Vector2[] points)
    {
        float area = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area / 2;
    }

    /// <summary>The triangles of a counter-clockwise simple polygon, as index triples.</summary>
    private static List<(int, int, int)> EarClip(Vector2[] points)
    {
        var left = Enumerable.Range(0, points.Length).ToList();
        var triangles = new List<(int, int, int)>();
        int guard = points.Length * points.Length;
        while (left.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int a = left[(i + left.Count - 1) % left.Count], b = left[i], c = left[(i + 1) % left.Count];
                if (Cross(points[a], points[b], points[c]) <= 1e-9f) continue;
                bool inside = false;
                foreach (int other in left)
                    if (other != a && other != b && other != c && Inside(points[other], points[a], points[b], points[c])) { inside = true; break; }
                if (inside) continue;
                triangles.Add((a, b, c));
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (left.Count == 3) triangles.Add((left[0], left[1], left[2]));
        return triangles;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
