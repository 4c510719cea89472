using System.Text;

namespace Stillhouse.Platform.Localization;

/// <summary>
/// Reads comma-separated text the way spreadsheet tools write it (RFC 4180): fields in double
/// quotes may hold commas, line breaks and doubled quotes; lines end in LF or CRLF. Blank lines are
/// skipped. A broken record is reported with its line and skipped; the reader goes on with the
/// next line, except after an unclosed quote, which swallows the rest of the file.
/// </summary>
public static class CsvReader
{
    /// <param name="text">The whole file.</param>
    /// <param name="reportProblem">Gets the 1-based line of each broken record and what is wrong.</param>
    public static List<CsvRecord> Read(string text, Action<int, string> reportProblem)
    {
        var records = new List<CsvRecord>();
        var fields = new List<string>();
        var field = new StringBuilder();
        int line = 1;
        int recordLine = 1;
        int i = 0;
        bool broken = false;

        void EndRecord()
        {
            fields.Add(field.ToString());
            field.Clear();
            bool blank = fields.Count == 1 && fields[0].Length == 0;
            if (!broken && !blank) records.Add(new CsvRecord(fields.ToArray(), recordLine));
            fields.Clear();
            broken = false;
        }

        void SkipRestOfLine()
        {
            while (i < text.Length && text[i] != '\n') i++;
        }

        while (i < text.Length)
        {
            char c = text[i];
            if (field.Length == 0 && c == '"' && !broken)
            {
                int quoteLine = line;
                i++;
                bool closed = false;
                while (i < text.Length)
                {
                    char q = text[i];
                    if (q == '"')
                    {
                        if (i + 1 < text.Length && text[i + 1] == '"')
                        {
                            field.Append('"');
                            i += 2;
                            continue;
                        }
                        i++;
                        closed = true;
                        break;
                    }
                    if (q == '\n') line++;
                    field.Append(q);
                    i++;
                }
                if (!closed)
                {
                    reportProblem(quoteLine, "a quoted field is never closed");
                    return records;
                }
                // After the closing quote only a separator or the end of the record may follow.
                bool atRecordEnd = i >= text.Length || text[i] == '\n' || (text[i] == '\r' && (i + 1 >= text.Length || text[i + 1] == '\n'));
                if (i < text.Length && text[i] != ',' && !atRecordEnd)
                {
                    reportProblem(line, "text follows a closing quote");
                    broken = true;
                    SkipRestOfLine();
                }
                continue;
            }

            switch (c)
            {
                case ',':
                    fields.Add(field.ToString());
                    field.Clear();
                    i++;
                    break;
                case '\r' when i + 1 < text.Length && text[i + 1] == '\n':
                    i++;
                    break;
                case '\n':
                    EndRecord();
                    i++;
                    line++;
                    recordLine = line;
                    break;
                case '"':
                    reportProblem(line, "a quote inside an unquoted field");
                    broken = true;
                    SkipRestOfLine();
                    break;
                default:
                    field.Append(c);
                    i++;
                    break;
            }
        }
        if (fields.Count > 0 || field.Length > 0) EndRecord();
        return records;
    }
}
