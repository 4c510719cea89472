using ArchUnitNET.Fluent.Syntax.Elements.Types;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnitV3;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Stillhouse.Game.Tests.Architecture;

/// <summary>
/// Which of the game's folders may use which. The engine below knows nothing of the game; the
/// first-person player, the languages and the scripted player's steps sit under the house's
/// content, so a change to a menu or a door never reaches them.
/// </summary>
public sealed class FolderRulesTests
{
    private static readonly ArchUnitNET.Domain.Architecture Code = new ArchLoader()
        .LoadAssemblies(typeof(Player).Assembly, typeof(World).Assembly)
        .Build();

    private static GivenTypesConjunction In(string folder) =>
        Types().That().ResideInNamespaceMatching($@"^Stillhouse\.Game\.{folder}(\..*)?$");

    [Fact]
    public void TheEngineKnowsNothingOfTheGame() =>
        Types().That().ResideInNamespaceMatching(@"^Stillhouse\.Platform(\..*)?$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^Stillhouse\.Game(\..*)?$"))
            .Check(Code);

    [Theory]
    [InlineData("FirstPerson", "Menus")]
    [InlineData("FirstPerson", "Interactables")]
    [InlineData("FirstPerson", "Narrative")]
    [InlineData("FirstPerson", "Evenings")]
    [InlineData("FirstPerson", "Monster")]
    [InlineData("Languages", "Menus")]
    [InlineData("Languages", "Interactables")]
    [InlineData("Languages", "FirstPerson")]
    [InlineData("Languages", "Narrative")]
    [InlineData("Languages", "Evenings")]
    [InlineData("Languages", "Monster")]
    [InlineData("Interactables", "Menus")]
    [InlineData("Narrative", "Menus")]
    [InlineData("Monster", "ScriptedPlayer")]
    [InlineData("Evenings", "ScriptedPlayer")]
    [InlineData("Interactables", "ScriptedPlayer")]
    [InlineData("Menus", "ScriptedPlayer")]
    [InlineData("Narrative", "ScriptedPlayer")]
    [InlineData("FirstPerson", "ScriptedPlayer")]
    [InlineData("Fades", "ScriptedPlayer")]
    [InlineData("Ambient", "ScriptedPlayer")]
    public void AFolderDoesNotReachUpInto(string folder, string above) =>
        In(folder).Should().NotDependOnAny(In(above)).Check(Code);
}
