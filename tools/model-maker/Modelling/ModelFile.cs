using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Modelling;

/// <summary>
/// Writes a made model as the loader likes it best: one scene, one node, one mesh, one material
/// whose picture is the model's atlas, sampled with nearest filtering (smoothed, for a picture that
/// is a soft gradient stretched over a great size, such as a sky), and see-through when its
/// <c>opacity</c> is under 1 (a pane of glass). A second, glowing primitive
/// may share the atlas (a lamp's bulb, a dial's light). The builder's game-frame vertices are
/// mirrored in x into glTF's right-handed frame, which the loader mirrors back.
/// </summary>
public static class ModelFile
{
    public static ModelRoot Build(string name, Atlas atlas, MeshBuilder mesh, MeshBuilder? glowing = null, Vector3 glow = default, Vector3 baseEmission = default, bool smooth = false, float opacity = 1f)
    {
        var model = ModelRoot.CreateModel();
        var image = model.UseImage(new MemoryImage(atlas.Png()));
        image.Name = name;
        var sampler = smooth
            ? model.UseTextureSampler(TextureWrapMode.CLAMP_TO_EDGE, TextureWrapMode.CLAMP_TO_EDGE, TextureMipMapFilter.LINEAR, TextureInterpolationFilter.LINEAR)
            : model.UseTextureSampler(TextureWrapMode.CLAMP_TO_EDGE, TextureWrapMode.CLAMP_TO_EDGE, TextureMipMapFilter.NEAREST, TextureInterpolationFilter.NEAREST);
        var texture = model.UseTexture(image, sampler);

        var gltfMesh = model.CreateMesh(name);
        AddPrimitive(model, gltfMesh, mesh, Material(model, name, texture, baseEmission, opacity));
        if (glowing is not null && glowing.TriangleCount > 0) AddPrimitive(model, gltfMesh, glowing, Material(model, name + " Glow", texture, glow));

        var node = model.UseScene(name).CreateNode(name);
        node.Mesh = gltfMesh;
        return model;
    }

    private static Material Material(ModelRoot model, string name, Texture texture, Vector3 emission, float opacity = 1f)
    {
        var material = model.CreateMaterial(name);
        material.InitializePBRMetallicRoughness();
        if (opacity < 1f) material.Alpha = AlphaMode.BLEND;
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = new Vector4(1, 1, 1, opacity);
        baseColor.SetTexture(0, texture);
        var roughness = material.FindChannel("MetallicRoughness")!.Value;
        roughness.SetFactor("MetallicFactor", 0f);
        roughness.SetFactor("RoughnessFactor", 0.9f);
        if (emission != Vector3.Zero)
        {
            var emissive = material.FindChannel("Emissive")!.Value;
            emissive.Color = new Vector4(emission, 1);
        }
        return material;
    }

    private static void AddPrimitive(ModelRoot model, SharpGLTF.Schema2.Mesh gltfMesh, MeshBuilder mesh, Material material)
    {
        if (mesh.TriangleCount == 0) throw new InvalidOperationException($"{gltfMesh.Name} has no triangles");
        var primitive = gltfMesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Floats(model, mesh.Positions.SelectMany(p => new[] { -p.X, p.Y, p.Z }), mesh.Positions.Count, AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", Floats(model, mesh.Normals.SelectMany(n => new[] { -n.X, n.Y, n.Z }), mesh.Normals.Count, AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", Floats(model, mesh.Uvs.SelectMany(uv => new[] { uv.X, uv.Y }), mesh.Uvs.Count, AttributeFormat.Float2));

        // Mirroring x turns each triangle's winding over: swap two corners so glTF sees the fronts outside.
        var order = new List<int>(mesh.Indices.Count);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            order.Add(mesh.Indices[i]);
            order.Add(mesh.Indices[i + 2]);
            order.Add(mesh.Indices[i + 1]);
        }
        bool small = mesh.Positions.Count <= ushort.MaxValue;
        var bytes = small ? order.SelectMany(i => BitConverter.GetBytes((ushort)i)).ToArray() : order.SelectMany(BitConverter.GetBytes).ToArray();
        if (bytes.Length % 4 != 0) bytes = bytes.Concat(new byte[4 - bytes.Length % 4]).ToArray();
        var indices = model.CreateAccessor();
        indices.SetIndexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, order.Count, small ? IndexEncodingType.UNSIGNED_SHORT : IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indices);
        primitive.Material = material;
    }

    private static Accessor Floats(ModelRoot model, IEnumerable<float> values, int count, AttributeFormat format)
    {
        var bytes = values.SelectMany(BitConverter.GetBytes).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count, format);
        return accessor;
    }
}
