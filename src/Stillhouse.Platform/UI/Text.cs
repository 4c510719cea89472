using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A text label. With <see cref="richText"/> its colour, bold and size tags split it into styled
/// runs (<see cref="GetRuns"/>), which the renderer lays out inside the rectangle by
/// <see cref="alignment"/>; the runs are parsed again only when the text or base style changes.
/// Control tokens such as "{use}" are written as the control of the device used last
/// (<see cref="Stillhouse.Platform.Input.ControlPrompts"/>), and again whenever that device or the
/// bindings change.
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
    private int parsedPrompts;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The styled runs of the current text, in order.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        string current = text ?? "";
        bool hasTokens = current.IndexOf('{') >= 0;
        var prompts = hasTokens ? World.Input.Prompts : null;
        int promptVersion = prompts?.Version ?? 0;
        if (ReferenceEquals(current, parsedText) && parsedColor == color && parsedSize == fontSize && parsedRich == richText && parsedBold == bold
            && parsedPrompts == promptVersion)
            return runs;
        string shown = prompts is null ? current : prompts.Expand(current);
        runs = richText ? RichTextParser.Parse(shown, color, fontSize) : new List<TextRun> { new(shown, color, false, fontSize) };
        if (bold)
            for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Bold = true };
        parsedText = current;
        parsedColor = color;
        parsedSize = fontSize;
        parsedRich = richText;
        parsedBold = bold;
        parsedPrompts = promptVersion;
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public string GetPlainText()
    {
        var all = GetRuns();
        return all.Count == 1 ? all[0].Text : string.Concat(all.Select(r => r.Text));
    }
}
