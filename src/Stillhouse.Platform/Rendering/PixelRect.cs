namespace Stillhouse.Platform.Rendering;

/// <summary>A rectangle in pixels, origin at the bottom-left corner, y up.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>A camera's normalised viewport turned into pixels of a picture of the given size.</summary>
    public static PixelRect FromNormalized(System.Numerics.Vector4 rect, int width, int height)
    {
        float x0 = Math.Clamp(rect.X, 0f, 1f), y0 = Math.Clamp(rect.Y, 0f, 1f);
        float x1 = Math.Clamp(rect.X + rect.Z, 0f, 1f), y1 = Math.Clamp(rect.Y + rect.W, 0f, 1f);
        int px = (int)MathF.Round(x0 * width), py = (int)MathF.Round(y0 * height);
        return new PixelRect(px, py, Math.Max(0, (int)MathF.Round(x1 * width) - px), Math.Max(0, (int)MathF.Round(y1 * height) - py));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
