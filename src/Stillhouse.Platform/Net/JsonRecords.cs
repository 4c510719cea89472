using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stillhouse.Platform.Net;

/// <summary>
/// Reads a JSON text into a record whose public fields and properties are named like the keys.
/// Keys the record does not have are ignored and keys the text lacks keep the record's defaults.
/// Anything that is not a JSON object of the right shape throws a <see cref="FormatException"/>
/// with a one-line reason, for the caller to report.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    public static T Read<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) throw new FormatException("The JSON text is empty.");
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, options);
        }
        catch (JsonException exception)
        {
            throw new FormatException(OneLine(exception.Message), exception);
        }
        return record ?? throw new FormatException("The JSON text holds null instead of an object.");
    }

    /// <summary>
    /// The reader's reason on one line: it quotes keys from the text, and a key may hold line
    /// breaks or other control characters, which are written as escapes instead.
    /// </summary>
    private static string OneLine(string message)
    {
        var line = new StringBuilder(message.Length);
        foreach (char c in message)
        {
            if (c == '\n') line.Append("\\n");
            else if (c == '\r') line.Append("\\r");
            else if (char.IsControl(c)) line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else line.Append(c);
        }
        return line.ToString();
    }
}
