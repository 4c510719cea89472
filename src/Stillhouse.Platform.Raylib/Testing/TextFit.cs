using Stillhouse.Platform.Raylib.UI;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// How a label comes out when the window draws it, for tests that check a text fits its box: the
/// lines it takes, its widest line and its height, in window pixels, laid out with the window's own
/// fonts, scale and wrapping. Call it on the window's thread (inside <see cref="TestWindow.Run"/>);
/// it keeps one font library for that thread.
/// </summary>
public static class TextFit
{
    [ThreadStatic] private static FontLibrary? fonts;
    [ThreadStatic] private static TextLayout? layout;

    public readonly record struct Measure(int Lines, float Width, float Height, Rect Box)
    {
        /// <summary>On one line and inside the box.</summary>
        public bool FitsOneLine => Lines <= 1 && Width <= Box.Width + 0.5f;

        /// <summary>Inside the box, however many lines.</summary>
        public bool FitsBox => Width <= Box.Width + 0.5f && Height <= Box.Height + 0.5f;
    }

    public static Measure Of(Text label)
    {
        fonts ??= new FontLibrary();
        layout ??= new TextLayout(fonts);
        var box = label.GetScreenRect();
        var pieces = new List<TextLayout.Piece>();
        layout.Arrange(label, box, label.World.Screen.Height, RootScale(label), pieces);
        var lines = new SortedDictionary<float, (float Left, float Right, float Bottom)>();
        foreach (var piece in pieces)
        {
            var word = piece.Span.TrimEnd();
            float width = word.IsEmpty ? 0f : RaylibText.Measure(fonts.For(piece.Size, piece.Bold), word, piece.Size, TextLayout.Spacing(piece.Size));
            float top = piece.Position.Y;
            float bottom = top + piece.Size * 1.2f;
            if (!lines.TryGetValue(top, out var line)) line = (piece.Position.X, piece.Position.X, bottom);
            lines[top] = (MathF.Min(line.Left, piece.Position.X), MathF.Max(line.Right, piece.Position.X + width), MathF.Max(line.Bottom, bottom));
        }
        if (lines.Count == 0) return new Measure(0, 0f, 0f, box);
        float widest = lines.Values.Max(line => line.Right - line.Left);
        float height = lines.Values.Max(line => line.Bottom) - lines.Keys.First();
        return new Measure(lines.Count, widest, height, box);
    }

    // The painter draws a canvas's whole tree at its root canvas's scale.
    private static float RootScale(Text label)
    {
        Canvas? root = null;
        for (var at = label.Transform; at is not null; at = at.Parent)
            if (at.GameObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root?.ScaleFactor ?? 1f;
    }
}
