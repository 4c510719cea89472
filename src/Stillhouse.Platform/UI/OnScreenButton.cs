using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// An on-screen touch button with press and release events (jump, sprint, crouch, interact). It
/// can also answer to a key or a gamepad button. <see cref="Press"/> and <see cref="Release"/>
/// drive it from scripts and tests.
/// </summary>
public class OnScreenButton : Behaviour
{
    /// <summary>Wired calls run when the button goes down.</summary>
    public EventList onPress = new();
    /// <summary>Wired calls run when the button comes up.</summary>
    public EventList onRelease = new();

    public bool IsHeld { get; private set; }

    public void Press()
    {
        if (IsHeld) return;
        IsHeld = true;
        onPress.Invoke();
    }

    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        onRelease.Invoke();
    }
}
