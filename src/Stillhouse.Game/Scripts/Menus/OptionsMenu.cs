using Stillhouse.Game.Accessibility;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Scenes;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The options screen of the main menu and the pause menu. Owns the player's nine settings and the
/// comforts beside them (brightness, shadows, reduced flashing, captions): each lives in the
/// settings store, shows on its control and takes effect on the mixer, the quality level, the
/// window, the frame-rate limit, vertical sync, the player's look sensitivity, the lit world's
/// brightness or the shadows; the comforts that game code reads are read through
/// <see cref="ComfortSettings"/>. Choosing a quality level also sets the shadows it comes with. Before
/// its first frame it gives every setting the store lacks its first-start value (all of them on
/// the first start, only the dropped ones when a value could not be read), wires its controls and
/// applies the stored values again. The window size is kept as the size chosen, since the list of
/// sizes depends on the screen and on the window the run opened with; the list shows the size the
/// window really has. <see cref="ChangeMenu"/> switches its audio and video panels.
/// </summary>
public class OptionsMenu : Behaviour
{
    public const string FirstEnterKey = "FirstEnter";
    public const string MasterKey = "Master";
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string QualityKey = "Quality";
    public const string ResolutionKey = "Resolution";
    /// <summary>The window size the player chose, kept beside its index in the list of the run it was chosen in.</summary>
    public const string ResolutionWidthKey = "ResolutionWidth", ResolutionHeightKey = "ResolutionHeight";
    public const string FpsLimitKey = "FPSLimit";
    public const string VSyncKey = "VSync";
    public const string FullscreenKey = "Fullscreen";
    public const string BrightnessKey = "Brightness";
    public const string ShadowsKey = "Shadows";

    public GameObject? audio;
    public Button? audioButton;
    public AudioMixer? mainMixer;
    public Slider? masterSlider;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public float m_masterVolume;
    public float m_musicVolume;
    public float m_soundVolume;

    public GameObject? video;
    public Button? videoButton;
    public int m_currentQualityIndex;
    public Dropdown? qualityDropdown;
    public int m_currentResolutionIndex;
    public Dropdown? resolutionDropdown;
    public Resolution[] resolutions =
    {
        new(1920, 1080), new(1600, 900), new(1366, 768), new(1280, 720),
    };
    public int m_fpsLimit;
    public Slider? fpsSlider;
    public bool m_vSync;
    public Toggle? vSyncToggle;
    public bool m_fullscreen;
    public Toggle? fullscreenToggle;
    public float m_sensitivity;
    public Slider? sensitivitySlider;
    /// <summary>The controls panel (index 2 of <see cref="ChangeMenu"/>) and its tab.</summary>
    public GameObject? controls;
    public Button? controlsButton;
    /// <summary>The look sensitivity's row, shown under the audio and video panels and hidden while the controls panel needs the room.</summary>
    public GameObject? sensitivityRow;

    public float m_brightness = 1f;
    public Slider? brightnessSlider;
    public ShadowQuality m_shadows = ShadowQuality.High;
    /// <summary>Off, Low, High: the entries' order is the shadow quality's.</summary>
    public Dropdown? shadowsDropdown;
    public bool m_reduceFlashing;
    public Toggle? reduceFlashingToggle;
    public bool m_captions = true;
    public Toggle? captionsToggle;

    // While the stored values are applied at start, the controls echo them back through their
    // setters; those echoes are not the player's choice.
    private bool applyingStored;
    // Whether a window size was ever chosen; until then the window keeps the size it opened with.
    private bool sizeChosen;
    private (int Width, int Height)? shownWindowSize;

    private static SettingsStore Store => SettingsStore.Current;

    // ---- the nine settings ----

    public float masterVolume
    {
        get => Store.GetFloat(MasterKey, 0f);
        set => ApplyVolume(ref m_masterVolume, masterSlider, MasterKey, "MasterVolume", value);
    }

    public float musicVolume
    {
        get => Store.GetFloat(MusicKey, 0f);
        set => ApplyVolume(ref m_musicVolume, musicSlider, MusicKey, "MusicVolume", value);
    }

    public float soundVolume
    {
        get => Store.GetFloat(SoundKey, 0f);
        set => ApplyVolume(ref m_soundVolume, soundSlider, SoundKey, "SoundVolume", value);
    }

    /// <summary>A volume goes to its mirror, its slider, the store and its mixer parameter, in that order.</summary>
    private void ApplyVolume(ref float mirror, Slider? slider, string key, string parameter, float value)
    {
        mirror = value;
        if (slider.IsAlive())
        {
            float shown = VolumeCurve.IsPercentSlider(slider!) ? VolumeCurve.ToPercent(value) : value;
            // The echo of a slider's own move lands within rounding of where it already is.
            if (MathF.Abs(slider!.value - shown) > 0.001f) slider.value = shown;
        }
        Store.SetFloat(key, value);
        Mixer?.SetFloat(parameter, value);
    }

    public int currentQualityIndex
    {
        get => Store.GetInt(QualityKey, 0);
        set
        {
            m_currentQualityIndex = value;
            if (qualityDropdown.IsAlive()) qualityDropdown!.value = value;
            Store.SetInt(QualityKey, value);
            // The chosen level also drives the renderer (and whether the screen effect runs).
            QualitySettings.SetQualityLevel(value);
        }
    }

    public int currentResolutionIndex
    {
        get => Store.GetInt(ResolutionKey, 0);
        set
        {
            m_currentResolutionIndex = value;
            if (resolutionDropdown.IsAlive()) resolutionDropdown!.value = value;
            Store.SetInt(ResolutionKey, value);
            if (value < 0 || value >= resolutions.Length) return;
            var size = resolutions[value];
            if (!applyingStored)
            {
                Store.SetInt(ResolutionWidthKey, size.width);
                Store.SetInt(ResolutionHeightKey, size.height);
                sizeChosen = true;
            }
            if (DisplaySettings.WindowedForThisRun) return;
            // At start the stored size yields to the window's own size until one was chosen, and
            // to a size the player gave the window by hand.
            if (applyingStored && (!sizeChosen || DisplaySettings.ResizedByHand)) return;
            DisplaySettings.SetResolution(size.width, size.height, DisplaySettings.FullScreen);
        }
    }

    /// <summary>The index of the stored choice in this run's list: the chosen size, or the largest listed size inside it.</summary>
    private int StoredResolutionIndex()
    {
        int width = Store.GetInt(ResolutionWidthKey, 0), height = Store.GetInt(ResolutionHeightKey, 0);
        if (!sizeChosen) return Math.Clamp(currentResolutionIndex, 0, Math.Max(0, resolutions.Length - 1));
        for (int i = 0; i < resolutions.Length; i++)
            if (resolutions[i].width <= width && resolutions[i].height <= height) return i;
        return Math.Max(0, resolutions.Length - 1);
    }

    /// <summary>
    /// The list shows the size the window has (a window sized to the screen, resized by hand or
    /// asked for on the command line included), adding it when it is not one of the listed sizes.
    /// Full screen shows the choice the window goes back to. Nothing is stored.
    /// </summary>
    private void ShowWindowSize()
    {
        var now = DisplaySettings.WindowSize;
        if (now == shownWindowSize) return;
        shownWindowSize = now;
        if (now is { } size && resolutionDropdown.IsAlive()) ShowWindowSize(size);
    }

    // Apart from the check above: the lambdas' captured size would otherwise be made on every call.
    private void ShowWindowSize((int Width, int Height) size)
    {
        int index = Array.FindIndex(resolutions, r => r.width == size.Width && r.height == size.Height);
        if (index < 0)
        {
            var listed = resolutions.Append(new Resolution(size.Width, size.Height)).OrderByDescending(r => r.width * r.height).ToArray();
            index = Array.FindIndex(listed, r => r.width == size.Width && r.height == size.Height);
            resolutions = listed;
            resolutionDropdown!.ClearOptions();
            resolutionDropdown.AddOptions(resolutions.Select(r => r.Label));
        }
        resolutionDropdown!.SetValueWithoutNotify(index);
        resolutionDropdown.RefreshShownValue();
    }

    public int fpsLimit
    {
        get => Store.GetInt(FpsLimitKey, 60);
        set
        {
            m_fpsLimit = value;
            Show(fpsSlider, value);
            Store.SetInt(FpsLimitKey, value);
            World.Clock.TargetFrameRate = value;
        }
    }

    public bool vSync
    {
        get => Store.GetInt(VSyncKey, 1) != 0;
        set
        {
            m_vSync = value;
            if (vSyncToggle.IsAlive()) vSyncToggle!.isOn = value;
            Store.SetInt(VSyncKey, value ? 1 : 0);
            QualitySettings.vSyncCount = value ? 1 : 0;
        }
    }

    /// <summary>Stored inverted: 0 is full screen, 1 windowed.</summary>
    public bool fullscreen
    {
        get => Store.GetInt(FullscreenKey, 0) == 0;
        set
        {
            m_fullscreen = value;
            if (fullscreenToggle.IsAlive()) fullscreenToggle!.isOn = value;
            Store.SetInt(FullscreenKey, value ? 0 : 1);
            if (!DisplaySettings.WindowedForThisRun) DisplaySettings.FullScreen = value;
        }
    }

    public float sensitivity
    {
        get => Store.GetFloat(LookSettings.SensitivityKey, 0f);
        set
        {
            m_sensitivity = value;
            Show(sensitivitySlider, value);
            Store.SetFloat(LookSettings.SensitivityKey, value);
            if (Player.Controller is { } player && player.World == World) player.mouseSensitivity = value;
        }
    }

    /// <summary>How bright the lit world shows (1 as made); the calibration screen sets it too.</summary>
    public float brightness
    {
        get => Store.GetFloat(BrightnessKey, 1f);
        set
        {
            m_brightness = value;
            Show(brightnessSlider, value);
            Store.SetFloat(BrightnessKey, value);
            DisplaySettings.Brightness = value;
        }
    }

    public ShadowQuality shadows
    {
        get => (ShadowQuality)Math.Clamp(Store.GetInt(ShadowsKey, (int)ShadowsFor(3)), (int)ShadowQuality.Off, (int)ShadowQuality.High);
        set
        {
            m_shadows = value;
            if (shadowsDropdown.IsAlive()) shadowsDropdown!.value = (int)value;
            Store.SetInt(ShadowsKey, (int)value);
            QualitySettings.shadows = value;
        }
    }

    /// <summary>The shadows a quality level comes with: none on the two lowest, coarse on the middle one, fine above.</summary>
    public static ShadowQuality ShadowsFor(int qualityIndex) => qualityIndex switch
    {
        <= 1 => ShadowQuality.Off,
        2 => ShadowQuality.Low,
        _ => ShadowQuality.High,
    };

    public bool reduceFlashing
    {
        get => ComfortSettings.ReduceFlashing;
        set
        {
            m_reduceFlashing = value;
            if (reduceFlashingToggle.IsAlive()) reduceFlashingToggle!.isOn = value;
            Store.SetInt(ComfortSettings.ReduceFlashingKey, value ? 1 : 0);
        }
    }

    public bool captions
    {
        get => ComfortSettings.Captions;
        set
        {
            m_captions = value;
            if (captionsToggle.IsAlive()) captionsToggle!.isOn = value;
            Store.SetInt(ComfortSettings.CaptionsKey, value ? 1 : 0);
        }
    }

    // ---- the controls' handlers ----

    public void SetVolumeMaster(float volume) => masterVolume = volume;

    public void SetVolumeMusic(float volume) => musicVolume = volume;

    public void SetVolumeSound(float volume) => soundVolume = volume;

    public void SetSensitivity(float sensitivity) => this.sensitivity = sensitivity;

    /// <summary>A quality level the player picks brings its shadows with it; the Shadows choice can then differ.</summary>
    public void SetQuality(int qualityIndex)
    {
        currentQualityIndex = qualityIndex;
        if (!applyingStored) shadows = ShadowsFor(qualityIndex);
    }

    public void SetBrightness(float value) => brightness = value;

    public void SetShadows(int index) => shadows = (ShadowQuality)Math.Clamp(index, (int)ShadowQuality.Off, (int)ShadowQuality.High);

    public void SetReduceFlashing(bool reduce) => reduceFlashing = reduce;

    public void SetCaptions(bool shown) => captions = shown;

    public void SetResolution(int resolutionIndex)
    {
        TakeDisplayChoice();
        currentResolutionIndex = resolutionIndex;
    }

    /// <summary>The slider's value, cut toward zero: 59.9 is a limit of 59.</summary>
    public void SetFPSLimit(float fps) => fpsLimit = (int)fps;

    public void SetVSync(bool isVSync) => vSync = isVSync;

    public void SetFullscreen(bool isFullscreen)
    {
        TakeDisplayChoice();
        fullscreen = isFullscreen;
    }

    /// <summary>The first-start values, in this order.</summary>
    public void SetDefaultSettings() => WriteDefaults(onlyMissing: false);

    /// <summary>The first-start values of every setting, or of those the store lacks.</summary>
    private void WriteDefaults(bool onlyMissing)
    {
        if (!onlyMissing || !HasFloat(MasterKey)) masterVolume = 0f;
        if (!onlyMissing || !HasFloat(MusicKey)) musicVolume = 0f;
        if (!onlyMissing || !HasFloat(SoundKey)) soundVolume = 0f;
        if (!onlyMissing || !HasInt(QualityKey)) currentQualityIndex = 3;
        if (!onlyMissing || !HasInt(ResolutionKey)) currentResolutionIndex = 0;
        if (!onlyMissing || !HasInt(FpsLimitKey)) fpsLimit = 60;
        if (!onlyMissing || !HasInt(VSyncKey)) vSync = true;
        // A desktop game opens in a window the first time; full screen is one toggle away.
        if (!onlyMissing || !HasInt(FullscreenKey)) fullscreen = false;
        if (!onlyMissing || !HasFloat(LookSettings.SensitivityKey)) sensitivity = 2f;
        if (!onlyMissing || !HasFloat(BrightnessKey)) brightness = 1f;
        if (!onlyMissing || !HasInt(ShadowsKey)) shadows = ShadowsFor(Store.GetInt(QualityKey, 3));
        if (!onlyMissing || !HasInt(ComfortSettings.ReduceFlashingKey)) reduceFlashing = false;
        // Captions start on: the steps above, the phone, a door slamming are how the house speaks
        // to a player who cannot hear them, and one who does not want them turns them off once.
        if (!onlyMissing || !HasInt(ComfortSettings.CaptionsKey)) captions = true;
    }

    /// <summary>Shows the audio panel for 0, the video panel for 1 and the controls panel for 2; the open one's tab stands out.</summary>
    public void ChangeMenu(int index)
    {
        if (audio.IsAlive()) audio!.SetActive(index == 0);
        if (video.IsAlive()) video!.SetActive(index == 1);
        if (controls.IsAlive()) controls!.SetActive(index == 2);
        if (sensitivityRow.IsAlive()) sensitivityRow!.SetActive(index != 2);
        MarkOpenTab();
    }

    private static readonly Color OpenTabColor = new(0.46f, 0.16f, 0.12f, 0.95f);
    private static readonly Color ClosedTabColor = new(0.16f, 0.12f, 0.11f, 0.92f);

    /// <summary>Tints each tab by whether its panel is open.</summary>
    private void MarkOpenTab()
    {
        Mark(audioButton, audio);
        Mark(videoButton, video);
        Mark(controlsButton, controls);
    }

    private static void Mark(Button? tab, GameObject? panel)
    {
        if (!tab.IsAlive() || tab!.targetGraphic is not { } graphic || !graphic.IsAlive) return;
        graphic.color = panel.IsAlive() && panel!.ActiveSelf ? OpenTabColor : ClosedTabColor;
    }

    /// <summary>Wires each control that is set to its setter, once; the resolution list is filled here.</summary>
    public void SetValuesInUI()
    {
        if (masterSlider.IsAlive()) masterSlider!.onValueChanged.AddListener(v => SetVolumeMaster(SliderDecibels(masterSlider, v)));
        if (musicSlider.IsAlive()) musicSlider!.onValueChanged.AddListener(v => SetVolumeMusic(SliderDecibels(musicSlider, v)));
        if (soundSlider.IsAlive()) soundSlider!.onValueChanged.AddListener(v => SetVolumeSound(SliderDecibels(soundSlider, v)));

        if (resolutionDropdown.IsAlive())
        {
            resolutionDropdown!.ClearOptions();
            resolutionDropdown.AddOptions(resolutions.Select(r => r.Label));
            resolutionDropdown.RefreshShownValue();
            resolutionDropdown.onValueChanged.AddListener(SetResolution);
        }

        if (qualityDropdown.IsAlive()) qualityDropdown!.onValueChanged.AddListener(SetQuality);
        if (fpsSlider.IsAlive()) fpsSlider!.onValueChanged.AddListener(SetFPSLimit);
        if (vSyncToggle.IsAlive()) vSyncToggle!.onValueChanged.AddListener(SetVSync);
        if (fullscreenToggle.IsAlive()) fullscreenToggle!.onValueChanged.AddListener(SetFullscreen);
        if (sensitivitySlider.IsAlive()) sensitivitySlider!.onValueChanged.AddListener(SetSensitivity);
        if (brightnessSlider.IsAlive()) brightnessSlider!.onValueChanged.AddListener(SetBrightness);
        if (shadowsDropdown.IsAlive()) shadowsDropdown!.onValueChanged.AddListener(SetShadows);
        if (reduceFlashingToggle.IsAlive()) reduceFlashingToggle!.onValueChanged.AddListener(SetReduceFlashing);
        if (captionsToggle.IsAlive()) captionsToggle!.onValueChanged.AddListener(SetCaptions);
    }

    private IDisposable? dragWrites;

    protected override void Start()
    {
        // A first start stores every default: one write for all of them, not one per value.
        using var once = Store.HoldSaves();
        applyingStored = true;
        // The sizes this machine can show replace the fixed list; the stored choice is kept inside it.
        if (DisplaySettings.Available.Count > 0)
            resolutions = DisplaySettings.Available.Select(size => new Resolution(size.Width, size.Height)).ToArray();
        sizeChosen = HasInt(ResolutionWidthKey) && HasInt(ResolutionHeightKey);
        // Only what the store lacks gets its first-start value: on the first start that is every
        // setting, after a damaged file only what was dropped from it (a lost "FirstEnter" does
        // not wipe the player's choices, and a lost "Quality" comes back as the default, not 0).
        WriteDefaults(onlyMissing: true);
        if (Store.GetInt(FirstEnterKey, 0) != 1) Store.SetInt(FirstEnterKey, 1);

        SetValuesInUI();

        currentQualityIndex = currentQualityIndex;
        currentResolutionIndex = StoredResolutionIndex();
        musicVolume = musicVolume;
        soundVolume = soundVolume;
        fullscreen = fullscreen;
        fpsLimit = fpsLimit;
        vSync = vSync;
        // The master level and the look sensitivity come back too, so a restart sounds and turns
        // the way the player left it, and their sliders show the stored values.
        masterVolume = masterVolume;
        sensitivity = sensitivity;
        brightness = brightness;
        shadows = shadows;
        reduceFlashing = reduceFlashing;
        captions = captions;
        applyingStored = false;
        ShowWindowSize();
        MarkOpenTab();
    }

    private static bool HasInt(string key) => Store.GetInt(key, int.MinValue) != int.MinValue;

    private static bool HasFloat(string key) => !float.IsNaN(Store.GetFloat(key, float.NaN));

    /// <summary>
    /// While the player holds one of the sliders down, what it changes is written once, when it is
    /// let go: a drag changes it every frame, and each write locks, syncs and renames the file.
    /// </summary>
    protected override void Update()
    {
        bool dragging = World.Input.TouchCount > 0
            && (IsHeld(masterSlider) || IsHeld(musicSlider) || IsHeld(soundSlider) || IsHeld(fpsSlider) || IsHeld(sensitivitySlider) || IsHeld(brightnessSlider));
        if (dragging) dragWrites ??= Store.HoldSaves();
        else LetGoOfDrag();
        ShowWindowSize();
    }

    protected override void OnDisable() => LetGoOfDrag();

    private void LetGoOfDrag()
    {
        dragWrites?.Dispose();
        dragWrites = null;
    }

    private static bool IsHeld(Slider? slider) => slider.IsAlive() && slider!.IsPressed;

    /// <summary>The decibels a volume slider's value stands for (0 to 100 on the loudness curve, or decibels already).</summary>
    private static float SliderDecibels(Slider slider, float value) =>
        VolumeCurve.IsPercentSlider(slider) ? VolumeCurve.ToDecibels(value) : value;

    private AudioMixer? Mixer => mainMixer ?? World.Audio.Mixer;

    private static void Show(Slider? slider, float value)
    {
        if (slider.IsAlive()) slider!.value = value;
    }

    /// <summary>A display choice the player makes in this run outranks a window asked for on the command line.</summary>
    private void TakeDisplayChoice()
    {
        if (!applyingStored) DisplaySettings.WindowedForThisRun = false;
    }
}
