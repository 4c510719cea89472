using System.Text.Json;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Checks scene and prefab files by building them in a scratch world that never runs a frame
/// (nothing of the game wakes up). Used by the program's --validate and by background loads
/// before they replace the current scene.
/// </summary>
public static class SceneValidator
{
    /// <summary>Every scene and prefab under the assets folder, with one message per fault.</summary>
    public static List<string> ValidateAll(string assetsRoot)
    {
        var errors = new List<string>();
        foreach (var folder in new[] { "Scenes", "Prefabs" })
        {
            var directory = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(directory)) continue;
            // Prefabs may sit in subfolders ("Parts/Wall"); scenes are plain names only.
            var search = folder == "Prefabs" ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
            foreach (var path in Directory.GetFiles(directory, "*.json", search).Order(StringComparer.Ordinal))
                errors.AddRange(ValidateFile(assetsRoot, $"{folder}/{Path.GetRelativePath(directory, path).Replace(Path.DirectorySeparatorChar, '/')}"));
        }
        errors.AddRange(ValidateTables(Path.Combine(assetsRoot, "Localization")));
        return errors;
    }

    /// <summary>
    /// One scene or prefab file, by its path under the assets folder ("Scenes/House.json",
    /// "Prefabs/Parts/Wall.json"), built in a scratch world with the prefabs it uses: one message
    /// per fault, none when it is clean.
    /// </summary>
    public static List<string> ValidateFile(string assetsRoot, string label)
    {
        var errors = new List<string>();
        bool isPrefab = label.StartsWith("Prefabs/", StringComparison.Ordinal);
        string name = label[(label.IndexOf('/') + 1)..];
        if (name.EndsWith(".json", StringComparison.Ordinal)) name = name[..^".json".Length];
        try
        {
            bool valid = isPrefab ? SceneNames.IsValidPrefab(name, out var problem) : SceneNames.IsValid(name, out problem);
            if (!valid) throw new SceneLoadException(label, "", "", problem);
            using var document = SceneFileReader.Read(assetsRoot, label, "cannot be read");
            var content = new List<string>();
            void CheckContent(IReadOnlyList<GameObject> built) => content.AddRange(ContentProblems(label, built, assetsRoot));
            if (isPrefab) InScratchWorld(assetsRoot, builder => builder.BuildPrefab(name, null), CheckContent);
            else InScratchWorld(assetsRoot, builder => builder.BuildFile(label, document.RootElement), CheckContent);
            errors.AddRange(content);
        }
        catch (SceneLoadException error)
        {
            errors.AddRange(error.Errors.Select(fault => fault.Message));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            errors.Add($"{label}: cannot be checked: {exception.Message}");
        }
        return errors;
    }

    /// <summary>Pictures and glyphs of what was built (only once it built without faults), and what its pictures come to together.</summary>
    private static IEnumerable<string> ContentProblems(string label, IReadOnlyList<GameObject> built, string assetsRoot)
    {
        var pictures = new ScenePictures();
        foreach (var gameObject in built)
            foreach (var component in gameObject.Components)
                foreach (var (field, problem) in SceneContentChecks.Check(component, assetsRoot, pictures))
                    yield return new SceneLoadException(label, gameObject.Path, $"{component.GetType().Name}.{field}", problem).Message;
        if (pictures.SceneProblem() is { } tooMuch) yield return new SceneLoadException(label, "", "", tooMuch).Message;
    }

    /// <summary>Every text of every string table in every language, for characters the interface font lacks.</summary>
    private static List<string> ValidateTables(string folder)
    {
        var errors = new List<string>();
        if (!Directory.Exists(folder)) return errors;
        foreach (var path in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            var label = $"Localization/{Path.GetFileName(path)}";
            var table = StringTableLoader.Load(Path.GetFileNameWithoutExtension(path), path, LocalizationSettings.AvailableLocales, problem => errors.Add($"{label}: {problem}"));
            if (table is null) continue;
            foreach (var locale in table.LocaleCodes.Order(StringComparer.Ordinal))
                foreach (var key in table.Keys(locale))
                    if (table.TryGet(locale, key, out var text) && InterfaceGlyphs.Missing(text) is { Count: > 0 } missing)
                        errors.Add($"{label}: {locale}: {key}: {SceneContentChecks.Glyphs(missing)}");
        }
        return errors;
    }

    /// <summary>Builds a scene document in a scratch world and throws its first error.</summary>
    internal static void CheckInScratchWorld(string assetsRoot, string label, JsonElement document) =>
        InScratchWorld(assetsRoot, builder => builder.BuildFile(label, document));

    private static void InScratchWorld(string assetsRoot, Action<SceneBuilder> build, Action<IReadOnlyList<GameObject>>? afterBuild = null)
    {
        var previous = World.HasCurrent ? World.Current : null;
        var scratch = new World();
        var builder = new SceneBuilder(scratch, assetsRoot);
        var scope = scratch.DeferCreation();
        try
        {
            build(builder);
            afterBuild?.Invoke(builder.Built);
        }
        finally
        {
            scratch.DiscardPendingCreations(builder.Built);
            scope.Dispose();
            World.RestoreCurrent(previous);
        }
    }
}
