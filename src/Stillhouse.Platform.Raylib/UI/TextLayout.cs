using System.Numerics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Raylib.UI;

/// <summary>
/// Lays a label's styled runs out in its rectangle: words wrapped at the width (when the label
/// wraps), explicit line breaks kept, lines placed by the label's alignment. Positions are in
/// Raylib's window pixels (origin top-left, y down). Words and pieces are slices of the runs'
/// text and the working lists are kept from one layout to the next, so laying out a changing text
/// (a line being typed, a label that pulses) makes no garbage.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A word (with its trailing spaces) placed in the window.</summary>
    public readonly record struct Piece(string Source, int Start, int Length, Vector2 Position, float Size, bool Bold, Stillhouse.Platform.Core.Color Color)
    {
        public ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);
    }

    private readonly record struct Word(int Run, int Start, int Length, float Width);

    private struct Line
    {
        public int FirstWord;
        public int WordCount;
        public float Width;
        public float Height;
    }

    private readonly FontLibrary fonts;
    private readonly List<Word> words = new();
    private readonly List<Line> lines = new();

    public TextLayout(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Lays the label out into <paramref name="pieces"/> (cleared first).</summary>
    public void Arrange(Text label, Rect rect, float windowHeight, float scale, List<Piece> pieces)
    {
        var runs = label.GetRuns();
        words.Clear();
        lines.Clear();
        // Room for the whole line at once, so a line being typed does not grow the lists on the way.
        int most = WordsAtMost(label.TypedLine);
        words.EnsureCapacity(most);
        lines.EnsureCapacity(most);
        pieces.EnsureCapacity(most);
        var line = new Line();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.Size * scale;
            var font = fonts.For(size, run.Bold);
            float spacing = Spacing(size);
            var text = run.Span;
            int paragraph = 0;
            int i = 0;
            while (true)
            {
                // One paragraph of the run: up to its next line break.
                int end = text[i..].IndexOf('\n');
                end = end < 0 ? text.Length : i + end;
                if (paragraph > 0)
                {
                    lines.Add(line);
                    line = new Line { FirstWord = words.Count };
                }
                int start = i;
                while (start < end)
                {
                    // A word keeps its trailing space so runs join without losing it; a carriage return is dropped.
                    int stop = start;
                    while (stop < end && text[stop] != ' ' && text[stop] != '\r') stop++;
                    int wordEnd = stop < end && text[stop] == ' ' ? stop + 1 : stop;
                    int wordStart = start;
                    start = stop < end && text[stop] == '\r' ? stop + 1 : wordEnd;
                    var word = text[wordStart..wordEnd];
                    if (word.IsEmpty) continue;
                    float width = RaylibText.Measure(font, word, size, spacing);
                    bool blank = word.IsWhiteSpace();
                    if (label.wordWrap && line.WordCount > 0 && line.Width + width > rect.Width && !blank)
                    {
                        lines.Add(line);
                        line = new Line { FirstWord = words.Count };
                    }
                    // Spaces that would start a wrapped line are left out.
                    if (line.WordCount == 0 && blank && lines.Count > 0 && paragraph == 0) continue;
                    words.Add(new Word(r, run.Start + wordStart, word.Length, width));
                    line.WordCount++;
                    line.Width += width;
                    line.Height = MathF.Max(line.Height, size * 1.2f);
                }
                line.Height = MathF.Max(line.Height, size * 1.2f);
                if (end >= text.Length) break;
                i = end + 1;
                paragraph++;
            }
        }
        lines.Add(line);

        float total = 0f;
        foreach (var each in lines) total += each.Height;
        float top = windowHeight - rect.YMax; // the rectangle's top edge in window pixels
        int row = (int)label.alignment / 3, column = (int)label.alignment % 3;
        float y = row switch { 0 => top, 1 => top + (rect.Height - total) / 2f, _ => top + rect.Height - total };
        pieces.Clear();
        foreach (var each in lines)
        {
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - each.Width) / 2f, _ => rect.X + rect.Width - each.Width };
            for (int w = each.FirstWord; w < each.FirstWord + each.WordCount; w++)
            {
                var word = words[w];
                var run = runs[word.Run];
                float size = run.Size * scale;
                // Sit every run on the line's baseline area: smaller runs drop to the bottom.
                pieces.Add(new Piece(run.Source, word.Start, word.Length, new Vector2(x, y + each.Height - size * 1.2f), size, run.Bold, run.Color));
                x += word.Width;
            }
            y += each.Height;
        }
    }

    public static float Spacing(float size) => size / 28f;

    /// <summary>How many words a text can split into at most: one more than its breaks and tags.</summary>
    private static int WordsAtMost(string text)
    {
        int breaks = 1;
        foreach (char unit in text)
            if (unit is ' ' or '\n' or '\r' or '<') breaks++;
        return breaks;
    }
}
