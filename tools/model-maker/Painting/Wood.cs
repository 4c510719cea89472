using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Wood as the house has it: dark varnished grain running along the swatch (its width), in a few tones.</summary>
public static class Wood
{
    /// <summary>Grain lines bent by noise, with a knot or two, banded into four tones between <paramref name="dark"/> and <paramref name="light"/>.</summary>
    public static void Grain(Canvas canvas, Vector3 light, Vector3 dark, string seed, float lines = 6f)
    {
        var noise = new Noise(seed);
        var rng = new Rng(seed);
        var knots = Enumerable.Range(0, 1 + rng.Int(0, 2))
            .Select(_ => new Vector2(rng.Range(0, canvas.Width), rng.Range(0, canvas.Height))).ToArray();
        canvas.Each((x, y, _) =>
        {
            float u = x / (float)canvas.Width, v = y / (float)canvas.Height;
            float warp = noise.Fractal(u * 3f, v * 2f) * 2.2f;
            foreach (var knot in knots)
            {
                float distance = Vector2.Distance(new Vector2(x, y), knot) / (canvas.Height * 0.18f + 2);
                warp += 1.4f / (1 + distance * distance);
            }
            float ring = 0.5f + 0.5f * MathF.Sin((v * lines + warp) * MathF.Tau);
            float fleck = noise.Lattice(x / 3, y) * 0.25f;
            return Tone.Band(dark, light, ring * 0.75f + fleck, 4);
        });
    }

    /// <summary>Boards side by side across the swatch's height, each its own grain, with dark gaps.</summary>
    public static void Planks(Canvas canvas, Vector3 light, Vector3 dark, string seed, int boards)
    {
        int height = canvas.Height / boards;
        for (int i = 0; i < boards; i++)
        {
            int top = i * height, rows = i == boards - 1 ? canvas.Height - top : height;
            var board = canvas.Region(0, top, canvas.Width, rows);
            float shift = new Rng(seed + i).Range(-0.12f, 0.12f);
            Grain(board, Tone.Shade(light, shift), Tone.Shade(dark, shift), seed + i, 2f);
            board.Rect(0, 0, canvas.Width, 1, Tone.Shade(dark, -0.45f));
        }
    }
}
