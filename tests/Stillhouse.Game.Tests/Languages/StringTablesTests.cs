/*
 * Checks the shipped string tables against each other and against the code: both languages have
 * the same keys, the keys named in code have text, and the text checks on the drawing assemblies
 * report nothing. Keys from code come from a fixed list and from KeyFieldDefaults, which uses
 * reflection to create components and read their key fields. LocalizationSettings is reset before
 * and after each test, because its state is static and other tests change it.
 */
using System.Reflection;
using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Game.Tests.Languages;

[Collection("Localization")]
public class StringTablesTests : IDisposable
{
    // Keys the code asks for literally or as constructor defaults, whether or not their class exists yet.
    private static readonly string[] NamedExtraKeys =
    {
        "open", "close", "locked", "take", "drop", "throw", "interact", "read", "description", "consume",
        "warning_1", "warning_2", "warning_3", "warning_4", "warning_5",
    };

    public StringTablesTests() => LocalizationSettings.Reset();

    public void Dispose() => LocalizationSettings.Reset();

    [Fact]
    public void TheShippedTablesLoadWithoutProblemsAndEveryRowHasBothLanguages()
    {
        using var log = new LogCapture();
        foreach (string name in new[] { "Extra", "Dialogue", "Controls" })
        {
            var table = LocalizationSettings.GetTable(name);
            Assert.NotNull(table);
            var english = table!.Keys("en").ToHashSet();
            var spanish = table.Keys("es").ToHashSet();
            Assert.NotEmpty(english);
            // SetEquals ignores order; the message joins both one-sided differences, so a key
            // missing in either language is named.
            Assert.True(english.SetEquals(spanish), $"{name}: keys with only one language: {string.Join(", ", english.Except(spanish).Union(spanish.Except(english)))}");
        }
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void EveryKeyTheCodeNamesHasEnglishAndSpanishText()
    {
        var extra = LocalizationSettings.GetTable("Extra")!;
        var missing = NamedExtraKeys.Concat(KeyFieldDefaults())
            .Distinct()
            .SelectMany(key => new[] { "en", "es" }.Where(code => !extra.TryGet(code, key, out string text) || text.Trim().Length == 0).Select(code => $"{key} ({code})"))
            .ToList();
        Assert.True(missing.Count == 0, "Missing in Extra: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryTextTheCodeWritesOnScreenHasItsCharactersInTheInterfaceFont()
    {
        var problems = global::Stillhouse.Program.DrawingAssemblies.SelectMany(CodeTextChecks.Check).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The constructor defaults of every key field of the game's components (…LocalizationKey(s), …LocalizationText).</summary>
    private static IEnumerable<string> KeyFieldDefaults()
    {
        // Abstract types and types without a public parameterless constructor are left out,
        // because CreateInstance below could not build them.
        var types = typeof(LocalizationCustom).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null);
        foreach (var type in types)
        {
            var keyFields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.Name.EndsWith("LocalizationKey") || f.Name.EndsWith("LocalizationKeys") || f.Name.EndsWith("LocalizationText"))
                .ToList();
            if (keyFields.Count == 0) continue;
            // The component is built without a GameObject, so the values read are those set by
            // initializers and the constructor.
            object instance = Activator.CreateInstance(type)!;
            foreach (var field in keyFields)
            {
                // Null and the empty string match neither case and yield nothing; a string is a
                // sequence of char, so it cannot fall into the second case.
                switch (field.GetValue(instance))
                {
                    case string key when key.Length > 0:
                        yield return key;
                        break;
                    case IEnumerable<string> keys:
                        foreach (string key in keys) yield return key;
                        break;
                }
            }
        }
    }
}
