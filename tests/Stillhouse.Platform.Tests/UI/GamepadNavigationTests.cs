/*
 * Checks that a menu can be worked without a pointer, by D-pad and by keyboard. Each test places
 * widgets by screen position in a fresh UiScene, feeds it scripted input, steps the world and then
 * reads the selection and the widgets' own values. Positions matter, because the next control is
 * picked by where it lies. The selection carries over from one press to the next, so the steps
 * inside a test cannot be reordered.
 */
using System.Numerics;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class GamepadNavigationTests
{
    [Fact]
    public void DPadWalksTheMenuAndAClicks()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var continueButton = ui.AddWidget<Button>(canvas, 100, 500);
        var optionsButton = ui.AddWidget<Button>(canvas, 100, 400);
        var volume = ui.AddWidget<Slider>(canvas, 100, 300, width: 200, height: 20);
        // Lies 800 units to the right but only 120 below continueButton, so it is a rival for the
        // push down that has to lose to optionsButton.
        var offToTheSide = ui.AddWidget<Button>(canvas, 900, 380);
        volume.minValue = -80;
        volume.maxValue = 0;
        volume.value = -40;
        int options = 0;
        optionsButton.onClick.AddListener(() => options++);
        var input = ui.World.Input.Scripted;

        input.TapGamepadButton(GamepadButton.DPadDown);       // first push: the top control
        ui.RunScript();
        Assert.True(continueButton.IsSelected);

        input.TapGamepadButton(GamepadButton.DPadDown);       // straight below beats one off to the side
        // Queued behind the D-pad push, so A lands on the control which that push has just
        // selected.
        input.TapGamepadButton(GamepadButton.A);
        ui.RunScript();
        Assert.Same(optionsButton, ui.World.Ui.Navigation.Selected);
        Assert.Equal(1, options);

        input.TapGamepadButton(GamepadButton.DPadDown);
        input.TapGamepadButton(GamepadButton.DPadRight);      // a selected slider takes the push
        ui.RunScript();
        // One push moves the slider by a tenth of its range: -80 to 0 spans 80, so -40 rises by 8
        // to -32.
        Assert.Equal(-32f, volume.value, 3);
        Assert.True(volume.IsSelected);

        input.Click(new Vector2(700, 700));                  // the pointer takes over
        ui.RunScript();
        Assert.Null(ui.World.Ui.Navigation.Selected);
        Assert.False(offToTheSide.IsSelected);
    }

    [Fact]
    public void TheKeyboardWalksTheMenuWithTabAndArrowsAndItsPressesAreUsedUp()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var top = ui.AddWidget<Button>(canvas, 100, 500);
        var right = ui.AddWidget<Button>(canvas, 300, 500);
        var below = ui.AddWidget<Slider>(canvas, 100, 300, width: 100, height: 20);
        var choice = ui.AddWidget<Dropdown>(canvas, 100, 200);
        choice.AddOptions(new[] { "a", "b", "c" });
        below.minValue = 0;
        below.maxValue = 100;
        below.value = 50;
        int clicks = 0;
        right.onClick.AddListener(() => clicks++);
        var world = ui.World;
        var input = world.Input.Scripted;
        bool enterReachedTheGame = false;
        // Plays one press and its release, with a world step for each. The release needs its own
        // step so that the same key pressed again, as with the two Tabs, counts as a new press.
        // GetKeyDown is read between the two steps, while the press is still fresh.
        void Frame(KeyCode key, bool shift = false)
        {
            if (shift) input.HoldKey(KeyCode.LeftShift);
            input.HoldKey(key);
            world.Step(UiScene.Frame);
            // Once true this stays true, so a later False assertion covers the earlier Return and
            // Escape presses as well.
            enterReachedTheGame |= world.Input.GetKeyDown(KeyCode.Return) || world.Input.GetKeyDown(KeyCode.Escape);
            input.ReleaseKey(key);
            input.ReleaseKey(KeyCode.LeftShift);
            world.Step(UiScene.Frame);
        }

        Frame(KeyCode.Tab);                       // first Tab: the top-left control
        Assert.True(top.IsSelected);
        Frame(KeyCode.Tab);                       // reading order: the one to its right
        Assert.True(right.IsSelected);
        Frame(KeyCode.Return);
        Assert.Equal(1, clicks);
        Assert.False(enterReachedTheGame, "the press that clicked is used up");
        Frame(KeyCode.Tab, shift: true);
        Assert.True(top.IsSelected);
        Frame(KeyCode.DownArrow);
        Assert.True(below.IsSelected);
        Frame(KeyCode.RightArrow);                // sliders move with left and right
        // A tenth of the range 0 to 100 is 10, so 50 becomes 60.
        Assert.Equal(60f, below.value, 3);
        Frame(KeyCode.DownArrow);
        Frame(KeyCode.Space);                     // opens the list
        Assert.True(choice.IsExpanded);
        Frame(KeyCode.Escape);                    // closes it, and the menu behind does not go back
        Assert.False(choice.IsExpanded);
        Assert.False(enterReachedTheGame);
        Assert.True(choice.IsSelected);
        Frame(KeyCode.Escape);                    // then lets the selection go; this press is the menu's
        Assert.Null(world.Ui.Navigation.Selected);
        Assert.True(enterReachedTheGame);

        // In play the pointer is captured and the keys belong to the player.
        world.Input.CursorLockState = CursorLockMode.Locked;
        // The last Escape left nothing selected, so a selection here could only come from these
        // two keys.
        Frame(KeyCode.Tab);
        Frame(KeyCode.DownArrow);
        Assert.Null(world.Ui.Navigation.Selected);
    }
}
