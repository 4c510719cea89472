using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Platform.UI;

/// <summary>
/// An on-screen touch button with press and release events (jump, sprint, crouch, interact). A
/// finger that goes down on it holds it until that finger lifts; <see cref="key"/>,
/// <see cref="alternateKey"/> and <see cref="gamepadButton"/> hold it too while down, or, when
/// <see cref="action"/> names an action of the input bindings, that action's keys and button
/// (so rebinding the action moves the button with it). It is held
/// while any of these holds it: <see cref="onPress"/> runs when the first one takes it and
/// <see cref="onRelease"/> when the last one lets go, and hiding the button lets go of all.
/// <see cref="Press"/> and <see cref="Release"/> drive it from scripts and tests.
/// </summary>
public class OnScreenButton : Behaviour, IPointerControl
{
    [Flags]
    private enum Holder { None = 0, Script = 1, Finger = 2, Device = 4 }

    private Holder holders;
    private int fingersDown;

    /// <summary>Wired calls run when the button goes down.</summary>
    public EventList onPress = new();
    /// <summary>Wired calls run when the button comes up.</summary>
    public EventList onRelease = new();
    public KeyCode key = KeyCode.None;
    public KeyCode alternateKey = KeyCode.None;
    public GamepadButton gamepadButton = GamepadButton.None;
    /// <summary>An action of the input bindings ("jump", "use" ...) whose keys and button hold this one instead of the three fields above.</summary>
    public string action = "";

    public bool IsHeld => holders != Holder.None;

    public void Press() => Take(Holder.Script);

    /// <summary>Lets go, whatever holds it.</summary>
    public void Release()
    {
        fingersDown = 0;
        if (!IsHeld) return;
        holders = Holder.None;
        onRelease.Invoke();
    }

    private void Take(Holder holder)
    {
        bool wasHeld = IsHeld;
        holders |= holder;
        if (!wasHeld) onPress.Invoke();
    }

    private void LetGo(Holder holder)
    {
        if ((holders & holder) == 0) return;
        holders &= ~holder;
        if (!IsHeld) onRelease.Invoke();
    }

    bool IPointerControl.AcceptsPointer => IsActiveAndEnabled;
    void IPointerControl.OnPointerDown(PointerEvent pointer)
    {
        fingersDown++;
        Take(Holder.Finger);
    }

    void IPointerControl.OnPointerDrag(PointerEvent pointer) { }

    void IPointerControl.OnPointerUp(PointerEvent pointer, bool overControl)
    {
        // Two thumbs on one button: it stays held until the last one lifts.
        fingersDown = Math.Max(0, fingersDown - 1);
        if (fingersDown == 0) LetGo(Holder.Finger);
    }

    /// <summary>Follows the bound key and gamepad button; called by the interface system each frame.</summary>
    internal void PollDevices(InputSystem input)
    {
        var binding = string.IsNullOrEmpty(action) ? null : input.Bindings.Find(action);
        var first = binding?.Key ?? key;
        var second = binding?.AlternateKey ?? alternateKey;
        var button = binding?.Button ?? gamepadButton;
        bool bound = first != KeyCode.None || second != KeyCode.None || button != GamepadButton.None;
        if (!bound) return;
        // A button on a hidden canvas is not there for the keys either.
        if (!Canvas.IsShownAt(Transform))
        {
            LetGo(Holder.Device);
            return;
        }
        // While a text field takes the typing, a typed space is a space, not a jump.
        bool keys = !input.IsTextEntryActive;
        bool down = (keys && (input.GetKey(first) || input.GetKey(second))) || input.GetGamepadButton(button);
        bool pressedNow = (keys && (input.GetKeyDown(first) || input.GetKeyDown(second))) || input.GetGamepadButtonDown(button);
        if (pressedNow) Take(Holder.Device);
        else if (!down) LetGo(Holder.Device);
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        Release();
    }
}
