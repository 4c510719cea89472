/*
 * Writes CSV tables into a uniquely named temp folder and points the static LocalizationSettings
 * at it until disposal.
 */
using Stillhouse.Platform.Localization;

namespace Stillhouse.Platform.Tests.Localization;

/// <summary>A throw-away tables folder that the localization package reads while a test runs.</summary>
public sealed class TempTablesFolder : IDisposable
{
    public TempTablesFolder(params (string Table, string Csv)[] files)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stillhouse-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var (table, csv) in files) Write(table, csv);
        // Reset comes first, so that the folder set next is the one in force.
        LocalizationSettings.Reset();
        LocalizationSettings.TablesFolder = Path;
    }

    public string Path { get; }

    /// <summary>
    /// Written without a byte order mark.
    /// </summary>
    public void Write(string table, string csv) =>
        File.WriteAllText(System.IO.Path.Combine(Path, table + ".csv"), csv, new System.Text.UTF8Encoding(false));

    public void Dispose()
    {
        LocalizationSettings.Reset();
        // A folder that cannot be deleted must not fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
