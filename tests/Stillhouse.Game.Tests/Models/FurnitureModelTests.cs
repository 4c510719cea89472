/*
 * Checks the house's assets in two ways: the prefab JSON is read as plain text data, without
 * spawning anything, and the model files go through the game's own loader. The two data methods
 * list the files on disk, so a new prefab or model becomes a case by itself. Renderers walks a
 * prefab's object tree and hands its MeshRenderer entries to the prefab test.
 */
using System.Text.Json;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests;

/// <summary>
/// The house's things are drawn by models: every prefab of a thing draws model files and no
/// built-in shape, and every model file is one the game's loader accepts.
/// </summary>
public sealed class FurnitureModelTests
{
    // The house's shell stays built from boxes: these are surfaces, not things.
    private static readonly string[] Shell = ["Wall", "Floor", "Ceiling", "Stairs", "SteepStairs"];

    /// <summary>
    /// Cases read like Props/Chair: the folder, a slash and the name without extension, which the
    /// test joins back into a path. Names in Shell are left out, whichever of the two folders holds
    /// them. Ordinal sorting keeps the order the same on different machines.
    /// </summary>
    public static TheoryData<string> ThingPrefabs()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "Parts", "Props" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryFolders.Assets, "Prefabs", folder), "*.json").Order(StringComparer.Ordinal))
                if (!Shell.Contains(Path.GetFileNameWithoutExtension(file))) data.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>
    /// The names keep their extension and the Models/ prefix because the loader takes a path
    /// relative to the assets folder.
    /// </summary>
    public static TheoryData<string> ModelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryFolders.Assets, "Models"), "*.glb").Order(StringComparer.Ordinal))
            data.Add("Models/" + Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ThingPrefabs))]
    public void A_thing_draws_models_and_no_built_in_shape(string prefab)
    {
        // The elements collected below point into this document, so it must stay undisposed until
        // the loop has finished with them.
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryFolders.Assets, "Prefabs", prefab + ".json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var renderers = Renderers(json.RootElement).ToList();
        // Without this check a prefab with no renderer would pass, since the loop would have
        // nothing to look at.
        Assert.NotEmpty(renderers);
        foreach (var (path, fields) in renderers)
        {
            Assert.True(fields.TryGetProperty("meshFile", out var file) && GltfModelLoader.IsModelFile(file.GetString() ?? ""),
                $"{prefab}: {path} draws a built-in shape instead of a model");
            // A primitive is refused even beside a valid meshFile, so a prefab cannot name both.
            Assert.False(fields.TryGetProperty("primitive", out _), $"{prefab}: {path} still names a primitive");
        }
    }

    [Theory]
    [MemberData(nameof(ModelFiles))]
    public void The_loader_accepts_every_model_file(string model)
    {
        // A null result means the loader refused the file. The reasons are then gathered from the
        // log entries that mention this model's path.
        var loaded = GltfModelLoader.Read(RepositoryFolders.Assets, model);
        Assert.True(loaded is not null, $"the loader refuses {model}: " + string.Join("\n", Log.Entries.Where(entry => entry.Text.Contains(model, StringComparison.Ordinal)).Select(entry => entry.Text)));
        Assert.NotEmpty(loaded.Parts);
    }

    /// <summary>Each MeshRenderer's fields in the object tree, with the path of its object.</summary>
    private static IEnumerable<(string Path, JsonElement Fields)> Renderers(JsonElement element, string path = "")
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            // The path grows by one name per level: a Leg under Table gives Table/Leg. An object
            // without a name passes its parent's path on unchanged.
            string here = element.TryGetProperty("name", out var name) ? (path.Length == 0 ? "" : path + "/") + name.GetString() : path;
            if (element.TryGetProperty("components", out var components))
                foreach (var component in components.EnumerateArray())
                    if (component.TryGetProperty("type", out var type) && type.GetString() == "MeshRenderer")
                        yield return (here, component.TryGetProperty("fields", out var fields) ? fields : default);
            // Child objects may sit under either key, so both are searched, and the recursion
            // hands down the path built so far.
            foreach (var key in new[] { "objects", "children" })
                if (element.TryGetProperty(key, out var list))
                    foreach (var child in list.EnumerateArray())
                        foreach (var found in Renderers(child, here)) yield return found;
        }
    }
}
