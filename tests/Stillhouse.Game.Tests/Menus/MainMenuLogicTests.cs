using Stillhouse.Game.Menus;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

[Collection(MenuSettingsCollection.Name)]
public class MainMenuLogicTests : IDisposable
{
    private readonly MenuGlobals globals = new();
    private readonly World world = new();
    private readonly AudioManager sounds;
    private readonly string assets = Directory.CreateTempSubdirectory("menu-scenes-").FullName;
    /// <summary>
    /// Captured by the initialiser, before the constructor body installs the recording opener; read
    /// any later, it would be the test's own object.
    /// </summary>
    private readonly ILinkOpener previousOpener = ExternalLinks.Opener;
    private readonly RecordingOpener opener = new();

    /// <summary>
    /// Stands in for the browser: it notes the link and answers with BrowserTakesIt, so setting
    /// that to false plays the case where no browser opens.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = new();
        public bool BrowserTakesIt { get; set; } = true;

        public bool Open(Uri link)
        {
            Opened.Add(link);
            return BrowserTakesIt;
        }
    }

    public MainMenuLogicTests()
    {
        sounds = AudioManager.CreatePersistent(world, new[]
        {
            new Sound { soundName = "Button", clip = new[] { new AudioClip("Button", new float[100 * 100], 100) }, volume = 1f },
        });
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        // A scene with one named object is enough: finding "Game Arrived" later proves that the
        // scene was loaded from this temporary folder.
        File.WriteAllText(Path.Combine(assets, "Scenes", "Game.json"), "{ \"objects\": [ { \"name\": \"Game Arrived\" } ] }");
        world.Scenes.AssetsRoot = assets;
        ExternalLinks.Opener = opener;
    }

    public void Dispose()
    {
        ExternalLinks.Opener = previousOpener;
        globals.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    /// <summary>
    /// Counts audio sources that carry the "Button" clip, inactive ones included, so the number
    /// grows by one with each click that plays the sound.
    /// </summary>
    private int ButtonSounds() =>
        sounds.GetComponentsInChildren<AudioSource>(includeInactive: true).Count(source => source.clip?.Name == "Button");

    private MainMenuLogic Menu(bool withOptions = true)
    {
        MainMenuLogic menu;
        // Without deferral the component could start as soon as it is added, before its canvases
        // and buttons are assigned. The flush after the block then creates them all together.
        using (world.DeferCreation())
        {
            menu = new GameObject("Menu", world).AddComponent<MainMenuLogic>();
            menu.sceneName = "Game";
            menu.mainMenu = CanvasObject("Main");
            menu.optionsMenu = withOptions ? CanvasObject("Options") : null;
            menu.aboutMenu = CanvasObject("About");
            menu.loadingMenu = CanvasObject("Loading");
            menu.continueButton = AddButton("Continue");
            menu.newGameButton = AddButton("New Game");
            menu.optionsButton = AddButton("Options Button");
            menu.aboutButton = AddButton("About Button");
            menu.quitButton = AddButton("Quit");
            menu.returnButton = AddButton("Return");
        }
        world.FlushPendingCreations();
        return menu;
    }

    private GameObject CanvasObject(string name)
    {
        var holder = new GameObject(name, world);
        holder.AddComponent<Canvas>();
        return holder;
    }

    private Button AddButton(string name) => new GameObject(name, world).AddComponent<Button>();

    private void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) world.Step(0.02f);
    }

    /// <summary>
    /// Reads whether the canvases are enabled, not whether their objects are active. A menu without
    /// an options canvas counts as not showing it.
    /// </summary>
    private static (bool Main, bool Options, bool About, bool Loading) Shown(MainMenuLogic menu) =>
        (menu.main!.Enabled, menu.options?.Enabled ?? false, menu.about!.Enabled, menu.loading!.Enabled);

    /// <summary>
    /// Null leaves "CurrentDay" unwritten, as on a fresh installation. A stored 0 must hide
    /// Continue just as a missing key does, and day 3 offers it.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void StartShowsOnlyTheMainCanvasAndOffersContinueOnlyAfterADay(int? currentDay, bool continueShown)
    {
        if (currentDay is int day) globals.Store.SetInt("CurrentDay", day);
        // Respawned, the frame rate and the cursor lock are set to values the menu must change, so
        // the assertions below cannot pass on leftovers.
        globals.Store.SetInt("Respawned", 0);
        world.Clock.TargetFrameRate = 144;
        world.Input.CursorLockState = CursorLockMode.Locked;
        var menu = Menu();
        Frames();

        Assert.Equal((true, false, false, false), Shown(menu));
        Assert.Equal(continueShown, menu.continueButton!.GameObject.ActiveSelf);
        Assert.False(menu.returnButton!.GameObject.ActiveSelf);
        Assert.Equal(1, globals.Store.GetInt("Respawned"));
        Assert.Equal(60, world.Clock.TargetFrameRate);
        Assert.Equal(CursorLockMode.None, world.Input.CursorLockState);
    }

    [Fact]
    public void OptionsAndAboutSwapWithTheMainCanvasAndBackShowsWhileEitherIsOpen()
    {
        var menu = Menu();
        Frames();

        menu.optionsButton!.Click();
        Assert.Equal((false, true, false, false), Shown(menu));
        Assert.True(menu.returnButton!.GameObject.ActiveSelf);
        menu.returnButton.Click();
        Assert.Equal((true, false, false, false), Shown(menu));
        Assert.False(menu.returnButton.GameObject.ActiveSelf);

        menu.aboutButton!.Click();
        Assert.Equal((false, false, true, false), Shown(menu));
        Assert.True(menu.returnButton.GameObject.ActiveSelf);
        menu.returnButton.Click();
        Assert.Equal((true, false, false, false), Shown(menu));

        // Two clicks to open and two to go back make four sounds.
        Assert.Equal(4, ButtonSounds());
        // Canvases are switched, never their objects: what lives on a hidden screen keeps running.
        Assert.True(menu.optionsMenu!.ActiveSelf && menu.aboutMenu!.ActiveSelf);
    }

    [Fact]
    public void WithoutAnOptionsCanvasTheOptionsButtonDoesNothing()
    {
        var menu = Menu(withOptions: false);
        Frames();
        // With no canvas to show, the button gets no listener at all, which is why the click below
        // is also silent.
        Assert.Equal(0, menu.optionsButton!.onClick.ListenerCount);
        menu.optionsButton.Click();
        Assert.True(menu.main!.Enabled);
        Assert.Equal(0, ButtonSounds());
    }

    [Theory]
    [InlineData(false, 4, 0)]   // New Game starts again from day 0
    [InlineData(true, 4, 4)]    // Continue keeps the day reached
    public void NewGameAndContinueShowTheLoadingCanvasAndLoadTheGameScene(bool useContinue, int dayBefore, int dayAfter)
    {
        globals.Store.SetInt("CurrentDay", dayBefore);
        var menu = Menu();
        Frames();

        (useContinue ? menu.continueButton! : menu.newGameButton!).Click();
        Assert.Equal((false, false, false, true), Shown(menu));
        // The default of -1 tells a stored day 0 from a key that was deleted or never written.
        Assert.Equal(dayAfter, globals.Store.GetInt("CurrentDay", -1));
        Assert.Equal(1, ButtonSounds());

        // The click shows the loading canvas at once, and the scene itself is swapped in the next
        // step. That is why the canvases and sounds are checked before this frame; afterwards the
        // menu is destroyed with its scene.
        Frames();
        Assert.NotNull(world.Find("Game Arrived"));
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void TheQuitButtonOpensTheStoreLinkAndTheGameKeepsRunning()
    {
        var menu = Menu();
        menu.storeLink = "https://example.com/developer";
        Frames();
        menu.quitButton!.Click();
        Assert.Equal(new[] { new Uri("https://example.com/developer") }, opener.Opened);
        Assert.Equal(1, ButtonSounds());
        Assert.False(world.QuitRequested);

        // Only web links leave the game.
        menu.storeLink = "file:///etc/passwd";
        menu.quitButton.Click();
        Assert.Single(opener.Opened);
    }

    [Fact]
    public void WithoutAStoreLinkThereIsNoMoreGamesButtonAndQuitMovesIntoItsPlace()
    {
        var menu = Menu();
        menu.storeLink = "";
        menu.exitButton = AddButton("Exit");
        var slot = menu.quitButton!.GameObject.AddComponent<RectTransform>();
        // The two buttons start 60 units apart, at -510 and -570. With no store link the first is
        // hidden and Exit moves up to -510, leaving no gap.
        slot.anchoredPosition = new System.Numerics.Vector2(90f, -510f);
        var quit = menu.exitButton.GameObject.AddComponent<RectTransform>();
        quit.anchoredPosition = new System.Numerics.Vector2(90f, -570f);
        Frames();
        Assert.False(menu.quitButton.GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(90f, -510f), quit.anchoredPosition);
    }

    [Fact]
    public void WhenNoBrowserTakesTheStoreLinkTheLobbyShowsItsAddress()
    {
        var menu = Menu();
        menu.storeLink = "https://example.com/developer";
        menu.linkNotice = new GameObject("Notice", world).AddComponent<Platform.UI.Text>();
        Frames();
        // The start hides the notice, so its appearance below can be put down to the failed link.
        Assert.False(menu.linkNotice.GameObject.ActiveSelf);

        opener.BrowserTakesIt = false;
        menu.quitButton!.Click();
        Frames(3);
        Assert.True(menu.linkNotice.GameObject.ActiveSelf);
        // Only the end of the text is compared, so the wording in front of the address may change
        // or be translated.
        Assert.EndsWith(" https://example.com/developer", menu.linkNotice.text);
    }
}
