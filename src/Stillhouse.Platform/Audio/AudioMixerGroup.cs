namespace Stillhouse.Platform.Audio;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>: a level in decibels applied to every source that
/// sends to it, on top of the levels of its parent groups. Owned by its mixer.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level: 0 is full, -80 (or lower) is silent; at most +20.</summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        set => volumeDecibels = Math.Clamp(value, AudioMixer.SilentDecibels, AudioMixer.MaximumDecibels);
    }

    /// <summary>Amplitude factor of this group and all its parents together.</summary>
    public float LinearGain
    {
        get
        {
            float gain = 1f;
            for (var group = this; group is not null; group = group.Parent)
                gain *= AudioMixer.DecibelsToLinear(group.volumeDecibels);
            return gain;
        }
    }

    public override string ToString() => Parent is null ? Name : Parent + "/" + Name;
}
