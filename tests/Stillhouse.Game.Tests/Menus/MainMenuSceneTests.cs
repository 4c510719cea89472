using System.Text.Json;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>The shipped menu scene, run headless as a player would click through it.</summary>
[Collection(MenuSettingsCollection.Name)]
public class MainMenuSceneTests : IDisposable
{
    /// <summary>
    /// Replaces the settings store before the constructor body prepares the game, so the startup
    /// sees an empty store and the tests a first start.
    /// </summary>
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public MainMenuSceneTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
    }

    public void Dispose()
    {
        LocalizationSettings.Reset();
        globals.Dispose();
    }

    /// <summary>Opens the menu scene and lets the version gate pass, as a published version file would.</summary>
    private void Open()
    {
        Assert.True(world.Scenes.LoadSceneNow("MainMenu"));
        Frames(3);
        world.FindFirst<ForceAppUpdate>()!.EnableGame();
        Frames(1);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// Looks up by the object's name in the scene file, so renaming an object there breaks these
    /// tests with a null reference.
    /// </summary>
    private Button ButtonNamed(string name) => world.Find(name)!.GetComponent<Button>()!;

    private Canvas CanvasNamed(string name) => world.Find(name)!.GetComponent<Canvas>()!;

    private Button Under(string root, string path) => world.Find(root)!.Transform.Find(path)!.GetComponent<Button>()!;

    [Fact]
    public void TheVersionGateStandsInFrontOfTheLobbyUntilItOpens()
    {
        // A build with a version server: the gate holds the lobby while it checks.
        var release = ReleaseSettings.Current;
        // The setting is static and is changed just for the load; the finally block restores it
        // even when the load fails, so later tests do not get a gate that waits for a server.
        ReleaseSettings.Current = new ReleaseSettings { VersionUrl = "http://127.0.0.1:9/version.json" };
        try
        {
            Assert.True(world.Scenes.LoadSceneNow("MainMenu"));
        }
        finally
        {
            ReleaseSettings.Current = release;
        }
        Frames(3);
        var lobby = world.FindFirst<MainMenuLogic>()!.mainMenu!;
        // The gate switches off the lobby's whole object, while the menu later switches between
        // screens by their canvases. Hence both ActiveSelf and Enabled are checked once it opens.
        Assert.False(lobby.ActiveSelf);
        Assert.NotNull(world.Find("Validation Canvas"));
        // The settings are in place while the gate checks.
        Assert.Equal(1, globals.Store.GetInt("FirstEnter"));

        world.FindFirst<ForceAppUpdate>()!.EnableGame();
        Frames(1);
        Assert.True(lobby.ActiveSelf);
        Assert.True(lobby.GetComponent<Canvas>()!.Enabled);
        Assert.Null(world.Find("Validation Canvas"));
    }

    [Fact]
    public void AFreshInstallationShowsTheLobbyWithoutContinueAndNewGameStartsTheGameScene()
    {
        Open();
        Assert.False(world.FindFirst<MainMenuLogic>()!.continueButton!.GameObject.ActiveSelf);
        Assert.True(CanvasNamed("Main Canvas").Enabled);
        Assert.False(CanvasNamed("Options Canvas").Enabled);
        Assert.Equal(1, globals.Store.GetInt("FirstEnter"));
        Assert.Equal(1, globals.Store.GetInt("Respawned"));

        ButtonNamed("Options").Click();
        Assert.True(CanvasNamed("Options Canvas").Enabled);
        ButtonNamed("Video Tab").Click();
        var options = world.FindFirst<OptionsMenu>()!;
        Assert.True(options.video!.ActiveSelf);
        Assert.False(options.audio!.ActiveSelf);
        Assert.Equal("1920 x 1080", options.resolutionDropdown!.captionText!.text);
        ButtonNamed("Back").Click();
        Assert.True(CanvasNamed("Main Canvas").Enabled);

        // The first New Game shows the flashing notice, then the calibration, then the house.
        ButtonNamed("New Game").Click();
        Frames(1);
        Assert.True(CanvasNamed("First Start Canvas").Enabled);
        Assert.False(CanvasNamed("Main Canvas").Enabled);
        Assert.Null(world.FindFirst<Player>());
        Under("First Start Canvas", "Notice Panel/Continue").Click();
        Under("First Start Canvas", "Calibration Panel/Done").Click();
        Frames(1);
        Assert.NotNull(world.FindFirst<Player>());
        Assert.Equal(0, globals.Store.GetInt("CurrentDay", -1));

        // Back in the menu after New Game, there is still nothing to continue.
        Open();
        Assert.False(world.FindFirst<MainMenuLogic>()!.continueButton!.GameObject.ActiveSelf);
    }

    private void Tap(Stillhouse.Platform.Input.KeyCode key)
    {
        world.Input.Scripted.TapKey(key);
        Frames(2);
    }

    [Fact]
    public void TheKeyboardReachesEveryScreenAndEscapeComesBackToTheLobby()
    {
        Open();
        var nav = world.Ui.Navigation;
        Tap(Stillhouse.Platform.Input.KeyCode.Tab);       // Continue is hidden: New Game comes first
        Assert.Equal("New Game", nav.Selected!.Name);
        Tap(Stillhouse.Platform.Input.KeyCode.DownArrow);
        Assert.Equal("Options", nav.Selected!.Name);
        Tap(Stillhouse.Platform.Input.KeyCode.Return);
        Assert.True(CanvasNamed("Options Canvas").Enabled);
        Tap(Stillhouse.Platform.Input.KeyCode.Escape);
        Assert.True(CanvasNamed("Main Canvas").Enabled);
        Assert.False(CanvasNamed("Options Canvas").Enabled);

        ButtonNamed("About").Click();
        // The gamepad's B goes back just as Escape does, here from the about screen.
        world.Input.Scripted.TapGamepadButton(Stillhouse.Platform.Input.GamepadButton.B);
        Frames(2);
        Assert.True(CanvasNamed("Main Canvas").Enabled);

        ButtonNamed("Quit").Click();
        // The scene object named "Quit" ends the game. It is not to be confused with
        // MainMenuLogic.quitButton, which opens the store link.
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void TheStoredFrameRateLimitOutlastsTheLobbysSixty()
    {
        // Marks the first start as done; otherwise the options menu would write its default limit
        // of 60 over the 45 below. The lobby also sets 60 when it starts, so the stored limit has
        // to win over that.
        globals.Store.SetInt("FirstEnter", 1);
        globals.Store.SetInt("FPSLimit", 45);
        Open();
        Assert.Equal(45, world.Clock.TargetFrameRate);
    }

    [Fact]
    public void TheLanguageButtonsSwitchTheMenuTexts()
    {
        Open();
        // The same label is kept across the switch, so its text must change in place without the
        // scene being loaded again.
        var label = world.Find("New Game")!.GetComponentInChildren<Platform.UI.Text>()!;
        Assert.Equal("New Game", label.text);
        ButtonNamed("Español").Click();
        Frames(3);
        Assert.Equal("Nueva partida", label.text);
        Assert.Equal(1, globals.Store.GetInt("LocaleId"));

        // The quality names too, with the chosen level kept.
        ButtonNamed("Options").Click();
        ButtonNamed("Video Tab").Click();
        Frames(2);
        var quality = world.FindFirst<OptionsMenu>()!.qualityDropdown!;
        // Index 3 is the first start's default quality. The names are replaced by Spanish ones,
        // yet the index stays and the caption follows it.
        Assert.Equal(3, quality.value);
        Assert.Equal("Alta", quality.captionText!.text);
        Assert.Equal("Muy baja", quality.options[0]);
    }

    [Fact]
    public void AboutShowsTheInstalledVersionInTheChosenLanguage()
    {
        Stillhouse.Platform.Net.BuildVersion.Override = "2.3.4";
        try
        {
            Open();
            ButtonNamed("About").Click();
            Frames(2);
            var line = world.Find("Version")!.GetComponent<Platform.UI.Text>()!;
            Assert.Equal("Version 2.3.4", line.text);
            ButtonNamed("Español").Click();
            Frames(3);
            Assert.Equal("Versión 2.3.4", line.text);
        }
        finally
        {
            Stillhouse.Platform.Net.BuildVersion.Override = null;
        }
    }

    [Fact]
    public void EveryMenuLabelKeyHasEnglishAndSpanishText()
    {
        var keys = new List<string>();
        Collect(JsonDocument.Parse(File.ReadAllText(Path.Combine(world.Scenes.AssetsRoot, "Scenes", "MainMenu.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }).RootElement, keys);
        // Guards against an empty pass: if the property names Collect looks for were renamed,
        // there would be no keys and so nothing missing.
        Assert.NotEmpty(keys);
        var extra = LocalizationSettings.GetTable("Extra")!;
        // Pairs each key with both languages and keeps the pairs the table lacks, so a key without
        // Spanish text is reported as "key (es)".
        var missing = keys.SelectMany(key => new[] { "en", "es" }.Where(code => !extra.TryGet(code, key, out _)).Select(code => $"{key} ({code})")).ToList();
        Assert.True(missing.Count == 0, "Missing in Extra: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Walks the JSON tree to any depth and appends to the list. The two key properties are taken
    /// as they are found, a single string or an array of strings; other objects and arrays are
    /// searched further, and plain values end the walk.
    /// </summary>
    private static void Collect(JsonElement element, List<string> keys)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == "textLocalizationKey") keys.Add(property.Value.GetString()!);
                else if (property.Name == "optionLocalizationKeys") keys.AddRange(property.Value.EnumerateArray().Select(key => key.GetString()!));
                else Collect(property.Value, keys);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) Collect(item, keys);
        }
    }

    [Fact]
    public void TheCalibrationSetsTheBrightnessItShowsAndEscapeGoesBackWithoutStarting()
    {
        Open();
        ButtonNamed("New Game").Click();
        Frames(1);
        Under("First Start Canvas", "Notice Panel/Continue").Click();
        Frames(1);
        var screens = world.FindFirst<FirstStartScreens>()!;
        var symbol = screens.symbol[0]!;
        float dark = symbol.color.R;
        Assert.Equal(DisplaySettings.Shown(FirstStartScreens.SymbolTone), dark, 4);

        screens.brightnessSlider!.value = 2f;
        Frames(1);
        Assert.Equal(2f, DisplaySettings.Brightness, 4);
        Assert.Equal(2f, globals.Store.GetFloat(OptionsMenu.BrightnessKey), 4);
        Assert.Equal(2f, world.FindFirst<OptionsMenu>()!.brightnessSlider!.value, 4); // the options screen shows the same
        Assert.True(symbol.color.R > dark * 3f, $"the symbol shows brighter: {symbol.color.R} after {dark}");

        Tap(Stillhouse.Platform.Input.KeyCode.Escape);
        Assert.True(CanvasNamed("Main Canvas").Enabled);
        Assert.False(CanvasNamed("First Start Canvas").Enabled);
        Assert.Null(world.FindFirst<Player>());
        Assert.Equal(0, globals.Store.GetInt(FirstStartScreens.DoneKey));
    }

    [Fact]
    public void TheEveningSelectOffersTheFinishedEveningsAndPlaysTheChosenOne()
    {
        globals.Store.SetInt("CurrentDay", 3); // evenings one and two are behind the player
        Open();
        var lobby = world.FindFirst<MainMenuLogic>()!;
        Assert.True(lobby.eveningsButton!.GameObject.ActiveSelf);
        // The shown buttons stack from the top: Continue, then Evenings, then New Game.
        Assert.True(lobby.continueButton!.GetComponent<RectTransform>()!.anchoredPosition.Y > lobby.eveningsButton.GetComponent<RectTransform>()!.anchoredPosition.Y);
        Assert.True(lobby.eveningsButton.GetComponent<RectTransform>()!.anchoredPosition.Y > lobby.newGameButton!.GetComponent<RectTransform>()!.anchoredPosition.Y);

        lobby.eveningsButton.Click();
        Frames(1);
        Assert.True(CanvasNamed("Evenings Canvas").Enabled);
        var select = world.FindFirst<EveningSelect>()!;
        Assert.Equal(new[] { true, true, false }, select.buttons.Select(b => b!.GameObject.ActiveSelf));
        Assert.Equal("Evening two: The fuses", select.buttons[1]!.GetComponentInChildren<Platform.UI.Text>()!.text);
        Tap(Stillhouse.Platform.Input.KeyCode.Escape);
        Assert.True(CanvasNamed("Main Canvas").Enabled);

        lobby.eveningsButton.Click();
        select.buttons[1]!.Click();
        Frames(1);
        Assert.Equal(2, globals.Store.GetInt("CurrentDay"));
        Assert.Equal(2, world.FindFirst<EveningDirector>()!.Evening);
    }
}
