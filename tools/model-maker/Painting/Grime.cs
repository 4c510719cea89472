using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>What years leave on a surface: stains and rings, dust gathered towards the bottom.</summary>
public static class Grime
{
    /// <summary>Soft-edged blotches of <paramref name="tone"/> over what is painted; <paramref name="amount"/> 0..1.</summary>
    public static void Stains(Canvas canvas, Vector3 tone, string seed, float amount)
    {
        var noise = new Noise(seed + "stain");
        canvas.Each((x, y, present) =>
        {
            float n = noise.Fractal(x / 10f, y / 10f);
            float threshold = 1f - amount * 0.55f;
            return n < threshold ? present : Tone.Mix(present, tone, MathF.Min(0.55f, (n - threshold) * 4f));
        });
    }

    /// <summary>A ring a mug left, centred at (x, y).</summary>
    public static void Ring(Canvas canvas, float x, float y, float radius, Vector3 tone)
    {
        for (int i = 0; i < 48; i++)
        {
            float angle = i / 48f * MathF.Tau;
            canvas.Blend((int)(x + MathF.Cos(angle) * radius), (int)(y + MathF.Sin(angle) * radius), tone, 0.5f);
        }
    }

    /// <summary>Dust darkening and greying the lower part of the swatch.</summary>
    public static void Dust(Canvas canvas, float amount)
    {
        var grey = Tone.Hex("#6b655a");
        canvas.Each((x, y, present) => Tone.Mix(present, grey, amount * y / canvas.Height * 0.6f));
    }
}
