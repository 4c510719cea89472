using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Tessivane.CRT;

/// <summary>
/// The detail textures of monitor frames, made in code and shared by name: "plastic" (fine moulded
/// grain), "brushed" (horizontal streaks of brushed metal) and "wood" (a veneer cabinet). A look
/// names one in its monitorTexture; any other name is read as a PNG under Assets/CRT. Pale, so the
/// look's monitor colour tints them. <see cref="Plain"/> stands in when a look names none.
/// </summary>
public static class CRTMonitorTextures
{
    public static readonly IReadOnlyList<string> Names = new[] { "plastic", "brushed", "wood" };

    private static readonly Dictionary<string, Texture2D?> made = new(StringComparer.Ordinal);
    private static Texture2D? plain;

    /// <summary>A 1 × 1 white texture: the frame shows its tint alone.</summary>
    public static Texture2D Plain
    {
        get
        {
            lock (made)
            {
                if (plain is null)
                {
                    plain = new Texture2D(1, 1) { Name = "plain" };
                    plain.SetPixel(0, 0, Color.White);
                    plain.Apply();
                }
                return plain;
            }
        }
    }

    /// <summary>The shared texture of that name; null (with an error logged once) when there is none.</summary>
    public static Texture2D? Get(string name)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var known)) return known;
            Texture2D? texture = name switch
            {
                "plastic" => Make(name, 128, Plastic),
                "brushed" => Make(name, 128, Brushed),
                "wood" => Make(name, 256, Wood),
                _ => Texture2D.Load(Path.Combine("CRT", name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png")),
            };
            if (texture is not null) texture.Name = name;
            made[name] = texture;
            return texture;
        }
    }

    private static Texture2D Make(string name, int size, Func<int, int, int, float> shade)
    {
        var texture = new Texture2D(size, size) { Name = name, Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float s = Math.Clamp(shade(x, y, size), 0f, 1f);
                texture.SetPixel(x, y, new Color(s, s, s));
            }
        texture.Apply();
        return texture;
    }

    private static float Plastic(int x, int y, int size) =>
        0.86f + 0.1f * TileNoise(x, y, size, 32, 11) + 0.04f * TileNoise(x, y, size, 128, 12);

    private static float Brushed(int x, int y, int size) =>
        0.8f + 0.14f * TileNoise(x / 16, y, size / 16, 128, 21) + 0.06f * TileNoise(x, y, size, 16, 22);

    private static float Wood(int x, int y, int size)
    {
        // Rings: the grain bends slowly along the board, repeating every tile.
        float bend = 3f * TileNoise(x, y, size, 4, 31);
        float ring = 0.5f + 0.5f * MathF.Sin((y / (float)size * 24f + bend) * MathF.PI);
        return 0.7f + 0.22f * ring + 0.08f * TileNoise(x, y, size, 64, 32);
    }

    /// <summary>Value noise in 0..1 that repeats every <paramref name="size"/> pixels, on a grid of <paramref name="cells"/>.</summary>
    private static float TileNoise(int x, int y, int size, int cells, int seed)
    {
        float gx = x * cells / (float)size, gy = y * cells / (float)size;
        int x0 = (int)gx, y0 = (int)gy;
        float fx = Smooth(gx - x0), fy = Smooth(gy - y0);
        float top = Mathf.Lerp(Hash(x0, y0, cells, seed), Hash(x0 + 1, y0, cells, seed), fx);
        float bottom = Mathf.Lerp(Hash(x0, y0 + 1, cells, seed), Hash(x0 + 1, y0 + 1, cells, seed), fx);
        return Mathf.Lerp(top, bottom, fy);
    }

    private static float Hash(int x, int y, int cells, int seed)
    {
        uint h = (uint)((x % cells) * 73856093 ^ (y % cells) * 19349663 ^ seed * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
