/*
 * Tests scene loading and scene validation against an AssetFolder and a World that belong to one
 * test case. xUnit builds a new instance per case, so the constructor has already pointed
 * World.Scenes at the folder and written two small scenes, Menu and House, when a test body
 * starts. The loading tests ask for a scene, drive frames with World.Step where a load needs them,
 * and judge the result by which named objects the world then holds. The validator tests add faulty
 * files to the same folder and compare the whole ordered list of messages.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Platform.Tests.Scenes;

public class SceneManagerTests : IDisposable
{
    private readonly AssetFolder assets = new();
    private readonly World world = new();

    public SceneManagerTests()
    {
        world.Scenes.AssetsRoot = assets.Root;
        // Log is static and outlives a test, so entries left by an earlier one would otherwise
        // reach the check for errors.
        Log.Clear();
        assets.Scene("Menu", """{ "objects": [ { "name": "Menu Canvas", "components": [ { "type": "SceneProbe" } ] } ] }""");
        assets.Scene("House", """{ "objects": [ { "name": "Hall", "components": [ { "type": "SceneProbe" } ] }, { "name": "Kitchen" } ] }""");
    }

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Asks for a load from inside Update and looks for the new scene's Hall in that same call,
    /// which tells a deferred load from an immediate one.
    /// </summary>
    private sealed class SceneSwitcher : Behaviour
    {
        public string? target;
        public bool sawHallDuringFrame;
        protected internal override void Update()
        {
            if (target is null) return;
            World.Scenes.LoadScene(target);
            // Cleared after the request because the switcher is kept across loads: with the target
            // still set, the next frame would ask for the scene again.
            target = null;
            sawHallDuringFrame = World.Find("Hall") is not null;
        }
    }

    [Theory]
    [InlineData("Menu")]          // a scene with no models
    [InlineData("Nowhere")]       // no such file: left to the load to report
    [InlineData("../Scenes/Menu")] // not a scene name
    [InlineData("Broken")]        // not JSON
    public async Task ReadingAFirstScenesModelsAheadNeverFailsTheStart(string scene)
    {
        assets.Scene("Broken", "{ \"objects\": [ ");
        // A task that throws fails the test here, and one that hangs does so after ten seconds.
        // The log is checked separately, since a fault could be reported there without an
        // exception; only entries of level Error count against it.
        await SceneManager.ReadModelsAhead(assets.Root, scene).WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void LoadingReplacesTheSceneButKeepsObjectsKeptAcrossLoads()
    {
        // Outside a frame the load is done when the call returns: Menu Canvas is looked up below
        // without a Step in between.
        world.Scenes.LoadScene("Menu");
        var keeper = new GameObject("Sound Manager", world);
        EngineObject.KeepAcrossLoads(keeper);
        var keptChild = new GameObject("Source", world);
        // The child is never marked as kept itself; it must survive through its parent.
        keptChild.Transform.SetParent(keeper.Transform);
        var menu = world.Find("Menu Canvas")!;
        var loadedNames = new List<string>();
        // Subscribed after Menu was loaded, so only House is recorded. The lookup runs inside the
        // handler, so "House:True" proves that the new objects exist before the event is raised.
        world.Scenes.SceneLoaded += name => loadedNames.Add($"{name}:{world.Find("Hall") is not null}");

        world.Scenes.LoadScene("House");

        Assert.False(menu.IsAlive());
        Assert.True(keeper.IsAlive() && keptChild.IsAlive());
        // Order matters here: the kept objects stay in front, and the new ones follow in the order
        // of the scene file.
        Assert.Equal(new[] { "Sound Manager", "Source", "Hall", "Kitchen" }, world.Objects.Select(o => o.Name));
        Assert.Equal(new[] { "House:True" }, loadedNames);
        Assert.Equal("House", world.Scenes.ActiveSceneName);
        // The Menu's probe went with its scene, so the one found belongs to Hall and must have
        // been woken exactly once.
        Assert.Equal(1, world.FindFirst<SceneProbe>()!.awakeCalls);
    }

    [Fact]
    public void ALoadAskedDuringAFrameHappensAtTheEndOfThatFrame()
    {
        world.Scenes.LoadScene("Menu");
        var switcher = new GameObject("Switcher", world).AddComponent<SceneSwitcher>();
        EngineObject.KeepAcrossLoads(switcher.GameObject);
        // Runs a frame with no target, in which Update returns early, so the load is asked for in
        // a later, ordinary frame.
        world.Step(0.02f);

        switcher.target = "House";
        world.Step(0.02f);

        // False means Update ran on with the old scene in place; the two checks below show that
        // the swap was complete by the time Step returned.
        Assert.False(switcher.sawHallDuringFrame);
        Assert.NotNull(world.Find("Hall"));
        Assert.Null(world.Find("Menu Canvas"));
    }

    [Fact]
    public void ABackgroundLoadHeldBackStopsAtNinetyPercentUntilAllowedWhateverTheTimeScale()
    {
        world.Scenes.LoadScene("Menu");
        // With a time scale of 0 scaled time stands still, so a load that advanced by it would
        // never move.
        world.Clock.TimeScale = 0f;
        var operation = world.Scenes.LoadSceneAsync("House");
        operation.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            world.Step(0.02f);
            seen.Add(operation.Progress);
        }
        // Two steps bring the load to 0.9, and the other three must leave it there because
        // activation is held back. The old scene stays up meanwhile, and IsDone stays false.
        Assert.Equal(new[] { 0.45f, 0.9f, 0.9f, 0.9f, 0.9f }, seen);
        Assert.False(operation.IsDone);
        Assert.NotNull(world.Find("Menu Canvas"));
        Assert.Null(world.Find("Hall"));

        operation.AllowSceneActivation = true;
        // A single step after the release is enough to activate the scene and take the progress
        // from 0.9 to 1.
        world.Step(0.02f);
        Assert.True(operation.Succeeded);
        Assert.Equal(1f, operation.Progress);
        Assert.NotNull(world.Find("Hall"));
        Assert.Null(world.Find("Menu Canvas"));
    }

    [Fact]
    public void ABackgroundLoadOfABrokenSceneFailsBeforeActivationAndKeepsTheCurrentScene()
    {
        world.Scenes.LoadScene("Menu");
        // This is well-formed JSON with an unknown component type, so the fault lies in the
        // content and not in the parsing.
        assets.Scene("Broken", """{ "objects": [ { "name": "X", "components": [ { "type": "Nope" } ] } ] }""");
        var operation = world.Scenes.LoadSceneAsync("Broken");
        // Activation is not held back here, so it is the fault alone that keeps Menu in place and
        // active.
        for (int i = 0; i < 3; i++) world.Step(0.02f);
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Equal("Scenes/Broken.json: X: Nope: unknown component type \"Nope\"", operation.Error);
        Assert.NotNull(world.Find("Menu Canvas"));
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheValidatorReportsEveryFaultOfEveryFileAndBuildsNothingInTheWorld()
    {
        // Holds several faults at once, to show that checking goes on after the first. The "lit"
        // value is valid and must give no message, while "count" and "mood" beside it must.
        assets.Scene("Broken", """
        { "objects": [
          { "name": "X", "components": [ { "type": "SceneProbe", "fields": { "count": "x", "lit": true, "mood": 9 } }, { "type": "NoLampHere" } ] },
          { "name": "Y", "scale": 2, "children": [ { "prefab": "Nowhere" } ] }
        ] }
        """);
        assets.Prefab("Lamp", """{ "objects": [ { "name": "Lamp" }, { "name": "Second" } ] }""");
        assets.Prefab("Good", """{ "objects": [ { "name": "Good" } ] }""");
        // Wall lies in a subfolder, so its message in the list shows that prefabs are searched for
        // below the top level too.
        Directory.CreateDirectory(Path.Combine(assets.Root, "Prefabs", "Parts"));
        assets.Prefab("Parts/Wall", """{ "objects": [ { "name": "Wall", "layer": "Nowhere" } ] }""");

        var errors = SceneValidator.ValidateAll(assets.Root);

        // The order is part of the check: within Broken.json the faults of structure come before
        // those of field values, so X appears both before and after Y. The child without a name is
        // called by its prefab, as in "Y/Nowhere". Good.json is sound and adds nothing.
        Assert.Equal(new[]
        {
            "Scenes/Broken.json: X: NoLampHere: unknown component type \"NoLampHere\"",
            "Scenes/Broken.json: Y: scale: expected [x, y, z], got the number 2",
            "Scenes/Broken.json: Y/Nowhere: prefab: unknown prefab \"Nowhere\" (no Prefabs/Nowhere.json)",
            "Scenes/Broken.json: X: SceneProbe.count: expected a whole number, got the string \"x\"",
            "Scenes/Broken.json: X: SceneProbe.mood: expected one of Calm, Flicker, Dead, got the number 9",
            "Prefabs/Lamp.json: objects: a prefab holds exactly one root object",
            "Prefabs/Parts/Wall.json: Wall: layer: unknown layer \"Nowhere\"",
        }, errors);
        Assert.Empty(world.Objects);
        // Validation must also leave the current world as it was, or later code would work on
        // another one.
        Assert.Same(world, World.Current);
    }

    [Fact]
    public void TheValidatorReportsMissingPicturesAndCharactersTheFontLacks()
    {
        Directory.CreateDirectory(Path.Combine(assets.Root, "Sprites"));
        // Only tick.png exists, so "tick" passes both as an Image sprite and as an entry of the
        // probe's words, while "cross" is reported.
        File.WriteAllBytes(Path.Combine(assets.Root, "Sprites", "tick.png"), Rendering.GltfFixtures.Png);
        assets.Scene("Sheet", """
        { "objects": [
          { "name": "Sheet", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Shown", "components": [ { "type": "Image", "fields": { "sprite": "tick" } }, { "type": "Text", "fields": { "text": "¿Cuánto es 15 - 8? Ñandú…" } } ] },
            { "name": "Cross", "components": [ { "type": "Image", "fields": { "sprite": "cross" } } ] },
            { "name": "Sum", "components": [ { "type": "Text", "fields": { "text": "15 − 8 = ★" } } ] }
          ] },
          { "name": "Desk", "components": [ { "type": "MeshRenderer", "fields": { "texture": "wood" } }, { "type": "SceneProbe", "fields": { "words": ["tick", "../../x.png"] } } ] },
          { "name": "Lamp", "components": [ { "type": "MeshRenderer", "fields": { "texture": "Textures/shade.png", "meshFile": "Meshes/lamp.obj" } } ] }
        ] }
        """);
        Directory.CreateDirectory(Path.Combine(assets.Root, "Localization"));
        // The minus sign U+2212 stands in both language columns of one row, so it is reported once
        // per language; the plain hyphen in the scene's "Shown" text is accepted.
        File.WriteAllText(Path.Combine(assets.Root, "Localization", "Homework.csv"), "Key,en,es\nsum,15 − 8,15 − 8\nok,Fine,Bien\n");

        var errors = SceneValidator.ValidateAll(assets.Root);

        Assert.Equal(new[]
        {
            "Scenes/Sheet.json: Sheet/Cross: Image.sprite: no picture \"cross\": Sprites/cross.png is not in Assets",
            "Scenes/Sheet.json: Sheet/Sum: Text.text: the interface font has no \"−\" (U+2212), \"★\" (U+2605); it would draw as \"?\"",
            "Scenes/Sheet.json: Desk: SceneProbe.words: no picture \"../../x.png\": ../../x.png leads out of the assets folder",
            "Scenes/Sheet.json: Lamp: MeshRenderer.texture: no picture \"Textures/shade.png\": Textures/shade.png is not in Assets",
            "Scenes/Sheet.json: Lamp: MeshRenderer.meshFile: no mesh \"Meshes/lamp.obj\": Meshes/lamp.obj is not in Assets",
            "Localization/Homework.csv: en: sum: the interface font has no \"−\" (U+2212); it would draw as \"?\"",
            "Localization/Homework.csv: es: sum: the interface font has no \"−\" (U+2212); it would draw as \"?\"",
        }, errors);
    }
}
