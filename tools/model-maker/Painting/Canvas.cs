using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// RGB pixels the painters draw on, row 0 at the top (as a picture file and glTF's texture
/// coordinates have it). A region is a window onto its parent's pixels with its own origin, so a
/// painter draws a swatch of an atlas without knowing where the swatch lies.
/// </summary>
public sealed class Canvas
{
    private readonly byte[] pixels;
    private readonly int stride;
    private readonly int left;
    private readonly int top;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 1024 || height > 1024) throw new ArgumentOutOfRangeException(nameof(width), $"a picture is 1..1024 pixels a side, not {width} x {height}");
        pixels = new byte[width * height * 3];
        stride = width;
        Width = width;
        Height = height;
    }

    private Canvas(Canvas parent, int x, int y, int width, int height)
    {
        pixels = parent.pixels;
        stride = parent.stride;
        left = parent.left + x;
        top = parent.top + y;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The rectangle (x, y, width, height) of this canvas, drawn on as a canvas of its own.</summary>
    public Canvas Region(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"region {x},{y} {width}x{height} is not inside {Width}x{Height}");
        return new Canvas(this, x, y, width, height);
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Vector3 Get(int x, int y)
    {
        int i = Index(x, y);
        return new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]) / 255f;
    }

    /// <summary>Sets a pixel; one outside the canvas is left alone, so shapes may run over the edge.</summary>
    public void Set(int x, int y, Vector3 tone)
    {
        if (!Contains(x, y)) return;
        int i = Index(x, y);
        pixels[i] = Byte(tone.X);
        pixels[i + 1] = Byte(tone.Y);
        pixels[i + 2] = Byte(tone.Z);
    }

    /// <summary>Lays <paramref name="tone"/> over a pixel at <paramref name="opacity"/>.</summary>
    public void Blend(int x, int y, Vector3 tone, float opacity)
    {
        if (Contains(x, y)) Set(x, y, Tone.Mix(Get(x, y), tone, opacity));
    }

    public void Fill(Vector3 tone) => Rect(0, 0, Width, Height, tone);

    public void Rect(int x, int y, int width, int height, Vector3 tone)
    {
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (int column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
                Set(column, row, tone);
    }

    /// <summary>The outline of a rectangle, <paramref name="thickness"/> pixels wide, inside it.</summary>
    public void Frame(int x, int y, int width, int height, int thickness, Vector3 tone)
    {
        Rect(x, y, width, thickness, tone);
        Rect(x, y + height - thickness, width, thickness, tone);
        Rect(x, y, thickness, height, tone);
        Rect(x + width - thickness, y, thickness, height, tone);
    }

    public void Line(int x0, int y0, int x1, int y1, Vector3 tone)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, error = dx + dy;
        while (true)
        {
            Set(x0, y0, tone);
            if (x0 == x1 && y0 == y1) return;
            int twice = 2 * error;
            if (twice >= dy) { error += dy; x0 += sx; }
            if (twice <= dx) { error += dx; y0 += sy; }
        }
    }

    public void Disc(float cx, float cy, float radius, Vector3 tone)
    {
        for (int y = (int)MathF.Floor(cy - radius); y <= (int)MathF.Ceiling(cy + radius); y++)
            for (int x = (int)MathF.Floor(cx - radius); x <= (int)MathF.Ceiling(cx + radius); x++)
                if ((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= radius * radius) Set(x, y, tone);
    }

    /// <summary>Repaints every pixel from its position and present tone.</summary>
    public void Each(Func<int, int, Vector3, Vector3> paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Set(x, y, paint(x, y, Get(x, y)));
    }

    /// <summary>The whole picture as PNG bytes (only the root canvas has a whole picture).</summary>
    public byte[] Png()
    {
        if (left != 0 || top != 0 || Width != stride) throw new InvalidOperationException("only a whole canvas is written as a picture");
        return PngFile.Encode(Width, Height, pixels);
    }

    private int Index(int x, int y)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"pixel {x},{y} is outside {Width}x{Height}");
        return ((top + y) * stride + left + x) * 3;
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
