using System.Numerics;
using Stillhouse.Game;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>
/// The Showroom in a real window, driven by real X pointer and keyboard events. Raylib reads the
/// devices at the end of a frame, so an event shows in the frame after the next one; each event
/// is given two frames, so a press and its release never meet in one poll on a busy machine.
/// </summary>
[Collection("Window")]
public class ShowroomWindowTests(WindowFixture fixture, ITestOutputHelper output)
{
    private readonly TestWindow window = fixture.Window;

    private sealed class TouchRecorder : Behaviour
    {
        public readonly List<Touch> Seen = new();
        protected override void Update() => Seen.AddRange(World.Input.Touches);
    }

    private void SkipWithoutWindow() => Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");

    /// <summary>Loads the Showroom and returns the X input, or null (with a note) when XTest is missing.</summary>
    private static XTestInput? OpenShowroom(TestWindow w, ITestOutputHelper output)
    {
        w.ClearWorld();
        GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
        Assert.True(w.World.Scenes.LoadSceneNow("Showroom"));
        w.Frames(2);
        var position = Raylib_cs.Raylib.GetWindowPosition();
        var input = XTestInput.TryOpen((int)position.X, (int)position.Y);
        if (input is null)
        {
            output.WriteLine("No XTest: the pointer and keyboard parts were not driven.");
            return null;
        }
        // A first move lets the window take the pointer's enter and focus events before the test's own.
        input.MoveTo(w.World.Screen.Width / 2, w.World.Screen.Height / 2);
        w.Frames(3);
        return input;
    }

    /// <summary>The centre of a screen rectangle (origin bottom-left) in window pixels (origin top-left).</summary>
    private static (int X, int Y) WindowPoint(World world, Rect rect) =>
        ((int)rect.Center.X, world.Screen.Height - (int)rect.Center.Y);

    [Fact]
    public void TheShowroomRendersAVariedPicture()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            OpenShowroom(w, output)?.Dispose();
            var shot = w.Frames(2);
            int colours = shot.DistinctColors();
            output.WriteLine($"{colours} colours");
            Assert.True(colours > 1000);
            // The room, the panel and the dark corners are not one flat tone.
            double room = shot.MeanBrightness(300, 300, 200, 150), panel = shot.MeanBrightness(900, 500, 200, 40);
            Assert.True(Math.Abs(room - panel) > 5, $"room {room:F1}, panel {panel:F1}");
        });
    }

    [Fact]
    public void TheToyRobotModelStandsWithItsNodesPaintedFaceGlowingTipAndIdleClip()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            OpenShowroom(w, output)?.Dispose();
            var robot = w.World.FindAll<MeshRenderer>().Single(r => r.meshFile == "Models/toy-robot.glb");
            Assert.Equal(8, robot.ModelNodes!.Count);
            var parts = robot.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null).ToList();
            Assert.Contains(parts, r => r.Material.mainTexture is Texture2D { EncodedImage: not null });
            var animator = robot.GetComponent<Stillhouse.Platform.Animation.Animator>()!;
            Assert.Equal("Idle", animator.CurrentState);

            var head = robot.ModelNodes.Single(n => n.Name == "Head");
            var turned = head.LocalRotation;
            w.Frames(20);
            Assert.NotEqual(turned, head.LocalRotation);

            // The antenna's tip glows on screen where the camera sees it.
            var shot = w.Frames(2);
            var tip = robot.ModelNodes.Single(n => n.Name == "Tip").Position;
            var seen = Camera.Main!.WorldToScreenPoint(tip);
            var (r, g, b) = shot.Pixel((int)seen.X, w.World.Screen.Height - (int)seen.Y);
            output.WriteLine($"tip at {seen.X:F0}, {seen.Y:F0}: ({r}, {g}, {b})");
            Assert.True(r > 150 && g > 110 && b < r - 60, $"the tip is ({r}, {g}, {b}), not a warm glow");
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // pressed and released before the next frame: a touchpad's tap
    public void AClickOnTheButtonFiresIt(bool quick)
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            using var input = OpenShowroom(w, output);
            if (input is null) return;
            var ceiling = w.World.FindAll<Light>().Single(l => l.Name == "Ceiling Light");
            var button = w.World.FindAll<Button>().Single();
            var (x, y) = WindowPoint(w.World, button.GetScreenRect());
            input.MoveTo(x, y);
            w.Frames(2);
            if (quick)
            {
                input.QuickClick();
            }
            else
            {
                input.Button(down: true);
                w.Frames(2);
                input.Button(down: false);
            }
            w.Frames(2);
            Assert.False(ceiling.Enabled);
        });
    }

    [Fact]
    public void ADragOutsideTheControlsMovesFingerZero()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            using var input = OpenShowroom(w, output);
            if (input is null) return;
            var recorder = new GameObject("Recorder", w.World).AddComponent<TouchRecorder>();
            input.MoveTo(500, 300);
            w.Frames(2);
            input.Button(down: true);
            w.Frames(2);
            for (int step = 1; step <= 4; step++)
            {
                input.MoveTo(500 + step * 20, 300 + step * 5);
                w.Frames(2);
            }
            input.Button(down: false);
            w.Frames(2);

            var finger = recorder.Seen.Where(t => t.FingerId == 0).ToList();
            Assert.Contains(finger, t => t.Phase == TouchPhase.Began);
            var moves = finger.Where(t => t.Phase == TouchPhase.Moved).ToList();
            Assert.True(moves.Count >= 3, $"{moves.Count} moves");
            // Pixels move right and, with y up, down the screen.
            Assert.All(moves, t => Assert.True(t.DeltaPosition.X > 0 && t.DeltaPosition.Y < 0, $"delta {t.DeltaPosition}"));
            Assert.Contains(finger, t => t.Phase == TouchPhase.Ended);
            Assert.False(w.World.Ui.IsPointerOverControl(0));
        });
    }

    [Fact]
    public void TypingReachesTheFocusedInputField()
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            using var input = OpenShowroom(w, output);
            if (input is null) return;
            var field = w.World.FindAll<InputField>().Single();
            var changes = new List<string>();
            field.onValueChanged.AddListener(changes.Add);
            var (x, y) = WindowPoint(w.World, field.GetScreenRect());
            input.MoveTo(x, y);
            w.Frames(2);
            input.Button(down: true);
            w.Frames(2);
            input.Button(down: false);
            w.Frames(2);
            Assert.True(field.IsFocused);

            input.Type("Hola Ana");
            w.Frames(3);
            Assert.Equal("Hola Ana", field.text);
            Assert.Equal("Hola Ana", changes[^1]);
        });
    }
}
