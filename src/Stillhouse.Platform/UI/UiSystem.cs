using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Routes this frame's pointer and keyboard input to the interface widgets; the world calls
/// <see cref="ProcessInput"/> each frame before the behaviours' per-frame moment. A finger that goes
/// down is hit-tested top-down (canvases by sort order, then the last sibling first); the control
/// under it (or above the hit graphic in the hierarchy) captures the finger until it lifts, and
/// <see cref="IsPointerOverControl"/> tells touch look to leave that finger alone. It also holds
/// the keyboard focus of text fields, the open dropdown, and the enabled canvases, sticks and
/// on-screen buttons.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortScratch = new();
    private readonly List<VirtualJoystick> joysticks = new();
    private readonly List<OnScreenButton> screenButtons = new();
    private readonly List<Capture> captures = new();
    private Selectable? hovered;
    private Func<KeyCode, GamepadButton, bool>? capture;

    private struct Capture
    {
        public int FingerId;
        public IPointerControl? Control;
        public bool Active;
        public bool Ended;
    }

    internal UiSystem(World world)
    {
        this.world = world;
        world.Input.VirtualStickSource = SumOfSticks;
    }

    /// <summary>The gamepad's selection of a control in the menus.</summary>
    public GamepadNavigation Navigation { get; } = new();

    /// <summary>The text field that takes typing, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The dropdown whose list is open, if any; it takes the next press wherever it lands.</summary>
    public Dropdown? ExpandedDropdown { get; private set; }

    /// <summary>True while a <see cref="CaptureNextPress"/> waits for its key or button.</summary>
    public bool IsCapturing => capture is not null;

    /// <summary>
    /// Hands the next key or gamepad button that goes down to <paramref name="onPress"/> (for
    /// rebinding), before the menus and the game see it: that press is used up. The handler answers
    /// whether it took the press; until one does, the capture goes on. Escape always reaches it.
    /// </summary>
    public void CaptureNextPress(Func<KeyCode, GamepadButton, bool> onPress) => capture = onPress;

    public void CancelCapture() => capture = null;

    private void RunCapture(InputSystem input)
    {
        if (capture is null) return;
        var key = input.FirstKeyDown();
        var button = input.FirstGamepadButtonDown();
        if (key == KeyCode.None && button == GamepadButton.None) return;
        input.Consume(key);
        input.Consume(button);
        OfferCapture(capture, key, button);
    }

    // Apart from RunCapture, whose every-frame call must not make the closure this needs.
    private void OfferCapture(Func<KeyCode, GamepadButton, bool> handler, KeyCode key, GamepadButton button)
    {
        bool taken = false;
        Guard(handler, (h, pressed) => taken = h(pressed.Key, pressed.Button), (Key: key, Button: button));
        if (taken && ReferenceEquals(capture, handler)) capture = null;
    }

    /// <summary>True while the finger's press began on a control (also in the frame it lifts).</summary>
    public bool IsPointerOverControl(int fingerId)
    {
        foreach (var capture in captures)
            if (capture.FingerId == fingerId && capture.Control is not null) return true;
        return false;
    }

    /// <summary>Whether a press at this screen point would land on any graphic or control.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => HitTest(screenPoint, out _);

    /// <summary>The control a press at this screen point would reach, or null.</summary>
    public IPointerControl? ControlAt(Vector2 screenPoint)
    {
        HitTest(screenPoint, out var control);
        return control;
    }

    /// <summary>The enabled root canvases, bottom first: the order to draw them in.</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> into)
    {
        SortCanvases();
        into.AddRange(sortScratch);
        sortScratch.Clear();
    }

    public void Focus(InputField? field)
    {
        if (FocusedField == field) return;
        var previous = FocusedField;
        FocusedField = field;
        world.Input.IsTextEntryActive = field is not null;
        if (previous is not null && previous.IsAlive) previous.EndEdit();
    }

    internal void SetExpanded(Dropdown? dropdown)
    {
        if (ExpandedDropdown is not null && ExpandedDropdown != dropdown && ExpandedDropdown.IsExpanded) ExpandedDropdown.Hide();
        ExpandedDropdown = dropdown;
    }

    internal void Register(Canvas canvas) { if (!canvases.Contains(canvas)) canvases.Add(canvas); }
    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);
    internal void Register(VirtualJoystick joystick) { if (!joysticks.Contains(joystick)) joysticks.Add(joystick); }
    internal void Unregister(VirtualJoystick joystick) => joysticks.Remove(joystick);
    internal void Register(OnScreenButton button) { if (!screenButtons.Contains(button)) screenButtons.Add(button); }
    internal void Unregister(OnScreenButton button) => screenButtons.Remove(button);

    private Vector2 SumOfSticks()
    {
        var sum = Vector2.Zero;
        foreach (var joystick in joysticks) sum += joystick.FingerDirection;
        return sum;
    }

    internal void ProcessInput()
    {
        var input = world.Input;
        captures.RemoveAll(static c => c.Ended);

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began: PressBegan(touch); break;
                case TouchPhase.Moved: case TouchPhase.Stationary: PressMoved(touch); break;
                default: PressEnded(touch); break;
            }
        }

        if (FocusedField is { } field)
        {
            if (field.IsAlive && field.IsActiveAndEnabled) Guard(field, static (f, i) => f.ProcessKeyboard(i), input);
            else Focus(null);
        }

        // A press handler may hide other buttons; walk backwards so removals do not skip any.
        for (int i = screenButtons.Count - 1; i >= 0; i--)
            if (i < screenButtons.Count) Guard(screenButtons[i], static (b, input) => b.PollDevices(input), input);
        foreach (var joystick in joysticks) joystick.PlaceHandle();
        RunCapture(input);
        if (capture is null) Navigation.Process(input, this);

        if (input.CursorLockState == CursorLockMode.Locked) ClearHover(); // a captured pointer points at nothing
        else if (input.MouseDelta != Vector2.Zero || hovered is not null) UpdateHover(input);
    }

    private void PressBegan(Touch touch)
    {
        IPointerControl? control;
        if (ExpandedDropdown is { } open && open.IsAlive && open.IsExpanded) control = open;
        else HitTest(touch.Position, out control);

        if (FocusedField is not null && !ReferenceEquals(control, FocusedField)) Focus(null);
        Navigation.Select(null);

        bool active = control is not null && control.AcceptsPointer;
        captures.Add(new Capture { FingerId = touch.FingerId, Control = control, Active = active });
        if (active) Guard(control!, static (c, p) => c.OnPointerDown(p), Pointer(touch));
    }

    private void PressMoved(Touch touch)
    {
        int index = FindCapture(touch.FingerId);
        if (index < 0 || !captures[index].Active) return;
        var control = captures[index].Control!;
        if (control is EngineObject { IsDestroyed: true }) return;
        Guard(control, static (c, p) => c.OnPointerDrag(p), Pointer(touch));
    }

    private static PointerEvent Pointer(Touch touch) => new(touch.FingerId, touch.Position, touch.DeltaPosition);

    /// <summary>Runs a widget's handler; a failing listener is logged and the frame goes on.</summary>
    private static void Guard<TTarget, TArgument>(TTarget target, Action<TTarget, TArgument> handler, TArgument argument)
    {
        try
        {
            handler(target, argument);
        }
        catch (Exception exception)
        {
            Log.Error($"Interface input for {target} failed: {exception}");
        }
    }

    private void PressEnded(Touch touch)
    {
        int index = FindCapture(touch.FingerId);
        if (index < 0) return;
        var capture = captures[index];
        capture.Ended = true;
        captures[index] = capture;
        if (!capture.Active) return;
        var control = capture.Control!;
        if (control is EngineObject { IsDestroyed: true }) return;
        bool over = ReferenceEquals(control, ExpandedDropdown) || (HitTest(touch.Position, out var under) && ReferenceEquals(under, control));
        Guard(control, static (c, a) => c.OnPointerUp(a.Pointer, a.Over), (Pointer: Pointer(touch), Over: over));
    }

    private int FindCapture(int fingerId)
    {
        for (int i = 0; i < captures.Count; i++)
            if (captures[i].FingerId == fingerId && !captures[i].Ended) return i;
        return -1;
    }

    private void ClearHover()
    {
        if (hovered is not null) hovered.IsHovered = false;
        hovered = null;
    }

    private void UpdateHover(InputSystem input)
    {
        Selectable? now = null;
        if (HitTest(input.MousePosition, out var control)) now = control as Selectable;
        if (ReferenceEquals(now, hovered)) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = now;
        if (now is not null) now.IsHovered = true;
    }

    // ---- hit testing ----

    /// <summary>
    /// Finds the topmost element under the point: canvases from the highest sort order down, inside
    /// each the reverse of drawing order. An element is hit when its rectangle holds the point and it
    /// has an enabled raycast-target graphic or is a control itself. The first hit blocks everything
    /// below; its control is the nearest one on it or above it in the hierarchy.
    /// </summary>
    private bool HitTest(Vector2 point, out IPointerControl? control)
    {
        control = null;
        bool found = false;
        SortCanvases();
        for (int i = sortScratch.Count - 1; i >= 0; i--)
        {
            var canvas = sortScratch[i];
            var hit = HitInBranch(canvas.Transform, point, isRoot: true);
            if (hit is null) continue;
            control = ControlOf(hit, canvas.Transform);
            found = true;
            break;
        }
        // The scratch list must not hold a scene's canvases after that scene is gone.
        sortScratch.Clear();
        return found;
    }

    private static Transform? HitInBranch(Transform node, Vector2 point, bool isRoot)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy) return null;
        if (!isRoot && gameObject.GetComponent<Canvas>() is { Enabled: false }) return null;
        if (gameObject.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitInBranch(node.GetChild(i), point, false);
            if (hit is not null) return hit;
        }
        if (!IsTarget(gameObject)) return null;
        return RectTransform.ScreenRectOf(node).Contains(point) ? node : null;
    }

    private static bool IsTarget(GameObject gameObject)
    {
        // Indexed, not foreach: the read-only list's enumerator would be boxed on every node.
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic { Enabled: true, raycastTarget: true }) return true;
            if (component is IPointerControl && component is Behaviour { Enabled: true }) return true;
        }
        return false;
    }

    private static IPointerControl? ControlOf(Transform hit, Transform canvasRoot)
    {
        for (Transform? t = hit; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerControl pointerControl && components[i] is Behaviour { Enabled: true }) return pointerControl;
            if (t == canvasRoot) break;
        }
        return null;
    }

    private void SortCanvases()
    {
        sortScratch.Clear();
        foreach (var canvas in canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) sortScratch.Add(canvas);
        // Insertion sort: stable, so equal orders keep the order they were enabled in, and no allocation.
        for (int i = 1; i < sortScratch.Count; i++)
        {
            var item = sortScratch[i];
            int j = i - 1;
            while (j >= 0 && sortScratch[j].sortingOrder > item.sortingOrder)
            {
                sortScratch[j + 1] = sortScratch[j];
                j--;
            }
            sortScratch[j + 1] = item;
        }
    }
}
