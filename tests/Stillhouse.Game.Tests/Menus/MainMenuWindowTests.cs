using System.Numerics;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>
/// The menu scene drawn for real and clicked with the mouse. Set STILLHOUSE_SCREENSHOTS to a
/// folder to keep the pictures.
/// </summary>
[Collection("Game window")]
public sealed class MainMenuWindowTests
{
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public MainMenuWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void ClicksOpenTheOptionsPanelItsVideoTabAndAQualityChoice()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        int qualityBefore = QualitySettings.GetQualityLevel(), chosenQuality = -1;
        var (lobby, audioPanel, videoPanel, optionsShown, videoShown) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                Assert.True(w.World.Scenes.LoadSceneNow("MainMenu"));
                Keep(w, "gate", 3);
                w.World.FindFirst<ForceAppUpdate>()!.EnableGame();
                var lobbyShot = Keep(w, "lobby", 2);
                // Positions from the bottom-left of the 1280 x 720 picture: the Options button, then the Video tab.
                w.World.Input.Scripted.Click(new Vector2(250, 391));
                var audioShot = Keep(w, "options-audio", 4);
                bool optionsOpen = w.World.Find("Options Canvas")!.GetComponent<Canvas>()!.Enabled;
                w.World.Input.Scripted.Click(new Vector2(640, 598));
                var videoShot = Keep(w, "options-video", 4);
                bool videoOpen = w.World.FindFirst<OptionsMenu>()!.video!.ActiveSelf;
                // Open the quality list and pick its third entry, as a player would.
                w.World.Input.Scripted.Click(new Vector2(792, 548));
                Keep(w, "options-quality-list", 4);
                w.World.Input.Scripted.Click(new Vector2(792, 428));
                w.Frames(4);
                chosenQuality = QualitySettings.GetQualityLevel();
                w.World.Input.Scripted.Reset();
                w.ClearWorld();
                return (lobbyShot, audioShot, videoShot, optionsOpen, videoOpen);
            }
            finally
            {
                AudioClipCatalog.Register(null);
                QualitySettings.SetQualityLevel(qualityBefore);
            }
        });

        Assert.True(optionsShown);
        Assert.True(videoShown);
        Assert.Equal(2, chosenQuality);
        // The title is light on the dark lobby; the options panel covers the middle of the screen.
        Assert.True(lobby.MeanBrightness(90, 120, 400, 60) > 40);
        Assert.True(audioPanel.MeanBrightness(280, 90, 720, 520) < lobby.MeanBrightness(280, 90, 720, 520) + 30);
        Assert.NotEqual(audioPanel.MeanBrightness(300, 220, 680, 300), videoPanel.MeanBrightness(300, 220, 680, 300));
    }

    private static Screenshot Keep(TestWindow w, string name, int frames)
    {
        var shot = w.Frames(frames);
        GameWindowFixture.KeepScreenshot(w, $"menu-{name}.png");
        return shot;
    }
}
