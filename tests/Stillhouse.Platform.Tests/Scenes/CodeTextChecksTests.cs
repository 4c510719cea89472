using Stillhouse.Platform.Scenes;

namespace Stillhouse.Platform.Tests.Scenes;

public class CodeTextChecksTests
{
    // A literal of this very assembly that the interface font cannot draw: a minus sign, not a hyphen.
    private static readonly string Sum = "3 \u2212 1 =";

    [Fact]
    public void ALiteralWithACharacterTheFontLacksIsReportedWithTheAssemblyAndTheCharacter()
    {
        var problems = CodeTextChecks.Check(typeof(CodeTextChecksTests).Assembly);
        Assert.Contains($"Stillhouse.Platform.Tests: the text \"{Sum}\": the interface font has no \"{Sum[2]}\" (U+2212); it would draw as \"?\"", problems);
    }
}
