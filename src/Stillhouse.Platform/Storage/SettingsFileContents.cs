using System.Text.Json;

namespace Stillhouse.Platform.Storage;

/// <summary>
/// What a settings file holds, read value by value: every integer and float that reads cleanly
/// is kept, and each thing that does not (a value that is not a number, an unknown section, a key
/// that is not text, the point where the file breaks off) is one line of <see cref="Problems"/>.
/// A half-written or hand-edited file so loses only what is really broken in it.
/// </summary>
internal sealed class SettingsFileContents
{
    private static readonly JsonReaderOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // Deep nesting in one value must not cost the values after it; the size limit bounds the depth anyway.
        MaxDepth = (int)SettingsStore.MaxFileBytes,
    };

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public List<string> Problems { get; } = new();

    public int Count => Ints.Count + Floats.Count;

    public static SettingsFileContents Parse(byte[] bytes)
    {
        var contents = new SettingsFileContents();
        var reader = new Utf8JsonReader(bytes, options);
        try
        {
            if (!reader.Read())
            {
                contents.Problems.Add("the file is empty");
                return contents;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                contents.Problems.Add("the file is not a JSON object");
                return contents;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = Name(ref reader);
                reader.Read();
                if (section is not ("ints" or "floats"))
                {
                    contents.Problems.Add(section is null ? "a section name that is not text" : $"unknown section \"{section}\"");
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    contents.Problems.Add($"\"{section}\" is not an object");
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = Name(ref reader);
                    reader.Read();
                    contents.ReadValue(section, key, ref reader);
                }
            }
        }
        catch (JsonException problem)
        {
            contents.Problems.Add($"the file breaks off or stops being JSON at line {(problem.LineNumber ?? 0) + 1}");
        }
        return contents;
    }

    private void ReadValue(string section, string? key, ref Utf8JsonReader reader)
    {
        if (key is null)
        {
            Problems.Add($"a key of \"{section}\" that is not text");
            reader.Skip();
            return;
        }
        if (reader.TokenType != JsonTokenType.Number)
        {
            Problems.Add($"\"{key}\" is not a number");
            reader.Skip();
            return;
        }
        if (section == "ints")
        {
            if (!reader.TryGetInt32(out var whole))
            {
                Problems.Add($"\"{key}\" is not a whole number from {int.MinValue} to {int.MaxValue}");
                return;
            }
            Floats.Remove(key);
            Ints[key] = whole;
            return;
        }
        if (!reader.TryGetDouble(out var number) || !float.IsFinite((float)number))
        {
            Problems.Add($"\"{key}\" is out of range");
            return;
        }
        Ints.Remove(key);
        Floats[key] = (float)number;
    }

    /// <summary>The property name, or null when its escapes do not spell text (a lone surrogate).</summary>
    private static string? Name(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
