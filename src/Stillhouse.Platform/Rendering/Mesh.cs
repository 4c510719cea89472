using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates, in the object's own space. The
/// built-in shapes are shared (<see cref="Primitive"/>); meshes from files come from
/// <see cref="ObjMeshLoader"/> and <see cref="GltfModelLoader"/>. The backend uploads a mesh the first time it draws it.
/// Triangles wind counter-clockwise seen from their front in the game's left-handed frame, which
/// is what a right-handed file's own counter-clockwise triangles become once x is mirrored: the
/// renderer skips the faces it sees from behind (<see cref="FaceNormal"/> gives the front).
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> primitives = new();

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException("A mesh needs one normal and one texture coordinate per vertex.");
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.");
        foreach (int index in triangles)
            if (index < 0 || index >= vertices.Length) throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        LocalBounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uv { get; }
    public int[] Triangles { get; }
    public Bounds LocalBounds { get; private set; }

    /// <summary>Goes up each time <see cref="Apply"/> is called; the backend then sends the vertices again.</summary>
    public int Version { get; private set; }

    /// <summary>What the backend keeps for the uploaded mesh.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>The <see cref="Version"/> whose vertices the backend holds.</summary>
    internal int BackendVersion { get; set; }

    /// <summary>
    /// Takes in changed <see cref="Vertices"/> and <see cref="Normals"/> (a skinned mesh bent into a
    /// new pose): the box around it is measured again and the backend sends them on the next draw.
    /// </summary>
    public void Apply()
    {
        LocalBounds = ComputeBounds(Vertices);
        Version++;
    }

    private bool? closed;

    /// <summary>
    /// Whether the mesh is closed: corners at one place count as one (a texture's seam is no
    /// gap) and each edge has as many triangles running along it one way as the other, so shapes
    /// that touch or stand inside one another still count. The renderer draws a mesh that is not
    /// closed (a lamp's open shade, a screen's single face, a face wound the wrong way) from both
    /// sides, as if <see cref="MeshRenderer.doubleSided"/> were set. Worked out once, when first
    /// asked: bending a skinned copy moves corners but keeps them joined.
    /// </summary>
    public bool IsClosed => closed ??= EdgesBalance();

    private bool EdgesBalance()
    {
        var corner = new int[Vertices.Length];
        var places = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < corner.Length; i++)
        {
            var v = Vertices[i];
            var key = ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
            if (!places.TryGetValue(key, out corner[i])) places[key] = corner[i] = places.Count;
        }
        // Each edge counts +1 one way and -1 the other; a closed mesh leaves every count at 0.
        var edges = new Dictionary<(int, int), int>();
        void Count(int from, int to)
        {
            if (from < to) edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            else edges[(to, from)] = edges.GetValueOrDefault((to, from)) - 1;
        }
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = corner[Triangles[i]], b = corner[Triangles[i + 1]], c = corner[Triangles[i + 2]];
            if (a == b || b == c || c == a) continue; // a pole's sliver has no sides
            Count(a, b);
            Count(b, c);
            Count(c, a);
        }
        foreach (var count in edges.Values) if (count != 0) return false;
        return Triangles.Length > 0;
    }

    /// <summary>The side a triangle shows (not normalised): its front faces the way this points.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    public static Mesh Primitive(PrimitiveType type)
    {
        lock (primitives)
        {
            if (!primitives.TryGetValue(type, out var mesh))
            {
                mesh = PrimitiveMeshes.Build(type);
                primitives[type] = mesh;
            }
            return mesh;
        }
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }
}
