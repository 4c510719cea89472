using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundPlayback;

public sealed partial class AudioManager
{
    /// <summary>A named channel that reuses one source: a new sound on it cuts off the last one.</summary>
    public sealed class Group
    {
        public string name;
        public AudioSource source;

        public Group(string name, AudioSource source)
        {
            this.name = name;
            this.source = source;
        }
    }
}
