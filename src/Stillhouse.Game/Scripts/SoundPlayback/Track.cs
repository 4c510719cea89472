using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundPlayback;

/// <summary>A piece of music of the <see cref="MusicManager"/>: its name, its clip and its own level.</summary>
[Serializable]
public sealed class Track
{
    public string track = "Song 1";
    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;
}
