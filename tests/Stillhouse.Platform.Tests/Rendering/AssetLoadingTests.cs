/*
 * Checks how shaders, meshes and textures are loaded from the assets folder, and how a mesh
 * renderer's bounds follow its transform. Each test gets its own temporary folder as
 * AssetFolder.Root, and Dispose puts the old root back. That root, the found shaders and the Log
 * are static state, so the log is cleared just before each step whose error message is checked.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because this
/// class changes the static asset root.
/// </summary>
[Collection("Rendering")]
public class AssetLoadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stillhouse-assets").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the root from before
    /// the test changes it.
    /// </summary>
    private readonly string previousRoot = AssetFolder.Root;

    public AssetLoadingTests()
    {
        AssetFolder.Root = folder;
        // Shader.Find hands back the same object for a repeated name, so found shaders are dropped
        // here and again in Dispose to keep them from outliving their folder.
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
        // This shader is found by the name in its first comment, while its vertex stage is matched
        // by file name: crt.vs beside crt.fs. Invert declares no name and has no .vs file, so it
        // is found by file name and its VertexSource is null.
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
        // The four-cornered face is fanned into two triangles, hence 6 indices over 4 vertices. In
        // the last corner, -1 counts back from the end and means the fourth vertex. Loading
        // negates x, so (1, 0, 0) becomes (-1, 0, 0).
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

    [Fact]
    public void PngSizeIsReadAndAMissingTextureIsReported()
    {
        // The array ends right after the width and height, so the size has to come from the header
        // without any picture data.
        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64 };
        File.WriteAllBytes(Path.Combine(folder, "frame.png"), png);
        var texture = Texture2D.Load("frame.png")!;
        Assert.Equal((256, 64), (texture.Width, texture.Height));

        Log.Clear();
        Assert.Null(Texture2D.Load("nothing.png"));
        Assert.True(Log.Contains("Texture not found: nothing.png", LogLevel.Error));
    }

    [Fact]
    public void TexturesAndMeshesOutsideTheAssetsFolderAreRefused()
    {
        var beside = Directory.CreateTempSubdirectory("stillhouse-beside").FullName;
        try
        {
            // Both files are well formed, so a null result comes from where they lie and not from
            // what they hold.
            var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 8, 0, 0, 0, 8 };
            File.WriteAllBytes(Path.Combine(beside, "frame.png"), png);
            File.WriteAllLines(Path.Combine(beside, "tri.obj"), new[] { "v 0 0 0", "v 1 0 0", "v 0 1 0", "f 1 2 3" });
            // Both temporary folders share a parent, so one step up and the sibling's name reaches
            // a file that really exists.
            string up = $"../{Path.GetFileName(beside)}";

            Log.Clear();
            Assert.Null(Texture2D.Load($"{up}/frame.png"));
            Assert.Null(ObjMeshLoader.Load(Path.Combine(beside, "tri.obj")));
            Assert.True(Log.Contains($"Texture {up}/frame.png: leads out of the assets folder", LogLevel.Error));
            Assert.True(Log.Contains($"Mesh {Path.Combine(beside, "tri.obj")}: must be relative to the assets folder", LogLevel.Error));
        }
        finally
        {
            // This folder lies beside the test's own, so Dispose would not remove it.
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

        // The scale makes the half sizes (1, 0.5, 0.5), and the quarter turn about y swaps x and
        // z, giving (0.5, 0.5, 1). The extents are compared to four decimals because the rotation
        // is not exact in floats.
        var bounds = box.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        Assert.Equal(0.5f, bounds.Extents.X, 4);
        Assert.Equal(1f, bounds.Extents.Z, 4);
    }
}
