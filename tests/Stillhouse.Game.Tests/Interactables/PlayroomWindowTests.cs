/*
 * Runs the Playroom visit in a real window and judges the result by the pixels of its screenshots.
 * Each test does its work inside window.Run, returns the pictures it took and makes its assertions
 * on them afterwards. The window is shared through the fixture, so each run clears the world when
 * done and resets static settings in a finally block.
 */
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Game.Tests.Interactables;

/// <summary>
/// The Playroom visit drawn for real. Set STILLHOUSE_SCREENSHOTS to a folder to keep the pictures
/// (the docs' pictures of the room are made that way).
/// </summary>
[Collection("Game window")]
public sealed class PlayroomWindowTests
{
    /// <summary>The shared test window steps 1/60 s a frame.</summary>
    private const float WindowFrame = 1f / 60f;

    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public PlayroomWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void TheRoomInUseShowsTheOpenDoorTheNoteTheCarriedCupAndTheProgressBar()
    {
        // Skips the test where no window is available, so it must come before the first use of the
        // window.
        GameWindowFixture.SkipWithoutWindow(window);
        var shots = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                // Turned off before the visit starts, since the visit supplies its own scripted
                // input.
                w.Window.ReadDevices = false;
                var visit = new PlayroomVisit(w.World, () => w.Window.StepFrame(), WindowFrame);
                var taken = new Dictionary<string, Screenshot>();
                void Keep(string name)
                {
                    // Draws one more frame for the picture the assertions use; the call below
                    // offers the same view for saving to disk.
                    taken[name] = w.Frames(1);
                    GameWindowFixture.KeepScreenshot(w, $"playroom-{name}.png");
                }

                visit.OpenClosetDoor();
                Keep("door-open");
                visit.ReadNote();
                Keep("note");
                visit.CloseNoteWithEscape();
                visit.OpenMicrowave();
                visit.TakeCup();
                Keep("cup-in-hand");
                visit.PutCupIntoMicrowave();
                visit.StartEatingChocolate();
                // 1.5 s is 90 frames at 1/60 s. The progress bar check relies on this moment, so
                // changing the wait or the eating time moves the edge of the fill.
                visit.StepSeconds(1.5f);
                Keep("eating");
                w.ClearWorld();
                return taken;
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });

        // The note's paper fills the middle of the screen.
        Assert.True(shots["note"].MeanBrightness(560, 300, 160, 120) > 150);
        // The open closet glows red through the doorway.
        var (r, g, _) = Mean(shots["door-open"], 580, 120, 120, 120);
        // Red must lead green by more than 40 on average, so a bright but neutral doorway doesn't
        // pass.
        Assert.True(r > g + 40, $"no red glow: {r} vs {g}");
        // Half way through the chocolate the bar is filled on its left and empty on its right.
        var (fillR, fillG, fillB) = shots["eating"].Pixel(500, 520);
        var (emptyR, _, _) = shots["eating"].Pixel(780, 520);
        output.WriteLine($"progress bar: filled ({fillR}, {fillG}, {fillB}), empty red {emptyR}");
        // Both pixels lie on row 520 of the bar. The left one must be strongly red and at least
        // clearly redder than blue, and the right one must have red below 60, which fails for a
        // bar that is completely full or completely empty.
        Assert.True(fillR > 150 && fillR > fillB + 60 && emptyR < 60);
        Assert.True(shots["cup-in-hand"].DistinctColors() > 200);
    }

    [Fact]
    public void F3ShowsTheLightRangesAndTheHidingSphereAndHidesThemAgain()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var (before, shown, hidden) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                // The constructor does the work here: it loads the scene and steps ten frames, so
                // the visit object itself isn't needed.
                _ = new PlayroomVisit(w.World, () => w.Window.StepFrame(), WindowFrame);
                var plain = w.Frames(1);
                w.World.Input.Scripted.TapKey(Stillhouse.Platform.Input.KeyCode.F3);
                var withShapes = w.Frames(2);
                GameWindowFixture.KeepScreenshot(w, "playroom-debug-overlay.png");
                w.World.Input.Scripted.TapKey(Stillhouse.Platform.Input.KeyCode.F3);
                var again = w.Frames(2);
                w.ClearWorld();
                return (plain, withShapes, again);
            }
            finally
            {
                AudioClipCatalog.Register(null);
                // The overlay switch is static, so a failure between the two key presses would
                // otherwise leave it on for later tests.
                Stillhouse.Platform.Rendering.DebugDrawing.Enabled = false;
            }
        });
        // Counts pixels with high red and green but low blue. For example (200, 180, 90) counts,
        // while white doesn't because its blue is too high.
        int Yellow(Screenshot shot)
        {
            int count = 0;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    var (r, g, b) = shot.Pixel(x, y);
                    if (r > 180 && g > 160 && b < 110) count++;
                }
            return count;
        }
        output.WriteLine($"yellow pixels: {Yellow(before)} -> {Yellow(shown)} -> {Yellow(hidden)}");
        // Compared with the plain picture because the room may hold some yellow of its own. The
        // overlay must add more than 500 such pixels, and hiding it must bring the count back to
        // within 100 above the start.
        Assert.True(Yellow(shown) > Yellow(before) + 500);
        Assert.True(Yellow(hidden) < Yellow(before) + 100);
    }

    /// <summary>
    /// Averages each channel over a rectangle whose right and bottom edges are excluded: x 580 with
    /// width 120 covers columns 580 to 679 plus the next twenty, up to 699. The rectangle must lie
    /// inside the picture and have a size above zero, since an empty one would divide zero by zero
    /// and give NaN.
    /// </summary>
    private static (double R, double G, double B) Mean(Screenshot shot, int x, int y, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
            {
                var pixel = shot.Pixel(column, row);
                r += pixel.R;
                g += pixel.G;
                b += pixel.B;
            }
        double count = width * height;
        return (r / count, g / count, b / count);
    }
}
