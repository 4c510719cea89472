using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Storage;

/// <summary>
/// The player's lasting choices: integers and floats by key, kept in "settings.json" in the
/// user's configuration folder. The program opens the store once at start-up and makes it
/// <see cref="Current"/>; game code reads and writes through that. Every change is written at
/// once, because the game never asks for an explicit flush and a crash must not lose or
/// half-write a choice: under a lock on the folder the file on disk is read again, this store's
/// changes are laid over it (so a second copy of the game running beside this one loses nothing),
/// and the result goes to a temporary file of its own that is synced, renamed over the old one
/// and the folder synced again.
/// Reading keeps every value that reads cleanly. Values that do not are dropped with a warning,
/// and the file as it was is kept beside it under a dated name first; a file that cannot be read
/// at all (a folder, a device, a pipe, too large) is moved aside the same way. No copy is ever
/// overwritten, and when a file cannot be kept the store does not write over it.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string FolderEnvironmentVariable = "STILLHOUSE_SETTINGS_DIR";

    /// <summary>Far more than the game's few dozen keys; anything larger is not a settings file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string AsideSuffix = ".corrupt";
    private const string TemporarySuffix = ".tmp";
    private static readonly TimeSpan lockWait = TimeSpan.FromSeconds(5);
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static SettingsStore? current;

    private Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    // This store's changes not yet on disk: a value, or null for a deleted key.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private bool clearPending;
    private bool frozen;
    private int holds;
    private bool heldChanges;
    private byte[]? keptAside;
    private readonly List<string> problems = new();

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

    /// <summary>What could not be read from the file since the store was opened, one line each.</summary>
    public IReadOnlyList<string> Problems => problems;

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
        bool wasFloat = floats.Remove(key);
        if (!wasFloat && ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        pending[key] = value;
        SaveUnlessHeld();
    }

    public void SetFloat(string key, float value)
    {
        bool wasInt = ints.Remove(key);
        if (!wasInt && floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        floats[key] = value;
        pending[key] = value;
        SaveUnlessHeld();
    }

    public void DeleteKey(string key)
    {
        bool removed = ints.Remove(key) | floats.Remove(key);
        if (!removed) return;
        pending[key] = null;
        SaveUnlessHeld();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        pending.Clear();
        clearPending = true;
        SaveUnlessHeld();
    }

    /// <summary>
    /// Holds the writes back until the returned scope ends, then writes every change at once: for
    /// many values set together (each write locks, syncs and renames the file, a few milliseconds).
    /// Scopes may nest; the outermost one writes.
    /// </summary>
    public IDisposable HoldSaves()
    {
        holds++;
        return new SaveHold(this);
    }

    private sealed class SaveHold(SettingsStore store) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released) return;
            released = true;
            store.holds--;
            if (store.holds == 0 && store.heldChanges)
            {
                store.heldChanges = false;
                store.Save();
            }
        }
    }

    private void SaveUnlessHeld()
    {
        if (holds > 0) heldChanges = true;
        else Save();
    }

    /// <summary>Writes this store's changes now, over what is on disk; false (with a warning) when they could not be.</summary>
    public bool Save()
    {
        if (Folder is null)
        {
            pending.Clear();
            return true;
        }
        var path = FilePath!;
        if (frozen) return false;
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(Folder);
            using var folderLock = FolderLock.Acquire(Folder, lockWait);
            if (folderLock is null)
            {
                Log.Warning($"Settings could not be saved to {path}: another copy of the game holds the folder.");
                return false;
            }
            var onDisk = ReadLocked(path);
            if (onDisk is null) return false;
            var merged = Merge(onDisk);
            temporary = Path.Combine(Folder, $"{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}");
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(utf8.GetBytes(Serialize(merged)));
                stream.Flush(flushToDisk: true);
            }
            folderLock.Sync();
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            folderLock.Sync();
            (ints, floats) = (merged.Ints, merged.Floats);
            pending.Clear();
            clearPending = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings could not be saved to {path}: {exception.Message}");
            return false;
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    private SettingsFileContents Merge(SettingsFileContents onDisk)
    {
        if (clearPending)
        {
            onDisk.Ints.Clear();
            onDisk.Floats.Clear();
        }
        foreach (var (key, value) in pending)
        {
            onDisk.Ints.Remove(key);
            onDisk.Floats.Remove(key);
            if (value is int whole) onDisk.Ints[key] = whole;
            else if (value is float number) onDisk.Floats[key] = number;
        }
        return onDisk;
    }

    private static string Serialize(SettingsFileContents contents)
    {
        // Two sections keep each value's type exact across a restart (1 and 1.0 read back alike otherwise).
        var root = new JsonObject();
        var intNode = new JsonObject();
        foreach (var (key, value) in contents.Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) intNode[key] = value;
        var floatNode = new JsonObject();
        foreach (var (key, value) in contents.Floats.OrderBy(p => p.Key, StringComparer.Ordinal)) floatNode[key] = value;
        root["ints"] = intNode;
        root["floats"] = floatNode;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        if (!Directory.Exists(Folder)) return;
        var path = FilePath!;
        using var folderLock = FolderLock.Acquire(Folder, lockWait);
        if (folderLock is null) Log.Warning($"Settings folder {Folder} is held by another copy of the game; reading {path} without waiting for it.");
        var contents = ReadLocked(path);
        if (contents is null) return;
        ints = contents.Ints;
        floats = contents.Floats;
    }

    /// <summary>
    /// The file's values, keeping the file aside first when anything in it cannot be read; null
    /// when it had to be kept and could not be (then nothing may be written over it). Also clears
    /// temporary files that a killed writer left (every writer holds the lock, so they are stale).
    /// </summary>
    private SettingsFileContents? ReadLocked(string path)
    {
        foreach (var stale in Directory.EnumerateFiles(Folder!, FileName + ".*" + TemporarySuffix)) TryDelete(stale);
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return new SettingsFileContents();
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return new SettingsFileContents();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var reason = exception is FileRefusedException refused ? refused.Problem : exception.Message;
            problems.Add(reason);
            var moved = MoveAside(path);
            if (moved is null)
            {
                frozen = true;
                Log.Warning($"Settings file {path} could not be read ({reason}) nor moved aside; it is left as it is and settings will not be saved.");
                return null;
            }
            Log.Warning($"Settings file {path} could not be read ({reason}); moved it to {moved} and started with empty settings.");
            return new SettingsFileContents();
        }
        var contents = SettingsFileContents.Parse(bytes);
        if (contents.Problems.Count == 0) return contents;
        // The file this store opened with is kept once; only its first rewrite comes after.
        if (keptAside is not null && bytes.AsSpan().SequenceEqual(keptAside)) return contents;
        keptAside = bytes;
        problems.AddRange(contents.Problems);
        var copy = CopyAside(path, bytes);
        if (copy is null)
        {
            frozen = true;
            Log.Warning($"Settings file {path}: {string.Join("; ", contents.Problems)}; the file could not be copied aside, so it is left as it is and settings will not be saved.");
            return contents;
        }
        Log.Warning($"Settings file {path}: dropped what could not be read ({string.Join("; ", contents.Problems)}) and kept the other {contents.Count} value(s); the file as it was is kept as {copy}.");
        return contents;
    }

    /// <summary>A name beside the file that nothing holds yet: dated, then numbered.</summary>
    private static string FreeAsideName(string path)
    {
        var stem = $"{path}{AsideSuffix}-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 1; ; n++)
        {
            var candidate = n == 1 ? stem : $"{stem}-{n}";
            if (!File.Exists(candidate) && !Directory.Exists(candidate) && new FileInfo(candidate).LinkTarget is null) return candidate;
        }
    }

    private static string? MoveAside(string path)
    {
        try
        {
            var aside = FreeAsideName(path);
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? CopyAside(string path, byte[] bytes)
    {
        try
        {
            var aside = FreeAsideName(path);
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"SettingsStore({FilePath ?? "memory"}, {ints.Count + floats.Count} keys)");
}
