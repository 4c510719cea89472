/*
 * Checks how tokens in braces become the name of a control on the device in use. The first tests
 * call Prompts.Expand with a device given by hand, on default and on changed bindings. The later
 * ones go through a Text label, which takes the device from the input system's last use and must
 * follow it from frame to frame. The last test holds the label to allocating nothing for prompts
 * it has shown before.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.Input;

public class ControlPromptsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// On touch a bare token vanishes together with the space beside it, whether it leads or trails
    /// the text. Words after the bar stand in for the control on touch only: {jump|▲} gives ▲ there
    /// but [Space] with keys. An unknown name or an unclosed brace stays as written.
    /// </summary>
    [Theory]
    [InlineData("{use} Take", InputDevice.KeyboardMouse, "[E] Take")]
    [InlineData("{use} Take", InputDevice.Gamepad, "(A) Take")]
    [InlineData("{use} Take", InputDevice.Touch, "Take")]
    [InlineData("Take {throw}", InputDevice.Touch, "Take")]
    [InlineData("{drop} Drop, {throw} Throw", InputDevice.KeyboardMouse, "[Q] Drop, [F] Throw")]
    [InlineData("{crouch} to hide", InputDevice.Gamepad, "(B) to hide")]
    [InlineData("{jump|▲}", InputDevice.Touch, "▲")]
    [InlineData("{jump|▲}", InputDevice.KeyboardMouse, "[Space]")]
    [InlineData("{move|Drag the stick} to walk", InputDevice.KeyboardMouse, "[WASD] to walk")]
    [InlineData("{move|Drag the stick} to walk", InputDevice.Gamepad, "(Left stick) to walk")]
    [InlineData("{move|Drag the stick} to walk", InputDevice.Touch, "Drag the stick to walk")]
    [InlineData("{look} to look around", InputDevice.KeyboardMouse, "[Mouse] to look around")]
    [InlineData("{continue} Continue", InputDevice.KeyboardMouse, "[Enter] Continue")]
    [InlineData("{pause} Resume", InputDevice.Gamepad, "(Start) Resume")]
    [InlineData("{nothing} and {use", InputDevice.KeyboardMouse, "{nothing} and {use")]
    public void TokensBecomeTheControlOfTheDevice(string text, InputDevice device, string expected)
    {
        var input = new World().Input;
        Assert.Equal(expected, input.Prompts.Expand(text, device));
    }

    [Fact]
    public void PromptsFollowRebindingAndTheMoveKeysJoinWhenLonger()
    {
        var input = new World().Input;
        input.Bindings.Rebind(InputBindings.Use, 0, KeyCode.R);
        input.Bindings.Rebind(InputBindings.Forward, 0, KeyCode.UpArrow);
        Assert.Equal("[R] Take", input.Prompts.Expand("{use} Take", InputDevice.KeyboardMouse));
        // The default keys read as WASD in one word. With Up in the place of W the names are
        // parted by slashes, in the order forward, left, back, right.
        Assert.Equal("[Up/A/S/D]", input.Prompts.Expand("{move}", InputDevice.KeyboardMouse));
    }

    [Fact]
    public void TheLastDeviceUsedDecidesAndALabelRedrawsWhenItChanges()
    {
        var world = new World();
        var input = world.Input;
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();
        var label = new GameObject("Label", world).AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, false);
        label.text = "{use} Take";

        world.Step(Frame);
        // No device has been used yet, so this also pins keyboard and mouse as the starting
        // device.
        Assert.Equal("[E] Take", label.GetPlainText());

        // X is not the button in the prompt: a press of another button also switches the device,
        // while the label still names A, the button bound to use.
        input.Scripted.TapGamepadButton(GamepadButton.X);
        world.Step(Frame);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.Equal("(A) Take", label.GetPlainText());

        input.Scripted.TouchDown(3, new Vector2(100f, 100f));
        world.Step(Frame);
        Assert.Equal(InputDevice.Touch, input.LastDevice);
        Assert.Equal("Take", label.GetPlainText());

        // The touch screen's mouse emulation does not count as the mouse while the finger is down.
        input.Scripted.MoveMouse(new Vector2(140f, 120f));
        world.Step(Frame);
        Assert.Equal(InputDevice.Touch, input.LastDevice);

        input.Scripted.TouchUp(3);
        input.Scripted.TapKey(KeyCode.W);
        world.Step(Frame);
        // The lifted finger is still reported as ended for one frame, so the device is checked a
        // frame later.
        world.Step(Frame);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        Assert.Equal("[E] Take", label.GetPlainText());
    }

    [Fact]
    public void APromptThatComesAndGoesIsWrittenOutOnlyOnce()
    {
        var world = new World();
        var label = new GameObject("Label", world).AddComponent<Text>();
        // The list goes back to its first prompt and passes through the empty text, so both new
        // and repeated texts are covered.
        string[] looks = { "{use} Open", "", "{use} Close", "", "{use} Open" };
        void LookAtTheDoorAndAway()
        {
            foreach (var shown in looks)
            {
                label.text = shown;
                // Two frames of each: the second finds the runs as they were.
                label.GetRuns();
                label.GetRuns();
            }
        }
        LookAtTheDoorAndAway();
        // The first pass may allocate while it writes the prompts out; the second must find all of
        // them ready. The counter covers this thread only, so tests on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        LookAtTheDoorAndAway();
        // The difference is worked out before Assert.Equal is entered, so the assertion's own
        // allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("[E] Open", label.GetPlainText());
    }
}
