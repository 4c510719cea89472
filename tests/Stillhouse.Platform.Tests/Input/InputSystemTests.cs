/*
 * Checks how a World's input turns scripted gestures and host-reported device state into axes,
 * named buttons, key edges and touches. Each test builds its own World, writes through
 * input.Scripted or input.Feed, calls world.Step and then reads the result, because the step is
 * what takes the reports in and moves the edges on. An edge holds for one frame, so the number and
 * order of steps are part of what is asserted. Scripted gestures are queued up front and play out
 * over several steps, while the tests on Feed write between steps as a window host does.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.Input;

public class InputSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A key counts as a whole -1 or +1 and opposite keys cancel, so A with RightArrow gives 0. The
    /// sum is then held to -1..1: D with the stick at 0.6 would be 1.6 and reads 1, LeftArrow with
    /// the joystick at -0.5 would be -1.5 and reads -1.
    /// </summary>
    [Theory]
    // keys, left stick x, joystick x -> Horizontal
    [InlineData(new[] { KeyCode.D }, 0f, 0f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.RightArrow }, 0f, 0f, 0f)]
    [InlineData(new KeyCode[0], 0.5f, 0f, 0.5f)]
    [InlineData(new KeyCode[0], 0.1f, 0f, 0f)]          // inside the stick's dead zone
    [InlineData(new[] { KeyCode.D }, 0.6f, 0f, 1f)]     // clamped
    [InlineData(new KeyCode[0], 0.4f, 0.3f, 0.7f)]      // stick and on-screen joystick add up
    [InlineData(new[] { KeyCode.LeftArrow }, 0f, -0.5f, -1f)]
    public void HorizontalMixesKeysStickAndJoystick(KeyCode[] held, float stick, float joystick, float expected)
    {
        var world = new World();
        var input = world.Input;
        foreach (var key in held) input.Scripted.HoldKey(key);
        input.Scripted.SetLeftStick(new Vector2(stick, 0f));
        // The on-screen joystick is a component under a canvas, so its share reaches the axis
        // through the scene and not through the scripted devices.
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();
        var stickObject = new GameObject("Stick", world);
        stickObject.Transform.SetParent(canvas.Transform, false);
        stickObject.AddComponent<VirtualJoystick>().Simulate(new Vector2(joystick, 0f));

        world.Step(Frame);

        Assert.Equal(expected, input.GetAxis("Horizontal"), 4);
        // Stick and joystick were both given y = 0, so anything else here means that one axis
        // leaks into the other.
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void NamedButtonsHaveEdgesFromKeysAndGamepad()
    {
        var world = new World();
        var input = world.Input;
        // Both taps are queued before the first step but play one after the other: E is down in
        // frame 1 and up in frame 2, Start is down in frame 3 and up in frame 4.
        input.Scripted.TapKey(KeyCode.E);
        input.Scripted.TapGamepadButton(GamepadButton.Start);

        world.Step(Frame);
        Assert.True(input.GetButtonDown("Special1") && input.GetButton("Special1"));
        Assert.False(input.GetButton("Pause"));
        Assert.True(input.AnyKeyDown);
        world.Step(Frame);
        Assert.True(input.GetButtonUp("Special1"));
        // The frame that reports the release no longer counts as held, so AnyKey is already false
        // while GetButtonUp is true.
        Assert.False(input.AnyKeyDown || input.AnyKey);
        world.Step(Frame);
        Assert.True(input.GetButtonDown("Pause"));
        world.Step(Frame);
        Assert.True(input.GetButtonUp("Pause") && !input.GetButton("Pause"));

        // An undefined name answers false instead of throwing, and asking for it a second time
        // adds no second message to the log.
        Assert.False(input.GetButtonDown("Jump"));
        Assert.False(input.GetButtonDown("Jump"));
        Assert.Equal(1, Log.Count("Input button \"Jump\" is not defined."));
    }

    [Fact]
    public void MouseLeftButtonIsFingerZeroWithAllPhases()
    {
        var world = new World();
        var input = world.Input;
        // The 40 units are split over 2 frames into moves of 20: Began at 100, Moved to 120, Moved
        // to 140, Ended at 140. That fills four of the five steps below, and the fifth leaves the
        // touch list empty.
        input.Scripted.Drag(new Vector2(100, 100), new Vector2(140, 100), frames: 2);
        input.Scripted.Wait(1);

        var seen = new List<Touch>();
        for (int i = 0; i < 5; i++)
        {
            world.Step(Frame);
            seen.AddRange(input.Touches);
        }
        // A still frame between moves reads as stationary.
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, seen.Select(t => t.Phase));
        Assert.All(seen, t => Assert.Equal(0, t.FingerId));
        Assert.Equal(new Vector2(20, 0), seen[1].DeltaPosition);
        Assert.Equal(new Vector2(140, 100), seen[3].Position);
        Assert.Equal(0, input.TouchCount);

        // The button goes down and the mouse then stays put, so the second step sees a held finger
        // that has not moved.
        input.Scripted.MoveMouse(new Vector2(5, 5));
        input.Scripted.MouseDown();
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
    }

    [Fact]
    public void ScriptedGesturesSurviveAHostThatRewritesTheFeedEveryFrame()
    {
        // The window host copies the real devices into the feed before every frame: nothing held.
        var world = new World();
        var input = world.Input;
        void HostFrame()
        {
            // Wiping the feed before each step means that a scripted key or drag kept only in the
            // feed would be lost before the step could read it.
            input.Feed.ReleaseAll();
            input.Feed.MousePosition = new Vector2(1, 1);
            world.Step(Frame);
        }
        input.Scripted.HoldKey(KeyCode.W);
        input.Scripted.Drag(new Vector2(100, 100), new Vector2(130, 100), frames: 3);

        var phases = new List<TouchPhase>();
        for (int i = 0; i < 6; i++)
        {
            HostFrame();
            phases.AddRange(input.Touches.Select(t => t.Phase));
            Assert.Equal(1f, input.GetAxis("Vertical"));
        }
        // Began, three moves of 10 and Ended take five of the six frames, and the sixth adds
        // nothing. W stays held through all six.
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases);

        input.Scripted.ReleaseKey(KeyCode.W);
        HostFrame();
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void RealTouchesKeepTheirIdsAndEndWhenLifted()
    {
        var world = new World();
        var input = world.Input;
        // Id 7 arrives before id 3, so the expected lists tell order of arrival from order by id.
        input.Scripted.TouchDown(7, new Vector2(10, 10));
        world.Step(Frame);
        input.Scripted.TouchDown(3, new Vector2(50, 50));
        input.Scripted.TouchMove(7, new Vector2(12, 10));
        world.Step(Frame);
        Assert.Equal(new[] { (7, TouchPhase.Moved), (3, TouchPhase.Began) }, input.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new Vector2(2, 0), input.GetTouch(0).DeltaPosition);

        input.Scripted.TouchUp(7);
        world.Step(Frame);
        // A lifted touch is reported one last time as Ended, behind the touches still down. Index
        // 0 therefore passes from finger 7 to finger 3, and a touch has to be followed by its
        // FingerId, not by its place in the list.
        Assert.Equal(new[] { (3, TouchPhase.Stationary), (7, TouchPhase.Ended) }, input.Touches.Select(t => (t.FingerId, t.Phase)));
        world.Step(Frame);
        Assert.Equal(new[] { 3 }, input.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void TypedTextLastsOneFrame()
    {
        var world = new World();
        // The backspace comes through as a character within the text and is not applied to it, so
        // whoever reads TypedText has to act on it.
        world.Input.Scripted.TypeText("ab\b");
        world.Step(Frame);
        Assert.Equal("ab\b", world.Input.TypedText);
        world.Step(Frame);
        Assert.Equal("", world.Input.TypedText);
    }

    [Fact]
    public void APressReleasedBeforeTheFrameIsStillSeenOnce()
    {
        var world = new World();
        var input = world.Input;
        var feed = input.Feed;
        // By the time of the step the level of E is up again, so the down edge can only come from
        // a press that the feed remembered.
        feed.SetKey(KeyCode.E, true);
        feed.SetKey(KeyCode.E, false);
        feed.LatchKeyPress(KeyCode.Q); // a host that hears of the press only as an event
        feed.SetMouseButton(MouseButton.Left, true);
        feed.SetMouseButton(MouseButton.Left, false);

        world.Step(Frame);
        Assert.True(input.GetKeyDown(KeyCode.E) && input.GetKeyDown(KeyCode.Q));
        Assert.True(input.GetButtonDown("Special1"));
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);

        // The remembered press lasts one frame. This step gives the release, the same for a key
        // set down and up as for one that was only latched.
        world.Step(Frame);
        Assert.True(input.GetKeyUp(KeyCode.E) && input.GetKeyUp(KeyCode.Q));
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);

        world.Step(Frame);
        Assert.False(input.GetKey(KeyCode.E) || input.GetKeyUp(KeyCode.E));
        Assert.Empty(input.Touches);
    }

    /// <summary>
    /// What a window host reports between two frames, as it does: the level of the key at frame
    /// time ("d" down, "u" up, once per frame as the host polls) and each press it heard of as an
    /// event ("p"). The expected frames read "D" for a down edge, "U" for an up edge, "-" for held
    /// down and "." for up and quiet.
    /// </summary>
    [Theory]
    [InlineData("pd u u u", "D U . .", "one press, held a frame")]
    [InlineData("ppu u u u", "D U D U", "two presses before one frame: each has its own down edge")]
    [InlineData("pd d pd d u u", "D - U D U .", "let go and pressed again between frames, with no frame up")]
    [InlineData("pd d d d u", "D - - - U", "held: the level alone, no new presses")]
    [InlineData("pppu u u u u u u", "D U D U D U .", "three quick presses")]
    public void EveryPressBetweenFramesHasItsOwnDownEdge(string reports, string expected, string what)
    {
        var world = new World();
        var input = world.Input;
        var seen = new List<string>();
        foreach (var frame in reports.Split(' '))
        {
            // All reports of one word go in before a single step. In "ppu u u u" two presses wait
            // at the first step, which gives D, then U, then D for the second press, then U. In
            // "pd d pd d u u" the second press finds the key still held, so frame 3 has to give U
            // first and its D follows in frame 4.
            foreach (char report in frame)
            {
                if (report == 'p') input.Feed.LatchKeyPress(KeyCode.DownArrow);
                else input.Feed.SetKey(KeyCode.DownArrow, report == 'd');
            }
            world.Step(Frame);
            // The edges are asked for before the held level, since a key in its down frame counts
            // as held too and would otherwise be written as "-".
            seen.Add(input.GetKeyDown(KeyCode.DownArrow) ? "D" : input.GetKeyUp(KeyCode.DownArrow) ? "U" : input.GetKey(KeyCode.DownArrow) ? "-" : ".");
        }
        Assert.True(expected == string.Join(" ", seen), $"{what}: {string.Join(" ", seen)}");
    }
}
