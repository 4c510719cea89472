using System.Text.Json;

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
        var path = Path.Combine(assetsRoot, label.Replace('/', Path.DirectorySeparatorChar));
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SceneLoadException(label, "", "", missing);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException(label, "", "", $"cannot be read: {exception.Message}");
        }
        return Parse(label, text);
    }

    public static JsonDocument Parse(string label, string text)
    {
        try
        {
            return JsonDocument.Parse(text, options);
        }
        catch (JsonException exception)
        {
            var line = (exception.LineNumber ?? 0) + 1;
            var column = (exception.BytePositionInLine ?? 0) + 1;
            throw new SceneLoadException(label, "", "", $"invalid JSON at line {line}, column {column}");
        }
    }
}
