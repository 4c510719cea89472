/*
 * Checks that every text the game can ask for exists in both English and Spanish. It compares the
 * shipped tables with each other, then gathers keys from three places: a fixed list, the defaults
 * of key fields on component classes, found by reflection, and the scene and prefab JSON. Both
 * searches recognise key fields by the ending of their names, so a field named otherwise is not
 * covered. Missing keys are collected and reported together, so one run shows the whole list.
 */
using System.Reflection;
using System.Text.Json;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Tests.Text;

[Collection("Localization")]
public class StringTablesTests : IDisposable
{
    // Keys the code asks for literally or as constructor defaults, whether or not their class exists yet.
    private static readonly string[] NamedExtraKeys =
    {
        "open", "close", "locked", "take", "drop", "throw", "interact", "read", "description", "consume",
        "warning_1", "warning_2", "warning_3", "warning_4", "warning_5",
    };

    /// <summary>
    /// LocalizationSettings is static, so it is reset before and after each test to keep one test's
    /// state out of the next.
    /// </summary>
    public StringTablesTests() => LocalizationSettings.Reset();

    public void Dispose() => LocalizationSettings.Reset();

    [Fact]
    public void TheShippedTablesLoadWithoutProblemsAndEveryRowHasBothLanguages()
    {
        using var log = new LogCapture();
        foreach (string name in new[] { "Extra", "Dialogue" })
        {
            var table = LocalizationSettings.GetTable(name);
            Assert.NotNull(table);
            var english = table!.Keys("en").ToHashSet();
            var spanish = table.Keys("es").ToHashSet();
            Assert.NotEmpty(english);
            // The message lists keys found in one language but not the other, in both directions,
            // so a gap on either side can be seen.
            Assert.True(english.SetEquals(spanish), $"{name}: keys with only one language: {string.Join(", ", english.Except(spanish).Union(spanish.Except(english)))}");
        }
        // Loading may log information, but a warning or an error fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void EveryKeyTheCodeNamesHasEnglishAndSpanishText()
    {
        var extra = LocalizationSettings.GetTable("Extra")!;
        // A text of nothing but spaces counts as missing. Distinct keeps a key shared by several
        // components from being listed repeatedly.
        var missing = NamedExtraKeys.Concat(KeyFieldDefaults())
            .Distinct()
            .SelectMany(key => new[] { "en", "es" }.Where(code => !extra.TryGet(code, key, out string text) || text.Trim().Length == 0).Select(code => $"{key} ({code})"))
            .ToList();
        Assert.True(missing.Count == 0, "Missing in Extra: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryKeyAShippedSceneOrPrefabNamesHasEnglishAndSpanishText()
    {
        var missing = new List<string>();
        foreach (string folder in new[] { "Scenes", "Prefabs" })
        {
            // Looks in the assets beside the test binaries, not in the source tree.
            string directory = Path.Combine(AppContext.BaseDirectory, "Assets", folder);
            if (!Directory.Exists(directory)) continue;
            foreach (string path in Directory.GetFiles(directory, "*.json"))
            {
                // Scene files may hold comments and trailing commas, which the JSON parser refuses
                // by default.
                using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                // Comparing with true makes an absent table count the same as an absent key: both
                // give a missing entry, not an exception.
                foreach (var (table, key) in KeysIn(document.RootElement))
                    foreach (string code in new[] { "en", "es" })
                        if (LocalizationSettings.GetTable(table)?.TryGet(code, key, out _) != true)
                            missing.Add($"{folder}/{Path.GetFileName(path)}: {table}/{key} ({code})");
            }
        }
        Assert.True(missing.Count == 0, "Missing: " + string.Join(", ", missing));
    }

    /// <summary>Key fields in scene data: a story line's "localizationKey" is in "Dialogue", every other key field in "Extra".</summary>
    private static IEnumerable<(string Table, string Key)> KeysIn(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                foreach (var found in KeysIn(item)) yield return found;
            yield break;
        }
        // Numbers, texts and the like hold no named fields, so the descent ends here.
        if (element.ValueKind != JsonValueKind.Object) yield break;
        foreach (var property in element.EnumerateObject())
        {
            // The comparison respects case, so a plain "localizationKey" does not match the
            // endings with a capital L and needs its own test.
            bool isKeyField = property.Name.EndsWith("LocalizationKey") || property.Name.EndsWith("LocalizationKeys")
                || property.Name.EndsWith("LocalizationText") || property.Name == "localizationKey";
            string table = property.Name == "localizationKey" ? "Dialogue" : "Extra";
            // An empty text means no key was set. It drops to the last branch, where the recursion
            // yields nothing for it.
            if (isKeyField && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } key)
                yield return (table, key);
            else if (isKeyField && property.Value.ValueKind == JsonValueKind.Array)
                foreach (var item in property.Value.EnumerateArray().Where(i => i.ValueKind == JsonValueKind.String))
                    yield return (table, item.GetString()!);
            else
                foreach (var found in KeysIn(property.Value)) yield return found;
        }
    }

    /// <summary>The constructor defaults of every key field of the game's components (…LocalizationKey(s), …LocalizationText).</summary>
    private static IEnumerable<string> KeyFieldDefaults()
    {
        // Takes only components that can be created without arguments, since their defaults are
        // read from a live instance.
        var types = typeof(LocalizationCustom).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null);
        foreach (var type in types)
        {
            var keyFields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.Name.EndsWith("LocalizationKey") || f.Name.EndsWith("LocalizationKeys") || f.Name.EndsWith("LocalizationText"))
                .ToList();
            // Types without key fields are skipped before an instance is made, so no needless
            // constructors run.
            if (keyFields.Count == 0) continue;
            // The instance is attached to no game object; only its constructor and field
            // initialisers have run, so the fields hold their defaults.
            object instance = Activator.CreateInstance(type)!;
            foreach (var field in keyFields)
            {
                // Null and empty texts match no case and are passed over.
                switch (field.GetValue(instance))
                {
                    case string key when key.Length > 0:
                        yield return key;
                        break;
                    // Covers arrays and lists of keys. A single string cannot land here, because
                    // it is a sequence of characters, not of strings.
                    case IEnumerable<string> keys:
                        foreach (string key in keys) yield return key;
                        break;
                }
            }
        }
    }
}
