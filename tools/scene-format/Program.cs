/*
 * Finds the Assets folder above the tool's own location, passes each scene and prefab through
 * SceneFileLayout.Format and compares the result with the text on disk, with two counters deciding
 * the exit code.
 */
using System.Text.Json;
using Stillhouse.Platform.Scenes;

// dotnet run --project tools/scene-format [check]
// Puts every scene and prefab under the game's Assets in the house layout, or with "check" lists
// the files that are not in it and exits 1.
bool check = args.Contains("check");
string assets = FindAssets();
int outOfStyle = 0, failed = 0;
foreach (var file in Directory.EnumerateFiles(assets, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    // Windows gives "Scenes\a.json"; with forward slashes the prefix tests below work there too.
    string relative = Path.GetRelativePath(assets, file).Replace('\\', '/');
    if (!relative.StartsWith("Scenes/", StringComparison.Ordinal) && !relative.StartsWith("Prefabs/", StringComparison.Ordinal)) continue;
    string text = File.ReadAllText(file);
    string formatted;
    try
    {
        formatted = SceneFileLayout.Format(text);
    }
    catch (JsonException problem)
    {
        // An unparsable file stays untouched and the run goes on, but the exit code becomes 1 in
        // either mode.
        Console.Error.WriteLine($"{relative}: not JSON: {problem.Message}");
        failed++;
        continue;
    }
    if (formatted == text) continue;
    outOfStyle++;
    if (check) Console.WriteLine($"{relative}: not in the house layout");
    else
    {
        File.WriteAllText(file, formatted);
        Console.WriteLine($"{relative}: formatted");
    }
}
// Three files out of layout give 1 with "check", but 0 without it, since they have been rewritten
// by then.
if (failed > 0 || (check && outOfStyle > 0)) return 1;
Console.WriteLine(check ? "every scene and prefab is in the house layout" : $"{outOfStyle} files formatted");
return 0;

static string FindAssets()
{
    // Climbs from the tool's build folder, so the working folder doesn't matter.
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        string candidate = Path.Combine(folder.FullName, "src", "Stillhouse.Game", "Assets");
        if (Directory.Exists(candidate)) return candidate;
    }
    throw new DirectoryNotFoundException("run the tool inside the repository: src/Stillhouse.Game/Assets was not found above it");
}
