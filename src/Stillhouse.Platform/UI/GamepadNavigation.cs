using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Lets a player with only a gamepad use the menus. The first d-pad push selects the top-left
/// control of the topmost canvas; later pushes move to the nearest control in that direction (a
/// selected slider or open dropdown uses the push itself); A acts on the selection and B lets it go
/// (closing an open dropdown first). A pointer press ends gamepad selection. Run by the interface
/// system each frame; it owns only the selection.
/// </summary>
public sealed class GamepadNavigation
{
    private readonly List<Selectable> candidates = new();

    public Selectable? Selected { get; private set; }

    public void Select(Selectable? selectable) => Selected = selectable;

    internal void Process(InputSystem input, UiSystem ui)
    {
        if (Selected is not null && (!Selected.IsAlive || !IsUsable(Selected))) Selected = null;

        var push = Push(input);
        if (push != Vector2.Zero)
        {
            if (Selected is null) Selected = FirstControl(ui);
            else if (!Selected.OnMove(push)) Selected = Neighbour(ui, Selected, push) ?? Selected;
        }
        if (Selected is null) return;
        if (input.GetGamepadButtonDown(GamepadButton.A)) Selected.OnSubmit();
        if (input.GetGamepadButtonDown(GamepadButton.B))
        {
            if (Selected is Dropdown { IsExpanded: true } open) open.Hide();
            else Selected = null;
        }
    }

    private static Vector2 Push(InputSystem input)
    {
        if (input.GetGamepadButtonDown(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (input.GetGamepadButtonDown(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (input.GetGamepadButtonDown(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.GetGamepadButtonDown(GamepadButton.DPadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    private static bool IsUsable(Selectable selectable) =>
        selectable.IsActiveAndEnabled && selectable.IsInteractable() && Canvas.IsShownAt(selectable.Transform);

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
