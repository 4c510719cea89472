using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// The layout of one interface element inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond
/// the anchors' span. Scale comes from the object's <see cref="Transform.LocalScale"/>; rotation is
/// ignored by layout and hit testing. An object without a rectangle transform fills its parent;
/// a canvas fills the screen. Rectangles are computed on request from the current values.
/// Screen coordinates are pixels, origin bottom-left, y up.
/// </summary>
public class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle in its own units, relative to the pivot (like the parent's local space of its children).</summary>
    public Rect Rect => Compute(Transform).Local;

    /// <summary>The rectangle on the screen, in pixels.</summary>
    public Rect GetScreenRect() => Compute(Transform).Screen;

    /// <summary>Whether a screen point lies inside the rectangle (left and bottom edges inside).</summary>
    public bool RectangleContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>A screen point in the rectangle's own units, relative to its pivot (compare with <see cref="Rect"/>).</summary>
    public Vector2 ScreenPointToLocalPoint(Vector2 screenPoint)
    {
        var layout = Compute(Transform);
        var scale = layout.Scale;
        return new Vector2(
            scale.X == 0f ? 0f : (screenPoint.X - layout.Origin.X) / scale.X,
            scale.Y == 0f ? 0f : (screenPoint.Y - layout.Origin.Y) / scale.Y);
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The screen rectangle of any object inside a canvas (its own, its parent's when it has none).</summary>
    public static Rect ScreenRectOf(Transform transform) => Compute(transform).Screen;

    /// <summary>Screen pixels per unit of an object's own rectangle (its canvas's scale factor times the scales down to it).</summary>
    public static Vector2 PixelsPerUnit(Transform transform) => Compute(transform).Scale;

    internal readonly record struct Layout(Vector2 Origin, Vector2 Scale, Rect Local)
    {
        public Rect Screen => new(
            Origin.X + Local.X * Scale.X, Origin.Y + Local.Y * Scale.Y,
            Local.Width * Scale.X, Local.Height * Scale.Y);
    }

    /// <summary>
    /// Walks up to the nearest canvas: the canvas is the screen (its pivot at the centre, scaled by
    /// the canvas's scale factor), and each level places its rectangle in its parent's.
    /// </summary>
    internal static Layout Compute(Transform transform)
    {
        var canvas = transform.GetComponent<Canvas>();
        var parent = transform.Parent;
        if (canvas is not null && (parent is null || parent.GetComponentInParent<Canvas>() is null))
            return canvas.ScreenLayout();
        if (parent is null)
        {
            // Outside any canvas: treat the object as the screen in pixels.
            var screen = transform.World.Screen;
            return new Layout(new Vector2(screen.Width * 0.5f, screen.Height * 0.5f), Vector2.One,
                new Rect(-screen.Width * 0.5f, -screen.Height * 0.5f, screen.Width, screen.Height));
        }

        var outer = Compute(parent);
        var own = transform.GetComponent<RectTransform>();
        var parentRect = outer.Local;
        Vector2 anchorLow = own?.anchorMin ?? Vector2.Zero;
        Vector2 anchorHigh = own?.anchorMax ?? Vector2.One;
        Vector2 pivotFraction = own?.pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 offset = own?.anchoredPosition ?? Vector2.Zero;
        Vector2 extra = own?.sizeDelta ?? Vector2.Zero;

        var low = parentRect.Min + anchorLow * parentRect.Size;
        var high = parentRect.Min + anchorHigh * parentRect.Size;
        var size = high - low + extra;
        var pivotInParent = low + (high - low) * pivotFraction + offset;
        var local = new Rect(-pivotFraction.X * size.X, -pivotFraction.Y * size.Y, size.X, size.Y);
        var scale3 = transform.LocalScale;
        return new Layout(outer.Origin + outer.Scale * pivotInParent, outer.Scale * new Vector2(scale3.X, scale3.Y), local);
    }
}
