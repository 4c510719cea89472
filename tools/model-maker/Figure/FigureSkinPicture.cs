using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// The figure's skin, painted into one 128 x 128 picture on <see cref="SkinAtlas"/>'s bands: pale,
/// cold grey, mottled with faint grey-violet blotches and a few thin veins; the torso shows its
/// ribs and the knobs of its spine; the face has dark, sunken sockets with a shadowed brow, hollow
/// cheeks and no more than a crease for a mouth. Seeded noise only, so every run paints the same.
/// </summary>
public static class FigureSkinPicture
{
    private static readonly Vector3 Pale = new(192f, 192f, 185f);
    private static readonly Vector3 Bruise = new(150f, 144f, 152f);
    private static readonly Vector3 Vein = new(132f, 140f, 156f);
    private static readonly Vector3 Socket = new(26f, 20f, 22f);

    public static byte[] Png()
    {
        const int size = SkinAtlas.Size;
        var rgb = new byte[size * size * 3];
        var veins = Veins(size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var color = Mottled(x, y);
                if (veins[y * size + x]) color = Vector3.Lerp(color, Vein, 0.45f);
                if (v < SkinAtlas.Torso.Bottom) color *= TorsoShade(u, (v - SkinAtlas.Torso.Top) / (SkinAtlas.Torso.Bottom - SkinAtlas.Torso.Top));
                if (v >= SkinAtlas.Head.Top) color = Face(color, u, v);
                int at = (y * size + x) * 3;
                rgb[at] = Channel(color.X);
                rgb[at + 1] = Channel(color.Y);
                rgb[at + 2] = Channel(color.Z);
            }
        }
        return Painting.PngFile.Encode(size, size, rgb);
    }

    /// <summary>Pale grey with soft large blotches and a fine grain; it wraps left to right, as the pieces wrap round.</summary>
    private static Vector3 Mottled(int x, int y)
    {
        float blotch = Noise(x, y, 16, 1) * 0.65f + Noise(x, y, 8, 2) * 0.35f;
        var color = Vector3.Lerp(Pale, Bruise, Math.Clamp((blotch - 0.55f) * 2.2f, 0f, 1f));
        float grain = (Hash(x, y, 3) - 0.5f) * 10f;
        return color * (0.93f + 0.09f * Noise(x, y, 4, 4)) + new Vector3(grain);
    }

    /// <summary>The torso's light and dark: ribs across the chest front, the hollow under them, the knobs of the spine at the back.</summary>
    private static float TorsoShade(float u, float down)
    {
        float front = MathF.Max(0f, MathF.Cos(MathF.Tau * (u - 0.5f)));
        float back = MathF.Max(0f, -MathF.Cos(MathF.Tau * (u - 0.5f)));
        float shade = 1f;
        // Ribs between the collarbones and the waist: dark lines curving down toward the sides.
        if (down > 0.18f && down < 0.5f)
        {
            float curve = down + 0.05f * (1f - front);
            float rib = MathF.Abs(MathF.Sin(curve * 46f));
            shade -= 0.16f * (1f - rib) * MathF.Min(1f, front * 1.6f + 0.3f);
        }
        if (down > 0.5f && down < 0.66f) shade -= 0.1f * front;
        float spine = MathF.Pow(back, 24f);
        if (spine > 0.2f && MathF.Sin(down * 90f) > 0.2f) shade -= 0.14f;
        return shade;
    }

    private static Vector3 Face(Vector3 color, float u, float v)
    {
        float longitude = (u - 0.5f) * 360f;
        float latitude = 90f - (v - SkinAtlas.Head.Top) / (SkinAtlas.Head.Bottom - SkinAtlas.Head.Top) * 180f;
        foreach (float side in new[] { 1f, -1f })
        {
            float dx = (longitude - side * FigureHead.EyeLongitude) / 15f;
            float dy = (latitude - FigureHead.EyeLatitude) / 12.5f;
            float socket = MathF.Exp(-(dx * dx + dy * dy) * 1.6f);
            color = Vector3.Lerp(color, Socket, Math.Clamp(socket * 1.25f, 0f, 1f));
            // The brow overhangs the socket; the cheek hollows under it toward the jaw.
            float brow = MathF.Exp(-(dx * dx * 0.6f + (dy - 1.2f) * (dy - 1.2f) * 4f));
            float cheek = MathF.Exp(-((dx - side * 0.6f) * (dx - side * 0.6f) * 0.8f + (dy + 2.2f) * (dy + 2.2f) * 0.9f));
            color *= 1f - 0.18f * brow - 0.2f * cheek;
        }
        // A crease of a mouth, barely darker.
        float mouth = MathF.Exp(-MathF.Pow(longitude / 9f, 4f) - MathF.Pow((latitude + 40f) / 1.6f, 2f));
        color *= 1f - 0.35f * mouth;
        return color;
    }

    /// <summary>A few thin veins wandering down the limbs' band and over the temples.</summary>
    private static bool[] Veins(int size)
    {
        var marked = new bool[size * size];
        for (int vein = 0; vein < 9; vein++)
        {
            float x = Hash(vein, 0, 7) * size;
            int top = vein < 6 ? (int)(SkinAtlas.Limbs.Top * size) : (int)(SkinAtlas.Head.At(0.25f) * size);
            int length = vein < 6 ? 20 : 10;
            for (int y = top; y < top + length && y < size; y++)
            {
                x += (Hash(vein, y, 8) - 0.5f) * 1.6f;
                int column = ((int)MathF.Floor(x) % size + size) % size;
                marked[y * size + column] = true;
            }
        }
        return marked;
    }

    /// <summary>Smooth value noise with cells of <paramref name="cell"/> pixels, wrapping across the picture's width.</summary>
    private static float Noise(int x, int y, int cell, int seed)
    {
        int columns = SkinAtlas.Size / cell;
        float fx = (float)x / cell, fy = (float)y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = FigureStance.Ease(fx - x0), ty = FigureStance.Ease(fy - y0);
        float Corner(int cx, int cy) => Hash(((cx % columns) + columns) % columns, cy, seed);
        float top = Corner(x0, y0) + (Corner(x0 + 1, y0) - Corner(x0, y0)) * tx;
        float bottom = Corner(x0, y0 + 1) + (Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>A number in [0, 1) fixed by its three inputs.</summary>
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
}
