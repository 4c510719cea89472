/*
 * Draws small staged scenes in the shared test window and judges the lit pass by the brightness or
 * colour of chosen screen areas. Each test clears the world, builds its scene, then changes one
 * setting at a time and takes a screenshot after each change, so that the shots differ only by
 * that setting. Render and quality settings are static and outlive a test, so they are put back in
 * finally blocks. The pixel coordinates are fixed and count on a 1280 x 720 picture, whose middle
 * is (640, 360).
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Color = Stillhouse.Platform.Core.Color;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>What the lit pass draws: shadows where a thing stands in a light, culled backs, unlit surfaces.</summary>
[Collection("Window")]
public class LitPassWindowTests(WindowFixture fixture, ITestOutputHelper output)
{
    private readonly TestWindow window = fixture.Window;

    private void SkipWithoutWindow() => Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");

    private static MeshRenderer Box(World world, string name, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = new GameObject(name, world).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
        renderer.color = color;
        return renderer;
    }

    /// <summary>
    /// A camera at the origin looking at a wall 6 m ahead; a light 2 m to its right aims at the
    /// wall's middle past a box, so the box's shadow falls on the wall where the camera sees the
    /// wall itself (the box shows to the right of it).
    /// </summary>
    private static Light ShadowStage(World world, LightType type)
    {
        // With ambient light black and fog off, the lamp alone brightens the wall, so a shadowed
        // patch comes out nearly black and can be told from a lit one by a simple ratio.
        RenderSettings.ambientLight = Color.Black;
        RenderSettings.fog = false;
        new GameObject("Camera", world).AddComponent<Camera>().backgroundColor = Color.Black;
        Box(world, "Wall", new Vector3(0, 0, 6), new Vector3(12, 8, 0.2f), new Color(0.8f, 0.8f, 0.8f));
        // Halfway between the lamp at (2, 0, 0) and its target (0, 0, 6), which puts the box's
        // centre exactly on the light's axis. Moving the lamp, the box or the wall alone shifts
        // the shadow off the patch that the shadow test measures.
        Box(world, "Blocker", new Vector3(1f, 0, 3f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.5f, 0.3f, 0.2f));
        var lamp = new GameObject("Lamp", world);
        lamp.Transform.Position = new Vector3(2f, 0, 0);
        // The direction is target minus position, (-2, 0, 6). It matters for the spot light, whose
        // cone must take in both the box and the wall's middle.
        lamp.Transform.Rotation = Rotations.LookRotation(new Vector3(0, 0, 6) - lamp.Transform.Position, Vector3.UnitY);
        var light = lamp.AddComponent<Light>();
        light.type = type;
        light.spotAngle = 50f;
        light.range = 12f;
        light.intensity = 6f;
        light.castShadows = true;
        return light;
    }

    [Theory]
    [InlineData(LightType.Spot)]
    [InlineData(LightType.Point)]
    public void AThingBetweenALightAndAWallShadowsTheWallOnlyWhileShadowsAreOn(LightType type)
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var light = ShadowStage(w.World, type);
            // Remembered here because RenderSettings.Reset is called for the render settings,
            // while the shadow quality is put back by hand.
            var kept = QualitySettings.shadows;
            try
            {
                var shots = new Dictionary<ShadowQuality, Screenshot>();
                // Off stands between the two shadowed settings, so the run also covers switching
                // shadows off after they were drawn and on again at another quality.
                foreach (var quality in new[] { ShadowQuality.High, ShadowQuality.Off, ShadowQuality.Low })
                {
                    QualitySettings.shadows = quality;
                    shots[quality] = w.Frames(2);
                }
                // The shadow's middle, and wall well away from it to the left.
                double Behind(Screenshot s) => s.MeanBrightness(610, 330, 60, 60);
                // This patch is centred on x = 360, 280 pixels left of the picture's middle, and
                // the one above on (640, 360), where the lamp's axis meets the wall.
                double Aside(Screenshot s) => s.MeanBrightness(330, 330, 60, 60);
                foreach (var (quality, shot) in shots) output.WriteLine($"{quality}: behind the box {Behind(shot):F1}, aside {Aside(shot):F1}");
                // Checked first, since a wall that is dark without shadows would make the ratios
                // below meaningless.
                Assert.True(Behind(shots[ShadowQuality.Off]) > 30, "the light does not reach the wall");
                // If the patch measures 100 without shadows, it must fall below 20 with them; the
                // rest leaves room for soft edges and rounding.
                Assert.True(Behind(shots[ShadowQuality.High]) < Behind(shots[ShadowQuality.Off]) * 0.2, "no shadow behind the box");
                Assert.True(Behind(shots[ShadowQuality.Low]) < Behind(shots[ShadowQuality.Off]) * 0.2, "no shadow with the coarse map");
                // Lit wall stays lit: no acne, and the shadow stays where it belongs.
                Assert.True(Aside(shots[ShadowQuality.High]) > Aside(shots[ShadowQuality.Off]) * 0.9, "the wall beside the shadow darkened");
            }
            finally
            {
                QualitySettings.shadows = kept;
                RenderSettings.Reset();
            }
        });
    }

    [Fact]
    public void AnUnlitSurfaceShowsItsColourWhateverTheLightsAndTheFog()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var light = ShadowStage(w.World, LightType.Point);
            // Has to follow ShadowStage, which sets ambient light to black and turns fog off. Both
            // are on here so that either would visibly alter the box if the unlit path let it in.
            RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.3f);
            RenderSettings.fog = true;
            RenderSettings.fogDensity = 0.2f;
            // Centred on the view axis in front of the wall, so pixel (640, 360) falls on it; the
            // blocker starts at x = 0.7 and stays clear of its edge at 0.5.
            var glow = Box(w.World, "Glow", new Vector3(0, 0, 3), new Vector3(1, 1, 0.1f), new Color(0.6f, 0.3f, 0.9f));
            try
            {
                glow.unlit = true;
                var lit = w.Frames(2);
                light.Enabled = false;
                var dark = w.Frames(2);
                // The lamp is still off here, so the shaded shot has only ambient light and fog to
                // work with.
                glow.unlit = false;
                var shaded = w.Frames(2);
                output.WriteLine($"unlit {lit.Pixel(640, 360)}, its light off {dark.Pixel(640, 360)}, shaded {shaded.Pixel(640, 360)}");
                foreach (var shot in new[] { lit, dark })
                {
                    var (r, g, b) = shot.Pixel(640, 360);
                    // The ranges are the box's own colour times 255, give or take about two steps:
                    // 0.6 gives 153, 0.3 gives 76.5 and 0.9 gives 229.5.
                    Assert.InRange(r, 151, 155);
                    Assert.InRange(g, 75, 79);
                    Assert.InRange(b, 228, 232);
                }
                // Guards against a flag that does nothing: the same surface must look different
                // once it is shaded.
                Assert.NotEqual(lit.Pixel(640, 360), shaded.Pixel(640, 360));
            }
            finally
            {
                RenderSettings.Reset();
            }
        });
    }

    [Fact]
    public void AClosedMeshSeenFromInsideIsDrawnOnlyWhenDoubleSidedAndAnOpenOneAlways()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            // The test adds no lamp, so the surfaces get their brightness from this ambient light,
            // whichever way they face.
            RenderSettings.ambientLight = Color.White;
            new GameObject("Camera", w.World).AddComponent<Camera>().backgroundColor = Color.Black;
            // The camera stands inside a box, and under a plane that faces up, to its left.
            var box = Box(w.World, "Box", Vector3.Zero, new Vector3(3, 3, 3), Color.White);
            var sheet = new GameObject("Sheet", w.World).AddComponent<MeshRenderer>();
            sheet.primitive = PrimitiveType.Plane;
            sheet.Transform.Position = new Vector3(-1.2f, 1f, 3f);
            sheet.Transform.LocalScale = new Vector3(1, 1, 1);
            try
            {
                // The box is hidden for the first two shots, so the sheet can be measured against
                // an empty picture without the box's walls in front of it.
                box.Enabled = false;
                var sheetAlone = w.Frames(2);
                sheet.Enabled = false;
                var nothing = w.Frames(2);
                sheet.Enabled = true;
                // From the camera at its centre, the box's walls are 1.5 m away and show their
                // backs. The sheet stands beyond them at z = 3.
                box.Enabled = true;
                var culled = w.Frames(2);
                box.doubleSided = true;
                var drawn = w.Frames(2);
                double Middle(Screenshot s) => s.MeanBrightness(590, 310, 100, 100);
                // Compares the upper left quarter with the empty shot, because the sheet hangs to
                // the left of the camera and above it.
                double Sheet(Screenshot s) => s.MeanDifference(nothing, 0, 0, 640, 360);
                output.WriteLine($"inside the box: culled {Middle(culled):F1}, drawn {Middle(drawn):F1}; the open plane from below {Sheet(sheetAlone):F1}");
                // A black middle means the view passes through the box's wall to the background;
                // the next check proves that the wall would have filled that patch if drawn.
                Assert.True(Middle(culled) < 3, "the inside of a closed box was drawn");
                Assert.True(Middle(drawn) > 100, "the inside of a double-sided box was not drawn");
                Assert.True(Sheet(sheetAlone) > 5, "an open plane seen from below was not drawn");
            }
            finally
            {
                RenderSettings.Reset();
            }
        });
    }
}
