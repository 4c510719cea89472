using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>
/// The window's display changes and the menus driven through the X server (XTest), the way a
/// player's mouse and keys reach the game.
/// </summary>
[Collection("Game window")]
public sealed class DisplayWindowTests
{
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public DisplayWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    private T InWindow<T>(Func<TestWindow, T> body)
    {
        return window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            var store = SettingsStore.Current;
            SettingsStore.Current = new SettingsStore();
            try
            {
                w.Window.ReadDevices = true;
                w.ClearWorld();
                return body(w);
            }
            finally
            {
                w.World.Input.Scripted.Reset();
                w.ClearWorld();
                SettingsStore.Current = store;
                AudioClipCatalog.Register(null);
            }
        });
    }

    private static XTestInput? Input()
    {
        var position = Raylib_cs.Raylib.GetWindowPosition();
        return XTestInput.TryOpen((int)position.X, (int)position.Y);
    }

    /// <summary>Clicks the middle of a control as the X server's pointer, in the window's top-left pixels.</summary>
    private static void ClickOn(TestWindow w, XTestInput x, Selectable control)
    {
        var centre = control.GetScreenRect().Center;
        x.MoveTo((int)centre.X, w.World.Screen.Height - (int)centre.Y);
        w.Frames(2);
        x.Button(true);
        w.Frames(2);
        x.Button(false);
        w.Frames(2);
    }

    [Fact]
    public void AfterSwitchingToFullScreenAClickLandsOnTheTabUnderThePointer()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var seen = InWindow(w =>
        {
            GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
            Assert.True(w.World.Scenes.LoadSceneNow("MainMenu"));
            w.Frames(3);
            w.World.FindFirst<ForceAppUpdate>()!.EnableGame();
            w.World.Find("Options")!.GetComponent<Button>()!.Click();
            // A window smaller than the screen, then full screen: Raylib keeps the small size to go back to.
            DisplaySettings.SetResolution(1024, 576, fullScreen: false);
            w.Frames(6);
            DisplaySettings.FullScreen = true;
            w.Frames(10);
            var size = (w.World.Screen.Width, w.World.Screen.Height);
            try
            {
                using var x = XTestInput.TryOpen(0, 0);
                if (x is null) return (size, shown: (bool?)null);
                ClickOn(w, x, w.World.Find("Controls Tab")!.GetComponent<Button>()!);
                return (size, shown: (bool?)w.World.FindFirst<OptionsMenu>()!.controls!.ActiveSelf);
            }
            finally
            {
                DisplaySettings.FullScreen = false;
                DisplaySettings.SetResolution(1280, 720, fullScreen: false);
                w.Frames(10);
            }
        });
        output.WriteLine($"full screen picture {seen.size}");
        Assert.SkipWhen(seen.shown is null, "No XTest: nothing was clicked.");
        Assert.True(seen.shown, $"the click on the Controls tab at full screen {seen.size} did not reach it");
    }

    [Fact]
    public void TwoArrowPressesInOneFrameMoveThePauseMenusSelectionTwice()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var seen = InWindow<(string First, string Then)?>(w =>
        {
            using var x = Input();
            if (x is null) return null;
            var visit = new PlayroomVisit(w.World, () => w.Window.StepFrame(), 1f / 60f);
            x.MoveTo(w.World.Screen.Width / 2, w.World.Screen.Height / 2);
            visit.StepSeconds(1f);
            x.Tap("Escape");
            visit.Step(3);
            x.Tap("Down"); // selects the top of the panel
            visit.Step(2);
            string first = w.World.Ui.Navigation.Selected?.Name ?? "";
            x.QuickTap("Down");
            x.QuickTap("Down");
            visit.Step(4);
            return (first, w.World.Ui.Navigation.Selected?.Name ?? "");
        });
        Assert.SkipWhen(seen is null, "No XTest: nothing was pressed.");
        Assert.Equal(("Resume", "Main Menu"), seen!.Value);
    }
}
