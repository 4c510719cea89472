using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// The on-screen movement stick. A finger that goes down on its rectangle drags the stick: the
/// value is the finger's offset from the rectangle's centre over its half size (times
/// <see cref="handleRange"/>), at most 1 long, zero inside <see cref="deadZone"/>, and back to zero
/// when the finger lifts. The movement keys and the gamepad's left stick push it too, so code that
/// reads only the joystick moves with every device. <see cref="Direction"/> is the sum, each axis
/// in -1..1 and at most 1 long. <see cref="Simulate"/> holds a value in place of a finger.
/// The optional <see cref="handle"/> is placed at the current value every frame.
/// </summary>
public class VirtualJoystick : Behaviour, IPointerControl
{
    private Vector2? simulated;
    private Vector2 fingerValue;

    /// <summary>The moving knob, placed by anchored position inside the joystick's rectangle.</summary>
    public RectTransform? handle;
    /// <summary>How far the knob may travel, in half sizes of the joystick's rectangle.</summary>
    public float handleRange = 1f;
    /// <summary>Finger deflections shorter than this (0..1) read as zero.</summary>
    public float deadZone;
    public bool useKeyboard = true;
    public bool useGamepad = true;

    /// <summary>The finger's (or the simulated) part of the value, without keys and gamepad.</summary>
    public Vector2 FingerDirection => IsShown ? simulated ?? fingerValue : Vector2.Zero;

    /// <summary>Active, enabled and not on a disabled canvas: a hidden stick moves nothing.</summary>
    public bool IsShown => IsActiveAndEnabled && Canvas.IsShownAt(Transform);

    public Vector2 Direction
    {
        get
        {
            if (!IsShown) return Vector2.Zero;
            var sum = FingerDirection;
            var input = World.Input;
            if (useKeyboard) sum += input.MovementKeys;
            if (useGamepad) sum += input.LeftStick;
            return LimitLength(new Vector2(Math.Clamp(sum.X, -1f, 1f), Math.Clamp(sum.Y, -1f, 1f)));
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    public bool IsDragged { get; private set; }

    /// <summary>Holds the stick at a value until called again; null lets go.</summary>
    public void Simulate(Vector2? value) => simulated = value is { } v ? LimitLength(v) : null;

    bool IPointerControl.AcceptsPointer => IsShown;

    void IPointerControl.OnPointerDown(PointerEvent pointer)
    {
        IsDragged = true;
        FollowFinger(pointer.Position);
    }

    void IPointerControl.OnPointerDrag(PointerEvent pointer) => FollowFinger(pointer.Position);

    void IPointerControl.OnPointerUp(PointerEvent pointer, bool overControl)
    {
        IsDragged = false;
        fingerValue = Vector2.Zero;
    }

    private void FollowFinger(Vector2 position)
    {
        var area = RectTransform.ScreenRectOf(Transform);
        var half = area.Size * 0.5f * Math.Max(handleRange, 0.0001f);
        if (half.X <= 0f || half.Y <= 0f) return;
        var offset = (position - area.Center) / half;
        offset = LimitLength(offset);
        fingerValue = offset.Length() < deadZone ? Vector2.Zero : offset;
    }

    /// <summary>Puts the knob where the value points; called by the interface system each frame.</summary>
    internal void PlaceHandle()
    {
        if (handle is null || !handle.IsAlive) return;
        var own = GetComponent<RectTransform>();
        var half = own is null ? Vector2.Zero : own.Rect.Size * 0.5f * handleRange;
        handle.anchoredPosition = Direction * half;
    }

    private static Vector2 LimitLength(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        IsDragged = false;
        fingerValue = Vector2.Zero;
    }
}
