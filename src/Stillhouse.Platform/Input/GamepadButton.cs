namespace Stillhouse.Platform.Input;

/// <summary>Gamepad buttons in the layout of a common console pad (A at the bottom of the face buttons).</summary>
public enum GamepadButton
{
    None,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start,
    LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
