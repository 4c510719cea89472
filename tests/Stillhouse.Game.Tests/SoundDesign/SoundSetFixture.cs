using Stillhouse.Game.SoundDesign;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.Tests.SoundDesign;

/// <summary>The whole sound set rendered once in memory (no disk cache) and shared by the sound tests.</summary>
public sealed class SoundSetFixture
{
    public SoundSetFixture()
    {
        Library = new SoundLibrary(cacheRoot: null);
        Library.StartWarming().Wait();
    }

    public SoundLibrary Library { get; }

    public AudioClip this[string id] => Library.Get(id);
}
