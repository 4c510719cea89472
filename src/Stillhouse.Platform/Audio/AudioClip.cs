namespace Stillhouse.Platform.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, interleaved when it has more than one channel.
/// Clips are shared and read-only once made; sources play them with their own playback clock.
/// A clip may also stand in for a sound not made yet: it makes or reads it the first time
/// anything asks for its samples, rate, channels or length, so the clips a scene names but a run
/// never plays (the credits music in the first minute) take no memory.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? samples;
    private readonly int sampleRate;
    private readonly int channels;
    private readonly Lazy<AudioClip>? source;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    /// <summary>A clip whose sound <paramref name="load"/> makes on first use, once, on whichever thread asks first.</summary>
    public AudioClip(string name, Func<AudioClip> load)
    {
        Name = name;
        source = new Lazy<AudioClip>(load, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public float[] Samples => source is null ? samples! : source.Value.Samples;
    public int SampleRate => source is null ? sampleRate : source.Value.SampleRate;
    public int Channels => source is null ? channels : source.Value.Channels;

    /// <summary>Whether the sound is in memory: always for a clip made from samples, after first use for one made on demand.</summary>
    public bool IsLoaded => source is null || source.IsValueCreated;

    /// <summary>
    /// Starts making (or reading) a stand-in's sound on a worker thread, so the first play that
    /// is sure to come (a scare's sting, the next music track) does not stall a frame for it.
    /// Nothing for a clip already in memory.
    /// </summary>
    public void Preload()
    {
        if (source is null || source.IsValueCreated) return;
        var lazy = source;
        Task.Run(() => _ = lazy.Value);
    }

    /// <summary>Frames: one sample per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => IsLoaded ? $"{Name} ({Length:0.###} s)" : $"{Name} (not made yet)";
}
