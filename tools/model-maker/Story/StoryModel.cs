using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// Puts story meshes into a glTF model: one node per part, one primitive per material. The meshes
/// are built in the game's left-handed frame; glTF's is right-handed, so x is mirrored on the way
/// out and each triangle's winding turned, and the game's loader mirrors it back: the file is a
/// proper glTF (counter-clockwise fronts, outward normals) and the game shows what was built.
/// </summary>
public static class StoryModel
{
    /// <summary>
    /// A new model with its scene and the root node every part hangs under. The game makes an
    /// object per node under the story object that shows the model, so the nodes are named
    /// "... Model" and "... Part": a search for the story object by its name never finds them.
    /// </summary>
    public static (ModelRoot Model, Node Root) Create(string name)
    {
        var model = ModelRoot.CreateModel();
        var root = model.UseScene("Story").CreateNode(name + " Model");
        return (model, root);
    }

    /// <summary>A node under <paramref name="parent"/> drawing each (material, mesh) pair; empty meshes are left out.</summary>
    public static Node Part(ModelRoot model, Node parent, string name, params (Material Material, StoryMesh Mesh)[] parts)
    {
        var node = parent.CreateNode(name + " Part");
        var mesh = model.CreateMesh(name);
        foreach (var (material, part) in parts)
            if (part.Indices.Count > 0) Primitive(model, mesh, material, part);
        node.Mesh = mesh;
        return node;
    }

    /// <summary>How many triangles the model draws, for the recipes' own budget checks.</summary>
    public static int Triangles(ModelRoot model) => model.LogicalMeshes.Sum(mesh => mesh.Primitives.Sum(p => p.GetIndices().Count / 3));

    private static void Primitive(ModelRoot model, SharpGLTF.Schema2.Mesh mesh, Material material, StoryMesh part)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Floats(model, part.Positions.SelectMany(p => new[] { -p.X, p.Y, p.Z }), part.Positions.Count, AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", Floats(model, part.Normals.SelectMany(n => new[] { -n.X, n.Y, n.Z }), part.Normals.Count, AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", Floats(model, part.Uvs.SelectMany(uv => new[] { uv.X, uv.Y }), part.Uvs.Count, AttributeFormat.Float2));
        var indices = new List<int>(part.Indices.Count);
        for (int i = 0; i < part.Indices.Count; i += 3) indices.AddRange(new[] { part.Indices[i], part.Indices[i + 2], part.Indices[i + 1] });
        var indexBytes = indices.SelectMany(BitConverter.GetBytes).ToArray();
        var indexAccessor = model.CreateAccessor();
        indexAccessor.SetIndexData(model.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Count, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indexAccessor);
        primitive.Material = material;
    }

    private static Accessor Floats(ModelRoot model, IEnumerable<float> values, int count, AttributeFormat format)
    {
        var bytes = values.SelectMany(BitConverter.GetBytes).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count, format);
        return accessor;
    }

    /// <summary>Moves by (x, y, z) metres.</summary>
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Turns by degrees about x, then y, then z, then moves.</summary>
    public static Matrix4x4 At(float x, float y, float z, float pitch, float yaw, float roll) =>
        Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) *
        Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);
}
