/*
 * Runs the game headless on a scratch assets folder, edits a prefab on disk while the world steps,
 * and checks what becomes of the room. The constructor copies the scenes and prefabs, adds a small
 * Trial room with a crate, prepares the world, attaches development mode to the scratch folder and
 * then loads the room. A test saves the crate through Save, steps one second of game time so that
 * the change can be noticed, and compares the player with the one it held before. The settings
 * store and the clip catalog are shared by the whole process, so Dispose resets both before it
 * deletes the folder.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.Program;

/// <summary>
/// A --dev run on a copy of the game's Assets: the player's room is saved while it runs, and the
/// reloaded room keeps the player where it stood and facing where it faced.
/// </summary>
public sealed class DevelopmentModeTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private const string Crate = """{ "objects": [ { "name": "Crate", "components": [ { "type": "MeshRenderer", "fields": { "color": [0.5, 0.4, 0.3, 1] } } ] } ] }""";
    /// <summary>
    /// The random suffix gives each test its own folder, since xUnit builds a new instance of the
    /// class for every test.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "stillhouse-dev-" + Guid.NewGuid().ToString("N"));
    private readonly SettingsStore previousStore = SettingsStore.Current;
    private readonly World world = new();

    public DevelopmentModeTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
        foreach (var folder in new[] { "Scenes", "Prefabs" }) Copy(Path.Combine(AppContext.BaseDirectory, "Assets", folder), Path.Combine(assets, folder));
        Directory.CreateDirectory(Path.Combine(assets, "Prefabs", "Trial"));
        File.WriteAllText(Path.Combine(assets, "Prefabs", "Trial", "Crate.json"), Crate);
        // The Accelerator is written inactive, so finding it active later proves that development
        // mode woke it and not the scene file.
        File.WriteAllText(Path.Combine(assets, "Scenes", "Trial.json"), """
        { "objects": [
          { "name": "Floor", "position": [0, -0.5, 0], "scale": [20, 1, 20], "components": [ { "type": "BoxCollider" } ] },
          { "prefab": "Player", "id": "player", "position": [0, 0, 0] },
          { "prefab": "Trial/Crate", "position": [0, 0.5, 3] },
          { "name": "Accelerator", "tag": "Development", "components": [ { "type": "Accelerator" } ], "active": false }
        ] }
        """);
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        DevelopmentMode.Attach(world, assets);
        Assert.True(world.Scenes.LoadSceneNow("Trial"));
        // About 75 frames, so the tests start from a room that has already been running and not
        // from its first frame.
        Seconds(1.5f);
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
        Directory.Delete(assets, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private void Seconds(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// Overwrites an existing asset and moves its write time one second past the old one. Two
    /// writes in quick succession could otherwise carry the same time on a file system with coarse
    /// stamps, and the save would look like no change.
    /// </summary>
    private void Save(string relative, string json)
    {
        var path = Path.Combine(assets, relative);
        var before = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, json);
        File.SetLastWriteTimeUtc(path, before.AddSeconds(1));
    }

    [Fact]
    public void ASavedPrefabReloadsTheRoomWithThePlayerWhereItStoodFacingWhereItFaced()
    {
        Assert.True(world.FindFirst<Accelerator>()!.GameObject.ActiveInHierarchy, "--dev wakes what is tagged Development");
        var player = Player.Controller!;
        player.Transform.Position = new Vector3(1.5f, player.Transform.Position.Y, -2f);
        player.Transform.Rotation = Rotations.Euler(0f, 70f, 0f);
        var look = player.playerCamera!.GetComponent<MobileOnlyLook>()!;
        // The pitch is held twice, in the look component's field and in the camera's rotation.
        // Both are set to 25 degrees so that they agree when the next frames run.
        look.xRotation = 25f;
        player.playerCamera.Transform.LocalRotation = Rotations.Euler(25f, 0f, 0f);
        Seconds(0.2f);
        // Measured after the short run, so whatever those frames do to the player is already in
        // the values the reloaded room is compared with.
        var stood = player.Transform.Position;
        var faced = player.playerCamera.Transform.Forward;

        Save("Prefabs/Trial/Crate.json", Crate.Replace("[0.5, 0.4, 0.3, 1]", "[0.9, 0.1, 0.1, 1]"));
        Seconds(1f);

        var reloaded = Player.Controller!;
        // A different controller shows that the room really was rebuilt. Without this the position
        // checks would also pass if nothing had reloaded.
        Assert.NotSame(player, reloaded);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 1f), world.Find("Crate")!.GetComponent<MeshRenderer>()!.color);
        Assert.True(Vector3.Distance(stood, reloaded.Transform.Position) < 0.05f, $"stood at {stood}, now at {reloaded.Transform.Position}");
        // For unit vectors a dot product above 0.999 means the two directions are less than about
        // 2.6 degrees apart.
        Assert.True(Vector3.Dot(faced, reloaded.playerCamera!.Transform.Forward) > 0.999f);
        Assert.Equal(25f, reloaded.playerCamera.GetComponent<MobileOnlyLook>()!.xRotation);
        Assert.True(world.FindFirst<Accelerator>()!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ABrokenSaveKeepsTheRoomRunningWithTheMessageOnScreen()
    {
        var player = Player.Controller!;
        // The text stays valid JSON and only the field name is wrong, so the refusal has to come
        // from matching names against the component.
        Save("Prefabs/Trial/Crate.json", Crate.Replace("\"color\": [0.5, 0.4, 0.3, 1]", "\"colour\": [0.5, 0.4, 0.3, 1]"));
        Seconds(1f);

        // The same controller instance means that the running room was kept, not rebuilt from the
        // broken prefab.
        Assert.Same(player, Player.Controller);
        var live = world.FindFirst<Stillhouse.Platform.Scenes.LiveSceneReload>()!;
        Assert.Contains("Prefabs/Trial/Crate.json: Crate: MeshRenderer.colour: unknown field", live.Message);
        // The game goes on under the message.
        long frame = world.Clock.FrameCount;
        Seconds(0.2f);
        Assert.True(world.Clock.FrameCount > frame);
    }
}
