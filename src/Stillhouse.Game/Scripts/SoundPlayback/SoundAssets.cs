using System.Text.Json;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.SoundPlayback;

/// <summary>
/// Reads the sound effect files under Assets/Sounds: one JSON file per sound,
/// <c>{ "soundName": "Open Door", "clip": ["door_open_1", "door_open_2"], "volume": 0.9 }</c>,
/// where "clip" lists clip ids and "volume" (0..1) may be left out. A sound that matters to play
/// has a "caption" too, one short line in each of the game's languages:
/// <c>"caption": { "en": "[A door slams]", "es": "[Un portazo]" }</c>. A file that cannot be
/// read is reported with its name and left out; the others still load. Called when the sound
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

            var caption = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("caption", out var lines) && ReadCaption(lines, caption) is { } wrong)
                return Fail(fileName, wrong);

            foreach (var property in root.EnumerateObject())
                if (property.Name is not ("soundName" or "clip" or "volume" or "caption"))
                    return Fail(fileName, $"unknown key \"{property.Name}\"");

            return new Sound { soundName = soundName, clipIds = ids.ToArray(), volume = volume, caption = caption };
        }
        catch (JsonException exception)
        {
            return Fail(fileName, $"not valid JSON (line {exception.LineNumber + 1}): {exception.Message}");
        }
    }

    /// <summary>The longest caption: one line across the bottom of the screen, even in large text.</summary>
    public const int MaxCaptionLength = 60;

    /// <summary>Fills the caption from its JSON, or says what is wrong with it: every language once, each a short line the font can draw.</summary>
    private static string? ReadCaption(JsonElement lines, Dictionary<string, string> caption)
    {
        var languages = LocalizationSettings.AvailableLocales.Select(l => l.Code).ToList();
        string expected = $"\"caption\" must give one line in each language ({string.Join(", ", languages)})";
        if (lines.ValueKind != JsonValueKind.Object) return expected;
        foreach (var line in lines.EnumerateObject())
        {
            if (!languages.Contains(line.Name)) return $"\"caption\" has an unknown language \"{line.Name}\"";
            if (line.Value.ValueKind != JsonValueKind.String || line.Value.GetString() is not { Length: > 0 } text) return expected;
            if (text.Length > MaxCaptionLength || text.Contains('\n')) return $"the \"{line.Name}\" caption must be one line of at most {MaxCaptionLength} characters";
            if (InterfaceGlyphs.Missing(text) is { Count: > 0 } missing) return $"the \"{line.Name}\" caption has {InterfaceGlyphs.Describe(missing[0])}, which the font cannot draw";
            caption[line.Name] = text;
        }
        return languages.All(caption.ContainsKey) ? null : expected;
    }

    private static Sound? Fail(string fileName, string problem)
    {
        Log.Error($"Sound file {fileName}: {problem}.");
        return null;
    }
}
