/*
 * Saves fixture models to a temporary Assets folder, reads them back through GltfModelLoader and
 * compares the outcome with what SharpGLTF itself says of the same model. Most checks go on to a
 * World: a MeshRenderer gets a meshFile, a Step lets the engine act on it, and the renderers and
 * animator then found under the owner are examined. Broken files are made by editing a good file's
 * JSON or by writing a bad one directly, and must end in a log entry and nothing drawn. The asset
 * root, the model cache and the log are static, so setup and Dispose manage them around each test.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Tests.Rendering;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which keeps those
/// that change the static asset root apart.
/// </summary>
[Collection("Rendering")]
public sealed class GltfModelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stillhouse-models").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string previousRoot = AssetFolder.Root;

    public GltfModelTests()
    {
        // Assets is a subfolder so that the test folder itself lies outside the root, where a file
        // can be planted for the escape tests.
        AssetFolder.Root = Path.Combine(folder, "Assets");
        Directory.CreateDirectory(Path.Combine(AssetFolder.Root, "Models"));
        // Tests reuse asset paths, such as the two rows that write pair.gltf, so a model cached
        // under the same path must not answer for a new file.
        GltfModelLoader.ClearCache();
        Log.Clear();
    }

    /// <summary>
    /// xUnit makes a new instance for each test row and disposes it afterwards. The static root is
    /// put back before the folder it pointed to is deleted.
    /// </summary>
    public void Dispose()
    {
        AssetFolder.Root = previousRoot;
        GltfModelLoader.ClearCache();
        Directory.Delete(folder, true);
    }

    private string Full(string assetPath) => Path.Combine(AssetFolder.Root, assetPath);

    /// <summary>Writes the model under Assets as "Models/NAME": a .glb, or a .gltf with its files beside it or inside as data.</summary>
    private string Write(ModelRoot model, string name, ResourceWriteMode images = ResourceWriteMode.SatelliteFile)
    {
        string assetPath = "Models/" + name;
        // The extension chooses the format, and the images mode matters only for .gltf; the .glb
        // branch ignores it.
        if (name.EndsWith(".glb", StringComparison.Ordinal)) model.SaveGLB(Full(assetPath));
        else model.SaveGLTF(Full(assetPath), new WriteSettings { ImageWriting = images, JsonIndented = true });
        return assetPath;
    }

    /// <summary>A written .gltf with its JSON changed by <paramref name="edit"/>.</summary>
    private string WriteEdited(ModelRoot model, string name, Action<JsonObject> edit)
    {
        // The name must end in .gltf, since a .glb is binary and would not parse as JSON. The edit
        // happens after saving, so it can produce files that SharpGLTF's writer would not.
        string assetPath = Write(model, name);
        var json = JsonNode.Parse(File.ReadAllText(Full(assetPath)))!.AsObject();
        edit(json);
        File.WriteAllText(Full(assetPath), json.ToJsonString());
        return assetPath;
    }

    // Points and turns in the game's frame: glTF's with x mirrored.
    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Allows for float rounding through the chain of transforms; exact equality would fail on
    /// harmless differences in the last digits.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Theory]
    [InlineData("pair.gltf", ResourceWriteMode.SatelliteFile)]
    [InlineData("pair.gltf", ResourceWriteMode.EmbeddedAsBase64)]
    [InlineData("pair.glb", ResourceWriteMode.BufferView)]
    public void Every_node_and_primitive_is_placed_and_painted_as_the_file_says(string name, ResourceWriteMode images)
    {
        var source = GltfFixtures.TwoNodesOfOneMesh();
        string path = Write(source, name, images);
        // Confirms that the row really tests an outside picture and did not quietly write an
        // embedded one.
        if (images == ResourceWriteMode.SatelliteFile) Assert.True(File.Exists(Full("Models/pair.png")), "the picture should lie beside the file");

        var model = GltfModelLoader.Load(path)!;
        Assert.NotNull(model);
        Assert.Equal(new[] { "Stand", "Left", "Right" }, model.Nodes.Select(n => n.Name));
        // Parents are positions in the same node list, with -1 for a root: Left and Right both
        // point to Stand at 0.
        Assert.Equal(new[] { -1, 0, 0 }, model.Nodes.Select(n => n.Parent));
        // The two primitives of the shared mesh count once for each node that shows it, 2 x 2.
        Assert.Equal(4, model.Parts.Count);
        var painted = model.Parts.Where(p => p.Texture is not null).ToList();
        Assert.Equal(2, painted.Count);
        Assert.All(painted, p => Assert.Equal((1, 1), (p.Texture!.Width, p.Texture.Height)));
        Assert.All(painted, p => Assert.Equal(new Color(1, 0, 0, 1), p.BaseColor));
        Assert.All(model.Parts.Except(painted), p => Assert.Equal(new Color(0, 1, 0, 1), p.Emission));
        // The picture's top row (v = 0) is the engine's top (v = 1).
        Assert.Equal(new Vector2(0, 1), painted[0].Mesh.Uv[0]);

        // In a scene: every corner of every part lands where the file's own node tree puts it.
        var world = new World();
        var owner = new GameObject("Owner", world);
        owner.AddComponent<MeshRenderer>().meshFile = path;
        // The children that draw the model exist only after a step, so the renderers are gathered
        // after it.
        world.Step(0.02f);
        // Leaves out renderers without a mesh of their own, so that the count covers just the
        // drawn parts.
        var renderers = owner.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null).ToList();
        Assert.Equal(4, renderers.Count);
        foreach (var node in source.LogicalNodes.Where(n => n.Mesh is not null))
        {
            var drawn = renderers.Where(r => r.Transform.Parent!.Name == node.Name).ToList();
            Assert.Equal(2, drawn.Count);
            // Relies on the parts under a node coming in the order of the mesh's primitives;
            // sorted otherwise, corners would be compared with the wrong triangle.
            for (int p = 0; p < 2; p++)
            {
                var corners = node.Mesh.Primitives[p].GetVertexAccessor("POSITION").AsVector3Array();
                // For example, Right's corner (1, 0, 0) is scaled to (2, 0, 0), moved to (4, 0,
                // 0), turned to (0, 0, -4) and moved by Stand to (1, 2, -1). Mirrored, it is
                // expected at (-1, 2, -1).
                for (int c = 0; c < corners.Count; c++)
                    Near(Mirrored(Vector3.Transform(corners[c], node.WorldMatrix)), drawn[p].Transform.TransformPoint(drawn[p].Mesh!.Vertices[c]), $"{node.Name} part {p} corner {c}");
            }
        }
        // Same instance, not merely an equal picture: drawing must use the texture the loader
        // already made.
        Assert.Same(painted[0].Texture, renderers.First(r => r.color == new Color(1, 0, 0, 1)).Material.mainTexture);
        Assert.Equal(new Color(0, 1, 0, 1), renderers.First(r => r.color != new Color(1, 0, 0, 1)).Material.emissionColor);
        // A material seen from both sides is drawn from both sides.
        Assert.All(renderers, r => Assert.Equal(r.color != new Color(1, 0, 0, 1), r.doubleSided));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_model_placed_unlit_draws_every_part_unlit(bool unlit)
    {
        string path = Write(GltfFixtures.TwoNodesOfOneMesh(), "sky.glb");
        var world = new World();
        var owner = new GameObject("Sky", world);
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.meshFile = path;
        // Set before the first step, so the flag is there when the parts are made. The false row
        // guards against parts that are unlit whatever the owner says.
        renderer.unlit = unlit;
        world.Step(0.02f);
        var parts = owner.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null).ToList();
        Assert.Equal(4, parts.Count);
        Assert.All(parts, part => Assert.Equal(unlit, part.unlit));
    }

    [Theory]
    [InlineData(null, FilterMode.Point)]
    [InlineData(TextureInterpolationFilter.NEAREST, FilterMode.Point)]
    [InlineData(TextureInterpolationFilter.LINEAR, FilterMode.Bilinear)]
    public void A_models_picture_keeps_its_hard_pixels_unless_the_file_asks_for_smoothing(TextureInterpolationFilter? magnify, FilterMode drawn)
    {
        var source = GltfFixtures.TwoNodesOfOneMesh();
        // The null row leaves the textures without a sampler, which tests the default; the other
        // rows name a magnification filter outright.
        if (magnify is { } filter)
        {
            var sampler = source.UseTextureSampler(TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, filter);
            // The sampler belongs to a texture, not to its image, so it is assigned to each
            // logical texture before saving.
            foreach (var texture in source.LogicalTextures) texture.Sampler = sampler;
        }
        var model = GltfModelLoader.Load(Write(source, "filtered.glb"))!;
        Assert.All(model.Parts.Where(p => p.Texture is not null), p => Assert.Equal(drawn, p.Texture!.filterMode));
    }

    [Fact]
    public void A_skinned_model_bends_with_its_clips_played_as_animator_states()
    {
        var source = GltfFixtures.SkinnedArm();
        string path = Write(source, "arm.glb");
        var world = new World();
        var owner = new GameObject("Creature", world);
        var body = new GameObject("Body", world);
        body.Transform.SetParent(owner.Transform, false);
        // The creature's own animator, already playing its built-in stand-in "Idle", which bobs the body.
        var animator = owner.AddComponent<Animator>();
        world.Step(0.02f);
        world.Step(0.02f);
        // Proves that the built-in pose really moves the body; otherwise the stillness checked
        // below would prove nothing.
        Assert.NotEqual(Vector3.Zero, body.Transform.LocalPosition);

        // The model's clips join it and its "Idle" clip takes over the state now playing.
        body.AddComponent<MeshRenderer>().meshFile = path;
        world.Step(0.02f);
        // The body need not return to zero. It keeps whatever offset it had when the clip took
        // over, and only has to stop moving.
        var heldStill = body.Transform.LocalPosition;
        world.Step(0.02f);
        Assert.Equal(heldStill, body.Transform.LocalPosition);
        Assert.True(animator.HasState("Wave"));
        Assert.Equal("Idle", animator.CurrentState);
        var skinned = owner.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Copied, so the comparison at the end still has the rest pose even if the mesh's vertices
        // are rewritten in place.
        var rest = skinned.Mesh!.Vertices.ToArray();
        // Vertex 4 lies at x = 0, so the mirrored frame leaves its expected place unchanged.
        Near(new Vector3(0, 2, 0), rest[4], "the arm's tip at rest");

        animator.Play("Wave");
        // 25 steps of 0.02 s come to about 0.5 s, half of the one-second clip, where the elbow is
        // turned about 45 degrees.
        for (int i = 0; i < 25; i++) world.Step(0.02f);
        // Read from the animator instead of assumed to be 0.5, so the expected pose is sampled at
        // the very time that was drawn.
        float time = animator.StateTime;
        var bent = skinned.Mesh!.Vertices;

        // The library's own pose of the joints at that time gives where each vertex belongs.
        var skin = source.LogicalSkins[0];
        var wave = source.LogicalAnimations.First(a => a.Name == "Wave");
        var positions = source.LogicalMeshes[0].Primitives[0].GetVertexAccessor("POSITION").AsVector3Array();
        var joints = source.LogicalMeshes[0].Primitives[0].GetVertexAccessor("JOINTS_0").AsVector4Array();
        var weights = source.LogicalMeshes[0].Primitives[0].GetVertexAccessor("WEIGHTS_0").AsVector4Array();
        for (int v = 0; v < positions.Count; v++)
        {
            var expected = Vector3.Zero;
            // Two slots suffice because the fixture gives weight to no more than the first two of
            // each vertex.
            for (int k = 0; k < 2; k++)
            {
                float w = k == 0 ? weights[v].X : weights[v].Y;
                if (w == 0) continue;
                var (joint, inverseBind) = skin.GetJoint((int)(k == 0 ? joints[v].X : joints[v].Y));
                // The inverse bind matrix takes the rest position into the joint's space and the
                // joint's animated matrix brings it back out; the weighted results add up. At 0.5
                // s the tip (0, 2, 0) becomes (0, 1, 0) in the elbow's space, then about (-0.71,
                // 1.71, 0), so its mirrored x is +0.71.
                expected += Vector3.Transform(positions[v], inverseBind * joint.GetWorldMatrix(wave, time)) * w;
            }
            // Where the model's owner put it: the body, which the stand-in pose had nudged.
            Near(Mirrored(expected), body.Transform.InverseTransformPoint(skinned.Transform.TransformPoint(bent[v])), $"vertex {v} at {time:0.00} s");
        }
        // At 45 degrees the tip moves about 0.77, well over the 0.3 asked for. Without this, a
        // clip sampled as still on both sides would pass.
        Assert.True(Vector3.Distance(rest[4], bent[4]) > 0.3f, "the tip should have swung away");

        animator.Play("Idle");
        // A single step must bring the tip all the way back, so a gradual blend from Wave to Idle
        // would fail here.
        world.Step(0.02f);
        Near(new Vector3(0, 2, 0), skinned.Mesh!.Vertices[4], "the tip back at rest in Idle");
    }

    [Fact]
    public void A_model_without_an_animator_gets_one_that_starts_idle()
    {
        string path = Write(GltfFixtures.SkinnedArm(), "arm.gltf");
        var world = new World();
        var owner = new GameObject("Arm", world);
        owner.AddComponent<MeshRenderer>().meshFile = path;
        world.Step(0.02f);
        world.Step(0.02f);

        var animator = owner.GetComponent<Animator>()!;
        // The states carry the names of the file's clips, in the file's order.
        Assert.Equal(new[] { "Idle", "Wave" }, animator.states);
        Assert.Equal("Idle", animator.CurrentState);
        // A name that is no clip of this file must not be reported as a state.
        Assert.False(animator.HasState("Jumpscare"));
    }

    /// <summary>
    /// Each row holds a description, a writer and a text the log must contain. The rows are static
    /// and have no folder yet, so each writer takes the running test instance and returns the asset
    /// path. In the escape rows, two steps up from Assets/Models reach the test folder, where the
    /// theory plants secret.bin. In the loop row, node 1 is Left, and giving it node 0, its parent
    /// Stand, as a child closes the circle.
    /// </summary>
    public static TheoryData<string, Func<GltfModelTests, string>, string> BrokenFiles => new()
    {
        { "not JSON", t => t.WriteText("Models/garbage.gltf", "{ \"asset\": "), "Model Models/garbage.gltf:" },
        {
            "an accessor claims a hundred million vertices",
            t => t.WriteEdited(GltfFixtures.TwoNodesOfOneMesh(), "huge.gltf", json => json["accessors"]![0]!["count"] = 100_000_000),
            "Model Models/huge.gltf:"
        },
        {
            "an index past the vertices",
            t => t.WriteIndexPastTheEnd(),
            "Model Models/index.gltf:"
        },
        {
            "a buffer up and out of Assets",
            t => t.WriteEdited(GltfFixtures.TwoNodesOfOneMesh(), "escape.gltf", json => json["buffers"]![0]!["uri"] = "../../secret.bin"),
            "../../secret.bin: leads out of the assets folder"
        },
        {
            "a buffer out of Assets in escaped dots",
            t => t.WriteEdited(GltfFixtures.TwoNodesOfOneMesh(), "escaped.gltf", json => json["buffers"]![0]!["uri"] = "%2e%2e/%2e%2e/secret.bin"),
            "leads out of the assets folder"
        },
        {
            "a buffer at a rooted path",
            t => t.WriteEdited(GltfFixtures.TwoNodesOfOneMesh(), "rooted.gltf", json => json["buffers"]![0]!["uri"] = "/etc/passwd"),
            "Model Models/rooted.gltf:"
        },
        {
            "a missing buffer",
            t => t.WriteEdited(GltfFixtures.TwoNodesOfOneMesh(), "missing.gltf", json => json["buffers"]![0]!["uri"] = "gone.bin"),
            "Model Models/missing.gltf:"
        },
        {
            "a node that is its own grandchild",
            t => t.WriteEdited(GltfFixtures.TwoNodesOfOneMesh(), "loop.gltf", json => json["nodes"]![1]!["children"] = new JsonArray(0)),
            "Model Models/loop.gltf:"
        },
    };

    private string WriteText(string assetPath, string text)
    {
        File.WriteAllText(Full(assetPath), text);
        return assetPath;
    }

    /// <summary>
    /// Built directly, since the bad number sits in binary index data that an edit of the JSON
    /// would not reach.
    /// </summary>
    private string WriteIndexPastTheEnd()
    {
        var model = ModelRoot.CreateModel();
        var primitive = model.CreateMesh("Bad").CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", GltfFixtures.Vectors(model, new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }));
        // Three vertices allow indices 0 to 2, so 7 points past the end.
        primitive.SetIndexAccessor(GltfFixtures.Indices(model, new[] { 0, 1, 7 }));
        model.UseScene("Scene").CreateNode("Bad").Mesh = model.LogicalMeshes[0];
        // Validation is skipped so that the writer saves the bad index instead of rejecting the
        // model itself.
        model.SaveGLTF(Full("Models/index.gltf"), new WriteSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip });
        return "Models/index.gltf";
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_or_hostile_file_is_logged_and_draws_nothing(string situation, Func<GltfModelTests, string> write, string logged)
    {
        // The file outside Assets really exists and is larger than the buffers need, so a refusal
        // has to come from the path check and not from a missing or short file.
        File.WriteAllBytes(Path.Combine(folder, "secret.bin"), new byte[4096]);
        string path = write(this);
        // Cleared after writing, so the entry found below comes from reading the file.
        Log.Clear();

        Assert.Null(GltfModelLoader.Read(AssetFolder.Root, path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(logged, StringComparison.Ordinal));

        var world = new World();
        var owner = new GameObject("Owner", world);
        owner.AddComponent<MeshRenderer>().meshFile = path;
        world.Step(0.02f);
        Assert.True(owner.GetComponentsInChildren<MeshRenderer>().All(r => r.Mesh is null), situation);
        // Nothing half-built may remain: a failed model leaves no child objects, not just no
        // meshes.
        Assert.Empty(owner.Transform.Children);
    }
}
