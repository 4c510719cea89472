using System.Text.Json;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Scenes;

namespace Stillhouse.Platform.Audio;

/// <summary>
/// How scene files name sound things: a clip by its id (<c>"clip": "music_house"</c>), a mixer
/// group by its name (<c>"outputAudioMixerGroup": "Music"</c>, a group of the world's mixer) and
/// the world's mixer itself by its name (<c>"mainMixer": "Main"</c>).
/// Registered with the scene loader once, when the first world makes its audio system.
/// </summary>
public static class AudioSceneValues
{
    private static int registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        SceneValueReaders.Register(ReadClip);
        SceneValueReaders.Register(ReadGroup);
        SceneValueReaders.Register(ReadMixer);
    }

    private static AudioMixer? ReadMixer(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        var mixer = World.Current.Audio.Mixer;
        if (value.ValueKind != JsonValueKind.String || value.GetString() != mixer.Name)
            throw new FormatException($"expected the name of the game's mixer, \"{mixer.Name}\"");
        return mixer;
    }

    private static AudioClip? ReadClip(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } id)
            throw new FormatException("expected a clip id such as \"music_house\"");
        return AudioClipCatalog.Find(id) ?? throw new FormatException($"no clip with the id \"{id}\"");
    }

    private static AudioMixerGroup? ReadGroup(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        var mixer = World.Current.Audio.Mixer;
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } name)
            throw new FormatException("expected the name of a mixer group such as \"Sound\"");
        return mixer.FindGroup(name)
               ?? throw new FormatException($"the mixer has no group \"{name}\" (it has {string.Join(", ", mixer.Groups.Select(g => "\"" + g.Name + "\""))})");
    }
}
