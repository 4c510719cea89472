/*
 * Turns a PrimitiveType into a Mesh whose positions, normals and texture coordinates are all
 * computed from constants. PrimitiveMeshes.Build picks a shape method, which fills a Builder of
 * its own: corners first, then triangles joining them by vertex index. Each shape method ends with
 * Builder.Build, which settles the winding and copies the lists into arrays. Nothing is kept here,
 * so every call makes a new mesh and sharing one is up to the caller. The winding follows the
 * vertex normals, so a normal pointing the wrong way also turns its triangles round.
 */
using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Builds the shared meshes of the built-in shapes once, when first drawn or measured. Every
/// triangle is wound as <see cref="Mesh"/> asks (counter-clockwise seen from its front), whatever
/// order a shape's loops list its corners in: the builder turns each one to face its normals.
/// </summary>
internal static class PrimitiveMeshes
{
    private const int Segments = 24;
    /// <summary>
    /// Bands from pole to pole. Keep it even: Capsule takes Rings / 2 as the equator, and 12 puts
    /// ring 6 at exactly a quarter turn from each end.
    /// </summary>
    private const int Rings = 12;

    public static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => Box(),
        PrimitiveType.Sphere => Capsule("Sphere", 0.5f, 0f),
        PrimitiveType.Capsule => Capsule("Capsule", 0.5f, 0.5f),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> Triangles = new();

        /// <summary>
        /// The returned index holds for all three lists, because they only grow together here.
        /// </summary>
        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Vertices.Add(position);
            Normals.Add(normal);
            Uv.Add(uv);
            return Vertices.Count - 1;
        }

        /// <summary>
        /// Takes the corners in order around the edge, in either direction, and splits along the
        /// a-c diagonal; corners listed crosswise would give overlapping triangles.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangles.AddRange(new[] { a, b, c, a, c, d });
        }

        public Mesh Build(string name)
        {
            var triangles = Triangles.ToArray();
            for (int i = 0; i < triangles.Length; i += 3)
            {
                Vector3 a = Vertices[triangles[i]], b = Vertices[triangles[i + 1]], c = Vertices[triangles[i + 2]];
                // On a curved face the corner normals differ, so their sum stands for the outward
                // side; only the sign of the dot product counts, so it needs no normalising.
                var facing = Normals[triangles[i]] + Normals[triangles[i + 1]] + Normals[triangles[i + 2]];
                if (Vector3.Dot(Mesh.FaceNormal(a, b, c), facing) < 0f) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
            }
            return new(name, Vertices.ToArray(), Normals.ToArray(), Uv.ToArray(), triangles);
        }
    }

    private static Mesh Box()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face, so that each face maps the texture once.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            // For n = +X, u is -Z and v is +Y, so the texture's v runs upward on the side faces.
            // For n = +Y or -Y a cross product with UnitY would be zero, hence the fixed X axis.
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Box");
    }

    private static Mesh Plane()
    {
        var b = new Builder();
        int i0 = b.Add(new(-0.5f, 0, -0.5f), Vector3.UnitY, new(0, 0));
        int i1 = b.Add(new(0.5f, 0, -0.5f), Vector3.UnitY, new(1, 0));
        int i2 = b.Add(new(0.5f, 0, 0.5f), Vector3.UnitY, new(1, 1));
        int i3 = b.Add(new(-0.5f, 0, 0.5f), Vector3.UnitY, new(0, 1));
        // In this order the corners run clockwise seen from above, so Builder.Build swaps both
        // triangles to face up.
        b.Quad(i0, i1, i2, i3);
        return b.Build("Plane");
    }

    /// <summary>A sphere (no straight part) or a capsule: two half-spheres joined by a straight band.</summary>
    private static Mesh Capsule(string name, float radius, float halfStraight)
    {
        var b = new Builder();
        int ringCount = Rings + (halfStraight > 0 ? 1 : 0);
        var rows = new List<int>();
        for (int ring = 0; ring <= ringCount; ring++)
        {
            // With a straight part the equator is doubled: once for the top half, once for the bottom.
            int sphereRing = halfStraight > 0 && ring > Rings / 2 ? ring - 1 : ring;
            float polar = MathF.PI * sphereRing / Rings;
            float y = MathF.Cos(polar) * radius;
            // In the capsule, rings 6 and 7 both lie on the equator, at y = 0.5 and y = -0.5, and
            // the quads between them form the straight band.
            float offset = halfStraight > 0 ? (ring <= Rings / 2 ? halfStraight : -halfStraight) : 0f;
            float ringRadius = MathF.Sin(polar) * radius;
            rows.Add(b.Vertices.Count);
            // Runs up to and including Segments: the last column repeats the first one's place
            // with u = 1 instead of 0, or the closing strip would run the texture backwards.
            for (int s = 0; s <= Segments; s++)
            {
                float around = 2f * MathF.PI * s / Segments;
                var normal = new Vector3(MathF.Sin(around) * MathF.Sin(polar), MathF.Cos(polar), MathF.Cos(around) * MathF.Sin(polar));
                var position = new Vector3(MathF.Sin(around) * ringRadius, y + offset, MathF.Cos(around) * ringRadius);
                // Height as a share of the whole: the capsule's y = 0.5 gives (0.5 + 0.5 + 0.5) /
                // 2 = 0.75.
                float v = (position.Y + radius + halfStraight) / (2f * (radius + halfStraight));
                b.Add(position, normal, new Vector2((float)s / Segments, v));
            }
        }
        for (int r = 0; r < rows.Count - 1; r++)
            for (int s = 0; s < Segments; s++)
                b.Quad(rows[r] + s, rows[r] + s + 1, rows[r + 1] + s + 1, rows[r + 1] + s);
        return b.Build(name);
    }

    private static Mesh Cylinder()
    {
        var b = new Builder();
        const float radius = 0.5f, half = 1f;
        int side = b.Vertices.Count;
        for (int s = 0; s <= Segments; s++)
        {
            float a = 2f * MathF.PI * s / Segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Add(n * radius + Vector3.UnitY * half, n, new((float)s / Segments, 1));
            b.Add(n * radius - Vector3.UnitY * half, n, new((float)s / Segments, 0));
        }
        // Top vertices sit at even offsets and bottom ones at odd, so each quad goes top, bottom,
        // next bottom, next top.
        for (int s = 0; s < Segments; s++)
            b.Quad(side + 2 * s, side + 2 * s + 1, side + 2 * s + 3, side + 2 * s + 2);
        // The caps add rim vertices of their own, because the side's normals point outward and
        // theirs point up or down.
        foreach (float sign in new[] { 1f, -1f })
        {
            var n = Vector3.UnitY * sign;
            int centre = b.Add(n * half, n, new(0.5f, 0.5f));
            int first = b.Vertices.Count;
            for (int s = 0; s <= Segments; s++)
            {
                float a = 2f * MathF.PI * s / Segments;
                b.Add(new Vector3(MathF.Sin(a) * radius, half * sign, MathF.Cos(a) * radius), n, new(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
            }
            // This fan already faces up on the top cap; on the bottom one Builder.Build reverses
            // it.
            for (int s = 0; s < Segments; s++) b.Triangles.AddRange(new[] { centre, first + s, first + s + 1 });
        }
        return b.Build("Cylinder");
    }
}
