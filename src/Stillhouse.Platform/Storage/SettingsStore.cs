using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Storage;

/// <summary>
/// The player's lasting choices: integers and floats by key, kept in "settings.json" in the
/// user's configuration folder. The program opens the store once at start-up and makes it
/// <see cref="Current"/>; game code reads and writes through that. Every change is written at
/// once (to a temporary file renamed over the old one), because the game never asks for an
/// explicit flush and a crash must not lose or half-write a choice. A file that cannot be read is
/// moved aside with a warning and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string FolderEnvironmentVariable = "STILLHOUSE_SETTINGS_DIR";

    private static SettingsStore? current;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only (tests, the validator).</summary>
    public SettingsStore() { }

    private SettingsStore(string folder)
    {
        Folder = folder;
        Load();
    }

    /// <summary>
    /// The store the game uses. Until the program opens one it is an empty in-memory store, so
    /// game code never has to ask whether a store exists.
    /// </summary>
    public static SettingsStore Current
    {
        get => current ??= new SettingsStore();
        set => current = value;
    }

    /// <summary>The folder of the file, or null for an in-memory store.</summary>
    public string? Folder { get; }

    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    /// <summary>Opens (or starts) the store in a folder; the folder is created on the first save.</summary>
    public static SettingsStore Open(string folder) => new(Path.GetFullPath(folder));

    /// <summary>
    /// The folder to use: the explicit one if given, else $STILLHOUSE_SETTINGS_DIR, else
    /// $XDG_CONFIG_HOME/stillhouse, else ~/.config/stillhouse.
    /// </summary>
    public static string ResolveFolder(string? explicitFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return explicitFolder;
        var fromEnvironment = Environment.GetEnvironmentVariable(FolderEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(configHome) && Path.IsPathRooted(configHome)) return Path.Combine(configHome, "stillhouse");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "stillhouse");
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>The integer under the key; the default when absent or stored as a float.</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The float under the key; the default when absent or stored as an integer.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        floats[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        bool removed = ints.Remove(key) | floats.Remove(key);
        if (removed) Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        Save();
    }

    /// <summary>Writes the file now: a temporary file beside it, then a rename over the old one.</summary>
    public bool Save()
    {
        if (Folder is null) return true;
        var path = FilePath!;
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(temporary, Serialize());
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings could not be saved to {path}: {exception.Message}");
            return false;
        }
    }

    private string Serialize()
    {
        // Two sections keep each value's type exact across a restart (1 and 1.0 read back alike otherwise).
        var root = new JsonObject();
        var intNode = new JsonObject();
        foreach (var (key, value) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) intNode[key] = value;
        var floatNode = new JsonObject();
        foreach (var (key, value) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floatNode[key] = value;
        root["ints"] = intNode;
        root["floats"] = floatNode;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            Parse(text);
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            MoveAside(path, exception.Message);
        }
    }

    private void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number) throw new FormatException($"\"{entry.Name}\" is not a number");
                switch (section.Name)
                {
                    case "ints":
                        if (!entry.Value.TryGetInt32(out var intValue)) throw new FormatException($"\"{entry.Name}\" is not an integer");
                        ints[entry.Name] = intValue;
                        break;
                    case "floats":
                        var floatValue = entry.Value.GetSingle();
                        if (!float.IsFinite(floatValue)) throw new FormatException($"\"{entry.Name}\" is out of range");
                        floats[entry.Name] = floatValue;
                        break;
                    default:
                        throw new FormatException($"unknown section \"{section.Name}\"");
                }
            }
        }
    }

    private static void MoveAside(string path, string reason)
    {
        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Settings file {path} could not be read ({reason}); moved it to {aside} and started with empty settings.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} could not be read ({reason}) nor moved aside ({exception.Message}); starting with empty settings.");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"SettingsStore({FilePath ?? "memory"}, {ints.Count + floats.Count} keys)");
}
