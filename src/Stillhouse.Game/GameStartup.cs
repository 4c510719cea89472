using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundDesign;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Game;

/// <summary>
/// Gets the game ready in a fresh world before the program loads the first scene: the game's
/// component types for the scene loader, the run's language, and whatever each system of the
/// game needs once per run. The settings store is already open (SettingsStore.Current).
/// Tests call it too, so a test world is prepared exactly like the real one.
/// </summary>
public static class GameStartup
{
    public static void Prepare(World world, StartupOptions options)
    {
        ComponentTypeRegistry.AddAssembly(typeof(GameStartup).Assembly);
        Tessivane.CRT.CRTSceneReaders.Register();
        world.Scenes.AssetsRoot = Path.Combine(AppContext.BaseDirectory, "Assets");
        if (options.Language is not null) LocalizationSettings.OverrideForThisRun(options.Language);
        LocaleSelector.ApplyStoredLanguage();
        world.Input.Bindings.Load(Stillhouse.Platform.Storage.SettingsStore.Current);
        // Clips are made when first played; a windowed run fills the disk cache after its first frame.
        SoundBank.Connect();
        AudioManager.CreatePersistent(world);
        Captions.CreatePersistent(world);
        LargeText.CreatePersistent(world);
    }
}
