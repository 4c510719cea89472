/*
 * Loads scene and prefab files into a World through world.Scenes and checks the objects that come
 * out, the errors that go to the log, and that a failed load leaves the world unchanged. A test
 * writes its JSON through AssetFolder, calls LoadSceneNow or InstantiatePrefab, and then inspects
 * world.Objects. SceneProbe is the component whose fields receive the values, and CallLog records
 * the event calls that reach it. The log and the call list are static, so the constructor empties
 * them before each test.
 */
using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Scenes;

public class SceneLoadingTests : IDisposable
{
    private readonly AssetFolder assets = new();
    private readonly World world = new();

    public SceneLoadingTests()
    {
        // The root has to be set before the first load, since scene and prefab names are looked up
        // below it.
        world.Scenes.AssetsRoot = assets.Root;
        Log.Clear();
        CallLog.Calls.Clear();
    }

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// The lamp refers to "shelf" before the shelf is declared, and to itself within its group, so
    /// references can only be resolved once the whole tree is known. The shelf is inactive, which
    /// lets the test tell filled fields from creation calls.
    /// </summary>
    private const string Room = """
    {
      // a hand-written scene may carry comments
      "objects": [
        { "id": "lamp", "name": "Lamp", "tag": "Light", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
          "components": [ { "type": "SceneProbe", "id": "probe", "fields": {
              "count": 4, "intensity": 0.5, "lit": true, "label": "¿Hola?", "mood": "Flicker",
              "size": [1, 2], "offset": [0, 1, 0], "turn": [0, 180, 0], "tint": "#FF000080",
              "numbers": [1, 2, 3], "words": ["a", "b"],
              "other": { "ref": "shelf" }, "anchor": { "ref": "shelf", "path": "Top" }, "partner": { "ref": "shelf" },
              "group": [ { "ref": "lamp" }, { "ref": "shelf" } ],
              "settings": { "speed": 2, "mood": 2 }, "key": { "time": 1.5, "position": [0, 0, 1] },
              "Brightness": 0.75, "enabled": false
          } } ],
          "children": [ { "name": "Bulb", "position": [0, 1, 0] } ] },
        { "id": "shelf", "name": "Shelf", "active": false, "layer": "Ignore Raycast",
          "components": [ { "type": "SceneProbe" } ],
          "children": [ { "name": "Top" } ] }
      ]
    }
    """;

    [Fact]
    public void ASceneFileBuildsItsObjectTreeAndFillsEveryKindOfField()
    {
        assets.Scene("Room", Room);
        Assert.True(world.Scenes.LoadSceneNow("Room"));

        var lamp = world.Objects.Single(o => o.Name == "Lamp");
        var shelf = world.Objects.Single(o => o.Name == "Shelf");
        Assert.Equal(("Light", 3), (lamp.Tag, lamp.Layer));
        Assert.Equal(new Vector3(1, 2, 3), lamp.Transform.Position);
        Assert.Equal(90f, lamp.Transform.EulerAngles.Y, 3);
        // The bulb sits at [0, 1, 0] under a lamp at [1, 2, 3] with scale 2, so its height is 2 +
        // 2 × 1 = 4. The turn about Y leaves a point on that axis where it is, apart from
        // rounding, hence the comparer with a tolerance.
        Assert.Equal(new Vector3(1, 4, 3), lamp.Transform.Find("Bulb")!.Position, new Vector3Comparer());
        Assert.False(shelf.ActiveSelf);
        // The file gives this layer by name, "Ignore Raycast", and the loader turns it into number
        // 2; the lamp gives its layer as a number.
        Assert.Equal(2, shelf.Layer);

        var probe = lamp.GetComponent<SceneProbe>()!;
        Assert.Equal((4, 0.5f, true, "¿Hola?", LampMood.Flicker), (probe.count, probe.intensity, probe.lit, probe.label, probe.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(0, 1, 0)), (probe.size, probe.offset));
        Assert.Equal(180f, Rotations.ToEuler(probe.turn).Y, 3);
        // The last pair of hex digits is alpha: 80 is 128 of 255.
        Assert.Equal(new Stillhouse.Platform.Core.Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal(new[] { 1, 2, 3 }, probe.numbers);
        Assert.Equal(new[] { "a", "b" }, probe.words);
        // The same { "ref": "shelf" } gives a different object by the type of the field: the
        // GameObject for other, its SceneProbe for partner. The anchor adds a path and gets the
        // Transform of the child Top.
        Assert.Same(shelf, probe.other);
        Assert.Same(shelf.Transform.Find("Top"), probe.anchor);
        Assert.Same(shelf.GetComponent<SceneProbe>(), probe.partner);
        Assert.Equal(new[] { lamp, shelf }, probe.group);
        // An enum may be written by name, as in the probe's own mood, or by number, as here: 2 is
        // Dead, counting Calm as 0.
        Assert.Equal((2f, LampMood.Dead), (probe.settings.speed, probe.settings.mood));
        Assert.Equal(new Keyframe(1.5f, Vector3.UnitZ), probe.key);
        Assert.Equal(0.75f, probe.Brightness);
        Assert.False(probe.Enabled);

        // Fields are filled before creation calls; the inactive shelf is not created yet.
        Assert.Equal(1, probe.awakeCalls);
        Assert.True(probe.partnerSeenAtAwake);
        Assert.Equal(0, shelf.GetComponent<SceneProbe>()!.awakeCalls);
        Assert.Equal("Room", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void WiredEventCallsRunInOrderWithTheirArgumentsAndSkipBrokenOrDestroyedTargets()
    {
        // One call names its component. The others are found from the target and the operation
        // alone, whether the operation belongs to CallLog, such as Ring, or to the GameObject,
        // such as SetActive. The argument's JSON type has to suit the operation: a number for
        // Count, a reference for Point.
        assets.Scene("Wired", """
        { "objects": [
          { "id": "a", "name": "A", "components": [ { "type": "CallLog" } ] },
          { "id": "b", "name": "B", "components": [ { "type": "CallLog" }, { "type": "SceneProbe", "fields": { "onUse": [
              { "target": "a", "operation": "Ring" },
              { "target": "b", "component": "CallLog", "operation": "Count", "argument": 7 },
              { "target": "a", "operation": "Level", "argument": 0.25 },
              { "target": "a", "operation": "Fail" },
              { "target": "b", "operation": "Switch", "argument": true },
              { "target": "a", "operation": "Say", "argument": "hola" },
              { "target": "a", "operation": "Point", "argument": { "ref": "b" } },
              { "target": "c", "operation": "SetActive", "argument": false }
          ] } } ] },
          { "id": "c", "name": "C" }
        ] }
        """);
        Assert.True(world.Scenes.LoadSceneNow("Wired"));
        var probe = world.FindFirst<SceneProbe>()!;
        probe.onUse.AddListener(() => CallLog.Calls.Add("listener"));

        probe.onUse.Invoke();

        // Fail leaves no entry here but an error in the log, and the calls after it still run. The
        // listener added in code comes after the calls wired in the file.
        Assert.Equal(new[] { "A.Ring", "B.Count(7)", "A.Level(0.25)", "B.Switch(True)", "A.Say(hola)", "A.Point(B)", "listener" }, CallLog.Calls);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("broken wire"));
        Assert.False(world.Objects.Single(o => o.Name == "C").ActiveSelf);

        CallLog.Calls.Clear();
        EngineObject.Destroy(world.Objects.Single(o => o.Name == "A"));
        world.Step(0.02f);
        probe.onUse.RemoveAllListeners();
        probe.onUse.Invoke();
        // With A gone its five calls are skipped, and the two on B remain. RemoveAllListeners
        // drops the listener added in code but keeps the calls from the file. SetActive on C runs
        // without showing up in this list.
        Assert.Equal(new[] { "B.Count(7)", "B.Switch(True)" }, CallLog.Calls);

        // An event with nothing in it must simply return. There is nothing to assert, as an
        // exception would fail the test.
        new EventList().Invoke();
        world.FindFirst<SceneProbe>()!.onUse.Calls.Clear();
        world.FindFirst<SceneProbe>()!.onUse.Invoke();
    }

    /// <summary>
    /// Each case pairs a faulty file with the message it must give: the file, the path of object
    /// names, then the component and field, down to an index such as numbers[1]. Line and column
    /// count from 1: the first text breaks off after 30 characters, so its fault is at column 31.
    /// Where the fault prevents objects from being named, as with a bad surrogate, the message
    /// gives the place in the JSON instead, such as objects[0].name. A change to a message in the
    /// loader has to be repeated here.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", """, "Scenes/Bad.json: invalid JSON at line 1, column 31")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""", "Scenes/Bad.json: A: NoSuchThing: unknown component type \"NoSuchThing\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SceneProbe", "fields": { "cuont": 1 } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.cuont: unknown field \"cuont\" on SceneProbe")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SceneProbe", "fields": { "elapsed": 1 } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.elapsed: \"elapsed\" on SceneProbe is run-time state that the game keeps while it plays; a scene does not set it")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "SceneProbe", "fields": { "count": "many" } } ] } ] } ] }""", "Scenes/Bad.json: A/B: SceneProbe.count: expected a whole number, got the string \"many\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SceneProbe", "fields": { "count": 2.5 } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.count: expected a whole number, got the number 2.5")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SceneProbe", "fields": { "settings": { "speed": true } } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.settings.speed: expected a number, got true")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SceneProbe", "fields": { "numbers": [1, "x"] } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.numbers[1]: expected a whole number, got the string \"x\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SceneProbe", "fields": { "mood": "Angry" } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.mood: expected one of Calm, Flicker, Dead, got the string \"Angry\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "SceneProbe", "fields": { "other": { "ref": "ghost" } } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.other: unknown id \"ghost\"")]
    [InlineData("""{ "objects": [ { "id": "x", "name": "A" }, { "id": "x", "name": "B" } ] }""", "Scenes/Bad.json: B: id: duplicate id \"x\"")]
    [InlineData("""{ "objects": [ { "id": "a", "name": "A", "components": [ { "type": "SceneProbe", "fields": { "partner": { "ref": "a", "path": "Nope" } } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.partner: \"a\" has no child \"Nope\"")]
    [InlineData("""{ "objects": [ { "id": "a", "name": "A", "components": [ { "type": "SceneProbe", "fields": { "onUse": [ { "target": "a", "operation": "Explode" } ] } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.onUse[0].operation: unknown operation \"Explode\" without arguments on GameObject of \"A\"")]
    [InlineData("""{ "objects": [ { "id": "a", "name": "A", "components": [ { "type": "CallLog" }, { "type": "SceneProbe", "fields": { "onUse": [ { "target": "a", "operation": "Count", "argument": "seven" } ] } } ] } ] }""", "Scenes/Bad.json: A: SceneProbe.onUse[0].argument: expected a whole number, got the string \"seven\"")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": "red" } ] }""", "Scenes/Bad.json: A: colour: unknown key \"colour\"")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": 40 } ] }""", "Scenes/Bad.json: A: layer: layer 40 is outside 0..31")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": "Ceiling" } ] }""", "Scenes/Bad.json: A: layer: unknown layer \"Ceiling\"")]
    [InlineData("""{ "objects": [ { "name": "A", "position": [1, 2] } ] }""", "Scenes/Bad.json: A: position: expected [x, y, z], got an array")]
    [InlineData("""{ "objects": [ { "name": "A", "prefab": "Missing" } ] }""", "Scenes/Bad.json: A: prefab: unknown prefab \"Missing\" (no Prefabs/Missing.json)")]
    [InlineData("""[1, 2]""", "Scenes/Bad.json: the file must hold a JSON object with an \"objects\" array")]
    [InlineData("""{ "objects": [ { "name": "\ud800" } ] }""", "Scenes/Bad.json: objects[0].name: the text holds an unpaired surrogate escape (such as \"\\ud800\"), which is not a character")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "\udc00": 1 } ] } ] }""", "Scenes/Bad.json: a key of objects[0].children[0]: the text holds an unpaired surrogate escape (such as \"\\ud800\"), which is not a character")]
    [InlineData("""{ "objects": [ { "name": "Box", "scale": [1e8, 1e8, 1e8], "components": [ { "type": "BoxCollider" } ] } ] }""", "Scenes/Bad.json: Box: BoxCollider.scale: the object's scale [1E+08, 1E+08, 1E+08] must be above 0 and at most 10000 on every axis")]
    [InlineData("""{ "objects": [ { "name": "Box", "components": [ { "type": "BoxCollider", "fields": { "size": [0, 1, 1] } } ] } ] }""", "Scenes/Bad.json: Box: BoxCollider.size: must be above 0 and at most 10000 on every axis (with the scale), got [0, 1, 1]")]
    [InlineData("""{ "objects": [ { "name": "Ball", "components": [ { "type": "SphereCollider", "fields": { "radius": -1 } } ] } ] }""", "Scenes/Bad.json: Ball: SphereCollider.radius: must be above 0 and at most 10000 (with the scale), got -1")]
    [InlineData("""{ "objects": [ { "name": "Body", "components": [ { "type": "Rigidbody", "fields": { "mass": -1 } } ] } ] }""", "Scenes/Bad.json: Body: Rigidbody.mass: must be above 0 and at most 1000000, got -1")]
    [InlineData("""{ "objects": [ { "name": "Eye", "components": [ { "type": "Camera", "fields": { "fieldOfView": -90 } } ] } ] }""", "Scenes/Bad.json: Eye: Camera.fieldOfView: must be above 0 and below 180 degrees, got -90")]
    public void EveryFaultNamesFileObjectAndFieldAndLeavesTheWorldAsItWas(string json, string expected)
    {
        // An object that was there before the load shows that a failed load neither removes it nor
        // awakens it again.
        var survivor = new GameObject("Survivor", world).AddComponent<SceneProbe>();
        assets.Scene("Bad", json);

        Assert.False(world.Scenes.LoadSceneNow("Bad"));

        Assert.True(Log.Contains($"Cannot load scene \"Bad\": {expected}", LogLevel.Error), string.Join("\n", Log.Entries.Select(e => e.Text)));
        Assert.Equal(new[] { survivor.GameObject }, world.Objects);
        Assert.Equal(1, survivor.awakeCalls);
        // The world is checked once more after a step, so that work put off until the next step
        // cannot add or remove objects unnoticed.
        world.Step(0.02f);
        Assert.Equal(new[] { survivor.GameObject }, world.Objects);
    }

    [Fact]
    public void ScenesThatWouldNeverEndAreStoppedWithAMessage()
    {
        // Each level holds four of the next, nine deep: 262144 objects unless the loader stops it.
        for (int level = 0; level < 9; level++)
        {
            // The doubled dollar sign makes {{ }} the placeholder, so single braces stay plain
            // JSON. Level0 is one object, Level1 four, and so on up to 4^8 = 65536 of Level8,
            // 87381 in all and far above the limit of 20000. Level8 has no children, so this chain
            // is finite and it is the object count that stops it, not the check for a prefab that
            // contains itself.
            var next = level == 8 ? "" : string.Join(", ", Enumerable.Repeat($$"""{ "prefab": "Level{{level + 1}}" }""", 4));
            assets.Prefab($"Level{level}", $$"""{ "objects": [ { "name": "L{{level}}", "children": [ {{next}} ] } ] }""");
        }
        assets.Scene("Fan", """{ "objects": [ { "prefab": "Level0" } ] }""");
        // Reading /dev/zero never reaches an end, so the loader has to refuse the link before it
        // reads the content; otherwise this test would hang.
        File.CreateSymbolicLink(Path.Combine(assets.Root, "Scenes", "Zero.json"), "/dev/zero");

        Assert.False(world.Scenes.LoadSceneNow("Fan"));
        Assert.False(world.Scenes.LoadSceneNow("Zero"));

        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Equal(2, errors.Count);
        // Just the start of the file name is compared, so the test does not depend on which level
        // is being built when the limit is reached.
        Assert.StartsWith("Cannot load scene \"Fan\": Prefabs/Level", errors[0]);
        Assert.EndsWith($": the scene makes more than {20000} objects (a prefab that holds too many of another?)", errors[0]);
        Assert.Equal("Cannot load scene \"Zero\": Scenes/Zero.json: is a link out of the assets folder", errors[1]);
        Assert.Empty(world.Objects);
    }

    /// <summary>
    /// A scene name must be a plain file name: parent folders, absolute paths, either kind of slash
    /// and the empty name are refused. The message then starts with "Cannot load scene: " and does
    /// not quote the name there, unlike the message for a scene that is not found.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/x")]
    [InlineData("a/b")]
    [InlineData("..\\x")]
    [InlineData("")]
    public void SceneNamesThatArePathsAreRefused(string name)
    {
        Assert.False(world.Scenes.LoadSceneNow(name));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Cannot load scene: "));
        // A refused name still returns an operation, and one that is already done, so code that
        // waits for IsDone does not wait forever.
        Assert.True(world.Scenes.LoadSceneAsync(name).IsDone);
    }

    [Fact]
    public void AMissingSceneIsReportedAndTheCurrentSceneStays()
    {
        assets.Scene("One", """{ "objects": [ { "name": "Kept" } ] }""");
        world.Scenes.LoadSceneNow("One");
        // The load fails before the running scene is touched, so both its object and its name as
        // the active scene stay.
        Assert.False(world.Scenes.LoadSceneNow("Nowhere"));
        Assert.True(Log.Contains("Cannot load scene \"Nowhere\": Scenes/Nowhere.json: scene \"Nowhere\" not found"));
        Assert.Equal("Kept", world.Objects.Single().Name);
        Assert.Equal("One", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void PrefabInstancesHaveTheirOwnIdsAndTakeOverrides()
    {
        // The ids "door" and "hinge" belong to one instance of the prefab. Two doors in a scene
        // therefore do not clash, and each anchor finds the hinge of its own door.
        assets.Prefab("Door", """
        { "objects": [ { "id": "door", "name": "Door", "components": [ { "type": "SceneProbe", "fields": { "count": 1, "anchor": { "ref": "hinge" } } } ],
            "children": [ { "id": "hinge", "name": "Hinge", "components": [ { "type": "CallLog" } ] } ] } ] }
        """);
        // The scene's ids name the root of each instance, so the front door can refer to "back"
        // although it comes later. An override replaces just the fields it lists: the front door's
        // count becomes 2 while its anchor still comes from the prefab. The event goes from the
        // back door's root down to its child by path.
        assets.Scene("Hall", """
        { "objects": [
          { "id": "front", "prefab": "Door", "name": "Front Door", "position": [0, 0, 5],
            "overrides": [ { "component": "SceneProbe", "fields": { "count": 2, "other": { "ref": "back" },
                              "onUse": [ { "target": "back", "path": "Hinge", "operation": "Ring" } ] } } ] },
          { "id": "back", "prefab": "Door", "name": "Back Door", "active": false }
        ] }
        """);
        Assert.True(world.Scenes.LoadSceneNow("Hall"));

        var front = world.Objects.Single(o => o.Name == "Front Door");
        var back = world.Objects.Single(o => o.Name == "Back Door");
        var frontProbe = front.GetComponent<SceneProbe>()!;
        var backProbe = back.GetComponent<SceneProbe>()!;
        Assert.Equal((2, 1), (frontProbe.count, backProbe.count));
        Assert.Same(front.Transform.Find("Hinge"), frontProbe.anchor);
        Assert.Same(back.Transform.Find("Hinge"), backProbe.anchor);
        Assert.Same(back, frontProbe.other);
        Assert.Equal(new Vector3(0, 0, 5), front.Transform.Position);
        Assert.False(back.ActiveSelf);
        frontProbe.onUse.Invoke();
        Assert.Equal(new[] { "Hinge.Ring" }, CallLog.Calls);

        var spawned = world.Scenes.InstantiatePrefab("Door");
        Assert.NotNull(spawned);
        // The spawned door is awakened within InstantiatePrefab, with no world step in between.
        Assert.Equal(1, spawned!.GetComponent<SceneProbe>()!.awakeCalls);
    }

    [Fact]
    public void PrefabsInSubfoldersLoadByTheirPathAndAreNamedAfterTheFile()
    {
        // The subfolder is created before the prefab file is written into it.
        Directory.CreateDirectory(Path.Combine(assets.Root, "Prefabs", "Parts"));
        assets.Prefab("Parts/Wall", """{ "objects": [ { "components": [ { "type": "SceneProbe", "fields": { "count": 3 } } ] } ] }""");
        assets.Scene("S", """{ "objects": [ { "prefab": "Parts/Wall" }, { "prefab": "Parts/Wall", "name": "North Wall" } ] }""");

        Assert.True(world.Scenes.LoadSceneNow("S"), string.Join("\n", Log.Entries.Select(e => e.Text)));
        // Neither the prefab nor the first instance gives a name, so that object is called
        // "GameObject"; the name on the second instance is used as written. The names are sorted
        // because the order of world.Objects is not what is tested.
        Assert.Equal(new[] { "GameObject", "North Wall" }, world.Objects.Select(o => o.Name).Order());
        Assert.NotNull(world.Scenes.InstantiatePrefab("Parts/Wall"));
    }

    /// <summary>
    /// A prefab name may contain forward slashes, unlike a scene name, but each part between them
    /// must be a real folder or file name. Empty parts, "." and "..", backslashes, drive letters,
    /// absolute paths and blanks are refused.
    /// </summary>
    [Theory]
    [InlineData("../Scenes/S")]
    [InlineData("Parts/../../x")]
    [InlineData("/etc/x")]
    [InlineData("Parts//Wall")]
    [InlineData("Parts/")]
    [InlineData("./Wall")]
    [InlineData("Parts\\Wall")]
    [InlineData("C:/x")]
    [InlineData(" ")]
    public void PrefabNamesThatLeaveThePrefabsFolderAreRefused(string name)
    {
        // Wall exists, so "./Wall" would lead to a real file if the name itself were not refused.
        assets.Prefab("Wall", """{ "objects": [ { "name": "Wall" } ] }""");
        // Serialize adds the quotes and escapes the backslash in Parts\Wall. Pasted in raw, it
        // would make the JSON invalid and the test would see a different error.
        assets.Scene("S", $$"""{ "objects": [ { "name": "A", "prefab": {{System.Text.Json.JsonSerializer.Serialize(name)}} } ] }""");

        Assert.False(world.Scenes.LoadSceneNow("S"));
        Assert.True(Log.Entries.Any(e => e.Level == LogLevel.Error && e.Text.StartsWith("Cannot load scene \"S\": Scenes/S.json: A: prefab: ") && e.Text.Contains("prefab name")),
            string.Join("\n", Log.Entries.Select(e => e.Text)));
        Assert.Null(world.Scenes.InstantiatePrefab(name));
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void APrefabThatContainsItselfIsRefused()
    {
        assets.Prefab("Loop", """{ "objects": [ { "name": "L", "children": [ { "prefab": "Loop" } ] } ] }""");
        assets.Scene("S", """{ "objects": [ { "prefab": "Loop" } ] }""");
        Assert.False(world.Scenes.LoadSceneNow("S"));
        // The file named is the prefab, as the reference that closes the circle is written there,
        // and L/Loop is the place inside it. The brackets show the chain of prefabs that led back
        // to the first.
        Assert.True(Log.Contains("Cannot load scene \"S\": Prefabs/Loop.json: L/Loop: prefab: prefab \"Loop\" contains itself (Loop > Loop)"), string.Join("\n", Log.Entries.Select(e => e.Text)));
        Assert.Empty(world.Objects);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must have equal hash codes. With a tolerance no hash of the
        /// coordinates can promise that, so all share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
