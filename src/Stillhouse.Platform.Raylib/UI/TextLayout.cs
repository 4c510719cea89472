using System.Numerics;
using Stillhouse.Platform.UI;
using RayFont = Raylib_cs.Font;

namespace Stillhouse.Platform.Raylib.UI;

/// <summary>
/// Lays a label's styled runs out in its rectangle: words wrapped at the width (when the label
/// wraps), explicit line breaks kept, lines placed by the label's alignment. Positions are in
/// Raylib's window pixels (origin top-left, y down).
/// </summary>
internal static class TextLayout
{
    public readonly record struct Piece(string Text, Vector2 Position, float Size, bool Bold, Stillhouse.Platform.Core.Color Color);

    private sealed class Line
    {
        public readonly List<(string Text, float Width, TextRun Run)> Words = new();
        public float Width;
        public float Height;
    }

    public static List<Piece> Arrange(Text label, Rect rect, float windowHeight, float scale, Func<float, bool, RayFont> fonts)
    {
        var lines = new List<Line> { new() };
        foreach (var run in label.GetRuns())
        {
            float size = run.Size * scale;
            var font = fonts(size, run.Bold);
            float Measure(string s) => s.Length == 0 ? 0f : Raylib_cs.Raylib.MeasureTextEx(font, s, size, Spacing(size)).X;
            var paragraphs = run.Text.Replace("\r", "").Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) lines.Add(new Line());
                // Keep the spaces with the words so runs join without losing them.
                foreach (var word in SplitKeepingSpaces(paragraphs[p]))
                {
                    float width = Measure(word);
                    var line = lines[^1];
                    if (label.wordWrap && line.Words.Count > 0 && line.Width + width > rect.Width && word.Trim().Length > 0)
                    {
                        line = new Line();
                        lines.Add(line);
                    }
                    if (line.Words.Count == 0 && word.Trim().Length == 0 && lines.Count > 1 && p == 0) continue;
                    line.Words.Add((word, width, run));
                    line.Width += width;
                    line.Height = MathF.Max(line.Height, size * 1.2f);
                }
                lines[^1].Height = MathF.Max(lines[^1].Height, size * 1.2f);
            }
        }

        float total = lines.Sum(l => l.Height);
        float top = windowHeight - rect.YMax; // the rectangle's top edge in window pixels
        int row = (int)label.alignment / 3, column = (int)label.alignment % 3;
        float y = row switch { 0 => top, 1 => top + (rect.Height - total) / 2f, _ => top + rect.Height - total };
        var pieces = new List<Piece>();
        foreach (var line in lines)
        {
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - line.Width) / 2f, _ => rect.X + rect.Width - line.Width };
            foreach (var (text, width, run) in line.Words)
            {
                float size = run.Size * scale;
                // Sit every run on the line's baseline area: smaller runs drop to the bottom.
                pieces.Add(new Piece(text, new Vector2(x, y + line.Height - size * 1.2f), size, run.Bold, run.Color));
                x += width;
            }
            y += line.Height;
        }
        return pieces;
    }

    public static float Spacing(float size) => size / 28f;

    private static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
