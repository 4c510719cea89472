using System.Collections;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game;

/// <summary>
/// The lobby of the menu scene. Before its first frame it sets the frame rate to 60, marks the
/// run as not respawned, frees the cursor, shows only the main canvas, hides Continue when no day
/// has been reached and wires its buttons. Its handlers switch between the main, options, about
/// and loading canvases (by their canvas components, so what lives on a hidden canvas keeps
/// running), start or continue the game scene, and open the store link; each plays "Button".
/// A build with no store link has no More Games button (Quit moves up into its place); when no
/// browser takes the link, the lobby shows its address instead.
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

    public Button? continueButton;
    public Button? newGameButton;
    public Button? optionsButton;
    public Button? aboutButton;
    public Button? quitButton;
    public Button? returnButton;
    /// <summary>The lobby's Quit button, which closes the game (More Games, wired to <see cref="QuitGame"/>, opens the store page).</summary>
    public Button? exitButton;

    /// <summary>Where the lobby writes the store's address when no browser opened it.</summary>
    public Text? linkNotice;

    public string sceneName = "House";
    public string storeLink = ReleaseSettings.Current.StoreUrl;

    public Canvas? main;
    public Canvas? options;
    public Canvas? about;
    public Canvas? loading;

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
        Show(options, false);
        Show(about, false);
        Show(loading, false);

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
    }

    /// <summary>Escape or (B) on the options or about screen goes back to the lobby.</summary>
    protected override void Update()
    {
        bool away = (options.IsAlive() && options!.Enabled) || (about.IsAlive() && about!.Enabled);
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
        SettingsStore.Current.SetInt(CurrentDayKey, 0);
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

    /// <summary>No store to open: More Games goes, and Quit takes its place in the list.</summary>
    private void HideMoreGames()
    {
        if (!quitButton.IsAlive()) return;
        var moreGames = quitButton!.GameObject;
        if (!moreGames.ActiveSelf) return;
        moreGames.SetActive(false);
        var slot = moreGames.GetComponent<RectTransform>();
        var quit = exitButton.IsAlive() ? exitButton!.GetComponent<RectTransform>() : null;
        if (slot is not null && quit is not null) quit.anchoredPosition = slot.anchoredPosition;
    }

    public void ReturnButton()
    {
        PlayButtonSound();
        Show(options, false);
        Show(about, false);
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
