using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>A stretch of text drawn in one style; a rich text splits into runs at its tags.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, float Size);
