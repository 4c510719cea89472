using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A text label. With <see cref="richText"/> its colour, bold and size tags split it into styled
/// runs (<see cref="GetRuns"/>), which the renderer lays out inside the rectangle by
/// <see cref="alignment"/>; the runs are parsed again only when the text or base style changes,
/// into the same list. Control tokens such as "{use}" are written as the control of the device
/// used last (<see cref="Stillhouse.Platform.Input.ControlPrompts"/>), and again whenever that
/// device or the bindings change. A line typed one character at a time with
/// <see cref="AppendFrom"/> shows a longer start of that line each time instead of making a new
/// string per character.
/// </summary>
public class Text : Graphic
{
    public float fontSize = 24f;
    public bool richText = true;
    public bool bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Wrap long lines at the rectangle's width.</summary>
    public bool wordWrap = true;

    // The text is the first shownLength characters of source; the whole of it when shownLength is -1.
    private string source = "";
    private int shownLength = -1;
    private string? shownText;

    private readonly List<TextRun> runs = new();
    private string? parsedSource;
    private int parsedLength = -1;
    private Color parsedColor;
    private float parsedSize;
    private bool parsedRich;
    private bool parsedBold;
    private int parsedPrompts;
    private string? tokenSource;
    private bool sourceHasTokens;
    // The last few texts written out with their controls, so a prompt that comes and goes (a door
    // looked at and away from) is written out once per text and device, not each time it shows.
    private (string Source, int Version, string Shown)[]? expansions;
    private int nextExpansion;

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => shownLength < 0 ? source : shownText ??= source[..shownLength];
        set
        {
            source = value ?? "";
            shownLength = -1;
            shownText = null;
        }
    }

    /// <summary>The whole line a typed text is the start of; the text itself when nothing is being typed.</summary>
    internal string TypedLine => source;

    /// <summary>The length of <see cref="text"/>.</summary>
    public int Length => shownLength < 0 ? source.Length : shownLength;

    /// <summary>
    /// Adds <paramref name="line"/>[<paramref name="index"/>] to the end of the text. While the text is
    /// the start of that same line (it is being typed), no string is made: the label shows one
    /// character more of the line.
    /// </summary>
    public void AppendFrom(string line, int index)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, line.Length);
        bool typing = index == Length && (index == 0 || ReferenceEquals(source, line));
        if (!typing)
        {
            text += line[index];
            return;
        }
        source = line;
        shownLength = index + 1 == line.Length ? -1 : index + 1;
        shownText = null;
    }

    /// <summary>
    /// Goes up by one each time <see cref="GetRuns"/> parsed the text again, so a renderer knows
    /// when the runs it laid out are stale.
    /// </summary>
    public int RunsVersion { get; private set; }

    /// <summary>The styled runs of the current text, in order. The list is reused: read it before the text changes.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        if (!ReferenceEquals(tokenSource, source))
        {
            tokenSource = source;
            sourceHasTokens = source.IndexOf('{') >= 0;
        }
        int length = Length;
        bool hasTokens = sourceHasTokens && source.AsSpan(0, length).IndexOf('{') >= 0;
        var prompts = hasTokens ? World.Input.Prompts : null;
        int promptVersion = prompts?.Version ?? 0;
        if (ReferenceEquals(source, parsedSource) && length == parsedLength && parsedColor == color && parsedSize == fontSize && parsedRich == richText
            && parsedBold == bold && parsedPrompts == promptVersion)
            return runs;
        // Only a text that names controls makes a string of its own, the one with the controls written in.
        string shown = source;
        int shownCount = length;
        if (prompts is not null)
        {
            shown = Expanded(prompts, promptVersion);
            shownCount = shown.Length;
        }
        if (richText) RichTextParser.Parse(shown, shownCount, color, fontSize, runs);
        else
        {
            runs.Clear();
            if (shownCount > 0) runs.Add(new TextRun(shown, 0, shownCount, color, false, fontSize));
        }
        if (bold)
            for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Bold = true };
        parsedSource = source;
        parsedLength = length;
        parsedColor = color;
        parsedSize = fontSize;
        parsedRich = richText;
        parsedBold = bold;
        parsedPrompts = promptVersion;
        RunsVersion++;
        return runs;
    }

    private string Expanded(Input.ControlPrompts prompts, int version)
    {
        // A line being typed changes every character: not worth keeping.
        if (shownLength >= 0) return prompts.Expand(text);
        expansions ??= new (string, int, string)[4];
        foreach (var (from, at, shown) in expansions)
            if (ReferenceEquals(from, source) && at == version) return shown;
        string made = prompts.Expand(source);
        expansions[nextExpansion] = (source, version, made);
        nextExpansion = (nextExpansion + 1) % expansions.Length;
        return made;
    }

    /// <summary>The text without its tags.</summary>
    public string GetPlainText()
    {
        var all = GetRuns();
        return all.Count switch
        {
            0 => "",
            1 => all[0].Text,
            _ => string.Concat(all.Select(r => r.Text)),
        };
    }
}
