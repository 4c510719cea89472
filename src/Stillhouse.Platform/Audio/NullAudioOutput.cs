namespace Stillhouse.Platform.Audio;

/// <summary>The output of the headless host and of a machine without a sound device: it only keeps time.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>Seconds of sound that would have been played.</summary>
    public double SecondsRendered { get; private set; }

    /// <summary>How many voices sounded in the last frame.</summary>
    public int LastVoiceCount { get; private set; }

    public void Render(IReadOnlyList<AudioVoice> voices, float unscaledDeltaTime)
    {
        SecondsRendered += unscaledDeltaTime;
        LastVoiceCount = voices.Count;
    }

    public void Dispose() { }
}
