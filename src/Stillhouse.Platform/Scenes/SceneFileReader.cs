using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Reads a scene or prefab file into a JSON document. Comments and trailing commas are allowed,
/// because people write these files by hand; anything else that is not JSON is an error with its
/// line.
/// </summary>
internal static class SceneFileReader
{
    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <param name="assetsRoot">The assets folder.</param>
    /// <param name="label">The file relative to it, with forward slashes ("Scenes/House.json").</param>
    /// <param name="missing">The problem to report when the file does not exist.</param>
    public static JsonDocument Read(string assetsRoot, string label, string missing)
    {
        string text;
        try
        {
            text = AssetPaths.ReadText(assetsRoot, label);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SceneLoadException(label, "", "", missing);
        }
        catch (FileRefusedException refused)
        {
            throw new SceneLoadException(label, "", "", refused.Problem);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException(label, "", "", $"cannot be read: {exception.Message}");
        }
        return Parse(label, text);
    }

    public static JsonDocument Parse(string label, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, options);
        }
        catch (JsonException exception)
        {
            var line = (exception.LineNumber ?? 0) + 1;
            var column = (exception.BytePositionInLine ?? 0) + 1;
            throw new SceneLoadException(label, "", "", $"invalid JSON at line {line}, column {column}");
        }
        try
        {
            CheckStrings(label, document.RootElement, "");
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>
    /// JSON escapes can spell text that is not valid UTF-16 ("\ud800" alone); reading such a
    /// string later would throw wherever it happens to be read, so every key and string is tried
    /// here once and a bad one is reported with its place.
    /// </summary>
    private static void CheckStrings(string label, JsonElement element, string place)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                if (!CanRead(() => element.GetString())) throw BadText(label, place);
                break;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray()) CheckStrings(label, item, $"{place}[{index++}]");
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name = "";
                    if (!CanRead(() => name = property.Name)) throw BadText(label, place.Length == 0 ? "a key" : $"a key of {place}");
                    CheckStrings(label, property.Value, place.Length == 0 ? name : $"{place}.{name}");
                }
                break;
        }
    }

    private static bool CanRead(Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static SceneLoadException BadText(string label, string place) =>
        new(label, "", place, "the text holds an unpaired surrogate escape (such as \"\\ud800\"), which is not a character");
}
