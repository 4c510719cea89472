/*
 * Checks how a Cinematic takes the camera from the player, plays its frames and gives everything
 * back. Each test builds a CinematicStage, adds cinematics, steps once so that they wake, and
 * starts them with NextFrame or the activate flag. It then steps time and looks at the camera's
 * pose, the player's freeze, the canvas, the touch look and the order of the frames' events.
 * Several tests take the camera's resting pose before the start, since it can't be read once a
 * cinematic has the camera.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Narrative;

public class CinematicTests
{
    [Fact]
    public void PlaysItsFramesInOrderThenHandsEverythingBack()
    {
        var stage = new CinematicStage();
        var calls = new List<string>();
        var near = stage.Marker("Near", new Vector3(2f, 1.5f, 2f), yaw: 90f);
        var far = stage.Marker("Far", new Vector3(-3f, 2f, 5f), yaw: -45f);
        // Set before the start, so the last checks can tell that this value came through the
        // cinematic unchanged.
        stage.Rig!.Camera.fieldOfView = 70f;
        Quaternion restingRotation = stage.Camera.LocalRotation;
        var cinematic = stage.AddCinematic("Intro",
            CinematicStage.Frame(near, sharpness: 0f, pause: 0.5f, onEnded: () => calls.Add("near")),
            CinematicStage.Frame(far, sharpness: 5f, onEnded: () => calls.Add("far")));
        stage.Step();

        cinematic.activate = true;
        stage.Step();
        Assert.True(stage.IsActive());
        Assert.True(Vector3.Distance(near.Position, stage.Camera.Position) < 1e-4f, "sharpness 0 snaps in the first frame");
        Assert.True(stage.Frozen);
        Assert.False(stage.Canvas.ActiveSelf);
        Assert.False(stage.Look!.Enabled);
        Assert.False(stage.Rig.LineOfSight!.active);

        // 0.4 s falls short of the 0.5 s pause, and the 0.2 s after it goes past, so the event is
        // tied to the end of the hold.
        stage.StepSeconds(0.4f);
        Assert.Empty(calls);
        stage.StepSeconds(0.2f);
        Assert.Equal(new[] { "near" }, calls);

        // The glide covers sharpness x delta time of what is left each frame.
        float before = Vector3.Distance(stage.Camera.Position, far.Position);
        stage.Step();
        float after = Vector3.Distance(stage.Camera.Position, far.Position);
        // Sharpness 5 over a step of 0.02 s covers a tenth of the way, which leaves 0.9 of it, the
        // middle of this range.
        Assert.InRange(after / before, 0.85f, 0.95f);

        stage.StepSeconds(3f);
        Assert.Equal(new[] { "near", "far" }, calls);
        Assert.False(stage.IsActive());
        Assert.False(stage.Frozen);
        Assert.Empty(stage.Rig.Player.calledStopMovement);
        Assert.True(stage.Canvas.ActiveSelf);
        Assert.True(stage.Look.Enabled);
        // A zero local position under the original joint, checked last, means the camera is
        // attached and placed as before.
        Assert.Equal(Vector3.Zero, stage.Camera.LocalPosition);
        Assert.True(Rotations.Angle(restingRotation, stage.Camera.LocalRotation) < 0.01f);
        Assert.Equal(70f, stage.Rig.Camera.fieldOfView);
        Assert.Same(stage.Rig.Player.joint, stage.Camera.Parent);
    }

    /// <summary>
    /// Once the mouse stops at 0.5 s, the start waits about another quarter second for the view to
    /// be still. A released hold lets it begin at once. In the last row the mouse would move for 9
    /// s, but the 2 s limit on the wait cuts that short.
    /// </summary>
    [Theory]
    // what keeps the view busy when the start is asked for, seconds until it is free, seconds the cinematic waits
    [InlineData("turning", 0.5f, 0.75f)]
    [InlineData("held", 0.5f, 0.5f)]
    [InlineData("turning", 9f, 2f)]
    public void AStartThatWaitsForAFreeViewBeginsOnceTheViewIsStillOrTheWaitRunsOut(string busy, float busyFor, float startsAfter)
    {
        var stage = new CinematicStage();
        var marker = stage.Marker("Shot", new Vector3(2f, 1.5f, 2f), yaw: 90f);
        var cinematic = stage.AddCinematic("Sighting", CinematicStage.Frame(marker, sharpness: 0f, pause: 5f));
        cinematic.waitForFreeView = 2f;
        stage.StepSeconds(0.5f);
        var someoneElse = new GameObject("Dialogue", stage.World).Transform;

        // Called once per frame. Turning needs fresh mouse movement each time and ends when none
        // is sent, while a hold has to be released by passing false.
        void KeepBusy(bool stillBusy)
        {
            if (busy == "turning" && stillBusy) stage.World.Input.Scripted.MoveMouseBy(new Vector2(4f, 0f));
            if (busy == "held") Player.StopMovement(stillBusy, someoneElse);
        }
        // The view is made busy, and one step is run, before the start is asked for. Otherwise the
        // cinematic could find it free.
        KeepBusy(true);
        stage.Step();

        cinematic.NextFrame();
        float waited = 0f;
        // The 5 s cap lies beyond the longest expected wait of 2 s and keeps a start that never
        // comes from looping forever.
        while (!stage.IsActive() && waited < 5f)
        {
            KeepBusy(waited < busyFor);
            stage.Step();
            waited += PlayerRig.Frame;
        }
        Assert.True(stage.IsActive());
        Assert.InRange(waited, startsAfter - 0.1f, startsAfter + 0.1f);
        Assert.True(Vector3.Distance(marker.Position, stage.Camera.Position) < 1e-4f);
    }

    /// <summary>
    /// Zero or negative sharpness jumps whatever the distance. With sharpness 5, both the distance
    /// and the angle must be small: 0.05 away and 0.05 degrees off snaps, but 5 degrees off or 1
    /// unit away does not.
    /// </summary>
    [Theory]
    // sharpness, how far the marker is from the resting camera, turn of the marker, snapped at once
    [InlineData(0f, 4f, 60f, true)]
    [InlineData(-1f, 4f, 0f, true)]
    [InlineData(5f, 0.05f, 0.05f, true)]
    [InlineData(5f, 0.05f, 5f, false)]
    [InlineData(5f, 1f, 0f, false)]
    public void TheCameraSnapsAtOnceOnlyWhenItJumpsOrIsAlreadyThere(float sharpness, float distance, float yaw, bool snapped)
    {
        var stage = new CinematicStage();
        Vector3 resting = stage.Camera.Position;
        var marker = stage.Marker("M", resting + new Vector3(distance, 0f, 0f), yaw);
        // The frame does not continue, so the cinematic still has the camera when its pose is
        // compared.
        var cinematic = stage.AddCinematic("Shot", CinematicStage.Frame(marker, sharpness: sharpness, continueFrame: false));
        stage.Step();

        cinematic.NextFrame();
        // Nothing is stepped after NextFrame, so this sees only what the call itself did.
        bool there = stage.Camera.Position == marker.Position && Rotations.Angle(stage.Camera.Rotation, marker.Rotation) == 0f;
        Assert.Equal(snapped, there);
    }

    [Fact]
    public void StandsStillWhileTimeIsStopped()
    {
        var stage = new CinematicStage();
        int ended = 0;
        var marker = stage.Marker("Window", new Vector3(4f, 2f, 0f), yaw: 120f);
        var cinematic = stage.AddCinematic("Look", CinematicStage.Frame(marker, sharpness: 2f, pause: 0.3f, onEnded: () => ended++));
        stage.Step();
        cinematic.NextFrame();
        // Five steps leave the camera part of the way to the marker, so any movement in stopped
        // time would show.
        stage.Step(5);
        Vector3 midway = stage.Camera.Position;

        stage.World.Clock.TimeScale = 0f;
        // Far longer than the 0.3 s pause, so a hold counted in real time would have run out.
        stage.StepSeconds(5f);
        Assert.Equal(midway, stage.Camera.Position);
        Assert.True(stage.IsActive());

        stage.World.Clock.TimeScale = 1f;
        stage.StepSeconds(5f);
        Assert.Equal(1, ended);
        Assert.False(stage.IsActive());

        // A hold waits on scaled time as well.
        var hold = stage.AddCinematic("Hold", CinematicStage.Frame(null, pause: 0.5f, onEnded: () => ended++));
        stage.Step();
        hold.NextFrame();
        // Time stops before the hold has run for a single step, so the 2 s that follow must not
        // use up any of its 0.5 s.
        stage.World.Clock.TimeScale = 0f;
        stage.StepSeconds(2f);
        Assert.Equal(1, ended);
        stage.World.Clock.TimeScale = 1f;
        stage.StepSeconds(0.6f);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void AFrameThatDoesNotContinueHoldsUntilToldAndAnEarlyEndKeepsTheRest()
    {
        var stage = new CinematicStage();
        var calls = new List<string>();
        var a = stage.Marker("A", new Vector3(1f, 2f, 1f));
        var b = stage.Marker("B", new Vector3(-1f, 2f, 1f));
        var cinematic = stage.AddCinematic("Talk",
            CinematicStage.Frame(a, continueFrame: false, onEnded: () => calls.Add("a")),
            CinematicStage.Frame(b, continueFrame: false, onEnded: () => calls.Add("b")));
        stage.Step();

        cinematic.NextFrame();
        stage.StepSeconds(2f);
        // The frame's event has fired although the cinematic is still active and the player
        // frozen. Ending a frame and ending the cinematic are separate.
        Assert.Equal(new[] { "a" }, calls);
        Assert.True(stage.IsActive());
        Assert.True(stage.Frozen);

        // Takes effect within the call: the checks below run without another step.
        cinematic.EndCinematic();
        Assert.False(stage.IsActive());
        Assert.False(stage.Frozen);
        Assert.Equal(Vector3.Zero, stage.Camera.LocalPosition);

        // The unplayed frame is still queued: the next call plays it, the one after that ends.
        cinematic.NextFrame();
        stage.Step();
        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.True(Vector3.Distance(b.Position, stage.Camera.Position) < 1e-4f);
        Assert.True(stage.Frozen);
        // No frame is left in the queue, so this call ends the cinematic, again without a step.
        cinematic.NextFrame();
        Assert.False(stage.IsActive());
        Assert.False(stage.Frozen);
    }

    [Fact]
    public void AnEndedCinematicLeftActivatedLeavesOtherFreezesAndTheCameraAlone()
    {
        var stage = new CinematicStage();
        var cinematic = stage.AddCinematic("Once", CinematicStage.Frame(stage.Marker("M", new Vector3(0f, 3f, 3f))));
        // The test never clears this flag, so it is still set by the test when the later steps
        // run.
        cinematic.activate = true;
        stage.Step(3);
        Assert.False(stage.IsActive());
        Assert.False(stage.Frozen);

        var note = stage.Rig!.Holder("note");
        Player.StopMovement(true, note);
        // A small offset that differs from the resting zero. If the ended cinematic restored the
        // camera again, the offset would be lost.
        stage.Rig.Camera.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        stage.Step(5);
        Assert.True(stage.Frozen, "the note's freeze holds");
        Assert.Equal(new Vector3(0.1f, 0f, 0f), stage.Camera.LocalPosition);
    }

    /// <summary>
    /// Both orders are run, as the camera must come back after the second end whichever cinematic
    /// ends first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoCinematicsAtOnceGiveTheCameraBackOnlyWhenTheLastEnds(bool firstEndsFirst)
    {
        var stage = new CinematicStage();
        var first = stage.AddCinematic("First", CinematicStage.Frame(stage.Marker("A", new Vector3(3f, 2f, 0f), yaw: 90f), continueFrame: false));
        var second = stage.AddCinematic("Second", CinematicStage.Frame(stage.Marker("B", new Vector3(-3f, 2f, 0f), yaw: -90f), continueFrame: false));
        // Read before either one starts. The second begins while the first has the camera, so the
        // pose it finds is not the resting one.
        Quaternion restingRotation = stage.Camera.LocalRotation;
        stage.Step();

        first.NextFrame();
        stage.Step();
        second.NextFrame();
        stage.Step();

        (firstEndsFirst ? first : second).EndCinematic();
        stage.Step();
        // One has ended but the other still holds, so nothing may be given back yet.
        Assert.True(stage.IsActive());
        Assert.True(stage.Frozen);
        Assert.False(stage.Canvas.ActiveSelf);
        Assert.False(stage.Look!.Enabled);

        (firstEndsFirst ? second : first).EndCinematic();
        stage.Step();
        Assert.False(stage.IsActive());
        Assert.False(stage.Frozen);
        Assert.True(stage.Canvas.ActiveSelf);
        Assert.True(stage.Look.Enabled);
        Assert.Equal(Vector3.Zero, stage.Camera.LocalPosition);
        Assert.True(Rotations.Angle(restingRotation, stage.Camera.LocalRotation) < 0.01f);
    }

    [Fact]
    public void ASecondStartRestoresThePoseSavedAtTheFirst()
    {
        var stage = new CinematicStage();
        var marker = stage.Marker("M", new Vector3(2f, 2f, 2f), yaw: 30f);
        // Two frames, so that one is left to play after the early end. The second continues by
        // default and so ends the cinematic by itself.
        var cinematic = stage.AddCinematic("Twice", CinematicStage.Frame(marker, continueFrame: false), CinematicStage.Frame(marker));
        Quaternion resting = stage.Camera.LocalRotation;
        stage.Step();
        cinematic.NextFrame();
        cinematic.EndCinematic();

        // Turns the camera between the two runs. A pose saved anew at the second start would bring
        // back these 20 degrees, not the resting rotation checked at the end.
        stage.Camera.LocalRotation = Rotations.Euler(20f, 0f, 0f);
        cinematic.NextFrame();
        stage.Step();
        Assert.False(stage.IsActive());
        Assert.True(Rotations.Angle(resting, stage.Camera.LocalRotation) < 0.01f);
    }

    [Fact]
    public void WithoutAPlayerFramesStillHoldAndFire()
    {
        var stage = new CinematicStage(withPlayer: false);
        int ended = 0;
        var marker = stage.Marker("M", new Vector3(1f, 1f, 1f));
        var cinematic = stage.AddCinematic("Empty",
            CinematicStage.Frame(marker, sharpness: 1f, pause: 0.2f, onEnded: () => ended++),
            CinematicStage.Frame(null, onEnded: () => ended++));
        stage.Step();
        cinematic.NextFrame();
        Assert.True(stage.IsActive());
        // Covers the first frame's 0.2 s hold and the second frame, which has none. With no camera
        // to move, the sharpness of 1 adds no glide time.
        stage.StepSeconds(0.3f);
        Assert.Equal(2, ended);
        Assert.False(stage.IsActive());
    }

    [Fact]
    public void SwitchingTheObjectOffMidwayHandsControlBack()
    {
        var stage = new CinematicStage();
        // The low sharpness and 5 s pause keep the frame running well past the three steps before
        // the object is switched off.
        var cinematic = stage.AddCinematic("Cut", CinematicStage.Frame(stage.Marker("M", new Vector3(0f, 2f, 4f)), sharpness: 1f, pause: 5f));
        stage.Step();
        cinematic.NextFrame();
        stage.Step(3);
        cinematic.GameObject.SetActive(false);
        // One step is run before the checks, so they do not require the hand-back to happen inside
        // SetActive.
        stage.Step();
        Assert.False(stage.Frozen);
        Assert.True(stage.Canvas.ActiveSelf);
        Assert.Equal(Vector3.Zero, stage.Camera.LocalPosition);
    }
}
