using System.Collections;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The lobby of the menu scene. Before its first frame it sets the frame rate to 60, marks the
/// run as not respawned, frees the cursor, shows only the main canvas, hides Continue when no day
/// has been reached and wires its buttons. Its handlers switch between the main, options, about
/// and loading canvases (by their canvas components, so what lives on a hidden canvas keeps
/// running), start or continue the game scene, and open the store link; each plays "Button".
/// A build with no store link has no More Games button; when no browser takes the link, the lobby
/// shows its address instead. The buttons shown fill the lobby's places from the top, so a hidden
/// one leaves no gap. Once an evening has been finished the lobby offers the evening select
/// (<see cref="EveningSelect"/>); the very first New Game shows the <see cref="FirstStartScreens"/>
/// before the evening starts.
/// </summary>
public class MainMenuLogic : Behaviour
{
    public const string RespawnedKey = "Respawned";
    public const string CurrentDayKey = "CurrentDay";
    public const string ButtonSound = "Button";

    public GameObject? mainMenu;
    public GameObject? optionsMenu;
    public GameObject? aboutMenu;
    public GameObject? loadingMenu;
    /// <summary>The evening select, offered once an evening has been finished.</summary>
    public GameObject? eveningsMenu;

    public Button? continueButton;
    public Button? newGameButton;
    public Button? optionsButton;
    public Button? aboutButton;
    public Button? quitButton;
    public Button? returnButton;
    /// <summary>The lobby's Quit button, which closes the game (More Games, wired to <see cref="QuitGame"/>, opens the store page).</summary>
    public Button? exitButton;
    public Button? eveningsButton;
    /// <summary>The notice and calibration shown before the first evening of an installation.</summary>
    public FirstStartScreens? firstStart;

    /// <summary>Where the lobby writes the store's address when no browser opened it.</summary>
    public Text? linkNotice;

    public string sceneName = "House";
    public string storeLink = ReleaseSettings.Current.StoreUrl;

    public Canvas? main;
    public Canvas? options;
    public Canvas? about;
    public Canvas? loading;
    public Canvas? evenings;

    // The places of the lobby's buttons, top first, as the scene lays them out.
    private List<System.Numerics.Vector2>? slots;

    protected override void Start()
    {
        World.Clock.TargetFrameRate = 60;
        SettingsStore.Current.SetInt(RespawnedKey, 1);
        World.Input.CursorLockState = CursorLockMode.None;
        World.Input.CursorVisible = true;

        main = CanvasOf(mainMenu);
        options = CanvasOf(optionsMenu);
        about = CanvasOf(aboutMenu);
        loading = CanvasOf(loadingMenu);
        evenings = CanvasOf(eveningsMenu);
        Show(options, false);
        Show(about, false);
        Show(loading, false);
        Show(evenings, false);
        // "CurrentDay" n means the evenings before it were finished.
        EveningProgress.MarkFinished(SettingsStore.Current.GetInt(CurrentDayKey, 0) - 1);

        if (SettingsStore.Current.GetInt(CurrentDayKey, 0) == 0 && continueButton.IsAlive())
            continueButton!.GameObject.SetActive(false);

        if (continueButton.IsAlive()) continueButton!.onClick.AddListener(ContinueButton);
        if (newGameButton.IsAlive()) newGameButton!.onClick.AddListener(NewGameButton);
        if (optionsButton.IsAlive() && options is not null) optionsButton!.onClick.AddListener(OptionsButton);
        if (aboutButton.IsAlive()) aboutButton!.onClick.AddListener(AboutButton);
        if (quitButton.IsAlive()) quitButton!.onClick.AddListener(QuitGame);
        if (!ExternalLinks.IsWebLink(storeLink, out _)) HideMoreGames();
        ShowLinkNotice("");
        if (returnButton.IsAlive())
        {
            returnButton!.onClick.AddListener(ReturnButton);
            returnButton.GameObject.SetActive(false);
        }
        if (exitButton.IsAlive()) exitButton!.onClick.AddListener(ExitButton);
        if (eveningsButton.IsAlive())
        {
            eveningsButton!.GameObject.SetActive(evenings is not null && EveningProgress.Finished > 0);
            eveningsButton.onClick.AddListener(EveningsButton);
        }
        StackButtons();
    }

    /// <summary>The buttons shown take the lobby's places from the top, in their order.</summary>
    private void StackButtons()
    {
        var rects = new[] { continueButton, eveningsButton, newGameButton, optionsButton, aboutButton, quitButton, exitButton }
            .Where(button => button.IsAlive())
            .Select(button => button!.GetComponent<RectTransform>())
            .OfType<RectTransform>()
            .ToList();
        slots ??= rects.Select(rect => rect.anchoredPosition).OrderByDescending(place => place.Y).ToList();
        int next = 0;
        foreach (var rect in rects)
            if (rect.GameObject.ActiveSelf && next < slots.Count) rect.anchoredPosition = slots[next++];
    }

    /// <summary>Escape or (B) on the options or about screen goes back to the lobby.</summary>
    protected override void Update()
    {
        bool away = (options.IsAlive() && options!.Enabled) || (about.IsAlive() && about!.Enabled) || (evenings.IsAlive() && evenings!.Enabled);
        if (!away) return;
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B)) ReturnButton();
    }

    /// <summary>The lobby's Quit: closes the game.</summary>
    public void ExitButton()
    {
        PlayButtonSound();
        World.Quit();
    }

    public void ContinueButton()
    {
        PlayButtonSound();
        StartGameScene();
    }

    public void NewGameButton()
    {
        PlayButtonSound();
        if (firstStart.IsAlive() && firstStart!.Needed)
        {
            Show(main, false);
            firstStart.Begin(done: StartNewGame, back: () => Show(main, true));
            return;
        }
        StartNewGame();
    }

    private void StartNewGame()
    {
        SettingsStore.Current.SetInt(CurrentDayKey, 0);
        StartGameScene();
    }

    public void EveningsButton()
    {
        PlayButtonSound();
        Show(main, false);
        Show(evenings, true);
        ShowReturn(true);
    }

    /// <summary>Starts the evening the evening select stored.</summary>
    public void PlayEvening()
    {
        PlayButtonSound();
        Show(evenings, false);
        ShowReturn(false);
        StartGameScene();
    }

    public void OptionsButton()
    {
        PlayButtonSound();
        Show(main, false);
        Show(options, true);
        ShowReturn(true);
    }

    public void AboutButton()
    {
        PlayButtonSound();
        Show(main, false);
        Show(about, true);
        ShowReturn(true);
    }

    /// <summary>Opens the maker's page in the store; the game keeps running.</summary>
    public void QuitGame()
    {
        PlayButtonSound();
        var opening = ExternalLinks.OpenWatched(storeLink);
        if (!opening.Refused) StartRoutine(ShowLinkWhenNotOpened(opening));
    }

    private IEnumerator ShowLinkWhenNotOpened(LinkOpenOperation opening)
    {
        yield return opening;
        if (opening.Opened) yield break;
        string address = ExternalLinks.Shorten(opening.Link);
        LocalizationCustom.GetString("Extra", "menu_link_not_opened", text => ShowLinkNotice(text + " " + address));
    }

    private void ShowLinkNotice(string text)
    {
        if (!linkNotice.IsAlive()) return;
        linkNotice!.text = text;
        linkNotice.GameObject.SetActive(text.Length > 0);
    }

    /// <summary>No store to open: More Games goes (and Quit moves up when the buttons are stacked).</summary>
    private void HideMoreGames()
    {
        if (quitButton.IsAlive()) quitButton!.GameObject.SetActive(false);
    }

    public void ReturnButton()
    {
        PlayButtonSound();
        Show(options, false);
        Show(about, false);
        Show(evenings, false);
        Show(main, true);
        ShowReturn(false);
    }

    // The game scene replaces this one at the end of the frame, not in the background.
    private void StartGameScene()
    {
        Show(main, false);
        Show(loading, true);
        World.Scenes.LoadScene(sceneName);
    }

    private static Canvas? CanvasOf(GameObject? holder) => holder.IsAlive() ? holder!.GetComponent<Canvas>() : null;

    private static void Show(Canvas? canvas, bool shown)
    {
        if (canvas.IsAlive()) canvas!.Enabled = shown;
    }

    private void ShowReturn(bool shown)
    {
        if (returnButton.IsAlive()) returnButton!.GameObject.SetActive(shown);
    }

    private static void PlayButtonSound() => AudioManager.Instance?.PlaySound(ButtonSound, 0f);
}
