using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A stretch of text drawn in one style; a rich text splits into runs at its tags. A run is a
/// slice of the label's shown string (<see cref="Source"/> from <see cref="Start"/>), so parsing
/// and laying out a text makes no strings of its own.
/// </summary>
public readonly record struct TextRun(string Source, int Start, int Length, Color Color, bool Bold, float Size)
{
    /// <summary>A run of a whole string.</summary>
    public TextRun(string text, Color color, bool bold, float size) : this(text, 0, text.Length, color, bold, size) { }

    public ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);

    /// <summary>The run's characters as a string of their own (made on each call).</summary>
    public string Text => Start == 0 && Length == Source.Length ? Source : Source.Substring(Start, Length);
}
