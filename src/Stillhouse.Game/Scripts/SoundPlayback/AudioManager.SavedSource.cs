using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.SoundPlayback;

public sealed partial class AudioManager
{
    /// <summary>A live loop: the sound name it was started with, its owner and its looping source.</summary>
    public sealed class SavedSource
    {
        public string name;
        public Component component;
        public AudioSource source;

        public SavedSource(string name, Component component, AudioSource source)
        {
            this.name = name;
            this.component = component;
            this.source = source;
        }
    }
}
