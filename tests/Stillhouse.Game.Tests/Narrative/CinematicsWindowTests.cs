using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Game.Tests.Narrative;

/// <summary>
/// The toy cinematic drawn for real, caught in the middle. Set STILLHOUSE_SCREENSHOTS to a folder
/// to keep the pictures.
/// </summary>
[Collection("Game window")]
public sealed class CinematicsWindowTests
{
    private const float WindowFrame = 1f / 60f;

    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public CinematicsWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void MidCinematicTheViewIsTheMarkersAndTheControlsAreGone()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var shots = window.Run(w =>
        {
            CinematicsRoom.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                var room = new CinematicsRoom(w.World, () => w.Window.StepFrame(), WindowFrame);
                // A touch player: the on-screen stick shows until the cinematic hides the controls.
                w.World.Input.LastDevice = Stillhouse.Platform.Input.InputDevice.Touch;
                var taken = new Dictionary<string, Screenshot>();
                void Keep(string name)
                {
                    taken[name] = w.Frames(1);
                    GameWindowFixture.KeepScreenshot(w, $"cinematics-{name}.png");
                }

                Keep("before");
                room.WalkIntoTheTrigger();
                room.StepSeconds(3.5f);
                Keep("toy-rising");
                room.StepSeconds(3f);
                Keep("close");
                // Cut short: an early end gives the view back just the same, and the test stays quick.
                room.Cinematic.EndCinematic();
                room.Step(2);
                Keep("after");
                w.ClearWorld();
                return taken;
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });

        // The joystick's pad sits bottom left while the player has control, and is gone mid-cinematic.
        double StickArea(Screenshot shot) => shot.MeanBrightness(90, 510, 120, 120);
        // The player's own view has the ceiling lamp's glow at the top middle (the ceiling is 4.2 m up,
        // so the glow sits at the picture's top edge); the markers look down at the toy.
        double LampGlow(Screenshot shot) => shot.MeanBrightness(600, 10, 80, 30);
        output.WriteLine($"stick area: before {StickArea(shots["before"]):F1}, mid {StickArea(shots["toy-rising"]):F1}, after {StickArea(shots["after"]):F1}");
        output.WriteLine($"lamp glow: before {LampGlow(shots["before"]):F1}, mid {LampGlow(shots["toy-rising"]):F1}, after {LampGlow(shots["after"]):F1}");
        Assert.True(StickArea(shots["before"]) > StickArea(shots["toy-rising"]) + 20);
        Assert.True(StickArea(shots["after"]) > StickArea(shots["toy-rising"]) + 20);
        Assert.True(LampGlow(shots["before"]) > LampGlow(shots["toy-rising"]) + 50);
        Assert.True(LampGlow(shots["after"]) > LampGlow(shots["toy-rising"]) + 50);
    }
}
