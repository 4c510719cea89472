/*
 * Draws a demo room through CRTCameraBehaviour in a real window and judges the effects by
 * measuring screenshots. Effects maps a name to two edits of the neutral look and a check; the
 * theory runs once per name, draws the room with each edit in turn and hands both pictures to the
 * check. The checks rely on the helpers at the end, which reduce an area of the screen to a
 * number, and log what they measured so a failed bound can be understood. A second test covers the
 * cases where the pass must leave the picture untouched. Both skip when the window gives a reason
 * to.
 */
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.CRT;

/// <summary>
/// The CRT shader drawn for real: a lit room seen through the pass, once with a "before" look and
/// once with one field changed, and the change must show where and how that effect should.
/// </summary>
[Collection("Game window")]
public sealed class CRTWindowTests
{
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public CRTWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    /// <summary>
    /// Has to come before window.Run in each test. The empty string only satisfies the parameter's
    /// type: with no reason given, the condition is false and nothing is skipped.
    /// </summary>
    private void SkipWithoutWindow() => Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");

    /// <summary>Every effect off, a flat monitor filling the screen with a 10 % frame: the picture inside is the room itself.</summary>
    private static CRTData Neutral() => new()
    {
        vignette = 0f,
        innerCurve = 20f,
        monitorCurve = 0f,
        monitorOutterSize = new ScreenDimensions(0.1f, 0.1f),
        zoom = 1f,
        monitorRoundness = 0.2f,
        innerMonitorShine = 0f,
        colorScans = new ColorScan(0f, 0f, 0f),
    };

    /// <summary>
    /// Before and After each edit their own neutral look, so After does not build on Before. A
    /// setting that both pictures need, such as three levels per channel for dithering, must be
    /// written in both.
    /// </summary>
    private sealed record Effect(Action<CRTData> Before, Action<CRTData> After, Action<Screenshot, Screenshot, ITestOutputHelper> Check);

    /// <summary>
    /// A new entry here becomes a new test case through EffectNames. The checks read Inner and
    /// Frame, which are initialized further down; that works because the lambdas run only once the
    /// type is initialized.
    /// </summary>
    private static readonly Dictionary<string, Effect> Effects = new()
    {
        ["hard pixels"] = new(_ => { }, d => d.pixelationAmount = 8, (before, after, log) =>
        {
            // In blocks 8 pixels wide, one column in eight may differ from its right neighbour, so
            // about 87.5 % match, above the bound of 0.8. The second condition stops a picture
            // that was flat to begin with from passing.
            double plain = SameAsRightNeighbour(before, Inner), blocky = SameAsRightNeighbour(after, Inner);
            log.WriteLine($"same as right neighbour: {plain:P0} -> {blocky:P0}");
            Assert.True(blocky > 0.8 && blocky > plain + 0.2);
        }),
        ["two levels per channel"] = new(_ => { }, d => d.maxColorChannels = new ColorChannels(2, 2, 2, 0f), (before, after, log) =>
        {
            log.WriteLine($"colours: {Colours(before, Inner)} -> {Colours(after, Inner)}");
            // Two levels in three channels allow at most 2 x 2 x 2 = 8 colours, so the room must
            // first show far more than that for the drop to mean anything.
            Assert.True(Colours(before, Inner) > 100);
            Assert.True(Colours(after, Inner) <= 8);
        }),
        ["grey-out"] = new(_ => { }, d => d.maxColorChannels.greyScale = 1f, (before, after, log) =>
        {
            log.WriteLine($"most colourful pixel: {Colourfulness(before, Inner)} -> {Colourfulness(after, Inner)}");
            Assert.True(Colourfulness(before, Inner) > 40);
            Assert.True(Colourfulness(after, Inner) <= 3);
        }),
        ["4 x 4 dithering"] = new(d => d.maxColorChannels = new ColorChannels(3, 3, 3, 0f), d => { d.maxColorChannels = new ColorChannels(3, 3, 3, 0f); d.dithering4 = 1f; }, (before, after, log) =>
        {
            double banded = SameAsRightNeighbour(before, Inner), dithered = SameAsRightNeighbour(after, Inner);
            log.WriteLine($"same as right neighbour: {banded:P0} -> {dithered:P0}; colours {Colours(after, Inner)}; repeats every 2: {RepeatsEvery(after, 2):P0}, every 4: {RepeatsEvery(after, 4):P0}");
            // Three levels per channel leave flat bands in which neighbours match; dithering
            // breaks the bands up, so the share of matches must fall.
            Assert.True(dithered < banded - 0.1);
            // Dithering may only mix the colours already allowed, 3 x 3 x 3 = 27, and not add
            // others.
            Assert.True(Colours(after, Inner) <= 27);
            // A pattern of 2 x 2 would repeat at both steps. Matching clearly more often at 4 than
            // at 2 rules it out.
            Assert.True(RepeatsEvery(after, 4) > RepeatsEvery(after, 2) + 0.2, "the pattern does not repeat every 4 pixels");
        }),
        ["8 x 8 dithering"] = new(d => d.maxColorChannels = new ColorChannels(3, 3, 3, 0f), d => { d.maxColorChannels = new ColorChannels(3, 3, 3, 0f); d.dithering8 = 1f; }, (before, after, log) =>
        {
            double banded = SameAsRightNeighbour(before, Inner), dithered = SameAsRightNeighbour(after, Inner);
            log.WriteLine($"same as right neighbour: {banded:P0} -> {dithered:P0}; repeats every 8: {RepeatsEvery(after, 8):P0}");
            Assert.True(dithered < banded - 0.1);
            Assert.True(RepeatsEvery(after, 8) > 0.8, "the pattern does not repeat every 8 pixels");
            Assert.True(Colours(after, Inner) <= 27);
        }),
        ["vignette"] = new(_ => { }, d => d.vignette = 1f, (before, after, log) =>
        {
            // Dividing by the centre cancels a change in overall brightness, so only darkening of
            // the corner relative to the middle counts.
            double plain = Corner(before) / Centre(before), dark = Corner(after) / Centre(after);
            log.WriteLine($"corner / centre: {plain:F2} -> {dark:F2}");
            Assert.True(dark < plain * 0.5);
            // The centre may lose 15 % at most, so dimming the whole picture does not pass for a
            // vignette.
            Assert.InRange(Centre(after), Centre(before) * 0.85, Centre(before) * 1.01);
        }),
        ["monitor curvature"] = new(_ => { }, d => d.monitorCurve = 0.5f, (before, after, log) =>
        {
            // The strip runs from 0.5 % to 2.5 % of the width, halfway down, so in the neutral
            // look it lies on the 10 % frame.
            double plain = Mean(before, 0.005, 0.45, 0.02, 0.1), bent = Mean(after, 0.005, 0.45, 0.02, 0.1);
            log.WriteLine($"left edge: {plain:F1} -> {bent:F1}");
            Assert.True(plain > 20 && bent < 3, "the bulging monitor should leave the middle of the screen's edge dark");
        }),
        ["inner curvature"] = new(_ => { }, d => d.innerCurve = 1f, (before, after, log) =>
        {
            // This small patch starts at 10.5 %, just inside the frame, where the neutral look
            // still shows the room.
            log.WriteLine($"colours at the picture's corner: {Colours(before, (0.105, 0.105, 0.03, 0.03))} -> {Colours(after, (0.105, 0.105, 0.03, 0.03))}");
            Assert.True(Colours(after, (0.105, 0.105, 0.03, 0.03)) <= 2, "a bent picture should leave plain glass in its corner");
            Assert.True(Colours(before, (0.105, 0.105, 0.03, 0.03)) > 5);
        }),
        ["frame tint"] = new(_ => { }, d => d.monitorColor = new Color(0.9f, 0.1f, 0.1f, 1f), (before, after, log) =>
        {
            var (r0, g0, _) = MeanColour(before, Frame);
            var (r1, g1, _) = MeanColour(after, Frame);
            log.WriteLine($"frame red/green: {r0:F0}/{g0:F0} -> {r1:F0}/{g1:F0}");
            // The default monitorColor has equal channels, so the frame starts out grey. The
            // tint's red is nine times its green, and the frame has to show more than three times.
            Assert.True(Math.Abs(r0 - g0) < 10 && r1 > 3 * g1);
        }),
        ["frame texture"] = new(_ => { }, d => d.monitorTexture = CRTMonitorTextures.Get("brushed"), (before, after, log) =>
        {
            log.WriteLine($"frame roughness: {Roughness(before, Frame):F2} -> {Roughness(after, Frame):F2}");
            // The added 0.05 matters when the plain frame is perfectly smooth, since twice a
            // roughness of 0 would ask for almost nothing.
            Assert.True(Roughness(after, Frame) > 2 * Roughness(before, Frame) + 0.05, "the frame should show its grain");
        }),
        ["roundness"] = new(d => d.monitorRoundness = 0f, d => d.monitorRoundness = 1f, (before, after, log) =>
        {
            log.WriteLine($"screen corner: {Mean(before, 0, 0, 0.02, 0.02):F1} -> {Mean(after, 0, 0, 0.02, 0.02):F1}");
            Assert.True(Mean(before, 0, 0, 0.02, 0.02) > 20 && Mean(after, 0, 0, 0.02, 0.02) < 2);
        }),
        ["inner darkness"] = new(d => d.monitorInnerSize = new ScreenDimensions(0.05f, 0.05f), d => { d.monitorInnerSize = new ScreenDimensions(0.05f, 0.05f); d.innerMonitorDarkness = 1f; }, (before, after, log) =>
        {
            // Both looks set monitorInnerSize because the default of 0 leaves no margin between
            // frame and picture. With 0.05, the strip from 11.5 % to 13.5 % lies in that margin.
            double lit = Mean(before, 0.115, 0.45, 0.02, 0.1), dark = Mean(after, 0.115, 0.45, 0.02, 0.1);
            log.WriteLine($"glass margin: {lit:F1} -> {dark:F1}");
            Assert.True(lit > 10 && dark < 2);
        }),
        ["glass shine"] = new(_ => { }, d => d.innerMonitorShine = 1f, (before, after, log) =>
        {
            log.WriteLine($"upper-left picture: {Mean(before, 0.2, 0.2, 0.2, 0.2):F1} -> {Mean(after, 0.2, 0.2, 0.2, 0.2):F1}; edge {Mean(before, 0.101, 0.3, 0.01, 0.2):F1} -> {Mean(after, 0.101, 0.3, 0.01, 0.2):F1}");
            // The wide area needs a gain of 10 and the strip along the glass edge one of 40. An
            // even brightening of 20 would pass here and fail the next check.
            Assert.True(Mean(after, 0.2, 0.2, 0.2, 0.2) > Mean(before, 0.2, 0.2, 0.2, 0.2) + 10);
            Assert.True(Mean(after, 0.101, 0.3, 0.01, 0.2) > Mean(before, 0.101, 0.3, 0.01, 0.2) + 40, "no reflection along the glass edge");
        }),
        ["reflection radius"] = new(d => { d.innerMonitorShine = 1f; d.innerMonitorShineRadius = -0.01f; d.innerMonitorShineCurve = 1f; }, d => { d.innerMonitorShine = 1f; d.innerMonitorShineRadius = -0.1f; d.innerMonitorShineCurve = 1f; }, (before, after, log) =>
        {
            log.WriteLine($"4 % inside the glass: {Mean(before, 0.14, 0.3, 0.01, 0.2):F1} -> {Mean(after, 0.14, 0.3, 0.01, 0.2):F1}");
            // The strip starts at 14 %, which is 4 % in from the glass edge at 10 %. Shine and
            // curve are the same in both looks, so the radius alone accounts for the difference.
            Assert.True(Mean(after, 0.14, 0.3, 0.01, 0.2) > Mean(before, 0.14, 0.3, 0.01, 0.2) + 30, "a wider reflection should reach further in");
        }),
        ["zoom"] = new(_ => { }, d => d.zoom = 2f, (before, after, log) =>
        {
            log.WriteLine($"near the corner: {Mean(before, 0.15, 0.15, 0.05, 0.05):F1} -> {Mean(after, 0.15, 0.15, 0.05, 0.05):F1}; centre {Centre(before):F1} -> {Centre(after):F1}");
            // A monitor shrunk to half its size about the centre spans 25 % to 75 % of the screen,
            // so the patch from 15 % to 20 % falls outside it and must turn black.
            Assert.True(Mean(before, 0.15, 0.15, 0.05, 0.05) > 5 && Mean(after, 0.15, 0.15, 0.05, 0.05) < 1, "zoomed out, the monitor should shrink away from the corners");
        }),
        ["colour scan lines"] = new(_ => { }, d => d.colorScans = new ColorScan(0.5f, 0.5f, 4f), (before, after, log) =>
        {
            log.WriteLine($"green swing between rows 4 apart: {RowSwing(before):F1} -> {RowSwing(after):F1}");
            // The room's own detail also differs between rows, so the swing is judged against the
            // picture without scan lines.
            Assert.True(RowSwing(after) > RowSwing(before) + 8);
        }),
    };

    /// <summary>
    /// MemberData needs this to be public and static. Passing names instead of Effect records keeps
    /// each case a plain string that reads well in the test's name.
    /// </summary>
    public static IEnumerable<object[]> EffectNames() => Effects.Keys.Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Each_effect_changes_the_picture_in_its_own_way(string effect)
    {
        SkipWithoutWindow();
        var (before, after) = window.Run(w =>
        {
            var pass = BuildRoom(w);
            var look = Neutral();
            Effects[effect].Before(look);
            pass.data = look;
            // A freshly built room is given two frames, while the mere change of look below gets
            // one.
            var first = w.Frames(2);
            // Starts from neutral again, so nothing the Before edit set carries over into the
            // second picture.
            look = Neutral();
            Effects[effect].After(look);
            pass.data = look;
            return (first, w.Frames(1));
        });
        Effects[effect].Check(before, after, output);
    }

    [Fact]
    public void Low_quality_and_a_shader_that_fails_to_compile_both_leave_the_picture_as_the_camera_drew_it()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            // The quality level is static state shared with other tests, so the finally block puts
            // it back even when an assertion fails at level 1 or 3.
            int quality = QualitySettings.GetQualityLevel();
            try
            {
                var pass = BuildRoom(w);
                pass.data = Neutral();
                // These settings change the picture plainly whenever the pass draws, so equality
                // with the plain picture shows that it did not.
                pass.data.pixelationAmount = 6;
                pass.data.vignette = 1f;
                // With the pass disabled this is the camera's own picture, the reference that both
                // later cases must match byte for byte.
                pass.Enabled = false;
                var plain = w.Frames(2);

                pass.Enabled = true;
                QualitySettings.SetQualityLevel(1);
                var lowQuality = w.Frames(1);
                Assert.Equal(plain.Rgba, lowQuality.Rgba);

                QualitySettings.SetQualityLevel(3);
                // Proves that the equality above means something: at level 3 the same look does
                // alter the picture.
                Assert.NotEqual(plain.Rgba, w.Frames(1).Rgba);

                // Cleared here so that the error found below was logged after this point.
                Log.Clear();
                pass.crtRenderSettings = new CRTRenderSettingsObject
                {
                    crtMaterial = new Material(new Shader("Test/BrokenCRT", "#version 330\nvoid main() { not a shader }")),
                };
                pass.ResetMaterial();
                var broken = w.Frames(2);
                Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Shader \"Test/BrokenCRT\" failed to compile"));
                Assert.Equal(plain.Rgba, broken.Rgba);
            }
            finally
            {
                QualitySettings.SetQualityLevel(quality);
            }
        });
    }

    /// <summary>
    /// Clears the world first, so nothing left by an earlier test shows in the picture. It has to
    /// run inside window.Run, and the caller then sets pass.data to the look under test.
    /// </summary>
    private static CRTCameraBehaviour BuildRoom(TestWindow w)
    {
        w.ClearWorld();
        var room = DemoRoom.Build(w.World, props: 6, lights: 2);
        var pass = room.Camera.GameObject.AddComponent<CRTCameraBehaviour>();
        pass.crtRenderSettings = CRTAssetLibrary.Shared.GetRenderSettings("CRT");
        pass.ResetMaterial();
        return pass;
    }

    // ---- measures on screenshots; areas are fractions of the screen: x, y from the top-left, width, height ----

    private static readonly (double X, double Y, double W, double H) Inner = (0.25, 0.25, 0.5, 0.5);
    /// <summary>
    /// Covers 2 % to 8 % of the width at mid-height, inside the neutral look's 10 % frame and away
    /// from its rounded corners.
    /// </summary>
    private static readonly (double X, double Y, double W, double H) Frame = (0.02, 0.4, 0.06, 0.2);

    private static IEnumerable<(int X, int Y)> Pixels(Screenshot shot, (double X, double Y, double W, double H) area)
    {
        int x0 = (int)(area.X * shot.Width), y0 = (int)(area.Y * shot.Height);
        // Keeps at least one column and one row, so Average and Max are not handed an empty
        // sequence. On a shot 800 pixels wide, Inner gives x from 200 up to but not including 600.
        int x1 = Math.Max(x0 + 1, (int)((area.X + area.W) * shot.Width)), y1 = Math.Max(y0 + 1, (int)((area.Y + area.H) * shot.Height));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                yield return (x, y);
    }

    private static int Colours(Screenshot shot, (double, double, double, double) area) =>
        Pixels(shot, area).Select(p => shot.Pixel(p.X, p.Y)).Distinct().Count();

    /// <summary>
    /// Reads one pixel beyond the area's right edge, as Roughness does too, so an area must end
    /// before the last column of the screen.
    /// </summary>
    private static double SameAsRightNeighbour(Screenshot shot, (double, double, double, double) area) =>
        Pixels(shot, area).Average(p => shot.Pixel(p.X, p.Y) == shot.Pixel(p.X + 1, p.Y) ? 1.0 : 0.0);

    /// <summary>How often a pixel of the inner picture equals the one <paramref name="step"/> to its right and below.</summary>
    private static double RepeatsEvery(Screenshot shot, int step) =>
        Pixels(shot, (0.4, 0.4, 0.2, 0.2)).Average(p =>
            shot.Pixel(p.X, p.Y) == shot.Pixel(p.X + step, p.Y) && shot.Pixel(p.X, p.Y) == shot.Pixel(p.X, p.Y + step) ? 1.0 : 0.0);

    /// <summary>
    /// Takes the widest gap between two channels of a pixel: (200, 150, 140) has gaps of 50, 10 and
    /// 60 and counts as 60, while pure grey counts as 0.
    /// </summary>
    private static int Colourfulness(Screenshot shot, (double, double, double, double) area) =>
        Pixels(shot, area).Max(p =>
        {
            var (r, g, b) = shot.Pixel(p.X, p.Y);
            return Math.Max(Math.Abs(r - g), Math.Max(Math.Abs(g - b), Math.Abs(r - b)));
        });

    private static double Mean(Screenshot shot, double x, double y, double w, double h) =>
        Pixels(shot, (x, y, w, h)).Average(p =>
        {
            var (r, g, b) = shot.Pixel(p.X, p.Y);
            return (r + g + b) / 3.0;
        });

    private static (double R, double G, double B) MeanColour(Screenshot shot, (double, double, double, double) area)
    {
        var pixels = Pixels(shot, area).Select(p => shot.Pixel(p.X, p.Y)).ToList();
        return (pixels.Average(p => p.R), pixels.Average(p => p.G), pixels.Average(p => p.B));
    }

    /// <summary>Mean difference in brightness between horizontal neighbours: a smooth surface is near 0, a grained one is not.</summary>
    private static double Roughness(Screenshot shot, (double, double, double, double) area) =>
        Pixels(shot, area).Average(p =>
        {
            var (r, g, b) = shot.Pixel(p.X, p.Y);
            var (r2, g2, b2) = shot.Pixel(p.X + 1, p.Y);
            // Signed sums are compared before taking the absolute value, so (30, 30, 30) beside
            // (36, 30, 30) gives 6 / 3 = 2.
            return Math.Abs((r + g + b) - (r2 + g2 + b2)) / 3.0;
        });

    /// <summary>
    /// Corner and Centre both add 1 so that the vignette check can divide even on a black picture.
    /// The patch starts at 11 %, just inside the neutral frame.
    /// </summary>
    private static double Corner(Screenshot shot) => Mean(shot, 0.11, 0.11, 0.05, 0.05) + 1;

    private static double Centre(Screenshot shot) => Mean(shot, 0.45, 0.45, 0.1, 0.1) + 1;

    /// <summary>
    /// Inner ends at 75 % of the height, which leaves room for the row 4 pixels below.
    /// </summary>
    private static double RowSwing(Screenshot shot) =>
        Pixels(shot, Inner).Average(p => Math.Abs(shot.Pixel(p.X, p.Y).G - shot.Pixel(p.X, p.Y + 4).G));
}
