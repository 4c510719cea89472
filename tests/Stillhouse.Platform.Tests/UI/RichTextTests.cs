/*
 * Checks how marked-up text is cut into runs of one style, and how a label keeps the result. The
 * parser cases compare runs in the compact form that Describe builds, while the label test goes
 * through Text and looks at whether the same run list comes back.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Each expected run reads text|colour|bold|size, starting from white, not bold, size 24. A
    /// half-typed tag with nothing before it gives no run at all, not an empty one.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain ¿ñ?", new[] { "plain ¿ñ?|W|-|24" } },
        { "a<b>b</b>c", new[] { "a|W|-|24", "b|W|B|24", "c|W|-|24" } },
        { "<color=#ff0000>red <size=40>big</size></color>", new[] { "red |R|-|24", "big|R|-|40" } },
        { "<b><color=red>x</b>", new[] { "x|R|B|24" } },                  // unclosed colour lasts to the end
        { "1 < 2 and <i>it</i></b>", new[] { "1 < 2 and <i>it</i></b>|W|-|24" } }, // unknown or stray tags stay text
        { "<color=#zzz>x</color>", new[] { "<color=#zzz>x</color>|W|-|24" } },
        { "Hola <b>am</", new[] { "Hola |W|-|24", "am|W|B|24" } },              // half-typed end tag is hidden
        { "x <co", new[] { "x |W|-|24" } },
        { "<color=#ff00", new string[0] },
        { "a <", new[] { "a <|W|-|24" } },                                     // a lone "<" is text
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TagsSplitTextIntoStyledRuns(string text, string[] expected)
    {
        var runs = RichTextParser.Parse(text, Color.White, 24f);
        Assert.Equal(expected, runs.Select(Describe));
    }

    /// <summary>
    /// Red and white shrink to a letter, so "#ff0000" and "red" have to give the same colour to
    /// match the cases.
    /// </summary>
    private static string Describe(TextRun run) =>
        $"{run.Text}|{(run.Color == Color.Red ? "R" : run.Color == Color.White ? "W" : run.Color.ToString())}|{(run.Bold ? "B" : "-")}|{run.Size}";

    [Fact]
    public void LabelReparsesOnlyWhenItsTextChanges()
    {
        var ui = new UiScene();
        var label = new GameObject("Label", ui.World).AddComponent<Text>();
        label.text = "<b>Hola</b> ¡mundo!";
        var first = label.GetRuns();
        // The same instance means that the second call did not parse again.
        Assert.Same(first, label.GetRuns());
        Assert.Equal("Hola ¡mundo!", label.GetPlainText());
        // The text is unchanged, yet the kept runs must not be reused: with richText off the tags
        // become plain characters in a single run.
        label.richText = false;
        Assert.Equal("<b>Hola</b> ¡mundo!", Assert.Single(label.GetRuns()).Text);
    }
}
