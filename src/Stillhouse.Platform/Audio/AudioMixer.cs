using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Audio;

/// <summary>
/// The mixer: a tree of groups under "Master" and named parameters exposed on their levels, in
/// decibels. The world's <see cref="AudioSystem"/> owns one, built with the groups "Master",
/// "Music" and "Sound" and the parameters "MasterVolume", "MusicVolume" and "SoundVolume"; the
/// options screen writes those parameters and every source's gain reads them each frame.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDecibels = -80f;
    public const float MaximumDecibels = 20f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The game's mixer: Master with Music and Sound below it, each level exposed.</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        var sound = mixer.AddGroup("Sound");
        mixer.ExposeParameter("MasterVolume", mixer.Master);
        mixer.ExposeParameter("MusicVolume", music);
        mixer.ExposeParameter("SoundVolume", sound);
        return mixer;
    }

    /// <summary>Adds a group below <paramref name="parent"/> (Master when not given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer already has a group named '{name}'.", nameof(name));
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in groups)
            if (group.Name == name) return group;
        return null;
    }

    /// <summary>Makes a group's level reachable through <see cref="SetFloat"/> and <see cref="GetFloat"/> by this name.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        parameters[parameter] = group;
    }

    public IEnumerable<string> ExposedParameters => parameters.Keys;

    /// <summary>
    /// Sets an exposed level in decibels, clamped to -80..+20. An unknown name or a value that is
    /// not a number changes nothing, logs a warning and answers false.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.TryGetValue(name, out var group))
        {
            Log.Warning($"The mixer has no exposed parameter '{name}'.");
            return false;
        }
        if (float.IsNaN(value))
        {
            Log.Warning($"Mixer parameter '{name}' cannot be set to NaN.");
            return false;
        }
        group.VolumeDecibels = value;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (parameters.TryGetValue(name, out var group))
        {
            value = group.VolumeDecibels;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Amplitude factor of a level in decibels; -80 and below is silence.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Level in decibels of an amplitude factor; silence is -80.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0.0001f ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(linear));
}
