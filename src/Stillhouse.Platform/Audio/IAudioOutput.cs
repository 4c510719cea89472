namespace Stillhouse.Platform.Audio;

/// <summary>
/// Where the mixed sound goes. The <see cref="AudioSystem"/> hands it, once a frame after moving
/// every playback clock, the voices that are sounding with their gains and rates. The clocks are
/// the engine's: an output only follows them, so the game behaves the same with or without one.
/// </summary>
public interface IAudioOutput : IDisposable
{
    void Render(IReadOnlyList<AudioVoice> voices, float unscaledDeltaTime);
}
