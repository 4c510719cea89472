/*
 * Reads the checked-in scene and prefab files and holds each to the layout rules.
 * SceneAndPrefabFiles lists them as paths below the Assets folder, and the theory runs once per
 * path, so a failure names its file.
 */
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Game.Tests;

/// <summary>The scenes and prefabs people edit are all in the one layout that the scene-format tool writes.</summary>
public sealed class SceneFileLayoutTests
{
    public static TheoryData<string> SceneAndPrefabFiles()
    {
        var files = new TheoryData<string>();
        // Sorted by ordinal and written with forward slashes, so the test cases have the same
        // names and order on every system.
        foreach (var folder in new[] { "Scenes", "Prefabs" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryFolders.Assets, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                files.Add(Path.GetRelativePath(RepositoryFolders.Assets, file).Replace('\\', '/'));
        return files;
    }

    [Theory]
    [MemberData(nameof(SceneAndPrefabFiles))]
    public void TheFileIsInTheHouseLayoutWithShortLinesAndNoLoneNumbers(string file)
    {
        string text = File.ReadAllText(Path.Combine(RepositoryFolders.Assets, file));
        Assert.True(SceneFileLayout.IsFormatted(text), $"{file} is not in the house layout: run dotnet run --project tools/scene-format");
        var lines = text.Split('\n');
        int longest = lines.Max(line => line.Length);
        Assert.True(longest < 200, $"{file} has a line of {longest} characters");
        // Catches a line with nothing but a number, such as "  0.5,", which is what a vector
        // spread over several lines gives. "[0, 1, 0]" on one line doesn't match.
        Assert.DoesNotContain(lines, line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\s*-?[0-9][0-9.eE+-]*,?\s*$"));
    }
}
