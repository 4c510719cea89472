using Stillhouse.Game;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Scenes;

namespace Stillhouse;

/// <summary>
/// What --dev adds to a run, set up once before the first scene loads: the objects a scene tags
/// "Development" (the house's accelerator) are woken after every load, and a saved scene or
/// prefab is checked and reloaded in place (<see cref="LiveSceneReload"/>) with the player kept
/// where it stands and facing where it faced. Run from a build inside the source tree, the scenes
/// and prefabs are read from the tree's own Assets, the files a designer edits.
/// </summary>
public static class DevelopmentMode
{
    public const string Tag = "Development";

    /// <summary>Sets the run up for development; <paramref name="assetsRoot"/> names the folder to read and watch (by default the source tree's, when there is one).</summary>
    public static LiveSceneReload Attach(World world, string? assetsRoot = null)
    {
        if ((assetsRoot ?? SourceAssets(AppContext.BaseDirectory)) is { } source) world.Scenes.AssetsRoot = source;
        Log.Info($"Development run: the scenes and prefabs of {world.Scenes.AssetsRoot} reload when saved; objects tagged \"{Tag}\" are awake.");
        world.Scenes.SceneLoaded += _ => WakeDevelopmentObjects(world);
        var live = LiveSceneReload.Attach(world);
        live.KeepAcrossReload = () => KeepPlayer(world);
        return live;
    }

    /// <summary>The source tree's game Assets above the program's folder, when the program was built there.</summary>
    public static string? SourceAssets(string programFolder)
    {
        for (var folder = new DirectoryInfo(programFolder); folder is not null; folder = folder.Parent)
        {
            var assets = Path.Combine(folder.FullName, "src", "Stillhouse.Game", "Assets");
            if (File.Exists(Path.Combine(folder.FullName, "Stillhouse.slnx")) && Directory.Exists(Path.Combine(assets, "Scenes"))) return assets;
        }
        return null;
    }

    private static void WakeDevelopmentObjects(World world)
    {
        foreach (var gameObject in world.Objects.ToArray())
            if (gameObject.Tag == Tag && !gameObject.IsDestroyed && !gameObject.ActiveSelf) gameObject.SetActive(true);
    }

    /// <summary>Where the player stands and looks now, put back on the reloaded scene's player.</summary>
    private static Action? KeepPlayer(World world)
    {
        var player = Player.Controller;
        if (!player.IsAlive() || player!.World != world) return null;
        var position = player.Transform.Position;
        var facing = player.Transform.Rotation;
        var view = player.playerCamera.IsAlive() ? player.playerCamera!.Transform.LocalRotation : (System.Numerics.Quaternion?)null;
        float? pitch = player.playerCamera?.GetComponent<MobileOnlyLook>()?.xRotation;
        return () =>
        {
            // A save made while paused comes back unpaused: the new scene's pause menu is closed.
            world.Clock.TimeScale = 1f;
            var reloaded = Player.Controller;
            if (!reloaded.IsAlive()) return;
            reloaded!.Transform.Position = position;
            reloaded.Transform.Rotation = facing;
            if (!reloaded.playerCamera.IsAlive()) return;
            if (view is { } local) reloaded.playerCamera!.Transform.LocalRotation = local;
            if (pitch is { } degrees && reloaded.playerCamera!.GetComponent<MobileOnlyLook>() is { } look) look.xRotation = degrees;
        };
    }
}
