using System.Globalization;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Splits a label's text into styled runs. Understood tags: &lt;color=#rrggbb&gt; (also #rrggbbaa
/// and a few colour names), &lt;b&gt; and &lt;size=N&gt;, each closed by its end tag; tags nest. A tag that is not
/// understood, or an end tag that closes nothing open, stays in the text as written, so a stray
/// "&lt;" never swallows the rest of a line. Unclosed tags last to the end. A text that ends in
/// the start of a known tag ("&lt;co", "&lt;/b") hides that start, so a line typed one character at a
/// time never flashes half a tag. Runs are slices of the parsed string, so parsing into a list
/// that is kept makes no garbage.
/// </summary>
public static class RichTextParser
{
    private static readonly string[] knownTags = { "<b>", "</b>", "<color=", "</color>", "<size=", "</size>" };

    // The open colours and sizes while a text is parsed; kept between calls.
    [ThreadStatic] private static Stack<Color>? colorStack;
    [ThreadStatic] private static Stack<float>? sizeStack;

    public static List<TextRun> Parse(string text, Color baseColor, float baseSize)
    {
        var runs = new List<TextRun>();
        Parse(text, text.Length, baseColor, baseSize, runs);
        return runs;
    }

    /// <summary>Parses the first <paramref name="length"/> characters of the text into <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string text, int length, Color baseColor, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        var colors = colorStack ??= new Stack<Color>();
        var sizes = sizeStack ??= new Stack<float>();
        colors.Clear();
        sizes.Clear();
        int boldDepth = 0;
        Color color = baseColor;
        float size = baseSize;
        int runStart = 0;

        int i = 0;
        while (i < length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1, length - i - 1) : -1;
            if (close < 0)
            {
                if (text[i] == '<' && IsTagStart(text.AsSpan(i, length - i))) break;
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            bool handled = true;
            if (tag is "b") { Add(runs, text, runStart, i, color, boldDepth, size); boldDepth++; }
            else if (tag is "/b" && boldDepth > 0) { Add(runs, text, runStart, i, color, boldDepth, size); boldDepth--; }
            else if (tag.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(tag[6..], out var parsed))
            {
                Add(runs, text, runStart, i, color, boldDepth, size); colors.Push(color); color = parsed;
            }
            else if (tag is "/color" && colors.Count > 0) { Add(runs, text, runStart, i, color, boldDepth, size); color = colors.Pop(); }
            else if (tag.StartsWith("size=", StringComparison.Ordinal)
                     && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var newSize) && newSize > 0f)
            {
                Add(runs, text, runStart, i, color, boldDepth, size); sizes.Push(size); size = newSize;
            }
            else if (tag is "/size" && sizes.Count > 0) { Add(runs, text, runStart, i, color, boldDepth, size); size = sizes.Pop(); }
            else handled = false;

            if (handled)
            {
                i = close + 1;
                runStart = i;
            }
            else i++;
        }
        Add(runs, text, runStart, i, color, boldDepth, size);
    }

    private static void Add(List<TextRun> runs, string text, int start, int end, Color color, int boldDepth, float size)
    {
        if (end > start) runs.Add(new TextRun(text, start, end - start, color, boldDepth > 0, size));
    }

    private static bool IsTagStart(ReadOnlySpan<char> rest)
    {
        if (rest.Length < 2) return false;
        foreach (var tag in knownTags)
        {
            if (rest.Length <= tag.Length ? tag.AsSpan().StartsWith(rest, StringComparison.Ordinal) : rest.StartsWith(tag, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>"#rrggbb", "#rrggbbaa" or a colour name (red, green, blue, white, black, grey, yellow, orange).</summary>
    public static bool TryParseColor(string value, out Color color) => TryParseColor(value.AsSpan(), out color);

    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim("\"'");
        color = Color.White;
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9)
            && uint.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits))
        {
            if (value.Length == 7) bits = (bits << 8) | 0xFF;
            color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
            return true;
        }
        if (Named(value, "red")) color = Color.Red;
        else if (Named(value, "green")) color = Color.Green;
        else if (Named(value, "blue")) color = Color.Blue;
        else if (Named(value, "white")) color = Color.White;
        else if (Named(value, "black")) color = Color.Black;
        else if (Named(value, "grey") || Named(value, "gray")) color = Color.Gray;
        else if (Named(value, "yellow")) color = new Color(1f, 0.92f, 0.016f);
        else if (Named(value, "orange")) color = new Color(1f, 0.65f, 0f);
        else return false;
        return true;
    }

    private static bool Named(ReadOnlySpan<char> value, string name) => value.Equals(name, StringComparison.OrdinalIgnoreCase);
}
