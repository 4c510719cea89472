/*
 * Runs the shipped house without a window and checks what its camera shows and how it shakes,
 * partly by playing moments of the story and partly by reading the calls wired into its event
 * lists. The setup replaces the global graphics backend, quality level, settings store and clip
 * catalogue before the scene loads, and Dispose puts them back so later tests are not affected. A
 * second, smaller class does the same check for the figure's attack on a bare stage instead of in
 * the house.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.CRT;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Monster;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The shipped house's camera and what acts on it: the CRT look it is drawn through, the theme it
/// plays to, the shakes the story starts, and the accelerator that only a development run wakes.
/// </summary>
[Collection(GraphicsBackendCollection.Name)]
public sealed class HouseCameraTests : IDisposable
{
    private const float Frame = 1f / 50f;
    /// <summary>
    /// Field initialisers run before the constructor body, so the previous backend, quality level
    /// and store are captured here before they are replaced.
    /// </summary>
    private readonly IGraphicsBackend previousBackend = Graphics.Backend;
    private readonly HeadlessGraphics graphics = new();
    private readonly int previousQuality = QualitySettings.GetQualityLevel();
    private readonly SettingsStore previousStore = SettingsStore.Current;
    private readonly World world = new();

    public HouseCameraTests()
    {
        Graphics.Backend = graphics;
        QualitySettings.SetQualityLevel(3);
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        Assert.True(world.Scenes.LoadSceneNow("House"));
        Seconds(0.5f);
    }

    public void Dispose()
    {
        Graphics.Backend = previousBackend;
        QualitySettings.SetQualityLevel(previousQuality);
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    private void Seconds(float seconds)
    {
        // Steps whole frames, so a span is rounded up to the next one; Seconds(Frame) makes
        // exactly one step.
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }

    private CameraShake Shake => Camera.Main!.GetComponent<CameraShake>()!;

    [Fact]
    public void TheHouseIsDrawnThroughItsCrtLookAndPlaysItsTheme()
    {
        var pass = Camera.Main!.GetComponent<CRTCameraBehaviour>()!;
        Assert.True(pass.Enabled);
        Assert.Equal("House", pass.startConfig!.Name);
        // Emptied first so that the blits found below belong to one frame; Assert.Single then
        // fails if the CRT shader is drawn twice as well as if it is missing.
        graphics.Clear();
        world.Step(Frame);
        var look = Assert.Single(graphics.Blits, b => b.ShaderName == pass.crtRenderSettings!.crtMaterial!.shader!.name);
        Assert.Equal(pass.data!.maxColorChannels.red, (int)look.Float("_MaxColorsRed"));
        Assert.Equal(pass.data.vignette, look.Float("_VigSize"));

        // The theme comes in after the first track change's dip.
        Seconds(1.2f);
        var music = world.FindFirst<MusicManager>()!;
        Assert.Equal("House", music.playingTrack!.track);
        Assert.True(music.musicSource!.isPlaying);
        Assert.Equal("music_house", music.musicSource.clip!.Name);
    }

    [Fact]
    public void EveryDoorSlamAndTheFurnacesLastBurnShakeTheView()
    {
        // Slams are recognised by what their lists call, not by object names, so a fourth list
        // playing "Door Slam" fails the count below even if it shakes the view.
        var slams = EventLists().Where(list => list.Calls.Any(c => c.Operation == "PlayNamed" && Equals(c.Argument, "Door Slam"))).ToList();
        Assert.Equal(3, slams.Count);
        Assert.All(slams, list => Assert.Contains(list.Calls, c => c.Operation == nameof(CameraShake.StartShake)));
        var lastBurn = world.FindAll<Furnace>(includeInactive: true).Single().onAllBurned;
        // Equals compares boxed values, so the argument has to be stored as a float; an int 1
        // would not match.
        Assert.Contains(lastBurn.Calls, c => c.Operation == nameof(CameraShake.StartShake) && Equals(c.Argument, 1.0f));

        slams[0].Invoke();
        Assert.Equal(0.5f, Shake.shakeTime);
        Vector3 rest = Shake.originalPosition;
        world.Step(Frame);
        Assert.NotEqual(rest, Shake.Transform.LocalPosition);
        // 0.6 seconds outlasts the 0.5 second shake, after which the camera must be back at
        // exactly its stored position.
        Seconds(0.6f);
        Assert.Equal(rest, Shake.Transform.LocalPosition);
    }

    [Fact]
    public void ThunderShakesTheViewAfterTheFlash()
    {
        var storm = world.FindAll<Storm>(includeInactive: true).Single();
        storm.GameObject.SetActive(true);
        // An object runs only when its whole chain of parents is active, so switching on the storm
        // alone would not be enough.
        for (var parent = storm.Transform.Parent; parent is not null; parent = parent.Parent) parent.GameObject.SetActive(true);
        Seconds(Frame);
        // Clears any shake already running, so that a value above zero further down can only come
        // from the thunder.
        Shake.shakeTime = 0f;
        storm.Flash();
        // Stops a tenth of a second before the thunder is due, where nothing may shake yet; the
        // 0.3 seconds that follow end about 0.2 seconds past it. Changing the storm's flash timing
        // means changing the factor 2.2 here.
        Seconds(storm.flashSeconds * 2.2f + storm.thunderDelay - 0.1f);
        Assert.Equal(0f, Shake.shakeTime);
        Seconds(0.3f);
        Assert.True(Shake.shakeTime > 0f, "the thunder should shake the view");
    }

    [Fact]
    public void TheAcceleratorIsAsleepUnlessADevelopmentRunWakesIt()
    {
        var accelerator = world.FindAll<Accelerator>(includeInactive: true).Single();
        Assert.Equal("Development", accelerator.GameObject.Tag);
        Assert.False(accelerator.GameObject.ActiveInHierarchy);
    }

    /// <summary>Every event list any component of the house holds, also inside its lists of entries.</summary>
    private List<EventList> EventLists()
    {
        // Walks public instance fields by reflection, starting at depth 0 with the component. A
        // list inside an entry is reached as component (0), its collection (1), the entry (2), the
        // entry's event list (3); anything deeper than 4 is ignored, and so are private fields.
        var found = new List<EventList>();
        void Walk(object? value, int depth)
        {
            if (value is null || depth > 4) return;
            if (value is EventList list)
            {
                found.Add(list);
                return;
            }
            // A string would otherwise be walked as a sequence of characters. Engine objects are
            // entered only as the starting component: following references to others would count
            // their lists again and could run in circles.
            if (value is string || value is EngineObject && depth > 0) return;
            if (value is IEnumerable many)
            {
                foreach (var item in many) Walk(item, depth + 1);
                return;
            }
            if (value.GetType().IsPrimitive || value.GetType().IsEnum) return;
            foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)) Walk(field.GetValue(value), depth + 1);
        }
        // Inactive components are included so that lists on parts of the house that are switched
        // off are found too.
        foreach (var component in world.FindAll<Behaviour>(includeInactive: true)) Walk(component, 0);
        return found;
    }
}

/// <summary>The figure's scream shakes the view of the player it rushes at.</summary>
public sealed class AttackShakeTests : IDisposable
{
    private readonly SettingsStore previousStore = SettingsStore.Current;

    public AttackShakeTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    [Fact]
    public void TheAttackShakesTheView()
    {
        // The tolerance is cut to 0.1 seconds so that the 0.2 seconds stepped below are enough to
        // set off the attack, while the single first step is not.
        var stage = new MonsterStage(new Vector3(0f, 1f, 6f), m => m.lookToleranceTime = 0.1f);
        var shake = stage.Rig.Camera.GameObject.AddComponent<CameraShake>();
        shake.camera = stage.Rig.Camera;
        stage.Step();
        Assert.Equal(0f, shake.shakeTime);
        stage.StepSeconds(0.2f);
        Assert.True(stage.Monster.attacking);
        Assert.True(shake.shakeTime > 0f);
    }
}
