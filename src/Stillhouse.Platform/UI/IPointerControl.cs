namespace Stillhouse.Platform.UI;

/// <summary>
/// A widget that takes presses. The interface system hands it a finger that went down on it and
/// keeps sending that finger's moves and its lifting to it, wherever the finger goes meanwhile.
/// </summary>
public interface IPointerControl
{
    /// <summary>Whether presses on it count now (interactable, enabled, not in an inert group).</summary>
    bool AcceptsPointer { get; }

    void OnPointerDown(PointerEvent pointer);
    void OnPointerDrag(PointerEvent pointer);

    /// <summary>The finger lifted; <paramref name="overControl"/> says whether it is still above this control.</summary>
    void OnPointerUp(PointerEvent pointer, bool overControl);
}
