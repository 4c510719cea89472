using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game;

/// <summary>
/// Reads the sound effect files under Assets/Sounds: one JSON file per sound,
/// <c>{ "soundName": "Open Door", "clip": ["door_open_1", "door_open_2"], "volume": 0.9 }</c>,
/// where "clip" lists clip ids and "volume" (0..1) may be left out. A file that cannot be read
/// is reported with its name and left out; the others still load. Called when the sound
/// manager is made at start-up.
/// </summary>
public static class SoundAssets
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Sounds");

    /// <summary>Every sound in the folder, in file-name order.</summary>
    public static Sound[] LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"No sound folder at {folder}; there are no sound effects.");
            return Array.Empty<Sound>();
        }
        var sounds = new List<Sound>();
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            string text;
            try
            {
                text = BoundedFile.ReadAllText(file, Path.GetFileName(file));
            }
            catch (IOException exception)
            {
                Log.Error($"Sound file {Path.GetFileName(file)}: {exception.Message}");
                continue;
            }
            var sound = Parse(text, Path.GetFileName(file));
            if (sound is not null) sounds.Add(sound);
        }
        return sounds.ToArray();
    }

    /// <summary>The sound a file describes, or null after logging what is wrong with it.</summary>
    public static Sound? Parse(string json, string fileName)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail(fileName, "expected an object");

            if (!root.TryGetProperty("soundName", out var name) || name.ValueKind != JsonValueKind.String || name.GetString() is not { Length: > 0 } soundName)
                return Fail(fileName, "\"soundName\" must be a non-empty text");

            if (!root.TryGetProperty("clip", out var clips) || clips.ValueKind != JsonValueKind.Array)
                return Fail(fileName, "\"clip\" must be a list of clip ids");
            var ids = new List<string>();
            foreach (var entry in clips.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String || entry.GetString() is not { Length: > 0 } id)
                    return Fail(fileName, "every entry of \"clip\" must be a clip id");
                ids.Add(id);
            }

            float volume = 1f;
            if (root.TryGetProperty("volume", out var level))
            {
                if (level.ValueKind != JsonValueKind.Number || !level.TryGetSingle(out volume) || volume is < 0f or > 1f)
                    return Fail(fileName, "\"volume\" must be a number from 0 to 1");
            }

            foreach (var property in root.EnumerateObject())
                if (property.Name is not ("soundName" or "clip" or "volume"))
                    return Fail(fileName, $"unknown key \"{property.Name}\"");

            return new Sound { soundName = soundName, clipIds = ids.ToArray(), volume = volume };
        }
        catch (JsonException exception)
        {
            return Fail(fileName, $"not valid JSON (line {exception.LineNumber + 1}): {exception.Message}");
        }
    }

    private static Sound? Fail(string fileName, string problem)
    {
        Log.Error($"Sound file {fileName}: {problem}.");
        return null;
    }
}
