using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Tests.Rendering;

[Collection("Rendering")]
public class AssetLoadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stillhouse-assets").FullName;
    private readonly string previousRoot = AssetFolder.Root;

    public AssetLoadingTests()
    {
        AssetFolder.Root = folder;
        Shader.ForgetFound();
        Directory.CreateDirectory(Path.Combine(folder, "Shaders"));
    }

    public void Dispose()
    {
        AssetFolder.Root = previousRoot;
        Shader.ForgetFound();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ShadersAreFoundByDeclaredNameOrFileNameWithTheirVertexStage()
    {
        File.WriteAllText(Path.Combine(folder, "Shaders", "crt.fs"), "// Shader \"Look/CRT\"\nvoid main(){}");
        File.WriteAllText(Path.Combine(folder, "Shaders", "crt.vs"), "void main(){ /* vertex */ }");
        File.WriteAllText(Path.Combine(folder, "Shaders", "Invert.glsl"), "void main(){}");

        var crt = Shader.Find("Look/CRT");
        Assert.NotNull(crt);
        Assert.Same(crt, Shader.Find("Look/CRT"));
        Assert.Contains("vertex", crt!.VertexSource);
        Assert.Null(Shader.Find("Invert")!.VertexSource);

        Log.Clear();
        Assert.Null(Shader.Find("Nope/Missing"));
        Assert.True(Log.Contains("Shader not found: Nope/Missing", LogLevel.Error));
    }

    [Fact]
    public void ObjFacesAreFannedMirroredAndBrokenLinesNamed()
    {
        var quad = ObjMeshLoader.Parse("quad.obj", new[]
        {
            "# a unit quad", "v 0 0 0", "v 1 0 0", "v 1 1 0", "v 0 1 0", "vt 0 0", "vt 1 1",
            "f 1/1 2/1 3/2 -1/2",
        })!;
        Assert.Equal(6, quad.Triangles.Length);
        Assert.Equal(4, quad.Vertices.Length);
        Assert.Equal(new Vector3(-1, 0, 0), quad.Vertices[1]);
        // The normal was not in the file: it is made from the face, pointing out of the front, as in the file.
        Assert.All(quad.Normals, n => Assert.Equal(new Vector3(0, 0, 1), n));

        Log.Clear();
        Assert.Null(ObjMeshLoader.Parse("broken.obj", new[] { "v 0 0 0", "v 1 0 0", "f 1 2 7" }));
        Assert.True(Log.Contains("Mesh broken.obj, line 3: index 7 refers to nothing", LogLevel.Error));
    }

    /// <summary>One triangle: three positions, three uvs, three 16-bit indices (padded), as glTF lays them out.</summary>
    private static (string Json, byte[] Buffer) TriangleGltf(string? uri)
    {
        using var data = new MemoryStream();
        using (var writer = new BinaryWriter(data, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            foreach (var v in new[] { 0f, 0, 0, 1, 0, 0, 0, 1, 0 }) writer.Write(v);
            foreach (var v in new[] { 0f, 0, 1, 0, 0, 1 }) writer.Write(v);
            foreach (var i in new ushort[] { 0, 1, 2, 0 }) writer.Write(i);
        }
        var buffer = data.ToArray();
        string uriPart = uri is null ? "" : $"\"uri\": \"{uri}\", ";
        string json = $$"""
            { "asset": { "version": "2.0" },
              "buffers": [ { {{uriPart}}"byteLength": {{buffer.Length}} } ],
              "bufferViews": [ { "buffer": 0, "byteOffset": 0, "byteLength": 36 }, { "buffer": 0, "byteOffset": 36, "byteLength": 24 }, { "buffer": 0, "byteOffset": 60, "byteLength": 6 } ],
              "accessors": [ { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3" },
                             { "bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC2" },
                             { "bufferView": 2, "componentType": 5123, "count": 3, "type": "SCALAR" } ],
              "meshes": [ { "primitives": [ { "attributes": { "POSITION": 0, "TEXCOORD_0": 1 }, "indices": 2 } ] } ] }
            """;
        return (json, buffer);
    }

    private static byte[] Glb(string json, byte[] binary)
    {
        var jsonBytes = System.Text.Encoding.UTF8.GetBytes(json.PadRight((json.Length + 3) / 4 * 4));
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write(0x46546C67u); writer.Write(2u); writer.Write((uint)(12 + 8 + jsonBytes.Length + 8 + binary.Length));
        writer.Write((uint)jsonBytes.Length); writer.Write(0x4E4F534Au); writer.Write(jsonBytes);
        writer.Write((uint)binary.Length); writer.Write(0x004E4942u); writer.Write(binary);
        return file.ToArray();
    }

    [Theory]
    [InlineData("embedded")]
    [InlineData("beside")]
    [InlineData("binary")]
    public void GltfTrianglesAreReadMirroredWithTheirPictureRightWayUp(string layout)
    {
        var (json, buffer) = layout switch
        {
            "embedded" => TriangleGltf("data:application/octet-stream;base64," + Convert.ToBase64String(TriangleGltf(null).Buffer)),
            "beside" => TriangleGltf("triangle.bin"),
            _ => TriangleGltf(null),
        };
        byte[] file = layout == "binary" ? Glb(json, buffer) : System.Text.Encoding.UTF8.GetBytes(json);
        var mesh = GltfMeshLoader.Parse("triangle.gltf", file, uri => uri == "triangle.bin" ? buffer : throw new IOException("no " + uri))!;

        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles);
        Assert.Equal(new Vector3(-1, 0, 0), mesh.Vertices[1]);
        Assert.Equal(new Vector2(1, 1), mesh.Uv[1]);
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 0, 1), n));
    }

    [Fact]
    public void ABrokenGltfIsReportedAndGivesNoMesh()
    {
        var (json, _) = TriangleGltf("data:application/octet-stream;base64," + Convert.ToBase64String(new byte[8]));
        Log.Clear();
        Assert.Null(GltfMeshLoader.Parse("short.gltf", System.Text.Encoding.UTF8.GetBytes(json), _ => Array.Empty<byte>()));
        Assert.True(Log.Contains("Mesh short.gltf: accessor 0 runs past the end of its buffer", LogLevel.Error));
    }

    [Fact]
    public void PngSizeIsReadAndAMissingTextureIsReported()
    {
        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64 };
        File.WriteAllBytes(Path.Combine(folder, "frame.png"), png);
        var texture = Texture2D.Load("frame.png")!;
        Assert.Equal((256, 64), (texture.Width, texture.Height));

        Log.Clear();
        Assert.Null(Texture2D.Load("nothing.png"));
        Assert.True(Log.Contains("Texture not found: nothing.png", LogLevel.Error));
    }

    [Fact]
    public void TexturesMeshesAndBuffersOutsideTheAssetsFolderAreRefused()
    {
        var beside = Directory.CreateTempSubdirectory("stillhouse-beside").FullName;
        try
        {
            var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 8, 0, 0, 0, 8 };
            File.WriteAllBytes(Path.Combine(beside, "frame.png"), png);
            File.WriteAllLines(Path.Combine(beside, "tri.obj"), new[] { "v 0 0 0", "v 1 0 0", "v 0 1 0", "f 1 2 3" });
            var (json, buffer) = TriangleGltf($"%2e%2e/%2e%2e/{Path.GetFileName(beside)}/tri.bin");
            File.WriteAllBytes(Path.Combine(beside, "tri.bin"), buffer);
            Directory.CreateDirectory(Path.Combine(folder, "Models"));
            File.WriteAllText(Path.Combine(folder, "Models", "escape.gltf"), json);
            string up = $"../{Path.GetFileName(beside)}";

            Log.Clear();
            Assert.Null(Texture2D.Load($"{up}/frame.png"));
            Assert.Null(ObjMeshLoader.Load(Path.Combine(beside, "tri.obj")));
            Assert.Null(GltfMeshLoader.Load("Models/escape.gltf"));
            Assert.True(Log.Contains($"Texture {up}/frame.png: leads out of the assets folder", LogLevel.Error));
            Assert.True(Log.Contains($"Mesh {Path.Combine(beside, "tri.obj")}: must be relative to the assets folder", LogLevel.Error));
            Assert.True(Log.Contains($"Mesh Models/escape.gltf: %2e%2e/%2e%2e/{Path.GetFileName(beside)}/tri.bin: leads out of the assets folder", LogLevel.Error));
        }
        finally
        {
            Directory.Delete(beside, true);
        }
    }

    [Fact]
    public void WorldBoundsFollowRotationAndScale()
    {
        var world = new World();
        var box = new GameObject("Box", world).AddComponent<MeshRenderer>();
        box.Transform.Position = new Vector3(1, 2, 3);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);

        var bounds = box.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        Assert.Equal(0.5f, bounds.Extents.X, 4);
        Assert.Equal(1f, bounds.Extents.Z, 4);
    }
}
