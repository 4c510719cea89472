/*
 * Loads each scene found in the test output and, where a player exists, pauses the game and
 * presses Options, expecting the options screen to replace the pause panel. The cases come from
 * the folder's contents, so a newly shipped scene is tested without a change here. Localization is
 * static state, so it is reset before and after a case, since xUnit builds and disposes the class
 * around each one.
 */
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>Every shipped scene with a player offers the options screen from its pause panel.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class PauseOptionsInEveryScene : IDisposable
{
    private readonly MenuGlobals globals = new();

    public PauseOptionsInEveryScene()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        LocalizationSettings.Reset();
        globals.Dispose();
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        // The bare file name is what LoadSceneNow is given, so Attic.json would become the case
        // Attic.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Assets", "Scenes"), "*.json"))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ThePausePanelsOptionsButtonOpensTheOptionsScreen(string scene)
    {
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        Assert.True(world.Scenes.LoadSceneNow(scene));
        world.Step(1f / 50f);
        // A scene without a player passes here, having shown that it loads and survives one step.
        if (world.FindFirst<Player>() is null) return; // menus and show rooms have nothing to pause

        var pause = PauseMenu.Instance;
        Assert.NotNull(pause);
        pause!.Pause();
        var button = pause.pauseMenu!.Transform.Find("Options")!.GetComponent<Button>()!;
        button.onClick.Invoke();
        world.Step(1f / 50f);
        Assert.True(pause.optionsScreen!.ActiveInHierarchy);
        Assert.True(pause.optionsScreen.GetComponent<OptionsMenu>()!.IsActiveAndEnabled);
        Assert.False(pause.pauseMenu.ActiveSelf);
    }
}
