/*
 * Changes prefab and scene files under a running World and checks when LiveSceneReload rebuilds
 * the loaded scene, when it only reports a problem, and what it shows. The constructor writes the
 * files, attaches the reload, loads Room and lets a second pass, so a test starts from a settled
 * scene. A test then calls Save to change a file and Seconds to let the reload notice it, and
 * compares object identity, the reload count and the message.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Scenes;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.Scenes;

/// <summary>A scene running with the live reload while its files are saved, as a designer would save them.</summary>
public sealed class LiveSceneReloadTests : IDisposable
{
    private const string Lamp = """{ "objects": [ { "name": "Lamp", "components": [ { "type": "SceneProbe", "fields": { "count": 1 } } ] } ] }""";
    private readonly AssetFolder assets = new();
    private readonly World world = new();
    private readonly LiveSceneReload live;
    private int kept;

    public LiveSceneReloadTests()
    {
        world.Scenes.AssetsRoot = assets.Root;
        assets.Prefab("Lamp", Lamp);
        assets.Scene("Room", """{ "objects": [ { "name": "Room" }, { "prefab": "Lamp" } ] }""");
        assets.Scene("Cellar", """{ "objects": [ { "name": "Cellar" } ] }""");
        live = LiveSceneReload.Attach(world);
        // The outer delegate hands back a second one and only that one counts, so kept rises when
        // the reload runs what it was given.
        live.KeepAcrossReload = () => () => kept++;
        Assert.True(world.Scenes.LoadSceneNow("Room"));
        Seconds(1f);
    }

    public void Dispose() => assets.Dispose();

    private void Seconds(float seconds)
    {
        // World time passes only through Step, so one second here is about 20 steps and takes no
        // real waiting.
        for (float t = 0f; t < seconds; t += 0.05f) world.Step(0.05f);
    }

    /// <summary>Writes a file as an editor saves it, with a write time the watcher cannot mistake for the last one.</summary>
    private void Save(string relative, string json)
    {
        var path = Path.Combine(assets.Root, relative);
        var before = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, json);
        // The new time counts from the file's previous one, not from the clock, so two saves
        // within milliseconds still differ by a whole second.
        File.SetLastWriteTimeUtc(path, before.AddSeconds(1));
    }

    private int LampCount => world.Find("Lamp")!.GetComponent<SceneProbe>()!.count;

    [Fact]
    public void ASavedChangeToAPrefabOfTheSceneShowsUpInPlace()
    {
        var room = world.Find("Room");
        // Replace must match the spacing inside Lamp exactly; otherwise it returns the text
        // unchanged and the save holds no change.
        Save("Prefabs/Lamp.json", Lamp.Replace("\"count\": 1", "\"count\": 7"));
        Seconds(1f);

        Assert.Equal(7, LampCount);
        Assert.NotSame(room, world.Find("Room"));
        Assert.Equal(1, live.Reloads);
        Assert.Equal(1, kept);
        Assert.Equal("", live.Message);
        Assert.Same(live, world.FindFirst<LiveSceneReload>());
    }

    [Fact]
    public void ABrokenSaveLeavesTheRunningSceneAsItWasAndShowsWhy()
    {
        var room = world.Find("Room");
        Save("Prefabs/Lamp.json", Lamp.Replace("\"count\": 1", "\"count\": \"many\""));
        Seconds(1f);

        Assert.Same(room, world.Find("Room"));
        Assert.Equal(1, LampCount);
        Assert.Equal(0, live.Reloads);
        Assert.Contains("Prefabs/Lamp.json: Lamp: SceneProbe.count: expected a whole number, got the string \"many\"", live.Message);
        // The label is held in a variable because the same instance is checked again after the
        // reload below.
        var shown = live.GetComponentsInChildren<Text>().Single();
        Assert.True(shown.GameObject.ActiveInHierarchy);
        Assert.Equal(live.Message, shown.text);

        // Fixed again: the message goes and the fix shows.
        Save("Prefabs/Lamp.json", Lamp.Replace("\"count\": 1", "\"count\": 3"));
        Seconds(1f);
        Assert.Equal("", live.Message);
        Assert.False(shown.GameObject.ActiveInHierarchy);
        Assert.Equal(3, LampCount);
    }

    [Fact]
    public void AnotherScenesSaveIsCheckedButReloadsNothing()
    {
        var room = world.Find("Room");
        Save("Scenes/Cellar.json", """{ "objects": [ { "name": "Cellar", "scale": 2 } ] }""");
        Seconds(1f);
        Assert.Same(room, world.Find("Room"));
        Assert.Contains("Scenes/Cellar.json: Cellar: scale:", live.Message);

        Save("Scenes/Cellar.json", """{ "objects": [ { "name": "Cellar" } ] }""");
        Seconds(1f);
        Assert.Same(room, world.Find("Room"));
        Assert.Equal("", live.Message);
        Assert.Equal(0, live.Reloads);
    }
}
