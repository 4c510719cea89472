using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// The triangles of one material of a story object, built in the game's own frame (x right, y up,
/// z away from the viewer, metres): boxes, lathes turned about the y axis, flat sheets and single
/// quads, each shape placed by a transform. Picture coordinates are the picture's own, u to the
/// right and v down from its top row. <see cref="StoryModel"/> writes it into a glTF file, which
/// mirrors x, so what is built here is what the game shows.
/// </summary>
public sealed class StoryMesh
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    /// <summary>Triangles whose front is the side the cross product of their first two edges points to.</summary>
    public List<int> Indices { get; } = new();

    public int TriangleCount => Indices.Count / 3;

    /// <summary>A flat quad a, b, c, d whose front is the side the cross product of (b - a) and (c - a) points to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int first = Positions.Count;
        foreach (var (point, uv) in new[] { (a, uvA), (b, uvB), (c, uvC), (d, uvD) })
        {
            Positions.Add(point);
            Normals.Add(normal);
            Uvs.Add(uv);
        }
        Indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int first = Positions.Count;
        foreach (var (point, uv) in new[] { (a, uvA), (b, uvB), (c, uvC) })
        {
            Positions.Add(point);
            Normals.Add(normal);
            Uvs.Add(uv);
        }
        Indices.AddRange(new[] { first, first + 1, first + 2 });
    }

    /// <summary>
    /// A box of <paramref name="size"/> around the origin, moved by <paramref name="place"/>. Its top
    /// face shows <paramref name="top"/> of the picture (far edge at the picture's top); the other
    /// faces show <paramref name="sides"/>.
    /// </summary>
    public void Box(Vector3 size, Matrix4x4 place, UvRect? top = null, UvRect? sides = null)
    {
        var h = size / 2f;
        var t = top ?? UvRect.Whole;
        var s = sides ?? t;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), place);
        // top (+y), far edge first: the picture's top is away from the viewer
        QuadIn(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), t);
        // bottom (-y)
        QuadIn(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), s);
        // front (-z), the side facing the viewer
        QuadIn(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), s);
        // back (+z)
        QuadIn(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), s);
        // left (-x)
        QuadIn(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), s);
        // right (+x)
        QuadIn(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), s);
    }

    /// <summary>
    /// A quad given bottom-left, top-left, top-right, bottom-right as seen from its front, showing
    /// the rectangle of the picture upright.
    /// </summary>
    public void QuadIn(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, UvRect picture) =>
        // In this left-handed frame that order puts the cross product on the viewer's side.
        Quad(bottomLeft, topLeft, topRight, bottomRight,
            new Vector2(picture.U0, picture.V1), new Vector2(picture.U0, picture.V0),
            new Vector2(picture.U1, picture.V0), new Vector2(picture.U1, picture.V1));

    /// <summary>
    /// A surface turned about the y axis: <paramref name="profile"/> gives (radius, height) from
    /// bottom to top, <paramref name="segments"/> the sides around. Smooth normals around, flat
    /// along the profile's breaks; a radius of 0 closes the end. u goes around, v down the profile
    /// within <paramref name="picture"/>. <paramref name="wobble"/> changes each corner's radius
    /// by (segment, ring) for lumpy things.
    /// </summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments, Matrix4x4 place, UvRect? picture = null, Func<int, int, float>? wobble = null)
    {
        var uv = picture ?? UvRect.Whole;
        for (int ring = 0; ring < profile.Count - 1; ring++)
        {
            var low = profile[ring];
            var high = profile[ring + 1];
            // The normal of this band, in the (radius, height) plane, pointing outward.
            var along = high - low;
            var outward = Vector2.Normalize(new Vector2(along.Y, -along.X));
            for (int side = 0; side < segments; side++)
            {
                float a0 = MathF.Tau * side / segments, a1 = MathF.Tau * (side + 1) / segments;
                float r00 = low.X * Radius(wobble, side, ring), r01 = low.X * Radius(wobble, side + 1, ring);
                float r10 = high.X * Radius(wobble, side, ring + 1), r11 = high.X * Radius(wobble, side + 1, ring + 1);
                var p00 = Around(r00, low.Y, a0, place);
                var p01 = Around(r01, low.Y, a1, place);
                var p10 = Around(r10, high.Y, a0, place);
                var p11 = Around(r11, high.Y, a1, place);
                float u0 = uv.U0 + (uv.U1 - uv.U0) * side / segments, u1 = uv.U0 + (uv.U1 - uv.U0) * (side + 1) / segments;
                float v0 = uv.V1 - (uv.V1 - uv.V0) * ring / (profile.Count - 1), v1 = uv.V1 - (uv.V1 - uv.V0) * (ring + 1) / (profile.Count - 1);
                var n0 = Vector3.Normalize(Vector3.TransformNormal(new Vector3(MathF.Cos(a0) * outward.X, outward.Y, MathF.Sin(a0) * outward.X), place));
                var n1 = Vector3.Normalize(Vector3.TransformNormal(new Vector3(MathF.Cos(a1) * outward.X, outward.Y, MathF.Sin(a1) * outward.X), place));
                int first = Positions.Count;
                Add(p00, n0, new Vector2(u0, v0));
                Add(p01, n1, new Vector2(u1, v0));
                Add(p11, n1, new Vector2(u1, v1));
                Add(p10, n0, new Vector2(u0, v1));
                // Going round with rising angle from outside runs clockwise in this frame: wind the other way.
                if (low.X > 0f) Indices.AddRange(new[] { first, first + 3, first + 1 });
                if (high.X > 0f) Indices.AddRange(new[] { first + 1, first + 3, first + 2 });
            }
        }
    }

    /// <summary>
    /// A flat disc facing up (+y) of <paramref name="radius"/>, the picture laid on it from above
    /// (its top away from the viewer, +z), moved by <paramref name="place"/>.
    /// </summary>
    public void Disc(float radius, int segments, Matrix4x4 place, UvRect? picture = null)
    {
        var uv = picture ?? UvRect.Whole;
        Vector2 Uv(float x, float z) => new(uv.U0 + (uv.U1 - uv.U0) * (0.5f + x / (2f * radius)), uv.V0 + (uv.V1 - uv.V0) * (0.5f - z / (2f * radius)));
        var centre = Vector3.Transform(Vector3.Zero, place);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var (x0, z0, x1, z1) = (MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            // Rising angle runs clockwise seen from above in this frame, so the first edge goes to the later corner.
            Triangle(centre, Vector3.Transform(new Vector3(x1, 0f, z1), place), Vector3.Transform(new Vector3(x0, 0f, z0), place),
                Uv(0f, 0f), Uv(x1, z1), Uv(x0, z0));
        }
    }

    /// <summary>A ring tube: the circle of <paramref name="tube"/> radius swept round at <paramref name="radius"/>, lying flat.</summary>
    public void Torus(float radius, float tube, int segments, int sides, Matrix4x4 place)
    {
        var profile = new List<Vector2>();
        for (int i = 0; i <= sides; i++)
        {
            float t = -MathF.PI + MathF.Tau * i / sides;
            profile.Add(new Vector2(radius + MathF.Cos(t) * tube, MathF.Sin(t) * tube));
        }
        Lathe(profile, segments, place);
    }

    /// <summary>Copies every triangle of another mesh in, moved by <paramref name="place"/>.</summary>
    public void Add(StoryMesh other, Matrix4x4 place)
    {
        int first = Positions.Count;
        for (int i = 0; i < other.Positions.Count; i++)
            Add(Vector3.Transform(other.Positions[i], place), Vector3.Normalize(Vector3.TransformNormal(other.Normals[i], place)), other.Uvs[i]);
        foreach (int index in other.Indices) Indices.Add(first + index);
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
    }

    private static float Radius(Func<int, int, float>? wobble, int side, int ring) => wobble is null ? 1f : wobble(side, ring);

    private static Vector3 Around(float radius, float height, float angle, Matrix4x4 place) =>
        Vector3.Transform(new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius), place);
}

/// <summary>A rectangle of a picture in its own coordinates: u from the left, v down from the top, 0 to 1.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Whole = new(0f, 0f, 1f, 1f);

    /// <summary>A rectangle given in pixels of a picture of the given size.</summary>
    public static UvRect Pixels(int x, int y, int width, int height, int pictureWidth, int pictureHeight) =>
        new((float)x / pictureWidth, (float)y / pictureHeight, (float)(x + width) / pictureWidth, (float)(y + height) / pictureHeight);
}
