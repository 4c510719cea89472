/*
 * Exercises the monster's behaviour on a MonsterStage, which supplies a world, a player rig, the
 * monster and the places it may take. The tests cover how it picks and keeps a place, what it
 * animates there, how looking, touching and thrown items lead to an attack, and how the warning
 * labels are laid out. A typical test sets the stage, steps it for a stretch of time and reads the
 * monster's public state. Tests of other matters raise lookToleranceTime to 100 s, so that being
 * looked at does not start the attack first.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Tests.Monster;

public sealed class MonsterAITests
{
    // The player stands at the origin looking down +Z: places with negative Z are behind it.
    public static TheoryData<Vector3[], int> Choices => new()
    {
        // Too close, the nearest far enough, a farther one: the middle one.
        { new[] { new Vector3(0f, 1f, -1.5f), new Vector3(0f, 1f, -4f), new Vector3(0f, 1f, -6f) }, 1 },
        // Nearer but in view, then behind: the hidden one.
        { new[] { new Vector3(0f, 1f, 3f), new Vector3(0f, 1f, -5f) }, 1 },
        // Two at the same distance: the earlier one.
        { new[] { new Vector3(3f, 1f, -3f), new Vector3(-3f, 1f, -3f) }, 0 },
        // All too close or in view: none.
        { new[] { new Vector3(0f, 1f, -1.5f), new Vector3(0f, 1f, 4f) }, -1 },
    };

    /// <summary>
    /// The expected number is an index into the places, with -1 meaning that none qualifies.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void MovesToTheNearestPlaceOutOfViewAndFarEnough(Vector3[] places, int expected)
    {
        // The start is far from the listed places, so a body still found here has plainly not been
        // moved.
        var start = new Vector3(20f, 1f, -20f);
        var stage = new MonsterStage(start, null, places);
        stage.Step();

        if (expected < 0)
        {
            // With no place to go to, the monster keeps its position and holds no current place.
            Assert.Null(stage.Monster.currentTransform);
            Assert.Equal(start, stage.Body.Transform.Position);
            return;
        }
        Assert.Same(stage.Places[expected], stage.Monster.currentTransform);
        Assert.Equal(places[expected], stage.Body.Transform.Position);
        Assert.Equal("Idle", stage.Animator.CurrentState);
    }

    /// <summary>
    /// Uses two places at distances 4 and 12. Following picks the near one, a catch sends the
    /// figure to the far one, and the end of the calm brings the near one back.
    /// </summary>
    [Fact]
    public void AfterACatchTheFigureKeepsToTheFarthestPlaceForAWhileAndThenFollowsAgain()
    {
        // Both places behind the player: free to take, the near one chosen while it follows.
        var stage = new MonsterStage(new Vector3(20f, 1f, -20f), m => m.calmAfterCatch = 1f,
            new Vector3(0f, 1f, -4f), new Vector3(0f, 1f, -12f));
        // A wall hides the far place from the player, so left alone the figure would leave it at once.
        PlayerRig.StaticBox("Wall", new Vector3(0f, 2f, -8f), new Vector3(10f, 6f, 0.2f));
        stage.Step();
        Assert.Same(stage.Places[0], stage.Monster.currentTransform);

        // Recover starts the one-second calm set above. Half a second later the far place must
        // still hold, although its wall would otherwise make the figure leave.
        stage.Monster.Recover();
        stage.StepSeconds(0.5f); // still calm
        Assert.Same(stage.Places[1], stage.Monster.currentTransform);

        // By now 1.5 s have passed since the catch, which is more than the calm of 1 s.
        stage.StepSeconds(1f); // past the calm: it follows again
        Assert.Same(stage.Places[0], stage.Monster.currentTransform);
    }

    /// <summary>
    /// Covers a state that exists and one that does not, since both are asked for again on each
    /// return to the place.
    /// </summary>
    [Theory]
    [InlineData("Idle")]
    [InlineData("Dance")]   // a state the animator lacks
    public void AMonsterPutBackOnItsPlaceEveryFrameKeepsItsAnimationRunning(string animation)
    {
        var stage = new MonsterStage(new Vector3(20f, 1f, -20f), null, new Vector3(0f, 1f, -4f));
        stage.Places[0].animation = animation;
        // A wall between the place and the player: the monster never sees the player, so it is
        // put back onto the same place every frame.
        var wall = new GameObject("Wall", stage.World).AddComponent<BoxCollider>();
        // The wall stands halfway between the place at Z -4 and the player at the origin, and is
        // wide and high enough to block the view.
        wall.Transform.Position = new Vector3(0f, 2f, -2f);
        wall.size = new Vector3(10f, 6f, 0.2f);
        using var log = new Stillhouse.Game.Tests.Languages.LogCapture();
        // Fifty steps of 0.02 s make 1 s. A state restarted on each return would show a StateTime
        // near zero, while one left running shows more than 0.9 s.
        stage.Step(50);

        Assert.Same(stage.Places[0], stage.Monster.currentTransform);
        if (animation == "Idle")
        {
            Assert.Equal("Idle", stage.Animator.CurrentState);
            Assert.True(stage.Animator.StateTime > 0.9f, $"the state restarted: {stage.Animator.StateTime} s in");
        }
        else
        {
            Assert.Null(stage.Animator.CurrentState);
            // One warning over fifty steps shows that the missing state is not reported again on
            // each return.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"Dance\""));
        }
    }

    /// <summary>
    /// A monster that sees the player has no reason to move: the place it holds beats a better one,
    /// and it turns on the spot instead.
    /// </summary>
    [Fact]
    public void StaysWhereItCanSeeThePlayerAndTurnsTowardIt()
    {
        var stage = new MonsterStage(new Vector3(20f, 1f, -20f), null, new Vector3(0f, 1f, -4f), new Vector3(0f, 1f, -8f));
        stage.Step();
        Assert.Same(stage.Places[0], stage.Monster.currentTransform);

        // From its place the rays reach the player, so a nearer hidden place does not tempt it.
        stage.Places[1].transform!.Position = new Vector3(0f, 1f, -3f);
        // The second place is now at distance 3 against 4 for the current one, so a fresh choice
        // would take it.
        stage.Step(50);
        Assert.Same(stage.Places[0], stage.Monster.currentTransform);
        Vector3 facing = stage.Body.Transform.Forward;
        // The player lies toward +Z from here; a forward Z above 0.95 means facing it to within
        // about 18 degrees.
        Assert.True(facing.Z > 0.95f, $"facing {facing}");
    }

    [Fact]
    public void ItWalksWhileItTurnsToThePlayerAndStandsItsPlacesWayOnceStill()
    {
        var stage = new MonsterStage(new Vector3(20f, 1f, -20f), null, new Vector3(0f, 1f, -4f));
        // Gives the animator a Walk state to enter. Its pose does not matter, as the test reads
        // the state's name.
        stage.Animator.AddState("Walk", _ => AnimatorPose.Rest);
        // Its place faces away from the player, so it turns round from the first frame.
        stage.Places[0].transform!.Rotation = Rotations.Euler(0f, 180f, 0f);
        // Three steps are too few to finish a half turn, so the monster is caught while still
        // turning.
        stage.Step(3);
        Assert.Same(stage.Places[0], stage.Monster.currentTransform);
        Assert.Equal("Walk", stage.Animator.CurrentState);

        // After three more seconds the turn is over, and the animation falls back to the place's
        // own.
        stage.StepSeconds(3f);
        Assert.Equal("Idle", stage.Animator.CurrentState);
    }

    /// <summary>
    /// Two runs differ in the length of the look away. After 0.5 s away the earlier 1.5 s still
    /// count, so 0.4 s more makes 1.9 s without an attack and another 0.2 s makes 2.1 s with one.
    /// After 1.2 s away the count starts afresh, and the new look alone has to last between 1.9 and
    /// 2.1 s.
    /// </summary>
    [Fact]
    public void LookTimeAddsUpOverShortGlancesAndRefillsAfterALongLookAway()
    {
        var stage = new MonsterStage(new Vector3(0f, 1.6f, 5f));
        stage.StepSeconds(1.5f);
        stage.LookAway();
        stage.StepSeconds(0.5f);
        stage.LookBack();
        stage.StepSeconds(0.4f);
        Assert.False(stage.Monster.attacking);
        stage.StepSeconds(0.2f);
        Assert.True(stage.Monster.attacking);

        // A second stage is needed because the first monster is already attacking.
        var patient = new MonsterStage(new Vector3(0f, 1.6f, 5f));
        patient.StepSeconds(1.5f);
        patient.LookAway();
        patient.StepSeconds(1.2f);
        patient.LookBack();
        patient.StepSeconds(1.9f);
        Assert.False(patient.Monster.attacking);
        patient.StepSeconds(0.2f);
        Assert.True(patient.Monster.attacking);
    }

    [Fact]
    public void WarningTextsFlickerWhileLookedAtAndHideWhenTheLookEnds()
    {
        var stage = new MonsterStage(new Vector3(0f, 1.6f, 5f), m => m.lookToleranceTime = 100f);
        // Switched off by hand first, so that finding it on after the step proves the monster did
        // it.
        stage.Canvas.Enabled = false;
        stage.Step();

        Assert.True(stage.Canvas.Enabled);
        Assert.True(stage.TenseLoopPlays);
        // Remembered for the comparison after the loop: the labels move, scale and fade from step
        // to step, but their wording has to last through the whole look.
        var texts = stage.Labels.Select(l => l.text).ToArray();
        Assert.All(texts, t => Assert.Contains(t, stage.Monster.messages));
        var positions = new HashSet<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            stage.Step();
            var rect = stage.Labels[0].GetComponent<Platform.UI.RectTransform>()!;
            positions.Add(rect.anchoredPosition);
            Assert.InRange(MathF.Abs(rect.anchoredPosition.X), 0f, stage.Monster.canvasRect!.Rect.Width / 2f);
            Assert.InRange(stage.Labels[0].Transform.LocalScale.X, 0.8f, 1.5f);
            Assert.InRange(stage.Labels[0].color.A, 0.5f, 1f);
        }
        // Asks for more than three different positions in ten steps, which leaves room for a label
        // to keep its place on some of them.
        Assert.True(positions.Count > 3, "the labels jump around");
        Assert.Equal(texts, stage.Labels.Select(l => l.text).ToArray());

        // One step after the look ends, both the canvas and the tense sound must be gone.
        stage.LookAway();
        stage.Step();
        Assert.False(stage.Canvas.Enabled);
        Assert.False(stage.TenseLoopPlays);
    }

    /// <summary>
    /// Checks the labels' scaled edges over many steps, because their places and sizes keep
    /// changing and one layout would prove little.
    /// </summary>
    [Fact]
    public void WarningTextsStayWhollyOnTheCanvas()
    {
        var stage = new MonsterStage(new Vector3(0f, 1.6f, 5f), m => m.lookToleranceTime = 100f);
        var rects = stage.Labels.Select(l => l.GetComponent<Platform.UI.RectTransform>()!).ToArray();
        // At the largest scale of 1.5 this label is 780 wide, so it still fits across the canvas
        // of 800.
        rects[0].sizeDelta = new Vector2(520f, 60f);
        rects[1].sizeDelta = new Vector2(900f, 60f);   // wider than the 800-wide canvas: centred across
        // This pivot is the top left corner, so the label reaches right and down from its anchored
        // position. A layout that assumed a centred pivot would push it off the canvas.
        rects[1].pivot = new Vector2(0f, 1f);
        var canvas = stage.Monster.canvasRect!.Rect;

        for (int i = 0; i < 150; i++)
        {
            stage.Step();
            foreach (var rect in rects)
            {
                float scale = rect.Transform.LocalScale.X;
                var local = rect.Rect;
                // Rect is measured from the pivot and unscaled, so its offset and its size are
                // both multiplied by the scale before the anchored position is added.
                float left = rect.anchoredPosition.X + local.X * scale, right = left + local.Width * scale;
                float bottom = rect.anchoredPosition.Y + local.Y * scale, top = bottom + local.Height * scale;
                // The label 900 wide fits when its scale is below about 0.89: at 0.8 it takes 720
                // and must stay inside, at 1.2 it takes 1080 and must be centred.
                if (local.Width * scale <= canvas.Width)
                {
                    Assert.InRange(left, canvas.X - 0.01f, canvas.X + canvas.Width + 0.01f);
                    Assert.InRange(right, canvas.X - 0.01f, canvas.X + canvas.Width + 0.01f);
                }
                else
                {
                    // A label that is too wide has to stick out equally on both sides; the
                    // canvas's middle is at zero.
                    Assert.Equal(0f, (left + right) / 2f, 0.01f);
                }
                Assert.InRange(bottom, canvas.Y - 0.01f, canvas.Y + canvas.Height + 0.01f);
                Assert.InRange(top, canvas.Y - 0.01f, canvas.Y + canvas.Height + 0.01f);
            }
        }
    }

    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // screen width, height, and the CRT look's frame width, frame height, zoom (0 0 1: no CRT look)
        { 1280, 720, 0.05f, 0.06f, 1f },
        { 800, 600, 0.12f, 0.14f, 1.1f },
        { 720, 1280, 0.05f, 0.06f, 1f },
        { 2560, 1080, 0.09f, 0.11f, 1.1f },
        { 640, 360, 0f, 0f, 1f },
    };

    /// <summary>
    /// The screens differ in shape as well as size, because the shape changes the room the two
    /// labels have beside or above each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void WarningsShownTogetherNeverOverlapAndKeepInsideTheMonitorsFrame(int width, int height, float frameWidth, float frameHeight, float zoom)
    {
        var stage = new MonsterStage(new Vector3(0f, 1.6f, 5f), m => m.lookToleranceTime = 100f);
        // The screen is resized before the canvas rectangle is read below, so the limits belong to
        // the new size.
        stage.World.Screen.Resize(width, height);
        // A frame width of zero leaves the camera without the CRT component, and the limits are
        // then the canvas's own edges.
        if (frameWidth > 0f)
        {
            var crt = stage.Rig.Camera.GameObject.AddComponent<Tessivane.CRT.CRTCameraBehaviour>();
            crt.data = new Tessivane.CRT.CRTData
            {
                monitorOutterSize = new Tessivane.CRT.ScreenDimensions(frameWidth, frameHeight),
                zoom = zoom,
                monitorCurve = 0.1f,
                innerCurve = 8f,
            };
        }
        // As the house's labels: one line each, wide enough for the longest warning.
        var rects = stage.Labels.Select(l => l.GetComponent<Platform.UI.RectTransform>()!).ToArray();
        foreach (var rect in rects) rect.sizeDelta = new Vector2(640f, 50f);
        var canvas = stage.Monster.canvasRect!.Rect;
        // The glass starts inside the frame (and, zoomed out, further in still).
        float insetX = canvas.Width * frameWidth, insetY = canvas.Height * frameHeight;

        for (int i = 0; i < 120; i++)
        {
            stage.Step();
            var boxes = rects.Select(rect =>
            {
                float scale = rect.Transform.LocalScale.X;
                var local = rect.Rect;
                // Min is the corner relative to the pivot, so scaling it before adding the
                // position gives the true corner for whatever pivot the label has.
                var min = rect.anchoredPosition + local.Min * scale;
                return new Platform.UI.Rect(min.X, min.Y, local.Width * scale, local.Height * scale);
            }).ToArray();
            foreach (var box in boxes)
            {
                Assert.True(box.XMin >= canvas.XMin + insetX - 0.01f && box.XMax <= canvas.XMax - insetX + 0.01f, $"{box} runs across the frame's side on a {width} x {height} screen");
                Assert.True(box.YMin >= canvas.YMin + insetY - 0.01f && box.YMax <= canvas.YMax - insetY + 0.01f, $"{box} runs across the frame's top or bottom on a {width} x {height} screen");
            }
            // Two boxes are apart when one ends before the other begins on at least one axis.
            // Edges that just meet count as apart: 0 to 300 and 300 to 500 do not overlap.
            bool apart = boxes[0].XMax <= boxes[1].XMin || boxes[1].XMax <= boxes[0].XMin || boxes[0].YMax <= boxes[1].YMin || boxes[1].YMax <= boxes[0].YMin;
            Assert.True(apart, $"{boxes[0]} and {boxes[1]} overlap on a {width} x {height} screen");
        }
    }

    /// <summary>
    /// Contact has a time limit of its own, which lies between the 1.5 s that pass without harm and
    /// the 2.5 s that do not.
    /// </summary>
    [Fact]
    public void TouchingThePlayerTooLongStartsTheAttack()
    {
        var stage = new MonsterStage(new Vector3(0f, 1f, 0.9f), m => m.lookToleranceTime = 100f);
        // The player looks away so that contact is what leads to the attack.
        stage.LookAway();
        // Keeps up contact for the given time, putting the monster back against the player before
        // each step of 0.02 s.
        void Push(float seconds)
        {
            for (int i = 0; i < MathF.Ceiling(seconds / 0.02f); i++)
            {
                // The monster never walks, so it is kept pressed against the player's body.
                stage.Body.Transform.Position = stage.Rig.Position with { Y = 1f, Z = stage.Rig.Position.Z + 0.68f };
                stage.Step();
            }
        }
        Push(1.5f);
        Assert.False(stage.Monster.attacking);
        // The timer counts down toward the attack, so a low value shows that the contact was
        // noticed.
        Assert.True(stage.Monster.touchToleranceTimer < 1f);

        // Contact ends: the full touch time is back, so another 1.5 s of touching is still safe.
        stage.Body.Transform.Position = new Vector3(0f, 1f, 6f);
        // Three steps apart are enough to refill the timer, unlike the look time, which takes a
        // longer break.
        stage.Step(3);
        Assert.Equal(stage.Monster.touchToleranceTime, stage.Monster.touchToleranceTimer);
        Push(1.5f);
        Assert.False(stage.Monster.attacking);
        // This follows the last push without a gap, so the contact adds up to 2.5 s and passes the
        // limit.
        Push(1f);
        Assert.True(stage.Monster.attacking);
    }

    /// <summary>
    /// Drops two cups on the monster in the same way. What differs is whether the cup was held just
    /// before its fall.
    /// </summary>
    [Fact]
    public void OnlyAnItemJustHeldProvokesItOnImpact()
    {
        var stage = new MonsterStage(new Vector3(0f, 1f, 4f), m => m.lookToleranceTime = 100f);
        stage.LookAway();
        Item Drop()
        {
            Item item;
            // Creation is held back until the collider, the kinematic body and the item are all
            // attached, so the item does not start half built.
            using (stage.World.DeferCreation())
            {
                var box = PlayerRig.StaticBox("Cup", new Vector3(0f, 3f, 4f), new Vector3(0.2f, 0.2f, 0.2f));
                // A kinematic body ignores gravity, which keeps the cup hanging above the monster
                // until the test lets go.
                box.GameObject.AddComponent<Rigidbody>().isKinematic = true;
                item = box.GameObject.AddComponent<Item>();
            }
            stage.World.FlushPendingCreations();
            return item;
        }

        // Lying around long after any hand: no attack.
        var old = Drop();
        // Waits until wasHold has run out, so the fall that follows counts as that of an item
        // nobody threw.
        stage.StepSeconds(2.5f);
        Assert.False(old.wasHold);
        old.rb!.isKinematic = false;
        stage.StepSeconds(1.5f);
        Assert.False(stage.Monster.attacking);

        // Beside the first cup, so it lands on the monster itself.
        var thrown = Drop();
        thrown.Transform.Position = new Vector3(0.2f, 3f, 4f);
        // One step with holdingItem set stands for the hand. The cup is released right after it,
        // while the hold is still recent.
        thrown.holdingItem = true;
        stage.Step();
        thrown.holdingItem = false;
        thrown.rb!.isKinematic = false;
        stage.StepSeconds(1f);
        Assert.True(stage.Monster.attacking);
    }

    /// <summary>
    /// A time scale of zero must stop the look timer before the attack as well as the monster's
    /// movement during it.
    /// </summary>
    [Fact]
    public void NothingRunsDownWhileTimeStandsStill()
    {
        var stage = new MonsterStage(new Vector3(0f, 1.6f, 5f));
        stage.Step();
        stage.World.Clock.TimeScale = 0f;
        // Read after the first step and the freeze, so the exact comparison below catches even a
        // tiny countdown.
        float left = stage.Monster.lookToleranceTimer;
        // Five seconds would be far more than the look time allows if time were running.
        stage.StepSeconds(5f);
        Assert.Equal(left, stage.Monster.lookToleranceTimer);
        Assert.False(stage.Monster.attacking);

        stage.World.Clock.TimeScale = 1f;
        // With time running again, 2.1 s of looking bring the attack, so the pause merely held the
        // countdown up.
        stage.StepSeconds(2.1f);
        Assert.True(stage.Monster.attacking);
        // The second freeze comes in the middle of the attack, when the monster would otherwise be
        // on the move.
        Vector3 where = stage.Body.Transform.Position;
        stage.World.Clock.TimeScale = 0f;
        stage.StepSeconds(2f);
        Assert.Equal(where, stage.Body.Transform.Position);
    }
}
