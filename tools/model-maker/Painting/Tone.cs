using System.Globalization;
using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Colours as the painters use them: RGB in 0..1, written as "#rrggbb" in the recipes.</summary>
public static class Tone
{
    public static Vector3 Hex(string hex)
    {
        if (hex.Length != 7 || hex[0] != '#') throw new FormatException($"a tone is \"#rrggbb\", not \"{hex}\"");
        int value = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector3((value >> 16 & 255) / 255f, (value >> 8 & 255) / 255f, (value & 255) / 255f);
    }

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>The tone made lighter (amount above 0) or darker (below 0), by a share of itself.</summary>
    public static Vector3 Shade(Vector3 tone, float amount) => Vector3.Clamp(tone * (1 + amount), Vector3.Zero, Vector3.One);

    /// <summary>The tone rounded to one of <paramref name="steps"/> levels between dark and light: the few flat tones of a material.</summary>
    public static Vector3 Band(Vector3 dark, Vector3 light, float t, int steps) =>
        Vector3.Lerp(dark, light, MathF.Round(Math.Clamp(t, 0f, 1f) * (steps - 1)) / (steps - 1));
}
