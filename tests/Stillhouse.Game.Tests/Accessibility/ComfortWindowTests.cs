using System.Numerics;
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Accessibility;

/// <summary>
/// The comforts drawn for real, in both languages: the calibration's symbol as it shows, the
/// Video and Audio tabs, a caption in the house with its direction, and large text. Set
/// STILLHOUSE_SCREENSHOTS to a folder to keep the pictures (the docs' are made so).
/// </summary>
[Collection("Game window")]
public sealed class ComfortWindowTests
{
    private const float WindowFrame = 1f / 60f;
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public ComfortWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    private T InLanguage<T>(string code, Func<TestWindow, T> body)
    {
        return window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            using var globals = new MenuGlobals();
            float brightness = DisplaySettings.Brightness;
            LocalizationSettings.Reset();
            // As --lang gives it: the stored language, read at start-up, does not take it back.
            Assert.True(LocalizationSettings.OverrideForThisRun(code));
            try
            {
                w.Window.ReadDevices = false;
                GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
                return body(w);
            }
            finally
            {
                w.World.Input.Scripted.Reset();
                w.ClearWorld();
                LocalizationSettings.ClearRunOverride();
                LocalizationSettings.Reset();
                DisplaySettings.Brightness = brightness;
                AudioClipCatalog.Register(null);
            }
        });
    }

    private static Screenshot Keep(TestWindow w, string name, int frames = 3)
    {
        var shot = w.Frames(frames);
        GameWindowFixture.KeepScreenshot(w, name);
        return shot;
    }

    private static Button Under(World world, string root, string path) => world.Find(root)!.Transform.Find(path)!.GetComponent<Button>()!;

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void TheOptionsTabsAndTheCalibrationShowTheirComforts(string language)
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var (video, audio, dark, bright, symbolArea) = InLanguage(language, w =>
        {
            var world = w.World;
            Assert.True(world.Scenes.LoadSceneNow("MainMenu"));
            w.Frames(3);
            world.FindFirst<ForceAppUpdate>()!.EnableGame();
            world.Find("Options")!.GetComponent<Button>()!.Click();
            world.Find("Video Tab")!.GetComponent<Button>()!.Click();
            var videoShot = Keep(w, $"options-video-{language}.png", 4);
            world.Find("Audio Tab")!.GetComponent<Button>()!.Click();
            var audioShot = Keep(w, $"options-audio-{language}.png");
            world.FindFirst<MainMenuLogic>()!.ReturnButton();

            world.Find("New Game")!.GetComponent<Button>()!.Click();
            Keep(w, $"first-start-notice-{language}.png");
            Under(world, "First Start Canvas", "Notice Panel/Continue").Click();
            var screens = world.FindFirst<FirstStartScreens>()!;
            var darkShot = Keep(w, $"calibration-{language}.png");
            screens.brightnessSlider!.value = DisplaySettings.MaxBrightness;
            var brightShot = w.Frames(2);
            var door = screens.symbol[3]!.GetScreenRect(); // the door's panel, inside its frame
            return (videoShot, audioShot, darkShot, brightShot, door);
        });

        // The symbol's panel against the black around it: barely there as made, plain at the brightest.
        int x = (int)symbolArea.XMin, width = (int)symbolArea.Width, height = (int)symbolArea.Height;
        int top = dark.Height - (int)symbolArea.YMax;
        double Symbol(Screenshot shot) => shot.MeanBrightness(x, top, width, height);
        double Around(Screenshot shot) => shot.MeanBrightness(40, top, 80, height);
        output.WriteLine($"symbol {Symbol(dark):F1} on {Around(dark):F1} as made, {Symbol(bright):F1} at the brightest");
        Assert.InRange(Symbol(dark) - Around(dark), 3.0, 20.0);
        Assert.True(Symbol(bright) > Symbol(dark) + 30, "the brightest setting shows the symbol plainly");
        // The two tabs hold different rows (the Video tab's eight against the Audio tab's four).
        Assert.True(video.MeanDifference(audio, 280, 150, 720, 380) > 2);
    }

    [Theory]
    [InlineData("en", "▲ [Heavy footsteps] (above)")]
    [InlineData("es", "▲ [Pasos pesados] (arriba)")]
    public void ACaptionInTheHouseSaysWhereTheSoundIsAndLargeTextGrows(string language, string caption)
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var (shown, normal, large, lineSize) = InLanguage(language, w =>
        {
            var world = w.World;
            Platform.Storage.SettingsStore.Current.SetInt("CurrentDay", 1);
            Assert.True(world.Scenes.LoadSceneNow("House"));
            var renderer = world.Renderer;
            // The house is slow to draw on software GL: it runs undrawn until the first line is typed.
            world.Renderer = new NullRenderer();
            for (int i = 0; i < 9f / WindowFrame; i++) world.Step(WindowFrame);
            world.Renderer = renderer;
            var eyes = world.FindFirst<Player>()!.playerCamera!.Transform.Position;
            AudioManager.Instance!.PlaySound("Heavy Steps", eyes + new Vector3(0.5f, 3.4f, 0.5f), 8f);
            var normalShot = Keep(w, $"house-caption-{language}.png");
            var lines = world.FindFirst<Captions>()!.Shown.ToArray();
            Platform.Storage.SettingsStore.Current.SetInt(ComfortSettings.TextSizeKey, 1);
            var largeShot = Keep(w, $"house-large-text-{language}.png");
            return (lines, normalShot, largeShot, StoryManager.Instance!.description!.fontSize);
        });

        Assert.Equal(new[] { caption }, shown);
        Assert.Equal(24f * ComfortSettings.LargeTextScale, lineSize);
        // The caption's line sits above the dialogue box; large text redraws the box and the line.
        Assert.True(normal.MeanDifference(large, 300, 500, 680, 200) > 1);
    }
}
