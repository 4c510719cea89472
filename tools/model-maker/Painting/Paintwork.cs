using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Painted and bare metal and board: chipped paint, brushed steel, rust, yellowed enamel.</summary>
public static class Paintwork
{
    /// <summary>A coat of <paramref name="paint"/> worn through to <paramref name="under"/> in chips, most near the edges.</summary>
    public static void Worn(Canvas canvas, Vector3 paint, Vector3 under, string seed, float wear = 0.35f)
    {
        var noise = new Noise(seed);
        canvas.Each((x, y, _) =>
        {
            float edge = MathF.Min(MathF.Min(x, canvas.Width - 1 - x), MathF.Min(y, canvas.Height - 1 - y)) / (MathF.Min(canvas.Width, canvas.Height) * 0.5f);
            float chips = noise.Fractal(x / 5f, y / 5f) + (1 - edge) * 0.35f * wear;
            if (chips > 1.05f - wear * 0.3f) return Tone.Shade(under, noise.Lattice(x, y) * 0.1f);
            float grime = (noise.Fractal(x / 16f + 9, y / 16f) - 0.5f) * 0.18f;
            return Tone.Band(Tone.Shade(paint, -0.12f), paint, 0.6f + grime * 3f, 3);
        });
    }

    /// <summary>Metal brushed along the swatch's width, with faint streaks.</summary>
    public static void Brushed(Canvas canvas, Vector3 tone, string seed)
    {
        var noise = new Noise(seed);
        canvas.Each((x, y, _) => Tone.Shade(tone, (noise.At(x / 24f, y * 1.7f) - 0.5f) * 0.22f));
    }

    /// <summary>Rust blooming over <paramref name="canvas"/>'s present tones where the noise is high.</summary>
    public static void Rust(Canvas canvas, string seed, float amount)
    {
        var noise = new Noise(seed + "rust");
        var rust = Tone.Hex("#5e3420");
        var deep = Tone.Hex("#3a2216");
        canvas.Each((x, y, tone) =>
        {
            float n = noise.Fractal(x / 7f, y / 7f) + (y / (float)canvas.Height) * 0.2f;
            if (n < 1.02f - amount) return tone;
            return Tone.Band(deep, rust, noise.Lattice(x, y) * 0.7f + 0.2f, 3);
        });
    }

    /// <summary>Enamel or plastic gone yellow: a flat tone, faintly mottled, with a lighter sheen band.</summary>
    public static void Enamel(Canvas canvas, Vector3 tone, string seed, float age = 0.5f)
    {
        var noise = new Noise(seed);
        var yellowed = Tone.Mix(tone, Tone.Hex("#c8b482"), age * 0.35f);
        canvas.Each((x, y, _) =>
        {
            float mottle = (noise.Fractal(x / 12f, y / 12f) - 0.5f) * 0.12f;
            float sheen = MathF.Abs(x - y * 0.4f - canvas.Width * 0.3f) < canvas.Width * 0.08f ? 0.07f : 0f;
            return Tone.Shade(yellowed, mottle + sheen);
        });
    }
}
