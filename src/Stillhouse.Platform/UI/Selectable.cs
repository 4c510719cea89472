using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// What the clickable widgets share: the <see cref="interactable"/> flag (also switched off by an
/// enclosing canvas group), the graphic that shows the widget, and the pressed and hovered states
/// the renderer tints it by.
/// </summary>
public abstract class Selectable : Behaviour, IPointerControl
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the state; the renderer may use it to show pressed and disabled looks.</summary>
    public Graphic? targetGraphic;

    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>Chosen by gamepad navigation: the gamepad's A button acts on it.</summary>
    public bool IsSelected => World.Ui.Navigation.Selected == this;

    /// <summary>The gamepad's A button on the selected widget.</summary>
    public virtual void OnSubmit() { }

    /// <summary>A d-pad push on the selected widget; true when the widget used it (a slider moving).</summary>
    public virtual bool OnMove(System.Numerics.Vector2 direction) => false;

    /// <summary>Interactable itself and not inside an inert canvas group.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.InteractableAt(Transform);

    public virtual bool AcceptsPointer => IsActiveAndEnabled && IsInteractable();

    public Rect GetScreenRect() => RectTransform.ScreenRectOf(Transform);

    public virtual void OnPointerDown(PointerEvent pointer) => IsPressed = true;
    public virtual void OnPointerDrag(PointerEvent pointer) { }
    public virtual void OnPointerUp(PointerEvent pointer, bool overControl) => IsPressed = false;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
