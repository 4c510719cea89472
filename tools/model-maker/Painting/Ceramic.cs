/*
 * Paints glazed surfaces over the full canvas it is given, replacing what was there. Tiles works
 * in two passes, tile faces with their grout first and cracks on top, while Porcelain layers
 * stains over an enamel coat.
 */
using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Glazed things: tiles with grout (a few cracked) and plain porcelain with its stains.</summary>
public static class Ceramic
{
    public static void Tiles(Canvas canvas, Vector3 tile, Vector3 grout, int across, int down, string seed, float cracked = 0.15f)
    {
        var rng = new Rng(seed);
        var noise = new Noise(seed);
        float w = canvas.Width / (float)across, h = canvas.Height / (float)down;
        canvas.Each((x, y, _) =>
        {
            int column = (int)(x / w), row = (int)(y / h);
            float inX = x - column * w, inY = y - row * h;
            if (inX < 1 || inY < 1) return grout;
            // One lattice value per tile gives all its pixels the same shift, within 0.05 either
            // way.
            float own = (noise.Lattice(column * 7, row * 13) - 0.5f) * 0.1f;
            float edge = inX < 2 || inY < 2 ? -0.06f : inX > w - 2 || inY > h - 2 ? 0.05f : 0f;
            return Tone.Shade(tile, own + edge);
        });
        for (int column = 0; column < across; column++)
            for (int row = 0; row < down; row++)
            {
                if (!rng.Chance(cracked)) continue;
                int x = (int)(column * w + rng.Range(2, w - 2)), y = (int)(row * h + 1);
                var dark = Tone.Shade(grout, -0.3f);
                // The sine term rounds to at most one pixel sideways, and Set drops what falls
                // outside the canvas.
                for (int step = 0; step < h - 2; step++) canvas.Set(x + (int)MathF.Round(MathF.Sin(step * 0.9f + column) * 1.2f), y + step, dark);
            }
    }

    public static void Porcelain(Canvas canvas, Vector3 tone, string seed)
    {
        // Enamel repaints every pixel, so it must come before Stains, which blends into the tones
        // already present.
        Paintwork.Enamel(canvas, tone, seed, 0.3f);
        Grime.Stains(canvas, Tone.Hex("#8a7a50"), seed, 0.25f);
    }
}
