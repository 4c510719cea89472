using System.Collections.Concurrent;
using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Tessivane.CRT;

/// <summary>
/// Loads the CRT looks (Assets/CRT/&lt;name&gt;.json) by name, once each, and keeps them so every
/// camera and demo that names a look shares one asset. While the game runs it can watch the folder:
/// an edited file is read again on the main thread (<see cref="ApplyEdits"/>, called by each CRT
/// camera every frame) and the look takes the new values with a new validation id, so a look can
/// be tuned live. A file that fails to read is reported and the look keeps its last good values.
/// </summary>
public sealed class CRTAssetLibrary : IDisposable
{
    private static CRTAssetLibrary? shared;

    private readonly Dictionary<string, CRTDataObject> looks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CRTRenderSettingsObject> renderSettings = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> editedFiles = new();
    private FileSystemWatcher? watcher;

    public CRTAssetLibrary(string folder)
    {
        Folder = folder;
    }

    /// <summary>
    /// The library of the game's own looks: beside the program, or, when the game runs from a
    /// checkout of its sources, the source folder itself, so that saving a look there shows at once.
    /// </summary>
    public static CRTAssetLibrary Shared => shared ??= new CRTAssetLibrary(FindLookFolder());

    public string Folder { get; }

    public bool IsWatching => watcher is not null;

    /// <summary>The look of that name, loaded on first use; null (with an error logged) when it cannot be read.</summary>
    public CRTDataObject? GetLook(string name)
    {
        if (looks.TryGetValue(name, out var known)) return known;
        if (!IsPlainName(name))
        {
            Log.Error($"CRT look \"{name}\" is not a plain name; looks are named by their file in {FolderForMessages}.");
            return null;
        }
        string path = PathOf(name);
        if (!File.Exists(path))
        {
            Log.Error($"CRT look \"{name}\" not found: there is no {name}.json in {FolderForMessages}.");
            return null;
        }
        var look = ReadLook(path);
        if (look is null) return null;
        look.Name = name;
        // A look saved without an id still has to be copied by the first camera that starts with it.
        if (string.IsNullOrEmpty(look.validationId)) look.MarkEdited();
        looks[name] = look;
        return look;
    }

    /// <summary>The render settings of that name (Render/&lt;name&gt;.json), loaded on first use; null (with an error logged) when they cannot be read.</summary>
    public CRTRenderSettingsObject? GetRenderSettings(string name)
    {
        if (renderSettings.TryGetValue(name, out var known)) return known;
        string file = $"Assets/CRT/Render/{name}.json";
        string path = Path.Combine(Folder, "Render", name + ".json");
        if (!IsPlainName(name) || !File.Exists(path))
        {
            Log.Error($"CRT render settings \"{name}\" not found: there is no {file}.");
            return null;
        }
        CRTRenderSettingsObject settings;
        try
        {
            settings = CRTRenderSettingsObject.Parse(ReadShared(path));
        }
        catch (Exception exception) when (exception is IOException or JsonException)
        {
            Log.Error($"{file}: not valid CRT render settings: {exception.Message}");
            return null;
        }
        settings.Name = name;
        renderSettings[name] = settings;
        return settings;
    }

    /// <summary>Starts watching the folder for edited look files.</summary>
    public void WatchForEdits()
    {
        if (watcher is not null || !Directory.Exists(Folder)) return;
        watcher = new FileSystemWatcher(Folder, "*.json")
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        // Called on a pool thread: only queue the name; the main thread does the reading.
        watcher.Changed += (_, e) => editedFiles.Enqueue(e.FullPath);
        watcher.Created += (_, e) => editedFiles.Enqueue(e.FullPath);
        watcher.Renamed += (_, e) => editedFiles.Enqueue(e.FullPath);
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>Reports a file as edited, as the watcher does; for tools and tests that write looks themselves.</summary>
    public void NotifyEdited(string name) => editedFiles.Enqueue(PathOf(name));

    /// <summary>Reloads every look whose file was edited since the last call. Main thread only.</summary>
    public void ApplyEdits()
    {
        if (editedFiles.IsEmpty) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (editedFiles.TryDequeue(out var path)) names.Add(Path.GetFileNameWithoutExtension(path));
        foreach (var name in names)
        {
            // Only looks someone already uses are reloaded; others are read fresh when first asked for.
            if (!looks.TryGetValue(name, out var look)) continue;
            var edited = ReadLook(PathOf(name));
            if (edited is null) continue;
            look.ApplyEdit(edited.data);
            Log.Info($"CRT look \"{name}\" reloaded.");
        }
    }

    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
    }

    private static string FindLookFolder()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Assets", "CRT");
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "Stillhouse.slnx"))) continue;
            string source = Path.Combine(folder.FullName, "src", "Stillhouse.Game", "Assets", "CRT");
            return Directory.Exists(source) ? source : shipped;
        }
        return shipped;
    }

    private string PathOf(string name) => Path.Combine(Folder, name + ".json");

    private static string FolderForMessages => "Assets/CRT";

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains("..") && name.IndexOfAny(['/', '\\']) < 0;

    private static CRTDataObject? ReadLook(string path)
    {
        string file = "Assets/CRT/" + Path.GetFileName(path);
        string text;
        try
        {
            text = ReadShared(path);
        }
        catch (IOException exception)
        {
            Log.Error($"{file}: cannot be read ({exception.Message}).");
            return null;
        }
        CRTDataObject look;
        try
        {
            look = CRTDataObject.Parse(text);
        }
        catch (JsonException exception)
        {
            Log.Error($"{file}: not a valid CRT look: {exception.Message}");
            return null;
        }
        foreach (var problem in look.data.FindOutOfRangeValues())
            Log.Warning($"{file}: {problem}.");
        return look;
    }

    // An editor may still hold the file open while saving; the read shares it rather than fail.
    private static string ReadShared(string path) => BoundedFile.ReadAllText(path, "Assets/CRT/" + Path.GetFileName(path));
}
