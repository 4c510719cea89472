/*
 * Checks the two pixel limits, 4194304 for one picture and 16777216 for a scene's pictures
 * together, at each place that applies them. PngClaiming makes tiny files with any size in their
 * header, so no test needs a real large picture. The constructor puts such files in a scratch
 * asset folder and points the static root there; tests then load them directly, from a Behaviour's
 * Update, through models, or through SceneValidator. The scene total starts again with each scene
 * load, so the order of loads, steps and checks matters.
 */
using System.Buffers.Binary;
using System.Numerics;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Scenes;
using Stillhouse.Platform.Tests.Localization;
using AssetsRoot = Stillhouse.Platform.Rendering.AssetFolder;
using ScratchAssets = Stillhouse.Platform.Tests.Scenes.AssetFolder;

namespace Stillhouse.Platform.Tests.Rendering;

/// <summary>
/// Pictures that claim more pixels than the game will decode, refused from their headers alone:
/// by the texture loader, the model loader and the validator, one picture at a time and a scene's
/// pictures together.
/// </summary>
[Collection("Rendering")]
public sealed class PictureBudgetTests : IDisposable
{
    private readonly ScratchAssets assets = new();
    /// <summary>
    /// Taken before the constructor body changes the static root, and put back by Dispose.
    /// </summary>
    private readonly string previousRoot = AssetsRoot.Root;

    public PictureBudgetTests()
    {
        AssetsRoot.Root = assets.Root;
        Directory.CreateDirectory(Path.Combine(assets.Root, "Textures"));
        Directory.CreateDirectory(Path.Combine(assets.Root, "Models"));
        File.WriteAllBytes(Path.Combine(assets.Root, "Textures", "huge.png"), PngClaiming(16384, 16384));
        // 2048 x 2048 is exactly the limit for one picture, so wall.png is accepted by itself and
        // four of them fill a scene.
        File.WriteAllBytes(Path.Combine(assets.Root, "Textures", "wall.png"), PngClaiming(2048, 2048));
        GltfModelLoader.ClearCache();
    }

    /// <summary>
    /// The root is restored and the cache emptied before the scratch folder goes, so later tests do
    /// not meet paths or models from it.
    /// </summary>
    public void Dispose()
    {
        AssetsRoot.Root = previousRoot;
        GltfModelLoader.ClearCache();
        assets.Dispose();
    }

    /// <summary>The first bytes of a PNG whose header says it is this large; nothing after them would decode.</summary>
    internal static byte[] PngClaiming(int width, int height)
    {
        // 45 bytes: 8 of signature, 25 for the header chunk (length, type, 13 of data, checksum)
        // and 12 for the end chunk. There is no image data chunk between them.
        var bytes = new byte[45];
        // The signature, then the header chunk's length of 13 and its type IHDR, which fill bytes
        // 0 to 15 and leave the width to start at 16.
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA, then the compression, filter and interlace
        // bytes.
        new byte[] { 8, 6, 0, 0, 0 }.CopyTo(bytes, 24);
        // Starts at 33, after the header's checksum in bytes 29 to 32, with a data length of 0 for
        // the end chunk.
        new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D' }.CopyTo(bytes, 33);
        return bytes;
    }

    [Fact]
    public void APictureThatClaimsTooManyPixelsIsRefusedBeforeItIsDecoded()
    {
        using var log = new LogCapture();
        Assert.Null(Texture2D.Load("Textures/huge.png"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error
            && e.Text == "Texture Textures/huge.png has 16384 x 16384 pixels, more than the 4194304 (2048 x 2048) a picture may have; it is not drawn.");
        // The limit itself is allowed; only more than it is refused.
        Assert.Equal((2048, 2048), Texture2D.Load("Textures/wall.png") is { } wall ? (wall.Width, wall.Height) : default);

        // One column more than allowed makes 4196352 pixels, 2048 over. This route reports through
        // problem, leaving the caller to say which picture it was.
        Assert.Null(Texture2D.FromPng(PngClaiming(2049, 2048), "inside a model", out var problem));
        Assert.StartsWith("has 2049 x 2048 pixels, more than", problem);
        // The limit is on the product, not on either side: a strip one pixel wide and 4194304 high
        // still fits.
        Assert.NotNull(Texture2D.FromPng(PngClaiming(1, 4194304), "a strip", out _));
    }

    /// <summary>Loads the picture in each of its frames, as a renderer does when it first draws.</summary>
    private sealed class PictureWall : Behaviour
    {
        public int pictures = 5;
        public readonly List<Texture2D?> loaded = new();

        protected internal override void Update()
        {
            // One load per frame. A refused picture is added as null and counts too, so the wall
            // does not try it again in later frames.
            if (loaded.Count < pictures) loaded.Add(Texture2D.Load("Textures/wall.png"));
        }
    }

    [Fact]
    public void OneScenesPicturesShareABudgetThatTheNextSceneStartsAfresh()
    {
        var world = new World { Scenes = { AssetsRoot = assets.Root } };
        assets.Scene("Empty", """{ "objects": [] }""");
        // Loading a scene begins a fresh total, against which the pictures below are counted.
        Assert.True(world.Scenes.LoadSceneNow("Empty"));
        using var log = new LogCapture();
        var wall = new GameObject("Wall", world).AddComponent<PictureWall>();
        // Five frames load a picture each and the sixth finds the list full. The fifth load would
        // make 5 x 4194304 = 20971520, which is the number in the log.
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        // Four pictures of 2048 x 2048 fill a scene's 4096 x 4096; the fifth is one too many.
        Assert.Equal(new[] { true, true, true, true, false }, wall.loaded.Select(t => t is not null));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("which would bring this scene's pictures to 20971520 pixels"));
        // Outside a frame (a tool, a check) only the picture's own size counts.
        Assert.NotNull(Texture2D.Load("Textures/wall.png"));

        // Loading the same scene again is enough to reset the total; without that, the next
        // picture would be refused as the fifth was.
        Assert.True(world.Scenes.LoadSceneNow("Empty"));
        var next = new GameObject("Wall", world).AddComponent<PictureWall>();
        // Set before the first step, so that Update stops after one load.
        next.pictures = 1;
        world.Step(0.02f);
        Assert.NotNull(Assert.Single(next.loaded));
    }

    [Fact]
    public void TheModelsAScenesLoadReadsAheadCountTowardThatScenesBudget()
    {
        var world = new World { Scenes = { AssetsRoot = assets.Root } };
        var objects = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Five separate files, because the same model used five times would have its picture
            // counted once.
            WriteModel($"Models/wall{i}.glb", PngClaiming(2048, 2048));
            objects.Add($$"""{ "name": "Wall {{i}}", "components": [ { "type": "MeshRenderer", "fields": { "meshFile": "Models/wall{{i}}.glb" } } ] }""");
        }
        assets.Scene("Walls", $$"""{ "objects": [ {{string.Join(", ", objects)}} ] }""");
        assets.Scene("Empty", """{ "objects": [] }""");
        // An empty scene comes first, so the total that fills below belongs to the load of Walls.
        Assert.True(world.Scenes.LoadSceneNow("Empty"));
        using var log = new LogCapture();

        // Read while the scene loads, outside any frame, side by side: four fill the budget, whichever they are.
        Assert.True(world.Scenes.LoadSceneNow("Walls"));

        // These calls get the models read during the scene load. A new reading here, outside a
        // frame, would check only each picture's own size and leave all five textured.
        var pictures = Enumerable.Range(0, 5).Select(i => GltfModelLoader.Load($"Models/wall{i}.glb")!.Parts[0].Texture);
        // Checks how many got through, not which ones, since models read side by side may reach
        // the budget in any order.
        Assert.Equal(4, pictures.Count(texture => texture is not null));
        // A warning, not the error a lone texture gets: the model still loads and loses only its
        // picture.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("which would bring this scene's pictures to 20971520 pixels"));
    }

    [Fact]
    public void AModelsHugePictureLeavesItsPartInItsColour()
    {
        WriteModel("Models/poster.glb", PngClaiming(16384, 16384));
        using var log = new LogCapture();
        var model = GltfModelLoader.Load("Models/poster.glb")!;
        Assert.NotNull(model);
        // The part itself must survive without a texture, so it can still be drawn in its
        // material's colour.
        Assert.All(model.Parts, part => Assert.Null(part.Texture));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("has 16384 x 16384 pixels"));
    }

    [Fact]
    public void TheValidatorNamesEveryPictureTooLargeAndEverySceneWhosePicturesAreTooMany()
    {
        // 4096 x 4096 would just fit a scene's total but is four times what one picture may have,
        // so it is reported as a single picture.
        WriteModel("Models/poster.glb", PngClaiming(4096, 4096));
        WriteModel("Models/frame.glb", PngClaiming(1024, 1024));
        assets.Scene("Hostile", """
        { "objects": [
          { "name": "Huge", "components": [ { "type": "MeshRenderer", "fields": { "texture": "Textures/huge.png" } } ] },
          { "name": "Poster", "components": [ { "type": "MeshRenderer", "fields": { "meshFile": "Models/poster.glb" } } ] }
        ] }
        """);
        // Each renderer decodes its own copy of a texture; a model's pictures are decoded once.
        assets.Scene("Gallery", """
        { "objects": [
          { "name": "A", "components": [ { "type": "MeshRenderer", "fields": { "texture": "Textures/wall.png" } } ] },
          { "name": "B", "components": [ { "type": "MeshRenderer", "fields": { "texture": "Textures/wall.png" } } ] },
          { "name": "C", "components": [ { "type": "MeshRenderer", "fields": { "texture": "Textures/wall.png" } } ] },
          { "name": "D", "components": [ { "type": "MeshRenderer", "fields": { "texture": "Textures/wall.png" } } ] },
          { "name": "E", "components": [ { "type": "MeshRenderer", "fields": { "meshFile": "Models/frame.glb" } } ] },
          { "name": "F", "components": [ { "type": "MeshRenderer", "fields": { "meshFile": "Models/frame.glb" } } ] }
        ] }
        """);
        // The scene that should pass: one wall and one shared frame make 4194304 + 1048576 =
        // 5242880 pixels, well within the total.
        assets.Scene("Room", """
        { "objects": [
          { "name": "A", "components": [ { "type": "MeshRenderer", "fields": { "texture": "Textures/wall.png" } } ] },
          { "name": "B", "components": [ { "type": "MeshRenderer", "fields": { "meshFile": "Models/frame.glb" } } ] },
          { "name": "C", "components": [ { "type": "MeshRenderer", "fields": { "meshFile": "Models/frame.glb" } } ] }
        ] }
        """);

        var errors = SceneValidator.ValidateAll(assets.Root);

        // The whole list is compared, so order matters and an extra error fails. Gallery's total
        // is 4 x 4194304 + 1048576 = 17825792, with frame.glb counted once though two objects use
        // it. Hostile gets a line for each oversized picture and none for its total, and Room gets
        // none.
        Assert.Equal(new[]
        {
            "Scenes/Gallery.json: its pictures come to 17825792 pixels, more than the 16777216 (4096 x 4096) a scene may decode",
            "Scenes/Hostile.json: Huge: MeshRenderer.texture: picture \"Textures/huge.png\" has 16384 x 16384 pixels, more than the 4194304 (2048 x 2048) a picture may have",
            "Scenes/Hostile.json: Poster: MeshRenderer.meshFile: model \"Models/poster.glb\": picture 0 has 4096 x 4096 pixels, more than the 4194304 (2048 x 2048) a picture may have",
        }, errors);
    }

    /// <summary>A one-triangle model whose only material wears the given picture bytes.</summary>
    private void WriteModel(string assetPath, byte[] picture)
    {
        var model = ModelRoot.CreateModel();
        var node = model.UseScene("Scene").CreateNode("Poster");
        var material = model.CreateMaterial("Paper");
        material.InitializePBRMetallicRoughness();
        // The bytes go in as given, so a header without image data can be stored as the model's
        // picture.
        material.FindChannel("BaseColor")!.Value.SetTexture(0, model.UseImage(new MemoryImage(picture)));
        var mesh = model.CreateMesh("Sheet");
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", GltfFixtures.Vectors(model, new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }));
        primitive.SetVertexAccessor("TEXCOORD_0", GltfFixtures.Vectors(model, new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }));
        primitive.SetIndexAccessor(GltfFixtures.Indices(model, new[] { 0, 1, 2 }));
        primitive.Material = material;
        node.Mesh = mesh;
        // Saved as .glb, which keeps the picture inside the model file, so the loader meets it
        // there and not as a separate texture.
        model.SaveGLB(Path.Combine(assets.Root, assetPath));
    }
}
