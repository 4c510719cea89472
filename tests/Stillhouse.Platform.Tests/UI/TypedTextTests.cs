using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class TypedTextTests
{
    private static Text Label()
    {
        var ui = new UiScene();
        return new GameObject("Label", ui.World).AddComponent<Text>();
    }

    private static void Type(Text label, string line)
    {
        label.text = "";
        for (int i = 0; i < line.Length; i++)
        {
            label.AppendFrom(line, i);
            label.GetRuns();
        }
    }

    [Fact]
    public void ALineTypedOneCharacterAtATimeReadsAsItsStartAndHidesHalfTags()
    {
        var label = Label();
        const string line = "Hola <b>mundo</b> y más";
        label.text = "";
        for (int i = 0; i < line.Length; i++)
        {
            label.AppendFrom(line, i);
            Assert.Equal(line[..(i + 1)], label.text);
        }
        Assert.Same(line, label.text);

        label.text = "";
        for (int i = 0; i < 7; i++) label.AppendFrom(line, i);
        Assert.Equal("Hola ", label.GetPlainText()); // "Hola <b" hides the half-typed tag
        label.AppendFrom(line, 7);
        label.AppendFrom(line, 8);
        var runs = label.GetRuns();
        Assert.Equal(new[] { "Hola |False", "m|True" }, runs.Select(r => $"{r.Text}|{r.Bold}"));
    }

    [Theory]
    [InlineData("ab", "xyz", 1, "aby")]   // another text keeps what it has and gains the character
    [InlineData("", "xyz", 2, "z")]       // only the first character starts typing a line
    [InlineData("x", "xyz", 1, "xy")]     // an equal start that is not the line itself
    public void AppendingToOtherTextAddsTheCharacter(string start, string line, int index, string expected)
    {
        var label = Label();
        label.text = start;
        label.AppendFrom(line, index);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void TypingAndReparsingALineMakesNoGarbage()
    {
        var label = Label();
        string line = "A <color=#ff8040>warm</color> line, <b>typed</b> slowly <size=30>to</size> the end.";
        Type(label, line);
        // A second line of the same shape, once the kept lists have grown.
        line = "A <color=#ff8040>dark</color> line, <b>typed</b> slowly <size=30>to</size> its end.";
        long before = GC.GetAllocatedBytesForCurrentThread();
        Type(label, line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("A dark line, typed slowly to its end.", label.GetPlainText());
    }
}
