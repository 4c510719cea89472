using System.Text;

namespace Stillhouse.Platform.UI;

/// <summary>
/// The characters the interface font is built with: printable ASCII, Latin-1 and Latin
/// Extended-A (every accent of English and Spanish, ñ, ¿, ¡), dashes, curly quotes, the bullet,
/// the ellipsis, the euro sign, four arrows (up, down, left, right) and the tick of a goal reached. Anything else draws as "?", so the validator
/// reports texts that hold it. Line breaks and tabs are layout, not glyphs.
/// </summary>
public static class InterfaceGlyphs
{
    private static readonly int[] codepoints = Build();
    private static readonly HashSet<int> known = new(codepoints);

    public static IReadOnlyList<int> Codepoints => codepoints;

    public static bool Has(Rune character) => character.Value is '\n' or '\r' or '\t' || known.Contains(character.Value);

    /// <summary>Each distinct character of the text the font lacks, in order of appearance.</summary>
    public static List<Rune> Missing(string text)
    {
        var missing = new List<Rune>();
        foreach (var rune in text.EnumerateRunes())
            if (!Has(rune) && !missing.Contains(rune)) missing.Add(rune);
        return missing;
    }

    /// <summary>"−" (U+2212), for messages.</summary>
    public static string Describe(Rune character) => $"\"{character}\" (U+{character.Value:X4})";

    private static int[] Build()
    {
        var points = new List<int>();
        for (int c = 32; c <= 126; c++) points.Add(c);
        for (int c = 160; c <= 383; c++) points.Add(c);
        points.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713 });
        return points.ToArray();
    }
}
