namespace Stillhouse.Platform.Localization;

/// <summary>
/// One named table of texts ("Extra", "Dialogue"): for each key, the text in each language that
/// has one. Read-only once loaded. An empty cell counts as a missing translation.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, Dictionary<string, string>> byLocale = new(StringComparer.Ordinal);

    public StringTable(string name) => Name = name;

    public string Name { get; }

    /// <summary>The language codes this table has a column for.</summary>
    public IEnumerable<string> LocaleCodes => byLocale.Keys;

    public IEnumerable<string> Keys(string localeCode) =>
        byLocale.TryGetValue(localeCode, out var entries) ? entries.Keys : Enumerable.Empty<string>();

    public bool HasColumn(string localeCode) => byLocale.ContainsKey(localeCode);

    public bool TryGet(string localeCode, string key, out string text)
    {
        text = "";
        return byLocale.TryGetValue(localeCode, out var entries) && entries.TryGetValue(key, out text!);
    }

    internal void AddColumn(string localeCode) => byLocale.TryAdd(localeCode, new Dictionary<string, string>(StringComparer.Ordinal));

    internal void Set(string localeCode, string key, string text) => byLocale[localeCode][key] = text;
}
