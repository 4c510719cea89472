using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// Gathers the triangles of one model in the game's frame (x east, y up, z north, metres), each
/// vertex with its normal and its place on the model's atlas. The shapes (<see cref="Boxes"/>,
/// <see cref="Turned"/>, <see cref="Extrusion"/>, <see cref="Cloth"/>, <see cref="Joinery"/>) add to
/// it; <see cref="At"/> places what is added inside a block. <see cref="ModelFile"/> writes the
/// result as one glTF primitive.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private Matrix4x4 place = Matrix4x4.Identity;
    private Matrix4x4 normalPlace = Matrix4x4.Identity;

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> Uvs => uvs;

    /// <summary>Three indices a triangle, turned so that each faces the way its vertices' normals say.</summary>
    public IReadOnlyList<int> Indices => indices;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Everything added until the returned handle is disposed is placed by <paramref name="pose"/> (inside any outer placement).</summary>
    public IDisposable At(Matrix4x4 pose)
    {
        var outer = place;
        Place(pose * place);
        return new Restore(this, outer);
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z + normal.X + normal.Y + normal.Z + uv.X + uv.Y))
            throw new ArgumentException($"a vertex at {position} with normal {normal} is not a finite point");
        positions.Add(Vector3.Transform(position, place));
        var turned = Vector3.TransformNormal(normal, normalPlace);
        normals.Add(turned.LengthSquared() > 1e-12f ? Vector3.Normalize(turned) : Vector3.UnitY);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle of three vertices already added; its order is set to face along their normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, facing) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat polygon facing <paramref name="normal"/> (convex, corners in order around it) with
    /// each corner's atlas coordinates.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 normal, ReadOnlySpan<Vector2> uv)
    {
        int first = positions.Count;
        for (int i = 0; i < corners.Length; i++) Vertex(corners[i], normal, uv[i]);
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(first, first + i, first + i + 1);
    }

    /// <summary>
    /// A flat quad whose corners go round it in order; the picture's top-left is at
    /// <paramref name="a"/>, top-right at <paramref name="b"/>, bottom-right at <paramref name="c"/>.
    /// </summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Painting.Swatch swatch)
    {
        Polygon([a, b, c, d], normal, [swatch.At(0, 0), swatch.At(1, 0), swatch.At(1, 1), swatch.At(0, 1)]);
    }

    private void Place(Matrix4x4 pose)
    {
        place = pose;
        // Normals follow the inverse transpose, so a squashed placement still lights them right.
        normalPlace = Matrix4x4.Invert(pose, out var inverse) ? Matrix4x4.Transpose(inverse) : pose;
    }

    private sealed class Restore(MeshBuilder builder, Matrix4x4 outer) : IDisposable
    {
        public void Dispose() => builder.Place(outer);
    }
}
