using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Audio;

/// <summary>The world's sound: sources' playback clocks, the listener and the mixer.</summary>
public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Update() => _ = world;
}
