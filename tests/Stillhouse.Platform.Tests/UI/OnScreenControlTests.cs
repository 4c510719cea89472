/*
 * Checks the on-screen joystick and button, which merge touches, keys and the gamepad into one
 * state. Scripted input is set, a frame is stepped so that the widgets read it, and then
 * Direction, IsHeld or the recorded events are compared. Held keys and fingers stay down until
 * they are released, so later steps in a test build on earlier ones. Hiding a widget or focusing a
 * text field has to silence it even while a key is still down.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class OnScreenControlTests
{
    [Fact]
    public void JoystickFollowsTheFingerAndReturnsWhenItLifts()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        // A 200 x 200 stick centred on (200, 200).
        var stick = ui.AddWidget<VirtualJoystick>(canvas, 100, 100, width: 200, height: 200);
        var input = ui.World.Input.Scripted;

        input.TouchDown(3, new Vector2(200, 200));
        ui.Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        input.TouchMove(3, new Vector2(250, 200));
        ui.Frames(1);
        // The finger is 50 px right of the centre and the stick's radius is 100 px, which gives
        // 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
        Assert.Equal(0.5f, ui.World.Input.GetAxis("Horizontal"));

        input.TouchMove(3, new Vector2(600, 600));     // far outside: length stays 1
        ui.Frames(1);
        Assert.Equal(1f, stick.Direction.Length(), 4);
        // The touch began on the stick, so it still belongs to it although the finger is now far
        // outside.
        Assert.True(ui.World.Ui.IsPointerOverControl(3));

        input.TouchUp(3);
        ui.Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Keys and left stick are added, and the sum is shortened only if it is longer than 1. W with
    /// D gives (1, 1), cut to 0.7071 each way; S with the stick 0.3 up gives -1 + 0.3 = -0.7; half
    /// a stick stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 0f, 0f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0f, 0f, 0.7071f, 0.7071f)]   // a diagonal is no longer than a straight push
    [InlineData(new KeyCode[0], 0.5f, 0f, 0.5f, 0f)]                        // half stick, half speed
    [InlineData(new[] { KeyCode.S }, 0f, 0.3f, 0f, -0.7f)]
    public void JoystickReadsKeysAndLeftStick(KeyCode[] held, float stickX, float stickY, float x, float y)
    {
        var ui = new UiScene();
        var stick = new GameObject("Stick", ui.World).AddComponent<VirtualJoystick>();
        foreach (var key in held) ui.World.Input.Scripted.HoldKey(key);
        ui.World.Input.Scripted.SetLeftStick(new Vector2(stickX, stickY));
        ui.Frames(1);
        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);

        // A hidden stick moves nothing, whether its object or its canvas is switched off.
        var canvas = stick.GameObject.AddComponent<Canvas>();
        canvas.Enabled = false;
        // No frame runs between switching off and reading, and the keys or stick are still held,
        // so Direction itself has to take visibility into account.
        Assert.Equal(Vector2.Zero, stick.Direction);
        canvas.Enabled = true;
        stick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void OnScreenButtonAnswersToFingerAndBoundKeysOnce()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var crouch = ui.AddWidget<OnScreenButton>(canvas, 1000, 100, width: 100, height: 100);
        crouch.key = KeyCode.C;
        crouch.alternateKey = KeyCode.LeftControl;
        // One shared list for both events, so their order is checked as well as their number.
        var events = new List<string>();
        crouch.onPress.AddListener(() => events.Add("press"));
        crouch.onRelease.AddListener(() => events.Add("release"));
        var input = ui.World.Input.Scripted;

        // The hold passes from the key to finger 2 and on to finger 6 without a gap. Press may
        // fire only when the first of them starts and release only when the last one ends, hence a
        // single pair of events.
        input.HoldKey(KeyCode.C);
        ui.Frames(1);
        input.TouchDown(2, new Vector2(1050, 150));   // a finger joins while the key holds it
        ui.Frames(1);
        input.ReleaseKey(KeyCode.C);
        ui.Frames(1);
        Assert.True(crouch.IsHeld);
        input.TouchDown(6, new Vector2(1020, 120));   // a second thumb; the first lifting keeps it held
        ui.Frames(1);
        input.TouchUp(2);
        ui.Frames(1);
        Assert.True(crouch.IsHeld);
        input.TouchUp(6);
        ui.Frames(1);
        Assert.Equal(new[] { "press", "release" }, events);

        input.HoldKey(KeyCode.LeftControl);
        ui.Frames(1);
        // The release has to fire inside SetActive, since the assertions follow without another
        // frame.
        crouch.GameObject.SetActive(false);           // hiding a held button lets go of it
        Assert.False(crouch.IsHeld);
        Assert.Equal(new[] { "press", "release", "press", "release" }, events);

        // On a disabled canvas the key does nothing.
        crouch.GameObject.SetActive(true);
        // LeftControl is still down when the button comes back, so the canvas is disabled before
        // any frame can count that as a new press.
        canvas.Enabled = false;
        input.ReleaseKey(KeyCode.LeftControl);
        input.TapKey(KeyCode.C);
        ui.RunScript();
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void TypingInAFieldDoesNotWalkOrJump()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var field = ui.AddWidget<InputField>(canvas, 100, 100);
        var stick = ui.AddWidget<VirtualJoystick>(canvas, 400, 100);
        var jump = ui.AddWidget<OnScreenButton>(canvas, 700, 100);
        jump.key = KeyCode.Space;
        int jumps = 0;
        jump.onPress.AddListener(() => jumps++);
        var input = ui.World.Input.Scripted;

        field.ActivateInputField();
        // W stays down to the end of the test, so the stick can respond as soon as the field lets
        // go.
        input.HoldKey(KeyCode.W);
        input.TapKey(KeyCode.Space);
        input.TypeText("w ");
        ui.RunScript();
        Assert.Equal(("w ", Vector2.Zero, 0f, false), (field.text, stick.Direction, ui.World.Input.GetAxis("Vertical"), jumps > 0));

        field.DeactivateInputField();
        ui.Frames(1);
        // Nothing was pressed again: the W held all along counts once the field has lost the
        // focus.
        Assert.Equal(1f, stick.Direction.Y);
    }
}
