using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;
using Tessivane.CRT;

namespace Stillhouse.Game.Monster;

/// <summary>
/// Where the monster's red warnings may jump to. The overlay is drawn over the whole screen, but
/// the player's picture is only what shows inside the CRT monitor's glass, so the warnings keep
/// to that (less a small margin; the whole canvas less a margin without the CRT look). The area
/// is cut into one band per label and the bands are dealt out afresh on every jump, so two
/// warnings never overlap; inside its band a label takes a random place and a random size, made
/// smaller where the band or the area is too small for it. The warning routine calls
/// <see cref="Place"/> each time the labels jump. Owns nothing.
/// </summary>
public static class WarningLayout
{
    public const float MinScale = 0.8f;
    public const float MaxScale = 1.5f;
    /// <summary>The share of the picture the warnings keep to, clear of the glass's edge and its darkening.</summary>
    private const float Margin = 0.9f;

    /// <summary>
    /// The area the warnings keep to, in the canvas's units about its centre (the labels' anchors):
    /// the part of a canvas of <paramref name="canvasSize"/> that is picture under the look.
    /// </summary>
    public static Rect Area(Vector2 canvasSize, CRTData? look)
    {
        float aspect = canvasSize.Y > 0f ? canvasSize.X / canvasSize.Y : 1f;
        var half = look is null ? new Vector2(0.5f, 0.5f) : PictureHalf(look, aspect);
        half *= Margin;
        var size = new Vector2(canvasSize.X * half.X * 2f, canvasSize.Y * half.Y * 2f);
        return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Gives each label its own band of <paramref name="area"/> in random order, then a random
    /// scale and a random place inside that band. Labels without a rectangle are left alone.
    /// </summary>
    public static void Place(IReadOnlyList<RectTransform> labels, Rect area)
    {
        if (labels.Count == 0) return;
        var order = Enumerable.Range(0, labels.Count).ToArray();
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        float bandHeight = area.Height / labels.Count;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var band = new Rect(area.X, area.Y + bandHeight * order[i], area.Width, bandHeight);
            Vector2 size = label.Rect.Size;
            float scale = GameRandom.Range(MinScale, MaxScale);
            if (size.X > 0f) scale = MathF.Min(scale, band.Width / size.X);
            if (size.Y > 0f) scale = MathF.Min(scale, band.Height / size.Y);
            label.Transform.LocalScale = new Vector3(scale, scale, scale);
            Vector2 scaled = size * scale;
            label.anchoredPosition = new Vector2(
                Within(band.XMin, band.XMax, scaled.X, label.pivot.X),
                Within(band.YMin, band.YMax, scaled.Y, label.pivot.Y));
        }
    }

    /// <summary>A random place for a pivot that keeps the whole extent between the two edges; centred when it does not fit.</summary>
    private static float Within(float low, float high, float extent, float pivot)
    {
        float from = low + extent * pivot;
        float to = high - extent * (1f - pivot);
        return from <= to ? GameRandom.Range(from, to) : (from + to) / 2f;
    }

    /// <summary>
    /// Half the width and height of the largest centred rectangle of the screen (as fractions of
    /// it) that shows only picture under the look: the glass inside the monitor's frame, shrunk by
    /// the monitor's bulge, the picture's own curve and the glass's round corners. The same
    /// geometry the CRT pass draws with.
    /// </summary>
    public static Vector2 PictureHalf(CRTData look, float aspect)
    {
        float zoom = MathF.Max(look.zoom, 0.01f);
        var flat = new Vector2(
            MathF.Max(0.001f, 0.5f - look.monitorOutterSize.width - look.monitorInnerSize.width),
            MathF.Max(0.001f, 0.5f - look.monitorOutterSize.height - look.monitorInnerSize.height)) / zoom;
        float inside = 0f, outside = 1f;
        for (int i = 0; i < 24; i++)
        {
            float middle = (inside + outside) / 2f;
            if (ShowsPicture(look, aspect, flat * middle)) inside = middle;
            else outside = middle;
        }
        return flat * inside;
    }

    /// <summary>Whether the screen point at this offset from the centre (in fractions of the screen) lands on the picture.</summary>
    private static bool ShowsPicture(CRTData look, float aspect, Vector2 fromCentre)
    {
        Vector2 centred = fromCentre * look.zoom;
        Vector2 doubled = centred * 2f;
        centred *= 1f + Math.Clamp(look.monitorCurve, 0f, 1f) * Vector2.Dot(doubled, doubled) * 0.5f;
        Vector2 p = centred * new Vector2(aspect, 1f);
        var monitorHalf = new Vector2(0.5f * aspect, 0.5f);
        var glassHalf = Vector2.Max(monitorHalf - new Vector2(look.monitorOutterSize.width * aspect, look.monitorOutterSize.height), new Vector2(0.001f));
        var pictureHalf = Vector2.Max(glassHalf - new Vector2(look.monitorInnerSize.width * aspect, look.monitorInnerSize.height), new Vector2(0.001f));
        float outerRadius = Math.Clamp(look.monitorRoundness, 0f, 1f) * 0.25f;
        float glassRadius = MathF.Max(outerRadius - MathF.Min(look.monitorOutterSize.width * aspect, look.monitorOutterSize.height), outerRadius * 0.35f);
        if (RoundedBoxDistance(p, glassHalf, glassRadius) > 0f) return false;

        Vector2 bent = p / pictureHalf;
        Vector2 offset = new Vector2(MathF.Abs(bent.Y), MathF.Abs(bent.X)) / MathF.Max(look.innerCurve, 0.25f);
        bent += bent * offset * offset;
        return MathF.Abs(bent.X) <= 1f && MathF.Abs(bent.Y) <= 1f;
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        Vector2 q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
