namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>A copy of a drawn frame: RGBA bytes with the top row first, as image files keep them.</summary>
public sealed class Screenshot
{
    public Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixel at x from the left and y from the top.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Mean brightness (0..255) of a rectangle given from the top-left.</summary>
    public double MeanBrightness(int x, int y, int width, int height)
    {
        double sum = 0;
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
            {
                var (r, g, b) = Pixel(column, row);
                sum += (r + g + b) / 3.0;
            }
        return sum / Math.Max(1, width * height);
    }

    /// <summary>Mean absolute difference (0..255) per pixel to another picture of the same size, over a rectangle from the top-left.</summary>
    public double MeanDifference(Screenshot other, int x, int y, int width, int height)
    {
        double sum = 0;
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
            {
                var (r, g, b) = Pixel(column, row);
                var (or, og, ob) = other.Pixel(column, row);
                sum += (Math.Abs(r - or) + Math.Abs(g - og) + Math.Abs(b - ob)) / 3.0;
            }
        return sum / Math.Max(1, width * height);
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }
}
