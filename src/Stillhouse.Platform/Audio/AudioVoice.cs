namespace Stillhouse.Platform.Audio;

/// <summary>
/// One sound a source is making: its main clip or one of its one-shots. The source owns it and
/// moves its playhead on the engine's clock; each frame the <see cref="AudioSystem"/> writes the
/// gains and rate that an output backend needs to mix it. A new play gets a new <see cref="Id"/>,
/// so a backend can tell a restart from a voice that simply goes on.
/// </summary>
public sealed class AudioVoice
{
    private static long nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, bool isOneShot, float volumeScale, long startFrame)
    {
        Source = source;
        Clip = clip;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        Id = Interlocked.Increment(ref nextId);
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }

    /// <summary>Extra factor of a one-shot; 1 for the main clip.</summary>
    public float VolumeScale { get; }

    public long Id { get; private set; }

    /// <summary>Playhead in seconds of the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Waiting for a delayed start: counts as playing, makes no sound yet.</summary>
    public bool IsWaiting => DelayRemaining > 0;

    public bool Loop => !IsOneShot && Source.loop;

    /// <summary>Left and right amplitude factors for this frame: volume, mixer, distance and pan.</summary>
    public float GainLeft { get; internal set; }
    public float GainRight { get; internal set; }

    /// <summary>Playback rate for this frame: pitch times the Doppler shift.</summary>
    public float Rate { get; internal set; } = 1f;

    /// <summary>Played to its end (not stopped): an output may finish the part it has not mixed yet.</summary>
    public bool HasEnded { get; internal set; }

    internal double DelayRemaining;

    /// <summary>The clock moves a voice only from the frame after the one it was started in.</summary>
    internal long StartFrame;

    /// <summary>A jump of the playhead (a seek) counts as a new voice for the backends.</summary>
    internal void Seek(double position)
    {
        Position = position;
        Id = Interlocked.Increment(ref nextId);
    }
}
