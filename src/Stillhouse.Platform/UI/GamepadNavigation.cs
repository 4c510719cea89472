using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Lets a player use the menus with a gamepad or the keyboard. The first d-pad push (or arrow key,
/// or Tab) selects the top-left control of the topmost canvas; later pushes move to the nearest
/// control in that direction (a selected slider or open dropdown uses the push itself), Tab and
/// Shift+Tab step through the controls in reading order. A, Enter or Space act on the selection and
/// use up that press; B or Escape close an open dropdown (using up the press) or else let the
/// selection go, leaving the press to the menu's own way back. The keyboard steers only while the
/// pointer is free (in play it is captured and the keys move the player) and no text field takes
/// the typing. A pointer press ends the selection. Run by the interface system each frame; it owns
/// only the selection. The renderer draws a frame around <see cref="Selected"/>.
/// </summary>
public sealed class GamepadNavigation
{
    private readonly List<Selectable> candidates = new();

    public Selectable? Selected { get; private set; }

    public void Select(Selectable? selectable) => Selected = selectable;

    internal void Process(InputSystem input, UiSystem ui)
    {
        if (Selected is not null && (!Selected.IsAlive || !IsUsable(Selected))) Selected = null;

        bool keyboard = input.CursorLockState != CursorLockMode.Locked && !input.IsTextEntryActive;
        var push = Push(input, keyboard);
        if (push != Vector2.Zero)
        {
            if (Selected is null) Selected = FirstControl(ui);
            else if (!Selected.OnMove(push)) Selected = Neighbour(ui, Selected, push) ?? Selected;
        }
        if (keyboard && input.GetKeyDown(KeyCode.Tab))
        {
            bool backwards = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Selected = Selected is null ? FirstControl(ui) : Step(ui, Selected, backwards) ?? Selected;
            input.Consume(KeyCode.Tab);
        }
        if (Selected is null) return;
        if (input.GetGamepadButtonDown(GamepadButton.A))
        {
            input.Consume(GamepadButton.A);
            Selected.OnSubmit();
        }
        else if (keyboard && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)))
        {
            input.Consume(KeyCode.Return);
            input.Consume(KeyCode.Space);
            Selected.OnSubmit();
        }
        bool padBack = input.GetGamepadButtonDown(GamepadButton.B);
        bool keyBack = keyboard && input.GetKeyDown(KeyCode.Escape);
        if (Selected is not null && (padBack || keyBack))
        {
            if (Selected is Dropdown { IsExpanded: true } open)
            {
                open.Hide();
                input.Consume(GamepadButton.B);
                input.Consume(KeyCode.Escape);
            }
            else Selected = null;
        }
    }

    private static Vector2 Push(InputSystem input, bool keyboard)
    {
        if (input.GetGamepadButtonDown(GamepadButton.DPadUp) || (keyboard && input.GetKeyDown(KeyCode.UpArrow))) return Vector2.UnitY;
        if (input.GetGamepadButtonDown(GamepadButton.DPadDown) || (keyboard && input.GetKeyDown(KeyCode.DownArrow))) return -Vector2.UnitY;
        if (input.GetGamepadButtonDown(GamepadButton.DPadLeft) || (keyboard && input.GetKeyDown(KeyCode.LeftArrow))) return -Vector2.UnitX;
        if (input.GetGamepadButtonDown(GamepadButton.DPadRight) || (keyboard && input.GetKeyDown(KeyCode.RightArrow))) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The next (or previous) control in reading order, top to bottom and left to right, wrapping round.</summary>
    private Selectable? Step(UiSystem ui, Selectable from, bool backwards)
    {
        Collect(ui);
        if (candidates.Count == 0) return null;
        candidates.Sort(static (a, b) =>
        {
            var ca = a.GetScreenRect().Center;
            var cb = b.GetScreenRect().Center;
            if (MathF.Abs(ca.Y - cb.Y) > 4f) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
        int index = candidates.IndexOf(from);
        if (index < 0) return candidates[0];
        int next = (index + (backwards ? candidates.Count - 1 : 1)) % candidates.Count;
        return candidates[next];
    }

    private static bool IsUsable(Selectable selectable) =>
        selectable.IsActiveAndEnabled && selectable.IsInteractable() && Canvas.IsShownAt(selectable.Transform);

    /// <summary>Selects the first control of the topmost canvas, as the first push would.</summary>
    public void SelectFirst(UiSystem ui) => Selected = FirstControl(ui);

    private Selectable? FirstControl(UiSystem ui)
    {
        // The topmost canvas that has any usable control wins; inside it, the highest, then leftmost.
        Collect(ui);
        Selectable? best = null;
        int bestOrder = int.MinValue;
        foreach (var candidate in candidates)
        {
            int order = candidate.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
            var centre = candidate.GetScreenRect().Center;
            if (best is null || order > bestOrder) { best = candidate; bestOrder = order; continue; }
            if (order < bestOrder) continue;
            var bestCentre = best.GetScreenRect().Center;
            if (centre.Y > bestCentre.Y || (centre.Y == bestCentre.Y && centre.X < bestCentre.X)) best = candidate;
        }
        return best;
    }

    private Selectable? Neighbour(UiSystem ui, Selectable from, Vector2 direction)
    {
        Collect(ui);
        var origin = from.GetScreenRect().Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from) continue;
            var offset = candidate.GetScreenRect().Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 0f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead beats a little closer but far to the side.
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        return best;
    }

    private void Collect(UiSystem ui)
    {
        candidates.Clear();
        var canvases = new List<Canvas>();
        ui.GetCanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
            foreach (var selectable in canvas.GetComponentsInChildren<Selectable>())
                if (IsUsable(selectable)) candidates.Add(selectable);
    }
}
