using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// A 3 x 5 pixel alphabet for what is printed on things (a calendar's days, a tin's label, a
/// poster's title). Letters it does not have print as a blank.
/// </summary>
public static class Glyphs
{
    private static readonly Dictionary<char, string> Shapes = new()
    {
        ['0'] = "111101101101111",
        ['1'] = "010110010010111",
        ['2'] = "111001111100111",
        ['3'] = "111001111001111",
        ['4'] = "101101111001001",
        ['5'] = "111100111001111",
        ['6'] = "111100111101111",
        ['7'] = "111001010010010",
        ['8'] = "111101111101111",
        ['9'] = "111101111001111",
        ['A'] = "010101111101101",
        ['B'] = "110101110101110",
        ['C'] = "011100100100011",
        ['D'] = "110101101101110",
        ['E'] = "111100110100111",
        ['F'] = "111100110100100",
        ['G'] = "011100101101011",
        ['H'] = "101101111101101",
        ['I'] = "111010010010111",
        ['J'] = "001001001101010",
        ['K'] = "101101110101101",
        ['L'] = "100100100100111",
        ['M'] = "101111111101101",
        ['N'] = "110101101101101",
        ['O'] = "010101101101010",
        ['P'] = "110101110100100",
        ['Q'] = "010101101110011",
        ['R'] = "110101110101101",
        ['S'] = "011100010001110",
        ['T'] = "111010010010010",
        ['U'] = "101101101101111",
        ['V'] = "101101101101010",
        ['W'] = "101101111111101",
        ['X'] = "101101010101101",
        ['Y'] = "101101010010010",
        ['Z'] = "111001010100111",
        ['-'] = "000000111000000",
        ['.'] = "000000000000010",
        ['!'] = "010010010000010",
        ['%'] = "101001010100101",
    };

    /// <summary>Prints <paramref name="text"/> (upper case) with its top-left corner at (x, y), <paramref name="scale"/> pixels a dot.</summary>
    public static void Print(Canvas canvas, string text, int x, int y, Vector3 ink, int scale = 1)
    {
        foreach (char c in text.ToUpperInvariant())
        {
            if (Shapes.TryGetValue(c, out var shape))
                for (int i = 0; i < 15; i++)
                    if (shape[i] == '1') canvas.Rect(x + i % 3 * scale, y + i / 3 * scale, scale, scale, ink);
            x += 4 * scale;
        }
    }

    /// <summary>The width in pixels that <see cref="Print"/> takes for <paramref name="text"/>.</summary>
    public static int Width(string text, int scale = 1) => Math.Max(0, text.Length * 4 - 1) * scale;
}
