using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// A small picture painted in plain C#: fills, rectangles, lines of a given width, discs and rings,
/// grain and handwriting in <see cref="PixelFont"/>, each stroke a little uneven by a seeded random
/// source so the same recipe always paints the same pixels. <see cref="Png"/> writes it out for a
/// model's material. Coordinates are pixels from the top-left corner.
/// </summary>
public sealed class StoryPicture
{
    private readonly byte[] pixels;
    private uint seed;

    public StoryPicture(int width, int height, Vector4 color, uint seed = 1)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        this.seed = seed == 0 ? 1u : seed;
        Fill(color);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The next number of the picture's own random source, 0 to 1.</summary>
    public float Random()
    {
        // xorshift32: the same numbers on every machine.
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    public void Fill(Vector4 color) => Rect(0, 0, Width, Height, color);

    public void Rect(int x, int y, int width, int height, Vector4 color)
    {
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (int column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
                Blend(column, row, color);
    }

    /// <summary>Every pixel lightened or darkened by up to <paramref name="amount"/>: paper fibre, wood, worn paint.</summary>
    public void Grain(float amount)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float shift = (Random() - 0.5f) * 2f * amount * 255f;
            for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Clamp(pixels[i + c] + shift, 0f, 255f);
        }
    }

    /// <summary>Vertical streaks of lighter and darker colour, as in wood or folded plastic.</summary>
    public void Streaks(float amount, int every)
    {
        for (int column = 0; column < Width; column++)
        {
            float shade = (MathF.Sin(column * MathF.Tau / every + Random()) * 0.5f + (Random() - 0.5f)) * amount * 255f;
            for (int row = 0; row < Height; row++)
            {
                int i = (row * Width + column) * 4;
                for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Clamp(pixels[i + c] + shade, 0f, 255f);
            }
        }
    }

    /// <summary>A line <paramref name="width"/> pixels thick; <paramref name="shake"/> pixels of tremble make it drawn by hand.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Vector4 color, float shake = 0f)
    {
        float length = MathF.Max(1f, MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)));
        int steps = (int)MathF.Ceiling(length * 2f);
        float drift = 0f;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            drift = drift * 0.9f + (Random() - 0.5f) * shake * 0.4f;
            // Tremble across the line, not along it.
            float nx = -(y1 - y0) / length, ny = (x1 - x0) / length;
            Disc(x0 + (x1 - x0) * t + nx * drift, y0 + (y1 - y0) * t + ny * drift, width / 2f, color);
        }
    }

    /// <summary>A closed path through the points.</summary>
    public void Path(IReadOnlyList<Vector2> points, float width, Vector4 color, float shake = 0f, bool closed = true)
    {
        for (int i = 0; i < points.Count - (closed ? 0 : 1); i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            Line(a.X, a.Y, b.X, b.Y, width, color, shake);
        }
    }

    public void Disc(float cx, float cy, float radius, Vector4 color)
    {
        int r = (int)MathF.Ceiling(radius);
        for (int y = (int)cy - r; y <= (int)cy + r; y++)
            for (int x = (int)cx - r; x <= (int)cx + r; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= radius * radius + 0.25f && x >= 0 && y >= 0 && x < Width && y < Height) Blend(x, y, color);
            }
    }

    public void Ring(float cx, float cy, float radius, float width, Vector4 color, float shake = 0f)
    {
        int steps = Math.Max(12, (int)(radius * 1.5f));
        var points = new List<Vector2>();
        for (int i = 0; i < steps; i++)
        {
            float a = MathF.Tau * i / steps;
            points.Add(new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
        }
        Path(points, width, color, shake);
    }

    /// <summary>Writes <paramref name="text"/> in the pixel font, each pixel of a glyph <paramref name="scale"/> wide; the pen wanders a little by hand.</summary>
    public void Write(string text, float x, float y, int scale, Vector4 color, float wander = 0f)
    {
        float pen = x;
        foreach (char character in text)
        {
            float lift = (Random() - 0.5f) * wander;
            var rows = PixelFont.Glyph(character);
            for (int row = 0; row < rows.Length; row++)
                for (int column = 0; column < rows[row].Length; column++)
                    if (rows[row][column] != '.')
                        Rect((int)(pen + column * scale), (int)(y + lift + row * scale), scale, scale, color);
            pen += (PixelFont.Width(character) + 1) * scale;
        }
    }

    /// <summary>How wide <see cref="Write"/> makes the text, in pixels.</summary>
    public static int Measure(string text, int scale) => text.Sum(c => (PixelFont.Width(c) + 1) * scale) - scale;

    /// <summary>The picture as a PNG file.</summary>
    public byte[] Png() => StoryPng.Encode(Width, Height, pixels);

    private void Blend(int x, int y, Vector4 color)
    {
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(color.W, 0f, 1f);
        pixels[i] = Mix(pixels[i], color.X, a);
        pixels[i + 1] = Mix(pixels[i + 1], color.Y, a);
        pixels[i + 2] = Mix(pixels[i + 2], color.Z, a);
        pixels[i + 3] = 255;
    }

    private static byte Mix(byte under, float over, float alpha) =>
        (byte)Math.Clamp(MathF.Round(under * (1f - alpha) + Math.Clamp(over, 0f, 1f) * 255f * alpha), 0f, 255f);
}
