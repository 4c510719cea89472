using System.Text;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Localization;

/// <summary>
/// Turns one table file into a <see cref="StringTable"/>. The file is UTF-8 CSV: a header
/// "key,en,es,…" naming one column per language code, then one row per key. Columns whose header
/// is not a known language (a translator's notes) are ignored. Whatever is wrong with the file
/// (missing, not UTF-8, a broken or short row, a repeated key) is reported in one error naming the
/// file and the first bad line; the good rows are kept, so only the broken entries fail to look up.
/// </summary>
public static class StringTableLoader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Loads the table, or returns null (after reporting) when the file cannot be read at all.</summary>
    public static StringTable? Load(string tableName, string path, IReadOnlyList<Locale> locales, Action<string> report)
    {
        string fileName = Path.GetFileName(path);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                report($"String table \"{tableName}\": file {path} not found.");
                return null;
            }
            text = StrictUtf8.GetString(BoundedFile.ReadAllBytes(path, fileName));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            string why = exception is DecoderFallbackException ? "it is not UTF-8 text" : exception.Message;
            report($"String table \"{tableName}\": file {path} cannot be read: {why}.");
            return null;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        var problems = new List<(int Line, string What)>();
        var records = CsvReader.Read(text, (line, what) => problems.Add((line, what)));
        var table = BuildTable(tableName, records, locales, problems);
        if (problems.Count > 0)
        {
            problems.Sort((a, b) => a.Line.CompareTo(b.Line));
            var first = problems[0];
            string more = problems.Count > 1 ? $" ({problems.Count - 1} more problem{(problems.Count > 2 ? "s" : "")} in this file)" : "";
            report($"String table \"{tableName}\": {fileName} line {first.Line}: {first.What}{more}.");
        }
        return table;
    }

    private static StringTable BuildTable(string tableName, List<CsvRecord> records, IReadOnlyList<Locale> locales, List<(int, string)> problems)
    {
        var table = new StringTable(tableName);
        if (records.Count == 0)
        {
            problems.Add((1, "the header row \"key,<language codes>\" is missing"));
            return table;
        }

        var header = records[0];
        if (!string.Equals(header.Fields[0].Trim(), "key", StringComparison.OrdinalIgnoreCase))
        {
            problems.Add((header.Line, "the first column of the header must be \"key\""));
            return table;
        }
        var columns = new Dictionary<int, string>();
        for (int column = 1; column < header.Fields.Count; column++)
        {
            string code = header.Fields[column].Trim();
            if (!locales.Any(l => l.Code == code)) continue;
            if (columns.ContainsValue(code))
            {
                problems.Add((header.Line, $"the language \"{code}\" has two columns"));
                continue;
            }
            columns[column] = code;
            table.AddColumn(code);
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in records.Skip(1))
        {
            if (record.Fields.Count != header.Fields.Count)
            {
                problems.Add((record.Line, $"expected {header.Fields.Count} fields, found {record.Fields.Count}"));
                continue;
            }
            string key = record.Fields[0];
            if (key.Trim().Length == 0)
            {
                problems.Add((record.Line, "the key is empty"));
                continue;
            }
            if (!seen.Add(key))
            {
                problems.Add((record.Line, $"the key \"{key}\" appears again; the first one is kept"));
                continue;
            }
            foreach (var (column, code) in columns)
            {
                string cell = record.Fields[column];
                if (cell.Length > 0) table.Set(code, key, cell);
            }
        }
        return table;
    }
}
