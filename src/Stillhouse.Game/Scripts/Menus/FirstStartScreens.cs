using Stillhouse.Game.Accessibility;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The two screens before the first evening, shown once per installation when New Game is first
/// pressed: a notice that the game has flashing lights and sudden loud sounds (with Reduce
/// flashing at hand), then a brightness calibration, a symbol drawn at a dark tone as the lit
/// world would show it, to be made barely visible. Done stores "FirstStartDone" = 1 and lets the
/// lobby start the evening; Escape goes back to the lobby without starting it. The lobby calls
/// <see cref="Begin"/>; the screens' buttons are wired to <see cref="NoticeRead"/> and
/// <see cref="Calibrated"/> in the scene. Its canvas, both panels and the symbol's colour are its own.
/// </summary>
public class FirstStartScreens : Behaviour
{
    public const string DoneKey = "FirstStartDone";

    /// <summary>
    /// The symbol's tone in the lit world's colour (0..1): as dark as the house's darkest way
    /// through (a landing by the torch, the yard), so a screen that shows it barely shows the way
    /// there. About 4 of 255 as made: first players who saw a lighter symbol at once kept the
    /// default and then found the upstairs and the yard black.
    /// </summary>
    public const float SymbolTone = 0.015f;

    public Canvas? canvas;
    public GameObject? noticePanel;
    public GameObject? calibrationPanel;
    public Toggle? reduceFlashingToggle;
    public Slider? brightnessSlider;
    /// <summary>The parts of the symbol, drawn at <see cref="SymbolTone"/> as the current brightness shows it.</summary>
    public Image?[] symbol = Array.Empty<Image?>();
    /// <summary>Where brightness and reduced flashing are set, so the options screen shows the same.</summary>
    public OptionsMenu? options;

    private Action? then;
    private Action? cancelled;

    /// <summary>Whether the screens are still to be shown on this installation.</summary>
    public bool Needed => SettingsStore.Current.GetInt(DoneKey, 0) == 0;

    public bool IsShowing => canvas.IsAlive() && canvas!.Enabled;

    protected override void Start()
    {
        if (!IsShowing) Hide();
        if (reduceFlashingToggle.IsAlive()) reduceFlashingToggle!.onValueChanged.AddListener(SetReduceFlashing);
        if (brightnessSlider.IsAlive()) brightnessSlider!.onValueChanged.AddListener(SetBrightness);
    }

    /// <summary>Shows the notice; <paramref name="done"/> runs once the calibration is done, <paramref name="back"/> when the player goes back instead.</summary>
    public void Begin(Action done, Action back)
    {
        then = done;
        cancelled = back;
        if (canvas.IsAlive()) canvas!.Enabled = true;
        Panel(notice: true);
        if (reduceFlashingToggle.IsAlive()) reduceFlashingToggle!.SetIsOnWithoutNotify(ComfortSettings.ReduceFlashing);
    }

    /// <summary>The notice's Continue: on to the calibration.</summary>
    public void NoticeRead()
    {
        PlayButtonSound();
        Panel(notice: false);
        if (brightnessSlider.IsAlive()) brightnessSlider!.SetValueWithoutNotify(DisplaySettings.Brightness);
    }

    /// <summary>The calibration's Done: remembered, and the evening starts.</summary>
    public void Calibrated()
    {
        PlayButtonSound();
        SettingsStore.Current.SetInt(DoneKey, 1);
        Hide();
        var next = then;
        then = cancelled = null;
        next?.Invoke();
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        float shown = DisplaySettings.Shown(SymbolTone);
        foreach (var part in symbol)
            if (part.IsAlive()) part!.color = new Color(shown, shown, shown, 1f);
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            Hide();
            var back = cancelled;
            then = cancelled = null;
            back?.Invoke();
        }
    }

    private void SetBrightness(float value)
    {
        if (options.IsAlive()) options!.SetBrightness(value);
        else
        {
            SettingsStore.Current.SetFloat(OptionsMenu.BrightnessKey, value);
            DisplaySettings.Brightness = value;
        }
    }

    private void SetReduceFlashing(bool reduce)
    {
        if (options.IsAlive()) options!.SetReduceFlashing(reduce);
        else SettingsStore.Current.SetInt(ComfortSettings.ReduceFlashingKey, reduce ? 1 : 0);
    }

    private void Panel(bool notice)
    {
        if (noticePanel.IsAlive()) noticePanel!.SetActive(notice);
        if (calibrationPanel.IsAlive()) calibrationPanel!.SetActive(!notice);
        World.Ui.Navigation.Select(null);
    }

    private void Hide()
    {
        if (canvas.IsAlive()) canvas!.Enabled = false;
        if (noticePanel.IsAlive()) noticePanel!.SetActive(false);
        if (calibrationPanel.IsAlive()) calibrationPanel!.SetActive(false);
    }

    private static void PlayButtonSound() => AudioManager.Instance?.PlaySound(MainMenuLogic.ButtonSound, 0f);
}
