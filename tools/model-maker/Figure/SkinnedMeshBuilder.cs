using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// Gathers the vertices of one skinned surface (place, picture coordinate, up to four bones with
/// their weights) and its triangles, each turned to face away from a point inside the piece it
/// belongs to, so every piece is wound the same way whichever way it was laid out. Normals are
/// smoothed over each piece, seams included (vertices of a piece at one place share one normal).
/// </summary>
public sealed class SkinnedMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Vector4> joints = new();
    private readonly List<Vector4> weights = new();
    private readonly List<int> pieceOf = new();
    private readonly List<int> triangles = new();
    private int piece;

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector2> Uv => uv;
    public IReadOnlyList<Vector4> Joints => joints;
    public IReadOnlyList<Vector4> Weights => weights;
    public IReadOnlyList<int> Triangles => triangles;
    public int TriangleCount => triangles.Count / 3;

    /// <summary>Starts a new piece: its normals are smoothed apart from the others'.</summary>
    public void NextPiece() => piece++;

    /// <summary>A vertex held by the given bones; the weights are made to add up to one, and at most four are kept, the heaviest.</summary>
    public int Vertex(Vector3 position, Vector2 picture, params (int Bone, float Weight)[] holders)
    {
        var kept = holders.Where(h => h.Weight > 0f).OrderByDescending(h => h.Weight).ThenBy(h => h.Bone).Take(4).ToArray();
        if (kept.Length == 0) throw new ArgumentException("a vertex needs a bone");
        float total = kept.Sum(h => h.Weight);
        var joint = new float[4];
        var weight = new float[4];
        for (int i = 0; i < kept.Length; i++)
        {
            joint[i] = kept[i].Bone;
            weight[i] = kept[i].Weight / total;
        }
        // Rounding can leave the sum a hair off one; the heaviest takes the difference.
        weight[0] = 1f - weight.Skip(1).Sum();
        positions.Add(position);
        uv.Add(picture);
        joints.Add(new Vector4(joint[0], joint[1], joint[2], joint[3]));
        weights.Add(new Vector4(weight[0], weight[1], weight[2], weight[3]));
        pieceOf.Add(piece);
        return positions.Count - 1;
    }

    /// <summary>A triangle facing away from <paramref name="inside"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 inside)
    {
        var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var middle = (positions[a] + positions[b] + positions[c]) / 3f;
        if (Vector3.Dot(normal, middle - inside) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A quad of four vertices in ring order, as two triangles facing away from <paramref name="inside"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    /// <summary>The smoothed normals: face normals weighted by area, summed over the vertices of a piece at one place.</summary>
    public Vector3[] Normals()
    {
        var sums = new Vector3[positions.Count];
        for (int t = 0; t < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        var shared = new Dictionary<(int, int, int, int), Vector3>();
        for (int v = 0; v < positions.Count; v++)
        {
            var key = Key(v);
            shared[key] = shared.GetValueOrDefault(key) + sums[v];
        }
        var normals = new Vector3[positions.Count];
        for (int v = 0; v < positions.Count; v++)
        {
            var sum = shared[Key(v)];
            normals[v] = sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : Vector3.UnitY;
        }
        return normals;
    }

    private (int, int, int, int) Key(int v)
    {
        var p = positions[v] * 100_000f;
        return (pieceOf[v], (int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
    }
}
