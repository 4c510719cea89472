using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The pause menu of a gameplay scene. Each frame it watches the "Pause" button (Escape or the
/// gamepad's Start): pressed while paused it resumes, pressed while running it pauses unless
/// pausing is disabled. Pausing stops scaled time, freezes the player, frees the cursor, makes the
/// dialogue's continue button inert and shows <see cref="pauseMenu"/>; it is refused while a
/// cinematic runs or a note is read. The panel's buttons call the public operations; Options opens
/// <see cref="optionsScreen"/>, and Escape or (B) there comes back to the panel. (B) on the panel
/// resumes, as Escape does.
/// </summary>
public class PauseMenu : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    public const string ButtonSoundName = "Button";

    public static PauseMenu? Instance { get; private set; }

    public bool disablePause;
    public bool isPaused;
    public GameObject? pauseMenu;
    /// <summary>The on-screen pause button; shown only while it could open the menu.</summary>
    public GameObject? pauseButton;
    /// <summary>The options screen the panel's Options button shows; Escape or (B) while it is open goes back to the panel.</summary>
    public GameObject? optionsScreen;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance!.World == World && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        // Whatever time scale the previous scene left, this scene opens running (or paused, if set).
        if (isPaused) Pause();
        else Unpause();
    }

    protected override void Update()
    {
        var input = World.Input;
        bool back = input.GetButtonDown("Pause") || (isPaused && input.GetGamepadButtonDown(GamepadButton.B));
        if (back && isPaused && optionsScreen.IsAlive() && optionsScreen!.ActiveSelf)
        {
            // Back a panel: from the options screen to the pause panel, still paused.
            optionsScreen.SetActive(false);
            Return();
        }
        else if (back)
        {
            if (isPaused) Unpause();
            else if (!disablePause) Pause();
        }
        // Hidden while it would do nothing, so a gamepad's first push lands on the panel instead.
        bool buttonUsable = !isPaused && !disablePause;
        if (pauseButton.IsAlive() && pauseButton!.ActiveSelf != buttonUsable) pauseButton.SetActive(buttonUsable);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Pauses, unless a cinematic runs or a note is being read (or was closed this very frame).</summary>
    public void Pause()
    {
        if (Cinematic.IsCinematicActive()) return;
        if (NoteManager.Instance.IsAlive() && NoteManager.Instance!.usingNote) return;

        isPaused = true;
        Time.TimeScale = 0f;
        Player.StopMovement(true, this);
        Player.UnlockCursor(true, this);
        if (StoryManager.Instance.IsAlive()) StoryManager.Instance!.pause = true;
        if (pauseMenu.IsAlive()) pauseMenu!.SetActive(true);
    }

    public void Unpause()
    {
        isPaused = false;
        if (optionsScreen.IsAlive()) optionsScreen!.SetActive(false);
        Time.TimeScale = 1f;
        Player.StopMovement(false, this);
        Player.UnlockCursor(false, this);
        if (StoryManager.Instance.IsAlive()) StoryManager.Instance!.pause = false;
        if (pauseMenu.IsAlive()) pauseMenu!.SetActive(false);
    }

    public void Continue()
    {
        ButtonSound();
        Unpause();
    }

    /// <summary>Hides the panel; the button's other bindings show the options screen.</summary>
    public void OptionsMenu()
    {
        ButtonSound();
        if (pauseMenu.IsAlive()) pauseMenu!.SetActive(false);
    }

    /// <summary>Back from the options screen: the panel shows again, the game still paused.</summary>
    public void Return()
    {
        ButtonSound();
        if (pauseMenu.IsAlive()) pauseMenu!.SetActive(true);
    }

    public void MainMenu()
    {
        ButtonSound();
        // The menu scene has no pause menu to restart time, and its version gate waits on scaled time.
        Time.TimeScale = 1f;
        World.Scenes.LoadScene(MainMenuScene);
    }

    public void QuitGame()
    {
        ButtonSound();
        World.Quit();
    }

    public void UnlockMouse() => World.Input.CursorLockState = CursorLockMode.None;

    public void DisablePause(bool disable) => disablePause = disable;

    /// <summary>The on-screen pause button: opens the menu when running and pausing is allowed.</summary>
    public void UI_OpenPause()
    {
        if (!isPaused && !disablePause) Pause();
    }

    private void ButtonSound() => AudioManager.Instance?.PlaySound(ButtonSoundName, 0);
}
