using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Cloth: a fine weave with the soft blotches of wear, stripes, checks and a knit.</summary>
public static class Fabric
{
    public static void Weave(Canvas canvas, Vector3 tone, string seed, float wear = 0.3f)
    {
        var noise = new Noise(seed);
        canvas.Each((x, y, _) =>
        {
            float thread = ((x + y) & 1) == 0 ? 0.06f : -0.06f;
            float blotch = (noise.Fractal(x / 14f, y / 14f) - 0.5f) * wear;
            return Tone.Shade(tone, thread + blotch);
        });
    }

    /// <summary>Stripes across the swatch in the tones given, each <paramref name="width"/> pixels.</summary>
    public static void Stripes(Canvas canvas, Vector3[] tones, int width, string seed)
    {
        Weave(canvas, Vector3.One, seed, 0.2f);
        canvas.Each((x, y, shade) => tones[(y / width) % tones.Length] * shade.X);
    }

    /// <summary>A tartan of two crossing stripe sets, the throws and blankets of the period.</summary>
    public static void Plaid(Canvas canvas, Vector3 ground, Vector3 first, Vector3 second, int spacing, string seed)
    {
        Weave(canvas, ground, seed, 0.2f);
        canvas.Each((x, y, tone) =>
        {
            bool across = y % spacing < spacing / 4, down = x % spacing < spacing / 4;
            bool thin = y % spacing == spacing / 2 || x % spacing == spacing / 2;
            if (across && down) return Tone.Mix(first, second, 0.5f);
            if (across || down) return Tone.Mix(tone, first, 0.7f);
            return thin ? Tone.Mix(tone, second, 0.6f) : tone;
        });
    }

    /// <summary>Rows of small vees, for jumpers and a knitted throw.</summary>
    public static void Knit(Canvas canvas, Vector3 tone, string seed)
    {
        Weave(canvas, tone, seed, 0.25f);
        canvas.Each((x, y, t) => Tone.Shade(t, (x % 4 == y % 4 || (3 - x % 4) == y % 4) ? 0.12f : -0.08f));
    }
}
