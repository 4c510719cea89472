/*
 * Checks when the on-screen stick and buttons are visible: by default they follow the last device
 * used, and a stored setting can force them on or off. Each test opens a PlayroomVisit on its own
 * world, scripts input or sets the last device, steps, and reads visibility through Shown. Clips,
 * localization and menu settings are shared static state, so the constructor prepares them,
 * Dispose puts them back, and the test collection keeps its members from running at the same time.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.FirstPerson;

/// <summary>The Playroom's on-screen stick and buttons, shown to touch players only.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class TouchControlsTests : IDisposable
{
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public TouchControlsTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        AudioClipCatalog.Register(null);
        LocalizationSettings.Reset();
        globals.Dispose();
    }

    private static bool Shown(GameObject control)
    {
        var group = control.GetComponent<CanvasGroup>();
        // A control without a group has nothing to hide it and counts as shown; one with a group
        // must be both visible and able to take touches.
        return group is null || (group.alpha > 0f && group.blocksRaycasts);
    }

    [Fact]
    public void TheStickAndButtonsShowAfterATouchAndHideAfterAKeyWhileThePromptsStay()
    {
        var visit = new PlayroomVisit(world, () => world.Step(PlayroomVisit.Frame));
        var stick = visit.Stick.GameObject;
        var jump = visit.Object("Jump Button");
        var pauseButton = PauseMenu.Instance!.pauseButton!;
        var take = visit.Object("Player Canvas").Transform.Find("Take Button")!.GameObject;
        visit.Step();
        Assert.False(Shown(stick) || Shown(jump) || Shown(pauseButton));

        // Hidden, the stick still walks with the keys.
        world.Input.Scripted.HoldKey(KeyCode.W);
        visit.Step(2);
        Assert.Equal(1f, visit.Stick.Direction.Y, 3);
        world.Input.Scripted.ReleaseKey(KeyCode.W);

        world.Input.Scripted.TouchDown(4, new Vector2(900f, 500f));
        visit.Step(2);
        // The finger is lifted before the check, so the controls must stay after the touch has
        // ended.
        world.Input.Scripted.TouchUp(4);
        visit.Step();
        Assert.True(Shown(stick) && Shown(jump) && Shown(pauseButton));

        // A gamepad button stands for any non-touch device here and must hide the controls again.
        world.Input.Scripted.TapGamepadButton(GamepadButton.Y);
        visit.Step(2);
        Assert.False(Shown(stick));
        Assert.Null(take.GetComponent<CanvasGroup>()); // the take button carries the prompt on every device
    }

    [Theory]
    [InlineData(TouchControls.AlwaysShown, InputDevice.KeyboardMouse, true)]
    [InlineData(TouchControls.NeverShown, InputDevice.Touch, false)]
    public void TheStoredSettingForcesThemOnOrOff(int mode, InputDevice device, bool shown)
    {
        // Stored before the visit is built, so the controls find the mode when they start.
        globals.Store.SetInt(TouchControls.ModeKey, mode);
        var visit = new PlayroomVisit(world, () => world.Step(PlayroomVisit.Frame));
        // Each row pairs the mode with the device that would give the opposite result on its own:
        // a keyboard normally hides the controls and a touch shows them.
        world.Input.LastDevice = device;
        visit.Step(2);
        Assert.Equal(shown, Shown(visit.Stick.GameObject));
    }
}
