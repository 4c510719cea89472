/*
 * Checks how an Animate component moves an object through a list of keys: speed, landing, holds,
 * events, stopping and missing markers. Each test makes a Stage, places markers, builds keys with
 * Key, hands them to Play and then steps the world 0.02 s at a time. The keys' events write to the
 * stage's Fired list, so a test can tell what fired, in which order and in which frame. Most
 * expected values follow from a key's sharpness and the frame length, so changing either default
 * shifts them.
 */
using System.Numerics;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Narrative;

public class AnimateTests
{
    /// <summary>
    /// 0.02 s. Frame counts in the tests, such as five frames for a 0.1 s hold, rest on this value.
    /// </summary>
    private const float Frame = 1f / 50f;

    /// <summary>An object at the origin, markers around it, and a log of which key fired in which frame.</summary>
    private sealed class Stage
    {
        public readonly World World = new();
        public readonly GameObject Mover;
        public readonly List<(string Key, long Frame)> Fired = new();
        /// <summary>
        /// Null until Play is called, so tests read it only after that.
        /// </summary>
        public Animate? Animate;

        public Stage() => Mover = new GameObject("Mover", World);

        public Transform Marker(Vector3 position, float yaw = 0f, float scale = 1f)
        {
            var marker = new GameObject("Marker", World).Transform;
            marker.Position = position;
            marker.Rotation = Rotations.Euler(0f, yaw, 0f);
            marker.LocalScale = new Vector3(scale);
            return marker;
        }

        /// <summary>
        /// The defaults drive position and rotation but not scale. A key may fire more than once,
        /// and each firing adds its own entry to Fired.
        /// </summary>
        public AnimationTransform Key(string name, Transform? marker, float sharpness = 2f, float waitTime = 0f,
            bool position = true, bool rotation = true, bool scale = false)
        {
            var key = new AnimationTransform
            {
                newTransform = marker,
                sharpness = sharpness,
                waitTime = waitTime,
                changePosition = position,
                changeRotation = rotation,
                changeScale = scale,
            };
            // The frame number is read when the event fires, not when the key is built.
            key.events.AddListener(() => Fired.Add((name, World.Clock.FrameCount)));
            return key;
        }

        /// <summary>Adds the sequence; it wakes and, when activated, takes its first key in the next step.</summary>
        public Animate Play(bool activate, params AnimationTransform[] keys)
        {
            Animate = Mover.AddComponent<Animate>();
            Animate.keys = keys;
            Animate.activate = activate;
            return Animate;
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Rounds before the cast, as a quotient just below a whole number would otherwise lose a
        /// frame. 2.5 s gives 125 steps.
        /// </summary>
        public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

        public int Count(string key) => Fired.Count(f => f.Key == key);
    }

    /// <summary>
    /// The seconds are distance left before the snap, divided by speed: (10 - 0.1) / 2 = 4.95 for
    /// the move and 90 / 200 = 0.45 for the turn. The scale covers about 3.46, and (3.46 - 0.1) / 2
    /// = 1.68.
    /// </summary>
    public static TheoryData<string, float> Motions => new()
    {
        // Constant speed: 10 units at 2 per second snap 0.1 short, a 90-degree turn at 200 degrees
        // per second, and a uniform scale of 1 to 3, which is 2 x sqrt(3) units of scale, at 2 per second.
        { "move", 4.95f },
        { "turn", 0.45f },
        { "scale", 1.68f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void MotionsRunAtConstantSpeedAndLandExactlyOnTheMarker(string motion, float seconds)
    {
        var stage = new Stage();
        var marker = motion switch
        {
            "move" => stage.Marker(new Vector3(10f, 0f, 0f)),
            "turn" => stage.Marker(Vector3.Zero, yaw: 90f),
            _ => stage.Marker(Vector3.Zero, scale: 3f),
        };
        // Only the channel under test is driven. The marker already matches the mover in the other
        // two, so the three equality checks below hold in every row.
        stage.Play(true, stage.Key("k", marker, position: motion == "move", rotation: motion == "turn", scale: motion == "scale"));

        int frames = 0;
        // The cap of 1000 frames, 20 s, ends the loop if the key never fires. The range check then
        // fails instead of the test hanging.
        while (stage.Fired.Count == 0 && frames < 1000)
        {
            stage.Step();
            frames++;
        }
        Assert.InRange(frames * Frame, seconds - 0.1f, seconds + 0.1f);
        var mover = stage.Mover.Transform;
        // Compared exactly, not within a tolerance: the last step must set the marker's own value,
        // not just come near it.
        Assert.Equal(marker.Position, mover.Position);
        Assert.Equal(0f, Rotations.Angle(marker.Rotation, mover.Rotation));
        Assert.Equal(marker.LocalScale, mover.LocalScale);
    }

    [Fact]
    public void AJumpKeyLandsAtOnceAndFiresEachFrameOfItsHoldAndOnceMore()
    {
        var stage = new Stage();
        var marker = stage.Marker(new Vector3(3f, 1f, 0f), yaw: 45f);
        var next = stage.Marker(new Vector3(0f, 0f, 5f));
        stage.Play(true, stage.Key("jump", marker, sharpness: 0f, waitTime: 0.1f), stage.Key("next", next, sharpness: 0f));

        // The first step takes the key and lands on the marker, but the event waits for a later
        // frame.
        stage.Step();
        long keyStarted = stage.World.Clock.FrameCount;
        Assert.Equal(marker.Position, stage.Mover.Transform.Position);
        Assert.Empty(stage.Fired);

        // Ten steps leave room for the six firings of "jump" and for "next" to finish.
        stage.Step(10);
        // Five frames of hold at 0.02 s each, plus the frame the hold runs out, in which "next" starts.
        Assert.Equal(6, stage.Count("jump"));
        // The first firing comes one frame after the landing.
        Assert.Equal(keyStarted + 1, stage.Fired[0].Frame);
        Assert.Equal(1, stage.Count("next"));
        Assert.True(stage.Animate!.IsFinished);
        Assert.Equal(next.Position, stage.Mover.Transform.Position);
    }

    [Fact]
    public void KeysWithoutHoldFireOnceEachAndTheNextStartsInTheSameFrame()
    {
        var stage = new Stage();
        var a = stage.Marker(new Vector3(0.5f, 0f, 0f));
        var b = stage.Marker(new Vector3(1f, 0f, 0f));
        var c = stage.Marker(new Vector3(1f, 0f, 0f), yaw: 180f);
        // Key "c" drives nothing, so its marker's half turn is never applied. It is there to show
        // when a key without motion fires.
        stage.Play(true, stage.Key("a", a, sharpness: 10f), stage.Key("b", b, sharpness: 10f), stage.Key("c", c, position: false, rotation: false));

        var positionsWhenFired = new List<Vector3>();
        // Added after Play but before the first step, so it is in place when "a" fires.
        stage.Animate!.keys[0].events.AddListener(() => positionsWhenFired.Add(stage.Mover.Transform.Position));
        stage.StepSeconds(1f);

        Assert.Equal(new[] { "a", "b", "c" }, stage.Fired.Select(f => f.Key));
        // Single also fails if "a" fired twice. The position equals the marker of "a" exactly, so
        // the event ran after the landing and before "b" moved the object on.
        Assert.Equal(a.Position, positionsWhenFired.Single());
        // A key with no motion fires in the frame after it starts.
        Assert.Equal(stage.Fired[1].Frame + 1, stage.Fired[2].Frame);
        Assert.True(stage.Animate.IsFinished);
    }

    [Fact]
    public void NothingMovesWhileTimeIsStoppedOrBeforeActivation()
    {
        var stage = new Stage();
        var marker = stage.Marker(new Vector3(4f, 0f, 0f));
        var animate = stage.Play(false, stage.Key("k", marker, waitTime: 2f));
        stage.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, stage.Mover.Transform.Position);

        animate.Activate();
        // Half a second at 2 units per second covers about 1 of the 4 units.
        stage.StepSeconds(0.5f);
        Vector3 midway = stage.Mover.Transform.Position;
        Assert.InRange(midway.X, 0.9f, 1.1f);

        stage.World.Clock.TimeScale = 0f;
        stage.StepSeconds(3f);
        Assert.Equal(midway, stage.Mover.Transform.Position);

        stage.World.Clock.TimeScale = 1f;
        // The remaining 3 units take about 1.45 s, which leaves some 0.55 s for the 2 s hold. That
        // is about 27 firings, so the 1 to 50 range shows the hold is under way but not over.
        stage.StepSeconds(2f);
        Assert.InRange(stage.Count("k"), 1, 50);
        stage.World.Clock.TimeScale = 0f;
        // Three seconds would outlast the hold if it counted stopped time.
        stage.StepSeconds(3f);
        Assert.False(animate.IsFinished, "the hold does not count down in stopped time");
        stage.World.Clock.TimeScale = 1f;
        // About 1.45 s of the hold is left, so 2.5 s is enough to finish it.
        stage.StepSeconds(2.5f);
        Assert.True(animate.IsFinished);
    }

    [Fact]
    public void StopHaltsTheSequenceForGood()
    {
        var stage = new Stage();
        var marker = stage.Marker(new Vector3(10f, 0f, 0f));
        var animate = stage.Play(true, stage.Key("k", marker));
        stage.StepSeconds(1f);
        animate.Stop();
        Vector3 stopped = stage.Mover.Transform.Position;
        // The whole move needs 4.95 s, so 6 s more would have completed it had the sequence still
        // been running.
        stage.StepSeconds(6f);
        Assert.Equal(stopped, stage.Mover.Transform.Position);
        Assert.Empty(stage.Fired);
        // Stopping is not finishing: the key's event stays silent and IsFinished stays false.
        Assert.False(animate.IsFinished);
    }

    [Fact]
    public void SwitchedOffMidwayItCarriesOnWhenSwitchedBackOn()
    {
        var stage = new Stage();
        var marker = stage.Marker(new Vector3(2f, 0f, 0f), yaw: 90f);
        var animate = stage.Play(true, stage.Key("k", marker));
        // Both motions are still incomplete here: the move needs about 0.95 s and the turn 0.45 s.
        stage.StepSeconds(0.3f);
        stage.Mover.SetActive(false);
        stage.StepSeconds(1f);
        stage.Mover.SetActive(true);
        // More than the 0.65 s or so that the move still needs.
        stage.StepSeconds(1.5f);
        Assert.Equal(marker.Position, stage.Mover.Transform.Position);
        Assert.True(animate.IsFinished);
    }

    [Fact]
    public void AMovingKeyWithoutAMarkerWarnsAndTheSequenceGoesOn()
    {
        using var log = new LogCapture();
        var stage = new Stage();
        var after = stage.Marker(new Vector3(2f, 0f, 0f));
        // "lost" asks for position and rotation but has no marker to take them from. It still
        // fires once, which lets "after" start.
        var animate = stage.Play(true, stage.Key("lost", null), stage.Key("after", after, sharpness: 0f));
        stage.Step(3);
        Assert.Equal(1, stage.Count("lost"));
        Assert.Equal(1, stage.Count("after"));
        Assert.Equal(after.Position, stage.Mover.Transform.Position);
        Assert.True(animate.IsFinished);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no marker"));
    }

    [Fact]
    public void AnotherObjectCanBeTheOneAnimated()
    {
        var stage = new Stage();
        var door = new GameObject("Door", stage.World).Transform;
        var marker = stage.Marker(new Vector3(0f, 0f, 0f), yaw: 90f);
        var animate = stage.Play(true, stage.Key("k", marker, sharpness: 0f, position: false));
        // Set after Play but before the first step, which is when the key is taken, so the mover
        // itself is never turned.
        animate.transformToChange = door;
        stage.Step();
        Assert.Equal(0f, Rotations.Angle(marker.Rotation, door.Rotation));
        Assert.Equal(Quaternion.Identity, stage.Mover.Transform.Rotation);
    }
}
