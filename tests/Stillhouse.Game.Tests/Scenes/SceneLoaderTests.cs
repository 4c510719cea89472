/*
 * Tests a scene change from the call to LoadScene until the next scene stands, with its progress
 * slider and the veil that closes over the old scene. The constructor writes two small scenes and
 * the game's veil prefab to a scratch folder and points the world at it. A test enters the hall,
 * asks the loader for another scene and counts frames, because the switch depends both on the
 * load's progress and on the veil. Further tests cover a missing veil, a paused clock, a scene
 * that doesn't exist, and a scene file that wires a stored flag to the veil.
 */
using Stillhouse.Game.Fades;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Scenes;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Scenes;

/// <summary>
/// Two small scenes in a scratch assets folder, each with the game's own veil prefab: the hall
/// holds the loader and its progress display, the attic is where it leads.
/// </summary>
public sealed class SceneLoaderTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly string assets = Path.Combine(Path.GetTempPath(), "stillhouse-loader-" + Guid.NewGuid().ToString("N"));
    private readonly World world = new();

    /// <summary>
    /// The loader refers to the slider and its canvas by ids that appear further down, and the
    /// slider sits inside the canvas that is shown and hidden.
    /// </summary>
    private const string Hall = """
        { "objects": [
            { "prefab": "FadeScreen" },
            { "name": "Loader", "components": [ { "type": "SceneLoader", "fields": {
                "progressSlider": { "ref": "slider" }, "sliderUI": { "ref": "progress" } } } ] },
            { "name": "Progress", "id": "progress", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Slider", "id": "slider", "components": [ { "type": "RectTransform" }, { "type": "Slider" } ] } ] }
        ] }
        """;

    private const string Attic = """
        { "objects": [ { "prefab": "FadeScreen" }, { "name": "Attic Marker" } ] }
        """;

    public SceneLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        Directory.CreateDirectory(Path.Combine(assets, "Prefabs"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Assets", "Prefabs", "FadeScreen.json"), Path.Combine(assets, "Prefabs", "FadeScreen.json"));
        File.WriteAllText(Path.Combine(assets, "Scenes", "Hall.json"), Hall);
        File.WriteAllText(Path.Combine(assets, "Scenes", "Attic.json"), Attic);
        // Must be set before the first load, as scenes and prefabs are looked up below it.
        world.Scenes.AssetsRoot = assets;
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    /// <summary>
    /// These look the objects up anew at each use. After a switch the hall's objects are gone, and
    /// Veil then gives the attic's.
    /// </summary>
    private SceneLoader Loader => world.FindFirst<SceneLoader>()!;
    /// <summary>
    /// Inactive ones are included because the slider's canvas is hidden while no load is running.
    /// </summary>
    private Slider Slider => world.FindAll<Slider>(includeInactive: true).Single();
    private GameObject Progress => Loader.sliderUI!;
    private FadeScreen Veil => world.FindFirst<FadeScreen>()!;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>The hall, past its own fade in: the veil is clear and the loader idle.</summary>
    private void EnterHall(bool removeVeil = false)
    {
        Assert.True(world.Scenes.LoadSceneNow("Hall"));
        if (removeVeil) EngineObject.Destroy(Veil.GameObject);
        // 250 frames are 5 seconds, enough for the opening fade to end.
        Step(250);
    }

    [Fact]
    public void TheSliderShowsTheLoadAndTheSwitchWaitsBehindTheClosingVeil()
    {
        EnterHall();
        Assert.False(Progress.ActiveSelf);
        Assert.True(Veil.FadeImg!.color.A < 0.01f);

        Loader.LoadScene("Attic");
        Assert.True(Progress.ActiveSelf);
        Assert.True(Veil.black);
        Assert.Equal(0f, Slider.value);
        Step(2);
        // The slider shows progress divided by 0.9, the point where a finished load is held until
        // the switch: 0.45 / 0.9 = 0.5, and one frame later 0.9 / 0.9 = 1.
        Assert.Equal(0.5f, Slider.value, 4);   // read: 0.45 of the way
        Step();
        Assert.Equal(1f, Slider.value);        // checked, held at 0.9

        // One more second with a full slider and still the hall, so it is the veil that holds the
        // switch back. It must come within the next 150 frames, thus between about 1 and 4 seconds
        // after the call.
        Step(50);
        Assert.Equal("Hall", world.Scenes.ActiveSceneName);
        Assert.Equal(1f, Slider.value);

        Step(150);
        Assert.Equal("Attic", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("Attic Marker"));
        Assert.False(Veil.black);              // the attic's own veil opens
        Step(250);
        Assert.True(Veil.FadeImg!.color.A < 0.01f);
    }

    [Theory]
    [InlineData(false)]   // a veil that jumps to black is closed at once
    [InlineData(true)]    // no veil: nothing to wait for
    public void WithNothingToWaitForTheSceneSwitchesInTheFrameTheSliderIsFull(bool removeVeil)
    {
        EnterHall(removeVeil);
        // Static, so it needs no veil object. It is left out where the veil has been destroyed.
        if (!removeVeil) FadeScreen.ChangeFadeVariable(false);

        Loader.LoadScene("Attic");
        // Two frames of loading, then the third fills the slider and switches at once. This pins
        // the shortest possible change to three frames.
        Step(2);
        Assert.Equal("Hall", world.Scenes.ActiveSceneName);
        Step();
        Assert.Equal("Attic", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void WhilePausedTheLoadStillEndsThoughTheVeilStandsStill()
    {
        EnterHall();
        // With the clock stopped the veil can't finish closing, so the loader's wait has to end by
        // unscaled time: after 100 frames (2 s) but within 200 (4 s).
        world.Clock.TimeScale = 0f;
        Loader.LoadScene("Attic");
        Step(100);
        Assert.Equal("Hall", world.Scenes.ActiveSceneName);
        Step(100);
        Assert.Equal("Attic", world.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(1, true)]    // a fresh entry: the veil blinks
    [InlineData(0, false)]   // back after an attack: nothing
    public void ASceneWiresTheStoredFlagCheckToTheVeilsStaticOperations(int respawned, bool blinks)
    {
        File.WriteAllText(Path.Combine(assets, "Scenes", "Porch.json"), """
            { "objects": [ { "prefab": "FadeScreen", "id": "veil" }, { "name": "Check", "components": [
                { "type": "CheckKeepsakeVar", "fields": { "keepsakeVar": "Respawned", "value": 1,
                    "onTrue": [ { "target": "veil", "component": "FadeScreen", "operation": "QuickFade", "argument": 1 } ] } } ] } ] }
            """);
        var previous = Stillhouse.Platform.Storage.SettingsStore.Current;
        Stillhouse.Platform.Storage.SettingsStore.Current = new Stillhouse.Platform.Storage.SettingsStore();
        try
        {
            // The flag is stored before the scene is loaded, because the check reads it in the
            // first step. With 1 it matches the check's value and the veil goes black; with 0 only
            // the unset list would fire.
            Stillhouse.Platform.Storage.SettingsStore.Current.SetInt("Respawned", respawned);
            Assert.True(world.Scenes.LoadSceneNow("Porch"));
            Step();
            Assert.Equal(blinks, Veil.black);
        }
        finally
        {
            // The store is static, so it is put back even when an assertion throws.
            Stillhouse.Platform.Storage.SettingsStore.Current = previous;
        }
    }

    [Fact]
    public void ASceneThatCannotBeLoadedLeavesThePlayerHereWithTheVeilOpeningAgain()
    {
        EnterHall();
        // Capturing starts before the load, so that the error is among the entries.
        using var log = new LogCapture();
        Loader.LoadScene("Cellar");
        // The load has failed by the third frame, and everything LoadScene changed must be back:
        // the veil, the progress canvas and the slider.
        Step(3);

        Assert.Equal("Hall", world.Scenes.ActiveSceneName);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Cellar"));
        Assert.False(Veil.black);
        Assert.False(Progress.ActiveSelf);
        Assert.Equal(0f, Slider.value);
    }
}
