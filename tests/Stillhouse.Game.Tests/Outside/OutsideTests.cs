/*
 * Checks the outside of the House scene without a window, by stepping a world and looking at its
 * renderers, lights and triangles. Each test takes its own OutsideStage from Stage(), switches on
 * the storm or the dawn if it needs one, then calls Step so that models have their meshes and
 * components have reacted before anything is measured. What a window or the last shot sees is
 * settled by SceneRay's nearest hit, not by pixels. The settings store and the clip catalog are
 * static, so the constructor and Dispose bracket every test case.
 */
using System.Numerics;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Outside;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.Outside;

/// <summary>
/// The night outside the house, headless: the skies keep clear of the house's lamps, the storm's
/// lightning shows on its sky and in the yard, every window looks out onto the outside, and the
/// ending's last shot sees Mom's car and the figure at Leo's window.
/// </summary>
public sealed class OutsideTests : IDisposable
{
    /// <summary>
    /// One step is 0.02 s of game time, so fifty steps make a second.
    /// </summary>
    private const float Frame = 1f / 50f;
    /// <summary>
    /// A field initializer runs before the constructor's body, so this holds the store from before
    /// the test replaces it.
    /// </summary>
    private readonly SettingsStore previousStore = SettingsStore.Current;

    public OutsideTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
    }

    /// <summary>
    /// The earlier store was kept and goes back; no earlier clip catalog was kept, so null is
    /// registered in its place.
    /// </summary>
    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    private static OutsideStage Stage() => new(new World());

    private static void Step(OutsideStage stage, int frames = 1)
    {
        for (int i = 0; i < frames; i++) stage.World.Step(Frame);
    }

    /// <summary>
    /// Call it after a step, once models have made their parts. The list keeps the renderers
    /// themselves, so a colour read from it later is the current one.
    /// </summary>
    private static List<MeshRenderer> Drawn(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null).ToList();

    [Fact]
    public void TheSkiesAndTheRainAreDrawnUnlitSoNoLampLightsThem()
    {
        var stage = Stage();
        stage.StartStorm();
        // Dawn goes to the top level first, since an inactive parent would keep it hidden even
        // after SetActive(true).
        stage.Dawn.Transform.SetParent(null, true);
        stage.Dawn.SetActive(true);
        Step(stage, 3);

        var skies = new Dictionary<string, GameObject>
        {
            ["the night sky"] = stage.Outside.Transform.Find("Sky")!.GameObject,
            ["the storm's sky and rain"] = stage.Outside.Transform.Find("Storm Weather/Weather")!.GameObject,
            ["the dawn sky"] = stage.Dawn.Transform.Find("Sky")!.GameObject,
        };
        foreach (var (name, sky) in skies)
        {
            var parts = Drawn(sky);
            // Assert.All passes on an empty list, so a sky without meshes has to fail here.
            Assert.True(parts.Count > 0, $"{name} draws nothing");
            Assert.All(parts, part => Assert.True(part.unlit, $"{part.GameObject.Path} of {name} is lit"));
        }
    }

    /// <summary>
    /// Two cases tie the sky's shade to the lights' intensity: full strength must give 1 and half
    /// must give 0.65, so a flash of fixed brightness fails one of them.
    /// </summary>
    [Theory]
    // The lightning as the scene makes it, and at half its strength, as a gentler flash would be.
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.65f)]
    public void TheStormsLightningBrightensItsSkyAndLightsTheYard(float strength, float flashShade)
    {
        var stage = Stage();
        var weather = stage.World.FindFirst<StormWeather>()!;
        var moonlight = stage.Moonlight;
        Step(stage, 2);
        Assert.False(weather.weather!.ActiveSelf, "the storm's weather shows on a clear night");

        stage.StartStorm();
        foreach (var light in stage.Storm.lightning) light.intensity *= strength;
        Step(stage, 3);
        Assert.True(weather.weather.ActiveInHierarchy, "no storm outside while it rages");
        Assert.False(moonlight.ActiveSelf, "the moon shines through the storm");
        var parts = Drawn(weather.weather);
        Assert.All(parts, part => Assert.Equal(weather.restShade, part.color.R, 3));

        // A single step, so the flash is measured before it fades. Rounding to two decimals lets
        // 0.648 pass for 0.65, but not 0.66.
        stage.Storm.Flash();
        Step(stage);
        Assert.All(parts, part => Assert.Equal(flashShade, part.color.R, 2));
        // The flash lights the yard itself too, not just the sky over it.
        var bin = stage.World.Find("Yard")!.Transform.Find("Bin")!.GetComponentsInChildren<MeshRenderer>().First(r => r.Mesh is not null);
        var lights = new SceneLights();
        // Collected while the flash is on. Touching fills the list with indexes into
        // lights.Lights, and one of the storm's own lights must be among them, so a house lamp
        // reaching the bin is not enough.
        lights.Collect(stage.World);
        var touching = new List<int>();
        lights.Touching(bin.Bounds, 16, touching);
        Assert.Contains(touching, i => stage.Storm.lightning.Contains(lights.Lights[i]));

        // 1 / 0.02 gives 50 steps: within a second the sky must be back at its resting shade.
        Step(stage, (int)(1f / Frame));
        Assert.All(parts, part => Assert.Equal(weather.restShade, part.color.R, 3));
        stage.Storm.End();
        Step(stage, 2);
        Assert.False(weather.weather.ActiveSelf, "the storm's weather stays after the storm");
        Assert.True(moonlight.ActiveSelf, "the moon does not come back after the storm");
    }

    [Fact]
    public void EveryWindowLooksOutOntoNothingButTheSkyTheGroundAndTheScenery()
    {
        var stage = Stage();
        Step(stage, 2);
        var windows = stage.World.FindAll<MeshRenderer>()
            .Where(r => r.meshFile == "Models/night-window.glb").Select(r => r.Transform.Parent!).ToList();
        // The minimum also keeps the loop below from passing without having checked a window.
        Assert.True(windows.Count >= 9, $"only {windows.Count} windows in the house");

        foreach (var window in windows)
        {
            var glass = window.Find("Glass")!;
            // The window part faces into its room; the outside is behind it.
            var outward = -window.Forward;
            // Up crossed with outward gives a level sideways direction: outward (0, 0, 1) gives
            // side (1, 0, 0). It needs a window that does not face straight up or down.
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward));
            var looks = new (string Way, Vector3 Direction)[]
            {
                ("straight out", outward), ("to the left", outward - side * 0.7f), ("to the right", outward + side * 0.7f),
                ("up", outward + Vector3.UnitY * 0.45f), ("down", outward - Vector3.UnitY * 0.3f),
            };
            foreach (var (way, direction) in looks)
            {
                // The ray starts 3 cm beyond the glass and skips the window's own parts, so the
                // frame cannot count as the view. SceneRay normalizes the direction, so these sums
                // need not be unit length.
                var (seen, _) = SceneRay.First(stage.World, glass.Position + outward * 0.03f, direction, 1000f, r => r.Under(window.GameObject.Path));
                string what = $"{window.GameObject.Path} looking {way}";
                Assert.True(seen is not null, $"{what} sees nothing at all: a hole in the world");
                // Under compares paths from their start, so an "Outside" nested in a room does not
                // count. Hitting House Shell means the window looks at the house itself; the yard
                // is accepted separately because it sits under Rooms.
                bool outside = (seen!.Under("Outside") && !seen.Under("Outside/House Shell")) || seen.Under("Rooms/Yard");
                Assert.True(outside, $"{what} sees {seen.GameObject.Path}, which is not outside");
            }
        }
    }

    [Fact]
    public void TheLastLookSeesMomsCarAndTheFigureAtLeosWindow()
    {
        var stage = Stage();
        stage.EndingLastLook();
        Step(stage, 2);
        // The pose comes from the cinematic's own first frame and is set after stepping, so the
        // check follows the shot the cinematic holds.
        var shot = stage.LastLookCinematic.frames[0].cameraTransform!;
        var camera = stage.Camera;
        camera.Transform.SetPositionAndRotation(shot.Position, shot.Rotation);

        var car = stage.Dawn.Transform.Find("Car")!;
        var figure = stage.FigureAtWindow.Transform;
        var targets = new (string Name, Vector3 Point, Transform Owner)[]
        {
            ("Mom's car", car.Position + new Vector3(0, 0.8f, 0), car),
            ("the figure's head", figure.Position + new Vector3(0, 2.1f, 0), figure),
        };
        foreach (var (name, point, owner) in targets)
        {
            var view = camera.WorldToViewportPoint(point);
            // Viewport coordinates run from 0 to 1 across the picture, so the target must keep 8%
            // clear of each edge: 0.95 is in view but fails. Z must be positive because a point
            // behind the camera can still project into that range.
            Assert.True(view.Z > 0 && view.X is > 0.08f and < 0.92f && view.Y is > 0.08f and < 0.92f, $"{name} is out of the last shot (viewport {view})");
            // Any part of the owner may be the nearest hit, not just the aimed point; something
            // else in front fails.
            var (seen, _) = SceneRay.First(stage.World, shot.Position, point - shot.Position, 100f);
            Assert.True(seen is not null && seen.Under(owner.GameObject.Path), $"the last shot's view of {name} is blocked by {seen?.GameObject.Path}");
        }
    }
}
