/*
 * Reads the scene and prefab JSON files and checks that the text keys named in them have non-blank
 * English and Spanish text. Collect walks a file's elements recursively and adds table, key and
 * file to one shared list, with Strings unpacking a field that holds one key or several. The test
 * then looks each distinct entry up in both languages and reports the gaps together, so one run
 * shows them all.
 */
using System.Text.Json;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Tests.Languages;

/// <summary>Every text key written in a scene or prefab file, looked up in both languages of its table.</summary>
[Collection("Localization")]
public sealed class SceneStringKeysTests : IDisposable
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public SceneStringKeysTests() => LocalizationSettings.Reset();

    public void Dispose() => LocalizationSettings.Reset();

    [Fact]
    public void EveryKeyAScenePrefabOrDialogueNamesHasEnglishAndSpanishText()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        // Scenes are read from their folder alone, prefabs from subfolders too.
        var files = Directory.GetFiles(Path.Combine(assets, "Scenes"), "*.json")
            .Concat(Directory.GetFiles(Path.Combine(assets, "Prefabs"), "*.json", SearchOption.AllDirectories)).ToList();
        var used = new List<(string Table, string Key, string File)>();
        foreach (string file in files)
        {
            // The document can be disposed per file because Collect stores plain strings, not
            // JsonElements that depend on it.
            using var document = JsonDocument.Parse(File.ReadAllText(file), Lenient);
            Collect(document.RootElement, Path.GetRelativePath(assets, file), used);
        }
        // The house's evenings must be in there: a reader that finds nothing would pass.
        Assert.Contains(used, use => use.Table == "Dialogue" && use.Key == "e1_mom_1");
        Assert.Contains(used, use => use.Key == "goal_go_to_bed");

        var missing = used.Distinct()
            .SelectMany(use => new[] { "en", "es" }
                .Where(code => !(LocalizationSettings.GetTable(use.Table)?.TryGet(code, use.Key, out string text) == true && text.Trim().Length > 0))
                .Select(code => $"{use.File}: {use.Table}/{use.Key} ({code})"))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, "Missing texts:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Key fields are those ending in LocalizationKey (or …Keys, …LocalizationText): a dialogue line's
    /// "localizationKey" is in "Dialogue", a label names its table, the rest are "Extra"; a goal's
    /// line is "goal_" + its key.
    /// </summary>
    private static void Collect(JsonElement element, string file, List<(string, string, string)> used)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in element.EnumerateArray()) Collect(child, file, used);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        // The table applies to this object's own fields and is not handed down: a nested object
        // without one falls back to Extra.
        string table = element.TryGetProperty("table", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "Extra";
        foreach (var property in element.EnumerateObject())
        {
            string name = property.Name;
            // Ordinal comparison is case-sensitive, so a bare localizationKey does not match the
            // first suffix and needs its own test.
            bool keyField = name.EndsWith("LocalizationKey", StringComparison.Ordinal) || name.EndsWith("LocalizationKeys", StringComparison.Ordinal)
                || name.EndsWith("LocalizationText", StringComparison.Ordinal) || name == "localizationKey";
            if (keyField)
            {
                string keyTable = name == "localizationKey" ? "Dialogue" : table;
                foreach (string key in Strings(property.Value)) used.Add((keyTable, key, file));
            }
            else if (name == "goals" && property.Value.ValueKind == JsonValueKind.Array)
            {
                // A goal with key go_to_bed adds goal_go_to_bed. Goals have to be objects, since
                // TryGetProperty throws on other kinds.
                foreach (var goal in property.Value.EnumerateArray())
                    if (goal.TryGetProperty("key", out var key) && key.ValueKind == JsonValueKind.String) used.Add(("Extra", "goal_" + key.GetString(), file));
            }
            // Nested objects are reached here, under key fields and goals too; plain strings end
            // the walk at once.
            Collect(property.Value, file, used);
        }
    }

    private static IEnumerable<string> Strings(JsonElement value)
    {
        // Empty strings are skipped, so a field left blank does not count as a missing text.
        if (value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0) yield return value.GetString()!;
        if (value.ValueKind != JsonValueKind.Array) yield break;
        foreach (var item in value.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String && item.GetString()!.Length > 0) yield return item.GetString()!;
    }
}
