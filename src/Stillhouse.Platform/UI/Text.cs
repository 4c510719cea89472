using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A text label. With <see cref="richText"/> its colour, bold and size tags split it into styled
/// runs (<see cref="GetRuns"/>), which the renderer lays out inside the rectangle by
/// <see cref="alignment"/>; the runs are parsed again only when the text or base style changes.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public float fontSize = 24f;
    public bool richText = true;
    public bool bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Wrap long lines at the rectangle's width.</summary>
    public bool wordWrap = true;

    private List<TextRun> runs = new();
    private string? parsedText;
    private Color parsedColor;
    private float parsedSize;
    private bool parsedRich;
    private bool parsedBold;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The styled runs of the current text, in order.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        string current = text ?? "";
        if (ReferenceEquals(current, parsedText) && parsedColor == color && parsedSize == fontSize && parsedRich == richText && parsedBold == bold)
            return runs;
        runs = richText ? RichTextParser.Parse(current, color, fontSize) : new List<TextRun> { new(current, color, false, fontSize) };
        if (bold)
            for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Bold = true };
        parsedText = current;
        parsedColor = color;
        parsedSize = fontSize;
        parsedRich = richText;
        parsedBold = bold;
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public string GetPlainText()
    {
        var all = GetRuns();
        return all.Count == 1 ? all[0].Text : string.Concat(all.Select(r => r.Text));
    }
}
