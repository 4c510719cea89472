using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Localization;

/// <summary>
/// The localization package: the ordered list of languages, the selected one, the string tables
/// and the asynchronous text lookup. Game code asks it for texts from the main loop; the tables
/// are read from the tables folder (every "&lt;Table&gt;.csv" in it) by the initialization,
/// which runs on first use. Lookups then finish in the frame they are made. State lives for the
/// whole run, like the settings store, and is not tied to a scene.
/// </summary>
public static class LocalizationSettings
{
    private static readonly Locale[] Languages =
    {
        new("en", "English"),
        new("es", "Español"),
    };

    private static readonly Dictionary<string, StringTable> tables = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedMissingTables = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedMissingTexts = new(StringComparer.Ordinal);
    private static InitializationOperation initialization = new();
    private static string? tablesFolder;
    private static Locale selected = Languages[0];
    private static Locale? runOverride;

    /// <summary>The languages in their fixed order; the stored "LocaleId" is an index into it.</summary>
    public static IReadOnlyList<Locale> AvailableLocales => Languages;

    /// <summary>Raised after the selected language has changed, with the new one.</summary>
    public static event Action<Locale>? SelectedLocaleChanged;

    /// <summary>The folder the table files are read from; by default Assets/Localization beside the program.</summary>
    public static string TablesFolder
    {
        get => tablesFolder ?? Path.Combine(AppContext.BaseDirectory, "Assets", "Localization");
        set
        {
            tablesFolder = value;
            UnloadTables();
        }
    }

    /// <summary>The language lookups use. Setting a language that is not in the list is ignored with a warning.</summary>
    public static Locale SelectedLocale
    {
        get => selected;
        set
        {
            if (!Languages.Contains(value))
            {
                Log.Warning($"Language {value} is not one of the available languages; keeping {selected}.");
                return;
            }
            if (selected == value) return;
            selected = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    /// <summary>A language chosen for this run only (the command line), or null.</summary>
    public static Locale? RunOverride => runOverride;

    /// <summary>Starts the package if it has not started and returns its initialization, done once the tables are read.</summary>
    public static InitializationOperation InitializationOperation
    {
        get
        {
            if (!initialization.IsDone) LoadTables();
            return initialization;
        }
    }

    /// <summary>The position of a language in <see cref="AvailableLocales"/>, or -1.</summary>
    public static int IndexOf(Locale locale) => Array.IndexOf(Languages, locale);

    /// <summary>The language with this code ("en", "es"), or null.</summary>
    public static Locale? FindLocale(string? code) =>
        Languages.FirstOrDefault(l => string.Equals(l.Code, code?.Trim(), StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Selects a language for this run only, as the command line asks: it is selected now and the
    /// stored choice is left alone. An unknown code is reported and changes nothing.
    /// </summary>
    public static bool OverrideForThisRun(string code)
    {
        var locale = FindLocale(code);
        if (locale is null)
        {
            Log.Warning($"Unknown language \"{code}\"; available: {string.Join(", ", Languages.Select(l => l.Code))}.");
            return false;
        }
        runOverride = locale;
        SelectedLocale = locale;
        return true;
    }

    /// <summary>Drops the one-run language, once the player picks a language of their own.</summary>
    public static void ClearRunOverride() => runOverride = null;

    /// <summary>The table of this name, loading the tables first if needed; null when it has no file.</summary>
    public static StringTable? GetTable(string tableName)
    {
        _ = InitializationOperation;
        return tables.GetValueOrDefault(tableName);
    }

    /// <summary>
    /// The text in the selected language at once, without a lookup object, for code that asks
    /// every frame; false when the table or the text is missing. Nothing is logged here: ask
    /// <see cref="GetLocalizedStringAsync"/> for the reported failure.
    /// </summary>
    public static bool TryGetLocalizedString(string tableName, string key, out string text)
    {
        _ = InitializationOperation;
        if (tables.TryGetValue(tableName ?? "", out var table) && table.TryGet(selected.Code, key ?? "", out text)) return true;
        text = "";
        return false;
    }

    /// <summary>
    /// Looks a text up in the selected language. The handle fails for an unknown table or key and
    /// for a key without a text in that language; it never hands back the key itself.
    /// </summary>
    public static LocalizedStringOperation GetLocalizedStringAsync(string tableName, string key)
    {
        var operation = new LocalizedStringOperation(tableName ?? "", key ?? "");
        _ = InitializationOperation;
        if (!tables.TryGetValue(operation.Table, out var table))
        {
            ReportMissingTable(operation.Table);
            operation.Fail($"no string table \"{operation.Table}\"");
        }
        else if (!table.TryGet(selected.Code, operation.Key, out string text))
        {
            ReportMissingText(operation.Table, operation.Key);
            operation.Fail($"no \"{selected.Code}\" text for \"{operation.Key}\" in table \"{operation.Table}\"");
        }
        else
        {
            operation.Succeed(text);
        }
        return operation;
    }

    /// <summary>Back to a fresh start: first language, no override, tables read again on next use. For tests.</summary>
    public static void Reset()
    {
        tablesFolder = null;
        selected = Languages[0];
        runOverride = null;
        SelectedLocaleChanged = null;
        UnloadTables();
    }

    private static void UnloadTables()
    {
        tables.Clear();
        reportedMissingTables.Clear();
        reportedMissingTexts.Clear();
        initialization = new InitializationOperation();
    }

    private static void LoadTables()
    {
        string folder = TablesFolder;
        if (!Directory.Exists(folder))
        {
            Log.Error($"String tables folder {folder} not found; every text lookup will fail.");
        }
        else
        {
            foreach (string path in Directory.GetFiles(folder, "*.csv").OrderBy(p => p, StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                var table = StringTableLoader.Load(name, path, Languages, Log.Error);
                if (table is not null) tables[name] = table;
            }
        }
        initialization.IsDone = true;
    }

    private static void ReportMissingText(string tableName, string key)
    {
        // Names the key once, so a translator can find the gap; callers log their own failure each time.
        if (reportedMissingTexts.Add($"{tableName}/{selected.Code}/{key}"))
            Log.Warning($"String table \"{tableName}\" has no \"{selected.Code}\" text for \"{key}\".");
    }

    private static void ReportMissingTable(string tableName)
    {
        // Reported once per table; each failed lookup still logs the caller's own error.
        if (!reportedMissingTables.Add(tableName)) return;
        if (tableName.Length == 0 || tableName.IndexOfAny(new[] { '/', '\\' }) >= 0 || tableName.Contains(".."))
        {
            Log.Error($"\"{tableName}\" is not a string table name.");
            return;
        }
        if (Directory.Exists(TablesFolder))
            Log.Error($"String table \"{tableName}\": file {Path.Combine(TablesFolder, tableName + ".csv")} not found.");
    }
}
