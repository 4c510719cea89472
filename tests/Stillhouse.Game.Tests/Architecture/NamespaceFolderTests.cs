/*
 * Walks the .cs files under src/Stillhouse.Game, passing over paths that begin with bin/ or obj/,
 * and compares each declared namespace with the one Expected derives from the file's folder. The
 * theory pins that mapping by itself, so a failure there points at the rule, while a failure in
 * the walk points at a file. Mismatches are gathered and reported together, one to a line.
 */
using System.Text.RegularExpressions;

namespace Stillhouse.Game.Tests.Architecture;

/// <summary>
/// A game file's namespace is its folder's, so a newcomer finds a type from its namespace alone.
/// `Scripts/` is left out of the name; the CRT classes keep the name their data files use.
/// </summary>
public sealed partial class NamespaceFolderTests
{
    /// <summary>
    /// Matches a file-scoped declaration only, as it must end in a semicolon; Multiline lets it
    /// stand below the usings. A namespace with braces finds no match and is reported as "no
    /// namespace".
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    public static string Expected(string relativeFolder)
    {
        var parts = relativeFolder.Split('/', StringSplitOptions.RemoveEmptyEntries).ToList();
        // This returns at once, so folders below crt share the one name. Scripts is dropped before
        // mobile is tested, so Scripts/mobile also becomes Stillhouse.Game.Mobile.
        if (parts.Count > 0 && parts[0] == "crt") return "Tessivane.CRT";
        if (parts.Count > 0 && parts[0] == "Scripts") parts.RemoveAt(0);
        if (parts.Count > 0 && parts[0] == "mobile") parts[0] = "Mobile";
        return string.Join('.', new[] { "Stillhouse", "Game" }.Concat(parts));
    }

    [Theory]
    [InlineData("", "Stillhouse.Game")]
    [InlineData("Scripts/Menus", "Stillhouse.Game.Menus")]
    [InlineData("ScriptedPlayer/Steps", "Stillhouse.Game.ScriptedPlayer.Steps")]
    [InlineData("mobile", "Stillhouse.Game.Mobile")]
    [InlineData("crt", "Tessivane.CRT")]
    public void TheNamespaceOfAFolder(string folder, string expected) => Assert.Equal(expected, Expected(folder));

    [Fact]
    public void EveryGameFileIsInItsFoldersNamespace()
    {
        var game = Path.Combine(RepositoryFolders.Root, "src", "Stillhouse.Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("bin/") || relative.StartsWith("obj/")) continue;
            var folder = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            var match = NamespaceLine().Match(File.ReadAllText(file));
            var expected = Expected(folder);
            if (!match.Success || match.Groups[1].Value != expected)
                wrong.Add($"{relative}: {(match.Success ? match.Groups[1].Value : "no namespace")}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
