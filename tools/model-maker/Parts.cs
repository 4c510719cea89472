/*
 * Adds materials and box meshes to the ModelRoot the caller passes in. Painted and Glowing start
 * from Plain and then set one more channel property. Box decides which faces get which material,
 * Faces turns each such group into one primitive, and Floats packs its vertex data into buffers. A
 * material must come from the same model as the mesh that uses it.
 */
using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Stillhouse.Tools.ModelMaker;

/// <summary>Materials and box meshes for small made-in-code models.</summary>
public static class Parts
{
    public static Material Plain(ModelRoot model, string name, Vector4 color)
    {
        var material = model.CreateMaterial(name);
        material.InitializePBRMetallicRoughness();
        // The channel exists only once the PBR setup above has run. It is a struct that refers
        // back to the material, so setting Color on this copy changes the material itself.
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = color;
        return material;
    }

    public static Material Painted(ModelRoot model, string name, byte[] png)
    {
        // The base colour multiplies the texture, so white leaves the picture's colours unchanged.
        var material = Plain(model, name, Vector4.One);
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.SetTexture(0, model.UseImage(new MemoryImage(png)));
        return material;
    }

    public static Material Glowing(ModelRoot model, string name, Vector4 color, Vector3 glow)
    {
        var material = Plain(model, name, color);
        var emissive = material.FindChannel("Emissive")!.Value;
        emissive.Color = new Vector4(glow, 1);
        return material;
    }

    /// <summary>
    /// A box of <paramref name="size"/> around <paramref name="center"/>, each face with its own
    /// normals and a whole picture; with <paramref name="front"/> the +z face is a second primitive
    /// in that material.
    /// </summary>
    public static SharpGLTF.Schema2.Mesh Box(ModelRoot model, string name, Material material, Vector3 size, Vector3 center, Material? front = null)
    {
        var mesh = model.CreateMesh(name);
        // The +z face must stay first, because Skip and Take below pick the front out by position.
        var faces = new (Vector3 Normal, Vector3 Up)[]
        {
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitY, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
        };
        var rest = faces.Skip(front is null ? 0 : 1).ToArray();
        Faces(model, mesh, material, rest, size, center);
        if (front is not null) Faces(model, mesh, front, faces.Take(1).ToArray(), size, center);
        return mesh;
    }

    private static void Faces(ModelRoot model, SharpGLTF.Schema2.Mesh mesh, Material material, (Vector3 Normal, Vector3 Up)[] faces, Vector3 size, Vector3 center)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        var half = size / 2;
        foreach (var (normal, up) in faces)
        {
            // For the +z face, Y cross Z gives +X, so right is the viewer's right when facing the
            // box from outside.
            var right = Vector3.Cross(up, normal);
            int first = positions.Count;
            foreach (var (u, v) in new[] { (0f, 1f), (1f, 1f), (1f, 0f), (0f, 0f) })
            {
                // Maps u and v from 0..1 to -1..1, with v growing downwards as in glTF. On the +z
                // face (0, 1) gives (-1, -1, 1), the bottom left.
                var corner = normal + right * (u * 2 - 1) + up * (1 - v * 2);
                positions.Add(center + corner * half);
                normals.Add(normal);
                uv.Add(new Vector2(u, v));
            }
            // Two triangles, counter-clockwise from outside, which glTF treats as the front;
            // another order would turn the face inwards. Adding first skips the corners of earlier
            // faces.
            indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Floats(model, positions.SelectMany(p => new[] { p.X, p.Y, p.Z }), positions.Count, AttributeFormat.Float3));
        primitive.SetVertexAccessor("NORMAL", Floats(model, normals.SelectMany(p => new[] { p.X, p.Y, p.Z }), normals.Count, AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", Floats(model, uv.SelectMany(p => new[] { p.X, p.Y }), uv.Count, AttributeFormat.Float2));
        var indexBytes = indices.SelectMany(BitConverter.GetBytes).ToArray();
        var indexAccessor = model.CreateAccessor();
        indexAccessor.SetIndexData(model.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER), 0, indices.Count, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indexAccessor);
        primitive.Material = material;
    }

    /// <summary>
    /// Here count is in vertices, not floats: one face's four Float3 positions are 12 floats, or 48
    /// bytes, with a count of 4.
    /// </summary>
    private static Accessor Floats(ModelRoot model, IEnumerable<float> values, int count, AttributeFormat format)
    {
        var bytes = values.SelectMany(BitConverter.GetBytes).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER), 0, count, format);
        return accessor;
    }
}
