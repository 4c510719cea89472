/*
 * Paints surface pictures pixel by pixel and hands out one Texture2D per name. Get looks in the
 * made table and, on a miss, runs the matching painter under the same lock, so other threads see a
 * texture only after its painter has called Apply. Wood, Plaster and Tiles take their irregularity
 * from ValueNoise with fixed seeds, so the pictures repeat from run to run on the same runtime;
 * Checker is plain arithmetic.
 */
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Surfaces made in code, so rooms look like rooms without image files: "wood" (planks with
/// grain), "plaster" (mottled wall), "tiles" (grouted squares) and "checker". Each is made once
/// and shared; colours are light so a material's colour tints them.
/// </summary>
public static class ProceduralTexture
{
    /// <summary>
    /// Get does not read this list: a new surface has to be added both here and in its switch.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { "wood", "plaster", "tiles", "checker" };
    /// <summary>
    /// Ignores case, as the lowered name in Get does, so "Wood" and "wood" share one entry. It is
    /// also the lock object.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> made = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The shared texture of that name, or null when the name is none of <see cref="Names"/>.</summary>
    public static Texture2D? Get(string name)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var texture)) return texture;
            Texture2D? built = name.ToLowerInvariant() switch
            {
                "wood" => Wood(),
                "plaster" => Plaster(),
                "tiles" => Tiles(),
                "checker" => Checker(),
                _ => null,
            };
            // Unknown names are not stored, so they cannot fill the table.
            if (built is not null) made[name] = built;
            return built;
        }
    }

    private static Texture2D Wood()
    {
        const int size = 256;
        const int planks = 4;
        var texture = new Texture2D(size, size) { Name = "wood" };
        var random = new Random(7);
        // One brightness per plank, from 0.8 up to 1, so neighbouring boards differ.
        var plankShade = Enumerable.Range(0, planks).Select(_ => 0.8f + (float)random.NextDouble() * 0.2f).ToArray();
        var streaks = ValueNoise(size, 64, 11);
        var knots = ValueNoise(size, 8, 12);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Planks are 256 / 4 = 64 pixels wide: x = 130 falls in plank 2 with local = 2 /
                // 64 = 0.031.
                int plank = x * planks / size;
                float local = x % (size / planks) / (float)(size / planks);
                // Grain runs along the plank: fine streaks stretched in y, slowly bending with the knots.
                float bend = knots[y * size + x] * 3f;
                // Seven half-waves across a plank, shifted by up to three more through bend; plank
                // * 1.7 starts each plank at another phase. The result lies in 0..1.
                float grain = 0.5f + 0.5f * MathF.Sin((local * 7f + bend + plank * 1.7f) * MathF.PI);
                // y / 4 uses each noise row for four pixels, which stretches the streaks along the
                // plank.
                float streak = streaks[(y / 4 % size) * size + x];
                // The three weights add up to 1, so shade stays between about 0.66 and 1 here and
                // no colour channel passes 1.
                float shade = plankShade[plank] * (0.82f + 0.1f * grain + 0.08f * streak);
                // local moves in steps of 1/64, so a plank's first two columns (0 and 0.016) are
                // darkened.
                if (local < 0.02f || local > 0.985f) shade *= 0.5f; // the gap between planks
                texture.SetPixel(x, y, new Color(0.72f * shade, 0.52f * shade, 0.34f * shade));
            }
        texture.Apply();
        return texture;
    }

    private static Texture2D Plaster()
    {
        const int size = 128;
        var texture = new Texture2D(size, size) { Name = "plaster" };
        // Two scales are mixed: blotches about 8 pixels wide (128 / 16) and a fine grain of 2
        // pixels (128 / 64).
        var noise = ValueNoise(size, 16, 3);
        var fine = ValueNoise(size, 64, 4);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float shade = 0.82f + 0.12f * noise[y * size + x] + 0.06f * fine[y * size + x];
                // Green and blue are held slightly below red, which gives a warm off-white.
                texture.SetPixel(x, y, new Color(shade, shade * 0.97f, shade * 0.92f));
            }
        texture.Apply();
        return texture;
    }

    private static Texture2D Tiles()
    {
        const int size = 128, tile = 32, grout = 2;
        var texture = new Texture2D(size, size) { Name = "tiles" };
        var noise = ValueNoise(size, 32, 5);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Grout takes the two lowest pixels of each 32 in x and in y. One side is enough:
                // the next tile, or the next repeat of the texture, brings the grout for the
                // other.
                bool inGrout = x % tile < grout || y % tile < grout;
                float n = noise[y * size + x];
                float shade = inGrout ? 0.45f : 0.88f + 0.08f * n;
                texture.SetPixel(x, y, new Color(shade, shade, shade * (inGrout ? 1f : 0.98f)));
            }
        texture.Apply();
        return texture;
    }

    private static Texture2D Checker()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "checker" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Integer division makes squares of 8 pixels: (8, 0) sums to 1 and is dark, (8, 8)
                // sums to 2 and is light. Eight squares a side, an even number, keep the pattern
                // unbroken when the texture repeats.
                float shade = (x / 8 + y / 8) % 2 == 0 ? 0.9f : 0.35f;
                texture.SetPixel(x, y, new Color(shade, shade, shade));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>Smooth tileable noise in 0..1: random values on a grid, blended between grid points.</summary>
    private static float[] ValueNoise(int size, int cells, int seed)
    {
        var random = new Random(seed);
        var grid = new float[cells * cells];
        for (int i = 0; i < grid.Length; i++) grid[i] = (float)random.NextDouble();
        var result = new float[size * size];
        // Grid cells per pixel. With size 256 and cells 8 it is 1/32, so x = 40 gives gx = 1.25,
        // x0 = 1 and fx = Smooth(0.25) = 0.156.
        float step = (float)cells / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float gx = x * step, gy = y * step;
                int x0 = (int)gx, y0 = (int)gy;
                float fx = Smooth(gx - x0), fy = Smooth(gy - y0);
                // The remainder wraps the last cell's far neighbour to grid point 0, which is what
                // makes the noise tile.
                float Sample(int cx, int cy) => grid[(cy % cells) * cells + cx % cells];
                float top = Mathf.Lerp(Sample(x0, y0), Sample(x0 + 1, y0), fx);
                float bottom = Mathf.Lerp(Sample(x0, y0 + 1), Sample(x0 + 1, y0 + 1), fx);
                result[y * size + x] = Mathf.Lerp(top, bottom, fy);
            }
        return result;
    }

    /// <summary>
    /// Eases t in 0..1 with zero slope at both ends, so the blend shows no creases along the grid
    /// lines; 0, 0.5 and 1 stay where they are.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
