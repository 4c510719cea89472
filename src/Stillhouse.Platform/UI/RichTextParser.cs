using System.Globalization;
using System.Text;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Splits a label's text into styled runs. Understood tags: &lt;color=#rrggbb&gt; (also #rrggbbaa
/// and a few colour names), &lt;b&gt; and &lt;size=N&gt;, each closed by its end tag; tags nest. A tag that is not
/// understood, or an end tag that closes nothing open, stays in the text as written, so a stray
/// "&lt;" never swallows the rest of a line. Unclosed tags last to the end. A text that ends in
/// the start of a known tag ("&lt;co", "&lt;/b") hides that start, so a line typed one character at a
/// time never flashes half a tag.
/// </summary>
public static class RichTextParser
{
    private static readonly string[] knownTags = { "<b>", "</b>", "<color=", "</color>", "<size=", "</size>" };

    public static List<TextRun> Parse(string text, Color baseColor, float baseSize)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        var pending = new StringBuilder();
        Color color = baseColor;
        float size = baseSize;

        void Flush()
        {
            if (pending.Length == 0) return;
            runs.Add(new TextRun(pending.ToString(), color, boldDepth > 0, size));
            pending.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                if (text[i] == '<' && IsTagStart(text.AsSpan(i))) break;
                pending.Append(text[i++]);
                continue;
            }
            string tag = text.Substring(i + 1, close - i - 1);
            bool handled = true;
            if (tag == "b") { Flush(); boldDepth++; }
            else if (tag == "/b" && boldDepth > 0) { Flush(); boldDepth--; }
            else if (tag.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(tag[6..], out var parsed))
            {
                Flush(); colors.Push(color); color = parsed;
            }
            else if (tag == "/color" && colors.Count > 0) { Flush(); color = colors.Pop(); }
            else if (tag.StartsWith("size=", StringComparison.Ordinal)
                     && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var newSize) && newSize > 0f)
            {
                Flush(); sizes.Push(size); size = newSize;
            }
            else if (tag == "/size" && sizes.Count > 0) { Flush(); size = sizes.Pop(); }
            else handled = false;

            if (handled) i = close + 1;
            else pending.Append(text[i++]);
        }
        Flush();
        return runs;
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
    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim('"', '\'');
        color = Color.White;
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9)
            && uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits))
        {
            if (value.Length == 7) bits = (bits << 8) | 0xFF;
            color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
            return true;
        }
        switch (value.ToLowerInvariant())
        {
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "grey" or "gray": color = Color.Gray; return true;
            case "yellow": color = new Color(1f, 0.92f, 0.016f); return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            default: return false;
        }
    }
}
