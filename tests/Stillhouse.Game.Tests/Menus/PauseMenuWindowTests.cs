/*
 * Draws the Playroom in a real window before, during and after a pause, and compares how bright
 * one patch of the picture is. The work runs inside window.Run, which hands the three screenshots
 * back for the checks.
 */
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>
/// The paused Playroom drawn for real. Set STILLHOUSE_SCREENSHOTS to a folder to keep the picture.
/// </summary>
[Collection("Game window")]
public sealed class PauseMenuWindowTests
{
    private const float WindowFrame = 1f / 60f;

    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public PauseMenuWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void EscapeDimsTheRoomBehindThePanelAndEscapeAgainClearsIt()
    {
        // Has to come before window.Run, since there is nothing to draw on without a window.
        GameWindowFixture.SkipWithoutWindow(window);
        var (running, paused, resumed) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                // Keeps the machine's real keyboard and mouse from mixing with the scripted
                // Escape.
                w.Window.ReadDevices = false;
                var visit = new PlayroomVisit(w.World, () => w.Window.StepFrame(), WindowFrame);
                visit.StepSeconds(2f); // past the opening fade from black
                var before = w.Frames(1);
                w.World.Input.Scripted.TapKey(KeyCode.Escape);
                var during = w.Frames(3);
                GameWindowFixture.KeepScreenshot(w, "playroom-paused.png");
                w.World.Input.Scripted.TapKey(KeyCode.Escape);
                var after = w.Frames(3);
                // The window comes from a shared fixture, so the Playroom must not stay behind in
                // its world.
                w.ClearWorld();
                return (before, during, after);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });

        // The room's corners darken under the dim panel and come back once the game resumes.
        double Corner(Screenshot shot) => shot.MeanBrightness(40, 200, 240, 200);
        output.WriteLine($"corner brightness: running {Corner(running)}, paused {Corner(paused)}, resumed {Corner(resumed)}");
        // The limits are relative to the running room: if its patch measured 100, paused must be
        // under 50 and resumed above 80.
        Assert.True(Corner(paused) < Corner(running) * 0.5f);
        Assert.True(Corner(resumed) > Corner(running) * 0.8f);
    }
}
