using System.Text.Json;
using Stillhouse.Platform.Core;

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
        foreach (var (folder, isPrefab) in new[] { ("Scenes", false), ("Prefabs", true) })
        {
            var directory = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(directory)) continue;
            // Prefabs may sit in subfolders ("Parts/Wall"); scenes are plain names only.
            var search = isPrefab ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
            foreach (var path in Directory.GetFiles(directory, "*.json", search).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(directory, path).Replace(Path.DirectorySeparatorChar, '/');
                var name = relative[..^".json".Length];
                var label = $"{folder}/{name}.json";
                try
                {
                    bool valid = isPrefab ? SceneNames.IsValidPrefab(name, out var problem) : SceneNames.IsValid(name, out problem);
                    if (!valid) throw new SceneLoadException(label, "", "", problem);
                    using var document = SceneFileReader.Read(assetsRoot, label, "cannot be read");
                    if (isPrefab) CheckPrefabInScratchWorld(assetsRoot, name);
                    else CheckInScratchWorld(assetsRoot, label, document.RootElement);
                }
                catch (SceneLoadException error)
                {
                    errors.AddRange(error.Errors.Select(fault => fault.Message));
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    errors.Add($"{label}: cannot be checked: {exception.Message}");
                }
            }
        }
        return errors;
    }

    /// <summary>Builds a scene document in a scratch world and throws its first error.</summary>
    internal static void CheckInScratchWorld(string assetsRoot, string label, JsonElement document) =>
        InScratchWorld(assetsRoot, builder => builder.BuildFile(label, document));

    private static void CheckPrefabInScratchWorld(string assetsRoot, string prefabName) =>
        InScratchWorld(assetsRoot, builder => builder.BuildPrefab(prefabName, null));

    private static void InScratchWorld(string assetsRoot, Action<SceneBuilder> build)
    {
        var previous = World.HasCurrent ? World.Current : null;
        var scratch = new World();
        var builder = new SceneBuilder(scratch, assetsRoot);
        var scope = scratch.DeferCreation();
        try
        {
            build(builder);
        }
        finally
        {
            scratch.DiscardPendingCreations(builder.Built);
            scope.Dispose();
            World.RestoreCurrent(previous);
        }
    }
}
