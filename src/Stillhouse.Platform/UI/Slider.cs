using System.Numerics;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when
/// <see cref="wholeNumbers"/>, else steps of <see cref="stepSize"/> from the minimum when it is
/// set), set by pressing or dragging along the slider's rectangle or by code.
/// Every change moves the optional <see cref="fillRect"/> and <see cref="handleRect"/> and notifies
/// <see cref="onValueChanged"/>. The value always reads inside the current range.
/// </summary>
public class Slider : Selectable
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float raw;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>
    /// When above 0 (and not whole numbers), the value keeps to steps of this size counted from
    /// <see cref="minValue"/>, and a d-pad push moves one step: values a person can name (2.25, not 2.2413).
    /// </summary>
    public float stepSize;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public EventList<float> onValueChanged = new();
    /// <summary>Stretched from the start to the value (its anchors are driven).</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value (its anchors are driven).</summary>
    public RectTransform? handleRect;

    public float value
    {
        get => ClampToRange(raw);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private float ClampToRange(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        if (wholeNumbers) return MathF.Round(v);
        if (stepSize > 0f && float.IsFinite(stepSize))
        {
            // Counted in doubles and rounded, so 2 + 9 steps of 0.1 stores 2.9, not 2.9000001.
            double steps = Math.Round((v - (double)low) / stepSize);
            double stepped = Math.Round(low + steps * stepSize, 5);
            v = (float)Math.Min(stepped, high);
        }
        return v;
    }

    private void Set(float newValue, bool notify)
    {
        // The scene loader may write the value before the range; keep it raw until awake.
        if (!Awoken)
        {
            raw = newValue;
            return;
        }
        float before = value;
        raw = ClampToRange(newValue);
        UpdateVisuals();
        if (notify && raw != before) onValueChanged.Invoke(raw);
    }

    protected internal override void Awake()
    {
        raw = ClampToRange(raw);
        UpdateVisuals();
    }

    /// <summary>Along the slider's axis a d-pad push steps the value: by 1 for whole numbers, else by <see cref="stepSize"/> or, without one, a tenth of the range.</summary>
    public override bool OnMove(Vector2 push)
    {
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float along = horizontal ? push.X : push.Y;
        if (along == 0f || !IsInteractable()) return false;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = -along;
        float step = wholeNumbers ? 1f : stepSize > 0f ? stepSize : (maxValue - minValue) * 0.1f;
        value += MathF.Sign(along) * step;
        return true;
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        SetFromPointer(pointer.Position);
    }

    public override void OnPointerDrag(PointerEvent pointer) => SetFromPointer(pointer.Position);

    private void SetFromPointer(Vector2 position)
    {
        var area = GetScreenRect();
        float fraction = direction switch
        {
            SliderDirection.LeftToRight => Fraction(position.X, area.XMin, area.Width),
            SliderDirection.RightToLeft => 1f - Fraction(position.X, area.XMin, area.Width),
            SliderDirection.BottomToTop => Fraction(position.Y, area.YMin, area.Height),
            _ => 1f - Fraction(position.Y, area.YMin, area.Height),
        };
        normalizedValue = fraction;
    }

    private static float Fraction(float at, float start, float length) => length <= 0f ? 0f : Math.Clamp((at - start) / length, 0f, 1f);

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null && fillRect.IsAlive)
        {
            Vector2 low = Vector2.Zero, high = Vector2.One;
            if (horizontal) { if (reversed) low.X = 1f - t; else high.X = t; }
            else { if (reversed) low.Y = 1f - t; else high.Y = t; }
            fillRect.anchorMin = low;
            fillRect.anchorMax = high;
        }
        if (handleRect is not null && handleRect.IsAlive)
        {
            float at = reversed ? 1f - t : t;
            handleRect.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
