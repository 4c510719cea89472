/*
 * Feeds randomly damaged versions of one scene to the scene loader and checks that each either
 * loads and runs or is refused with errors naming the file. Both tests take their texts from
 * Mutations and pass them to LoadsOrSaysWhy, which writes the scene, loads it into a new World and
 * runs the validator over the same folder. The asset folder and the Log are shared between
 * samples, so sampling stays on one thread.
 */
using CsCheck;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Scenes;
using Stillhouse.Platform.Tests.Scenes;

namespace Stillhouse.Platform.Tests.Properties;

/// <summary>Damaged scene files: the load either works and the scene runs, or fails with messages that name the file.</summary>
public sealed class ScenePropertyTests : IDisposable
{
    private readonly AssetFolder assets = new();

    private const string Room = """
    { "objects": [
      { "id": "lamp", "name": "Lamp", "tag": "Light", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
        "components": [ { "type": "SceneProbe", "id": "probe", "fields": {
            "count": 4, "intensity": 0.5, "lit": true, "label": "¿Hola?", "mood": "Flicker", "size": [1, 2], "tint": "#FF000080",
            "numbers": [1, 2, 3], "other": { "ref": "floor" }, "settings": { "speed": 2, "mood": 2 },
            "onUse": [ { "target": "lamp", "component": "CallLog", "operation": "Count", "argument": 7 } ] } },
          { "type": "CallLog" } ],
        "children": [ { "name": "Bulb", "position": [0, 1, 0], "components": [ { "type": "SphereCollider", "fields": { "radius": 0.2 } } ] } ] },
      { "id": "floor", "name": "Floor", "scale": [10, 0.1, 10], "components": [ { "type": "BoxCollider", "fields": { "size": [1, 1, 1] } } ] },
      { "name": "Crate", "position": [0, 3, 0], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "fields": { "mass": 2, "drag": 0.1 } } ] },
      { "name": "Eye", "components": [ { "type": "Camera", "fields": { "fieldOfView": 60, "nearClipPlane": 0.1 } } ] },
      { "prefab": "Shelf", "name": "Shelf", "position": [2, 0, 0], "overrides": [ { "path": "Top", "component": "SceneProbe", "fields": { "count": 2 } } ] }
    ] }
    """;

    /// <summary>
    /// The child "Top" with its SceneProbe is what the override in Room points to. This prefab is
    /// never damaged itself.
    /// </summary>
    private const string Shelf = """{ "objects": [ { "name": "Shelf", "components": [ { "type": "BoxCollider" } ], "children": [ { "name": "Top", "components": [ { "type": "SceneProbe" } ] } ] } ] }""";

    public ScenePropertyTests() => assets.Prefab("Shelf", Shelf);

    public void Dispose() => assets.Dispose();

    private void LoadsOrSaysWhy(string text)
    {
        assets.Scene("Room", text);
        var world = new World { Scenes = { AssetsRoot = assets.Root } };
        // Present before the load, so a refused scene can be shown to leave nothing behind:
        // world.Objects must then hold this object alone.
        var survivor = new GameObject("Survivor", world);
        Log.Clear();

        bool loaded = world.Scenes.LoadSceneNow("Room");

        // Copied to a list before any stepping, so only errors logged by the load count.
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        if (loaded)
        {
            Assert.Empty(errors);
            // A few frames bring out values that load but make a component throw once it runs.
            for (int frame = 0; frame < 3; frame++) world.Step(0.02f);
        }
        else
        {
            Assert.NotEmpty(errors);
            Assert.All(errors, error => Assert.Matches("^Cannot load scene \"Room\": (Scenes/Room|Prefabs/Shelf)\\.json: ", error));
            Assert.Equal(new[] { survivor }, world.Objects);
        }
        // Checked whether or not the load worked. An empty list passes, so this fixes only the
        // form of the messages.
        Assert.All(SceneValidator.ValidateAll(assets.Root), message => Assert.Matches("^(Scenes/Room|Prefabs/Shelf)\\.json: ", message));
    }

    [Fact]
    public void AnyValueInAnyPlaceLoadsOrIsNamed()
    {
        Mutations.ValueSwapped(Room).Sample(LoadsOrSaysWhy, iter: 400, threads: 1);
    }

    [Fact]
    public void DamagedBytesLoadOrAreNamed()
    {
        // Print decodes the damaged bytes as UTF-8, so a broken sequence reaches the scene file as
        // replacement characters, not as the raw bytes.
        Mutations.Damaged(System.Text.Encoding.UTF8.GetBytes(Room)).Select(Mutations.Print).Sample(LoadsOrSaysWhy, iter: 300, threads: 1);
    }
}
