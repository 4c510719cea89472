/*
 * Loads real scenes in a shared test window and measures how the picture's brightness changes as
 * the corner lamp toggles, and where the watcher's head and body point relative to the camera.
 * Each test hands TestWindow.Run a function that turns device input off, aims the player with
 * Face, gathers its figures and clears the world; the figures are judged after Run returns. Silent
 * clips go in before the scene loads, and AudioClipCatalog, which is static, is reset in a finally
 * so that a failed test leaves nothing registered.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Monster;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Ambient;

/// <summary>
/// The lamp by the monster's corner and the watcher in the Playroom, in a real window. Set
/// STILLHOUSE_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
[Collection("Game window")]
public sealed class AmbientWindowTests
{
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public AmbientWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void TheCornerLampFlickersWhileTheMonsterWaitsBesideIt()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var frames = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                // Input from the machine's own mouse or keys would turn the view away from where
                // Face points it.
                w.Window.ReadDevices = false;
                Assert.True(w.World.Scenes.LoadSceneNow("MonsterRoom"));
                w.Frames(5);
                var lamp = w.World.Find("Corner Lamp")!.GetComponent<Light>()!;
                Face(w.World.FindFirst<Player>()!, lamp.Transform.Position + new Vector3(0f, -0.9f, 0f));
                var seen = new List<(bool On, double Brightness)>();
                for (int i = 0; i < 40; i++)
                {
                    var shot = w.Frames(1);
                    // The lamp's state is read after the frame is drawn and stored beside that
                    // frame's brightness, so the two can be compared later. The mean covers the
                    // whole picture.
                    seen.Add((lamp.Enabled, shot.MeanBrightness(0, 0, shot.Width, shot.Height)));
                    // Waits for a lit frame with at least three lit frames and one dark one seen,
                    // the current frame included.
                    if (lamp.Enabled && seen.Count(f => f.On) > 2 && seen.Any(f => !f.On)) GameWindowFixture.KeepScreenshot(w, "ambient-flicker.png");
                }
                // Checked inside Run because the world is cleared on the next line. The lamp has
                // to flicker for a monster that only waits.
                Assert.False(w.World.FindFirst<MonsterAI>()!.attacking);
                w.ClearWorld();
                return seen;
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });
        // The room fades up from black while the lamp flickers, so frames far apart differ by the
        // fade as well: the lamp shows in the step between two neighbouring frames where it toggled.
        var steps = new List<double>();
        // Each step is signed toward the lamp's new state. If the lamp is worth 3 and the fade
        // adds 0.5 a frame, switching on gives 3.5 and switching off gives -2.5 × -1 = 2.5; the
        // average of 3 has the fade cancelled out.
        for (int i = 1; i < frames.Count; i++)
            if (frames[i].On != frames[i - 1].On)
                steps.Add((frames[i].Brightness - frames[i - 1].Brightness) * (frames[i].On ? 1 : -1));
        output.WriteLine($"lit frames {frames.Count(f => f.On)}, dark frames {frames.Count(f => !f.On)}; brightness step at each toggle, toward the lamp's state: {string.Join(", ", steps.Select(s => s.ToString("F1")))}");
        // Comes before the average, which throws on an empty list.
        Assert.True(frames.Count(f => f.On) > 2 && frames.Count(f => !f.On) > 2 && steps.Count >= 2, "the lamp goes on and off");
        Assert.True(steps.Average() > 1.0, "the corner brightens when the lamp comes on and darkens when it goes off");
    }

    [Fact]
    public void TheWatchersHeadTurnsToThePlayerWhileHerBodyFacesTheRoom()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var (headToCamera, bodyToCamera) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                var visit = new PlayroomVisit(w.World, () => w.Window.StepFrame(), 1f / 60f);
                var watcher = visit.Object("Watcher").Transform;
                Face(visit.Player, watcher.Position + new Vector3(0f, 1.3f, 0f));
                // Gives the head time to finish its turn before it is measured.
                w.Frames(20);
                GameWindowFixture.KeepScreenshot(w, "ambient-lookat.png");
                var camera = visit.Player.playerCamera!.Transform.Position;
                var head = watcher.Find("Body")!.Find("Head")!;
                float headDot = Vector3.Dot(head.Forward, Vector3.Normalize(camera - head.Position));
                // Measured along the same line as the head, from the head to the camera, so the
                // two figures differ only by which way each part faces.
                float bodyDot = Vector3.Dot(watcher.Forward, Vector3.Normalize(camera - head.Position));
                w.ClearWorld();
                return (headDot, bodyDot);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });
        output.WriteLine($"head toward the camera {headToCamera:F3}, body {bodyToCamera:F3}");
        // A dot product of 0.98 is about 11° off the camera, and 0.9 below is about 26°.
        Assert.True(headToCamera > 0.98f);
        Assert.True(bodyToCamera < 0.9f);
    }

    /// <summary>Turns the body and tilts the camera so the centre of the view rests on <paramref name="point"/>.</summary>
    private static void Face(Player player, Vector3 point)
    {
        Vector3 eye = player.playerCamera!.Transform.Position;
        // Leaving out the height gives the body's turn alone. The point must not be straight above
        // or below the eye: the flat vector would be zero and normalising it gives no usable
        // direction.
        var flat = new Vector3(point.X - eye.X, 0f, point.Z - eye.Z);
        player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));
        // A positive pitch looks down, hence the minus sign: a point 1 m ahead and 1 m below gives
        // an angle of -45° and a pitch of 45°.
        float pitch = -MathF.Atan2(point.Y - eye.Y, flat.Length()) * 180f / MathF.PI;
        player.playerCamera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }
}
