using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A clickable widget: a finger that goes down on it and lifts while still above it clicks it, and
/// <see cref="onClick"/> runs its wired calls and then its listeners (add, remove, clear).
/// </summary>
public class Button : Selectable
{
    public EventList onClick = new();

    /// <summary>Clicks the button as a pointer would, when interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public override void OnSubmit() => Click();

    public override void OnPointerUp(PointerEvent pointer, bool overControl)
    {
        base.OnPointerUp(pointer, overControl);
        if (overControl && AcceptsPointer) onClick.Invoke();
    }
}
