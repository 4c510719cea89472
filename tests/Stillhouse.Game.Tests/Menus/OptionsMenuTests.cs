/*
 * Runs real OptionsMenu components in a headless World and compares three places: the settings
 * store, the platform state the menu applies, and the controls it shows. A typical test seeds the
 * store, builds a menu, steps one frame so the menu loads and applies its values, then moves a
 * control and reads the result. Building a second menu stands for a later start, which has to
 * recover the choices from the store. xUnit creates a new instance of the class for each test
 * case, so the world and the MenuGlobals store start fresh, and Dispose puts the process-wide
 * values back.
 */
using Stillhouse.Game.Menus;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

[Collection(MenuSettingsCollection.Name)]
public class OptionsMenuTests : IDisposable
{
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public void Dispose() => globals.Dispose();

    private Platform.Storage.SettingsStore Store => globals.Store;

    /// <summary>An options menu with every control, as the menu scene has it; the FPS slider is not whole-numbered so 59.9 can reach it.</summary>
    private OptionsMenu MenuWithControls()
    {
        OptionsMenu menu;
        // The fields are filled inside the deferred scope and the flush comes after it closes, so
        // the menu has its controls in place by the time pending creations are handled.
        using (world.DeferCreation())
        {
            var root = new GameObject("Options", world);
            menu = root.AddComponent<OptionsMenu>();
            menu.audio = Child(root, "Audio");
            menu.video = Child(root, "Video");
            // On a range of -80 to 0 the slider's value is the decibel number itself: a stored -6
            // shows as -6.
            menu.masterSlider = AddSlider(root, -80, 0);
            menu.musicSlider = AddSlider(root, -80, 0);
            menu.soundSlider = AddSlider(root, -80, 0);
            menu.sensitivitySlider = AddSlider(root, 0.1f, 10);
            menu.fpsSlider = AddSlider(root, 30, 240);
            menu.vSyncToggle = Child(root, "VSync").AddComponent<Toggle>();
            menu.fullscreenToggle = Child(root, "Fullscreen").AddComponent<Toggle>();
            menu.qualityDropdown = Child(root, "Quality").AddComponent<Dropdown>();
            // The entries come from the quality names in order, so a dropdown index is also the
            // quality level: index 4 is level 4.
            menu.qualityDropdown.options.AddRange(QualitySettings.names);
            menu.resolutionDropdown = Child(root, "Resolution").AddComponent<Dropdown>();
            menu.brightnessSlider = AddSlider(root, 0.5f, 2.5f);
            // Values snap to tenths, so 1.84 set on this slider becomes 1.8.
            menu.brightnessSlider.stepSize = 0.1f;
            menu.shadowsDropdown = Child(root, "Shadows").AddComponent<Dropdown>();
            // The order matters: index 0, 1 and 2 have to line up with ShadowQuality.Off, Low and
            // High.
            menu.shadowsDropdown.options.AddRange(new[] { "Off", "Low", "High" });
            menu.reduceFlashingToggle = Child(root, "Reduce Flashing").AddComponent<Toggle>();
            menu.captionsToggle = Child(root, "Captions").AddComponent<Toggle>();
        }
        world.FlushPendingCreations();
        return menu;
    }

    /// <summary>
    /// Leaves the control fields unassigned, so whatever is stored or applied comes from the menu
    /// itself. The caller still has to step a frame before reading results.
    /// </summary>
    private OptionsMenu BareMenu()
    {
        var menu = new GameObject("Options", world).AddComponent<OptionsMenu>();
        return menu;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, parent.World);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private static Slider AddSlider(GameObject parent, float min, float max)
    {
        var slider = Child(parent, "Slider").AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }

    /// <summary>
    /// A newly built menu needs at least one of these steps before its stored values have been
    /// applied and its controls wired.
    /// </summary>
    private void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) world.Step(0.02f);
    }

    /// <summary>
    /// Fails when the mixer does not know the parameter, since 0 is a volume these tests expect and
    /// an unset result could pass for it.
    /// </summary>
    private float Mixer(string parameter)
    {
        Assert.True(world.Audio.Mixer.GetFloat(parameter, out float value));
        return value;
    }

    [Fact]
    public void FirstStartStoresTheDefaultsOnceAndAppliesThemWithoutAnyControl()
    {
        // These starting values differ from the defaults (60, 1, a window and 0 dB), so the checks
        // on them further down pass only if the menu really applied its own.
        world.Clock.TargetFrameRate = 144;
        QualitySettings.vSyncCount = 0;
        DisplaySettings.FullScreen = true;
        world.Audio.Mixer.SetFloat("MusicVolume", -30);
        BareMenu();
        Frames();

        // "Fullscreen" is stored the other way round from its name: 1 means a window, which is why
        // FullScreen is expected to be false below.
        var expected = new (string Key, object Value)[]
        {
            ("Master", 0f), ("Music", 0f), ("Sound", 0f), ("Quality", 3), ("Resolution", 0),
            ("Fullscreen", 1), ("FPSLimit", 60), ("VSync", 1), ("Sensitivity", 2f), ("FirstEnter", 1),
            ("Brightness", 1f), ("Shadows", 2), ("ReduceFlashing", 0), ("Captions", 1),
        };
        foreach (var (key, value) in expected)
        {
            // The fallback of -99 matches no expected value, so a missing key fails. The cast to
            // object keeps an int boxed as an int; without it the conditional would widen both
            // branches to float, and 60 would not equal 60f.
            object stored = value is float ? (object)Store.GetFloat(key, -99f) : Store.GetInt(key, -99);
            Assert.True(value.Equals(stored), $"{key}: {stored}");
        }
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { Mixer("MasterVolume"), Mixer("MusicVolume"), Mixer("SoundVolume") });
        Assert.Equal(60, world.Clock.TargetFrameRate);
        Assert.Equal(1, QualitySettings.vSyncCount);
        Assert.False(DisplaySettings.FullScreen, "the first start is a window");

        // A later start finds "FirstEnter" and leaves the player's choices alone.
        Store.SetInt("FPSLimit", 30);
        Store.SetFloat("Music", -12f);
        BareMenu();
        Frames();
        Assert.Equal(30, Store.GetInt("FPSLimit"));
        Assert.Equal(30, world.Clock.TargetFrameRate);
        Assert.Equal(-12f, Mixer("MusicVolume"));
    }

    /// <summary>
    /// Ten decibels halve the percentage: decibels = 10 * log2(percent / 100). So 50 gives -10 and
    /// 25 gives -20, while 0, where the logarithm has no finite value, is stored as the floor of
    /// -80. Going back, -30 dB is 100 * 2^-3 = 12.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(50f, -10f)]
    [InlineData(25f, -20f)]
    [InlineData(0f, -80f)]
    public void AVolumeSliderFrom0To100StoresDecibelsOnTheLoudnessCurve(float percent, float decibels)
    {
        Store.SetInt("FirstEnter", 1);
        Store.SetFloat("Music", -30f);
        var menu = MenuWithControls();
        // The range is changed before the first frame, when the menu places the stored volumes on
        // its sliders, so they are already converted for 0 to 100.
        menu.masterSlider!.minValue = 0f;
        menu.masterSlider.maxValue = 100f;
        menu.musicSlider!.minValue = 0f;
        menu.musicSlider.maxValue = 100f;
        Frames();
        Assert.Equal(100f * MathF.Pow(2f, -3f), menu.musicSlider.value, 3); // stored -30 dB shows 12.5

        menu.masterSlider.value = percent;
        Assert.Equal(decibels, Store.GetFloat("Master", 99f), 3);
        Assert.Equal(decibels, Mixer("MasterVolume"), 3);
        // The slider keeps the percentage it was given; storing decibels must not push a converted
        // number back onto it.
        Assert.Equal(percent, menu.masterSlider.value, 3);
    }

    [Fact]
    public void TheSizesOfTheMachineReplaceTheListAndAStoredChoiceIsKeptInsideIt()
    {
        // The first pair is the screen and heads the list; the second is the window the run opened
        // with, which takes its place by size, here between 1280 x 720 and 1024 x 576.
        var sizes = DisplaySettings.SizesFor(1280, 720, 1152, 648);
        Assert.Equal(new[] { (1280, 720), (1152, 648), (1024, 576), (960, 540), (800, 600) }, sizes);
        DisplaySettings.SetAvailable(sizes);
        Store.SetInt("FirstEnter", 1);
        Store.SetInt("Fullscreen", 1);
        Store.SetInt("Resolution", 0);
        Store.SetInt("ResolutionWidth", 1920); // chosen on a bigger screen
        Store.SetInt("ResolutionHeight", 1080);
        var menu = MenuWithControls();
        Frames();
        Assert.Equal(new[] { "1280 x 720", "1152 x 648", "1024 x 576", "960 x 540", "800 x 600" }, menu.resolutionDropdown!.options);
        Assert.Equal(0, menu.resolutionDropdown.value);
        // 1920 x 1080 is not on this list, so the request becomes 1280 x 720, the largest entry
        // and also the one that the stored index 0 names.
        Assert.Equal((1280, 720), DisplaySettings.RequestedSize);
    }

    /// <summary>
    /// The list depends on the window the run opened with (it lists that size too), so a run that
    /// opens full screen and one that opens in a window sized to the screen list different sizes:
    /// the size chosen in one is the size the other opens.
    /// </summary>
    [Fact]
    public void AChosenWindowSizeHoldsOnTheNextRunWhateverItsList()
    {
        DisplaySettings.SetAvailable(DisplaySettings.SizesFor(1920, 1080, 1280, 720)); // a run that opened full screen
        var menu = MenuWithControls();
        Frames();
        // The entry is picked by its text because the same index may name another size in the next
        // run's list. For the same reason the choice has to be found again by width and height.
        menu.resolutionDropdown!.value = menu.resolutionDropdown.options.IndexOf("1024 x 576");

        DisplaySettings.SetAvailable(DisplaySettings.SizesFor(1920, 1080, 1728, 972)); // the next run, in a window
        // Moves the requested size away from the choice, so the 1024 x 576 checked below must come
        // from the second menu.
        DisplaySettings.SetResolution(1728, 972, fullScreen: false);
        var next = MenuWithControls();
        Frames();
        Assert.Equal((1024, 576), DisplaySettings.RequestedSize);
        Assert.Equal("1024 x 576", next.resolutionDropdown!.options[next.resolutionDropdown.value]);
    }

    [Fact]
    public void TheListShowsTheSizeTheWindowHasWithoutStoringIt()
    {
        DisplaySettings.SetAvailable(DisplaySettings.SizesFor(1920, 1080, 1728, 972));
        DisplaySettings.WindowSize = (1728, 972); // a first start: the window sized to the screen
        var menu = MenuWithControls();
        Frames();
        // Nothing has been chosen yet, so the selected entry comes from WindowSize and not from
        // the store.
        Assert.Equal("1728 x 972", menu.resolutionDropdown!.options[menu.resolutionDropdown.value]);

        DisplaySettings.WindowSize = (1000, 700); // resized by hand: not a listed size
        // One frame is enough for the dropdown to follow the window, even to a size that SizesFor
        // did not list.
        Frames();
        Assert.Equal("1000 x 700", menu.resolutionDropdown.options[menu.resolutionDropdown.value]);
        // Selecting the entry to show the window's size must not go through the path that stores a
        // choice, or resizing by hand would replace what the player picked.
        Assert.False(Store.HasKey("ResolutionWidth"), "showing the window's size is not a choice");
        Assert.NotEqual((1000, 700), DisplaySettings.RequestedSize);
    }

    /// <summary>A damaged file loses some values; what was read stays, and only the lost ones get their first-start values.</summary>
    [Theory]
    [InlineData("FirstEnter")]
    [InlineData("Quality")]
    [InlineData("Sensitivity")]
    public void ADroppedValueComesBackAsItsDefaultAndTheOthersStay(string dropped)
    {
        // Apart from "FirstEnter" and "Fullscreen", these values differ from the first-start
        // defaults, so a menu that reset everything would be caught.
        var kept = new Dictionary<string, object>
        {
            ["FirstEnter"] = 1,
            ["Quality"] = 1,
            ["FPSLimit"] = 90,
            ["VSync"] = 0,
            ["Fullscreen"] = 1,
            ["Resolution"] = 2,
            ["Master"] = -6f,
            ["Music"] = -20f,
            ["Sound"] = -40f,
            ["Sensitivity"] = 4.5f,
        };
        foreach (var (key, value) in kept)
        {
            // Leaving the key unwritten is what stands for the damage. The boxed type then decides
            // between SetInt and SetFloat, and the read below uses the same rule.
            if (key == dropped) continue;
            if (value is int whole) Store.SetInt(key, whole);
            else Store.SetFloat(key, (float)value);
        }
        MenuWithControls();
        Frames();

        // The "FirstEnter" case is the strict one: with the flag gone the start looks like the
        // first, yet the other stored values must survive and only the flag is written again. A
        // lost "Quality" returns as 3, a lost "Sensitivity" as 2.
        var defaults = new Dictionary<string, object> { ["FirstEnter"] = 1, ["Quality"] = 3, ["Sensitivity"] = 2f };
        foreach (var (key, value) in kept)
        {
            object expected = key == dropped ? defaults[key] : value;
            object stored = expected is float ? (object)Store.GetFloat(key, -99f) : Store.GetInt(key, -99);
            Assert.True(expected.Equals(stored), $"{key}: {stored}, expected {expected}");
        }
    }

    [Fact]
    public void StoredChoicesAreAppliedAgainAndShownOnTheirControls()
    {
        Store.SetInt("FirstEnter", 1);
        Store.SetFloat("Master", -6f);
        Store.SetFloat("Music", -20f);
        Store.SetFloat("Sound", -40f);
        Store.SetInt("Quality", 4);
        // The index and the stored width and height agree: entry 2 of the four sizes offered here
        // is 1366 x 768.
        Store.SetInt("Resolution", 2);
        Store.SetInt("ResolutionWidth", 1366);
        Store.SetInt("ResolutionHeight", 768);
        Store.SetInt("FPSLimit", 90);
        Store.SetInt("VSync", 0);
        Store.SetInt("Fullscreen", 1);
        Store.SetFloat("Sensitivity", 5f);

        var menu = MenuWithControls();
        Frames();

        Assert.Equal((-6f, -20f, -40f), (Mixer("MasterVolume"), Mixer("MusicVolume"), Mixer("SoundVolume")));
        Assert.Equal((-6f, -20f, -40f), (menu.masterSlider!.value, menu.musicSlider!.value, menu.soundSlider!.value));
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        Assert.Equal(4, menu.qualityDropdown!.value);
        Assert.Equal(2, menu.resolutionDropdown!.value);
        Assert.Equal(90, world.Clock.TargetFrameRate);
        Assert.Equal(90f, menu.fpsSlider!.value);
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.False(menu.vSyncToggle!.isOn);
        Assert.False(DisplaySettings.FullScreen);
        Assert.False(menu.fullscreenToggle!.isOn);
        Assert.Equal((1366, 768), DisplaySettings.RequestedSize);
        Assert.Equal(5f, menu.sensitivitySlider!.value);
        // The menu's own fields must match what was applied; m_fullscreen is false because the
        // stored 1 means a window.
        Assert.Equal((-20f, 90, false, false), (menu.m_musicVolume, menu.m_fpsLimit, menu.m_vSync, menu.m_fullscreen));
    }

    [Fact]
    public void TheResolutionDropdownListsTheFourSizesWithTheStoredOneSelected()
    {
        // Only the index is stored here, without a width and height, so the index alone has to
        // select the entry.
        Store.SetInt("FirstEnter", 1);
        Store.SetInt("Resolution", 3);
        var menu = MenuWithControls();
        Frames();
        // MenuGlobals emptied the machine's list of sizes, and with none available the menu offers
        // these four.
        Assert.Equal(new[] { "1920 x 1080", "1600 x 900", "1366 x 768", "1280 x 720" }, menu.resolutionDropdown!.options);
        Assert.Equal(3, menu.resolutionDropdown.value);
    }

    /// <summary>
    /// A row holds a label for the failure message, the change to make, the key to read and the
    /// value expected there. The changes are delegates because the controls do not exist until the
    /// test has built its menu. 59.9 is cut to 59, not rounded to 60, and full screen off is stored
    /// as 1. The type of the expected value also picks the reader: 7.5f goes through GetFloat, 59
    /// through GetInt.
    /// </summary>
    public static TheoryData<string, Action<OptionsMenu>, string, object> ControlChanges => new()
    {
        { "fps slider at 59.9", m => m.fpsSlider!.value = 59.9f, "FPSLimit", 59 },
        { "full screen off", m => m.fullscreenToggle!.isOn = false, "Fullscreen", 1 },
        { "vertical sync off", m => m.vSyncToggle!.isOn = false, "VSync", 0 },
        { "quality", m => m.qualityDropdown!.value = 5, "Quality", 5 },
        { "resolution", m => m.resolutionDropdown!.value = 3, "Resolution", 3 },
        { "sound slider", m => m.soundSlider!.value = -15f, "Sound", -15f },
        { "sensitivity without a player", m => m.sensitivitySlider!.value = 7.5f, "Sensitivity", 7.5f },
        { "brightness", m => m.brightnessSlider!.value = 1.7f, "Brightness", 1.7f },
        { "shadows", m => m.shadowsDropdown!.value = 1, "Shadows", 1 },
        { "reduce flashing", m => m.reduceFlashingToggle!.isOn = true, "ReduceFlashing", 1 },
        { "captions off", m => m.captionsToggle!.isOn = false, "Captions", 0 },
    };

    [Theory]
    [MemberData(nameof(ControlChanges))]
    public void MovingAControlStoresItsValue(string what, Action<OptionsMenu> change, string key, object expected)
    {
        var menu = MenuWithControls();
        Frames();
        change(menu);
        // Read with no frame after the change, so the value has to be stored while the control is
        // being set.
        object stored = expected is float ? (object)Store.GetFloat(key, -99f) : Store.GetInt(key, -99);
        Assert.True(expected.Equals(stored), $"{what}: {key} = {stored}");
    }

    /// <summary>A quality level brings its shadows; the Shadows choice then holds on its own, across starts too.</summary>
    [Fact]
    public void QualityBringsItsShadowsAndTheShadowsChoiceHolds()
    {
        var menu = MenuWithControls();
        Frames();
        // The first start picks level 3, which brings High; level 1 brings Off and level 2 brings
        // Low.
        Assert.Equal(ShadowQuality.High, QualitySettings.shadows);
        menu.qualityDropdown!.value = 1;
        Assert.Equal((ShadowQuality.Off, 0), (QualitySettings.shadows, menu.shadowsDropdown!.value));
        menu.qualityDropdown.value = 2;
        Assert.Equal(ShadowQuality.Low, QualitySettings.shadows);
        // From here the choice departs from its level: level 2 alone would give Low.
        menu.shadowsDropdown.value = 2;
        menu.brightnessSlider!.value = 1.84f;

        // Both are upset on purpose, so the second menu has to restore them from the store.
        QualitySettings.shadows = ShadowQuality.Off;
        DisplaySettings.Brightness = 1f;
        var next = MenuWithControls();
        Frames();
        // The start must apply the stored shadows after the quality level. In the other order
        // level 2 would leave Low in place of the chosen High.
        Assert.Equal((2, ShadowQuality.High), (QualitySettings.GetQualityLevel(), QualitySettings.shadows));
        Assert.Equal(1.8f, DisplaySettings.Brightness, 4);
        Assert.Equal((2, 1.8f), (next.shadowsDropdown!.value, next.brightnessSlider!.value));
    }

    [Fact]
    public void ChoicesMadeInOneRunHoldOnTheNext()
    {
        var menu = MenuWithControls();
        Frames();
        menu.fpsSlider!.value = 59.9f;
        menu.fullscreenToggle!.isOn = false;
        menu.vSyncToggle!.isOn = false;
        Assert.Equal(59, world.Clock.TargetFrameRate);

        // Another start (the pause menu's options, or the next run) applies them again.
        DisplaySettings.FullScreen = true;
        // Puts the live values back to the opposite of the choices, so the checks below prove that
        // the second menu applied them.
        QualitySettings.vSyncCount = 1;
        world.Clock.TargetFrameRate = 60;
        var next = MenuWithControls();
        Frames();
        Assert.False(DisplaySettings.FullScreen);
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.Equal(59, world.Clock.TargetFrameRate);
        Assert.Equal((false, false), (next.fullscreenToggle!.isOn, next.vSyncToggle!.isOn));
    }

    [Fact]
    public void SensitivityReachesThePlayerOfItsOwnWorldOnly()
    {
        // The rig has a world of its own, but the settings store is shared by the process, so both
        // menus in this test write the same "Sensitivity" key.
        var rig = new PlayerRig();
        var menu = new GameObject("Options", rig.World).AddComponent<OptionsMenu>();
        rig.Step();
        Assert.Equal(2f, rig.Player.mouseSensitivity);   // first start: the default reaches the player

        menu.SetSensitivity(4.5f);
        Assert.Equal(4.5f, rig.Player.mouseSensitivity);
        Assert.Equal(4.5f, Store.GetFloat("Sensitivity"));

        // A menu in another world (the main menu, say) stores the value and leaves this player alone.
        var elsewhere = BareMenu();
        Frames();
        elsewhere.SetSensitivity(9f);
        Assert.Equal(4.5f, rig.Player.mouseSensitivity);
        Assert.Equal(9f, Store.GetFloat("Sensitivity"));
    }

    /// <summary>
    /// Index 0 shows audio and index 1 video; 2 belongs to neither, so both panels have to be
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void ChangeMenuShowsExactlyThePanelOfItsIndex(int index, bool audioShown, bool videoShown)
    {
        var menu = MenuWithControls();
        Frames();
        menu.ChangeMenu(index);
        Assert.Equal((audioShown, videoShown), (menu.audio!.ActiveSelf, menu.video!.ActiveSelf));
    }

    [Fact]
    public void AWindowAskedForOnTheCommandLineHoldsUntilThePlayerChoosesFullScreen()
    {
        DisplaySettings.FullScreen = false;
        DisplaySettings.WindowedForThisRun = true;
        var menu = MenuWithControls();
        Frames();
        Assert.False(DisplaySettings.FullScreen);
        Assert.Equal(1, Store.GetInt("Fullscreen", -1));   // the first start's choice, a window, is stored

        // Switching off first makes the step to on a real change, whichever way the toggle stood
        // before.
        menu.fullscreenToggle!.isOn = false;
        menu.fullscreenToggle.isOn = true;
        Assert.True(DisplaySettings.FullScreen);
        // Choosing full screen ends the command line's hold on the window, so the flag must be
        // cleared as well.
        Assert.False(DisplaySettings.WindowedForThisRun);
    }

    [Fact]
    public void ADraggedSliderIsWrittenOnceWhenLetGo()
    {
        string folder = Directory.CreateTempSubdirectory("options-drag-").FullName;
        try
        {
            // The file-backed store has to be current before the menu is built, so that the menu's
            // writes go to this folder.
            Platform.Storage.SettingsStore.Current = Platform.Storage.SettingsStore.Open(folder);
            var menu = MenuWithControls();
            Frames();
            // Opens the folder anew for each reading, so it sees what has reached the disk and not
            // what the running store holds in memory.
            float OnDisk() => Platform.Storage.SettingsStore.Open(folder).GetFloat("Master", 99f);

            var slider = menu.masterSlider!;
            // The button is held in the input feed as well as on the slider, so both describe a
            // drag that is still going on.
            world.Input.Feed.SetMouseButton(Platform.Input.MouseButton.Left, true);
            slider.OnPointerDown(new Platform.UI.PointerEvent(0, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero));
            Frames();
            slider.value = -20f;
            Frames();
            slider.value = -24f;
            Frames();
            // Frames have passed since both moves, yet the latest value must not be on disk while
            // the slider is held.
            Assert.NotEqual(-24f, OnDisk());

            slider.OnPointerUp(new Platform.UI.PointerEvent(0, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero), overControl: true);
            world.Input.Feed.SetMouseButton(Platform.Input.MouseButton.Left, false);
            // The held-back value is written by the end of this frame; the later change to -30
            // needs no frame at all.
            Frames();
            Assert.Equal(-24f, OnDisk());
            // Not held any more: the next change is written at once.
            slider.value = -30f;
            Assert.Equal(-30f, OnDisk());
        }
        finally
        {
            // The in-memory store comes back before the folder is deleted, so nothing goes on
            // using a store whose folder is gone.
            Platform.Storage.SettingsStore.Current = Store;
            Directory.Delete(folder, recursive: true);
        }
    }
}
