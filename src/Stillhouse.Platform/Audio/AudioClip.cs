namespace Stillhouse.Platform.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, interleaved when it has more than one channel.
/// Clips are shared and read-only once made; sources play them with their own playback clock.
/// A clip may also stand in for a sound not made yet: it makes or reads it the first time
/// anything asks for its samples, rate, channels or length, so the clips a scene names but a run
/// never plays (the credits music in the first minute) take no memory. A stand-in whose sound can
/// be had again cheaply (read back from the disk cache) lets it go when the scene that played it
/// goes, or after half a minute unheard (<see cref="ReleaseUnused"/>), and makes or reads it
/// again if it plays once more.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Stand-ins smaller than this keep their sound: a footstep costs little and plays again soon.</summary>
    public const int ReleasableBytes = 256 * 1024;

    // The stand-ins holding their sound now, so a scene change need not look at every clip.
    private static readonly List<AudioClip> loadedStandIns = new();

    private readonly float[]? samples;
    private readonly int sampleRate;
    private readonly int channels;
    private readonly Func<AudioClip>? load;
    private readonly Func<bool>? canLoadAgain;
    private readonly object gate = new();
    private volatile AudioClip? made;
    // When the sound was last made or heard (Environment.TickCount64): a quiet while lets it go.
    private long lastWanted;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    /// <summary>
    /// A clip whose sound <paramref name="load"/> makes on first use, once, on whichever thread
    /// asks first. With <paramref name="canLoadAgain"/>, a sound it answers true for may be let go
    /// by <see cref="ReleaseUnused"/> and made again on the next use.
    /// </summary>
    public AudioClip(string name, Func<AudioClip> load, Func<bool>? canLoadAgain = null)
    {
        Name = name;
        this.load = load;
        this.canLoadAgain = canLoadAgain;
    }

    public string Name { get; }
    public float[] Samples => load is null ? samples! : Sound.Samples;
    public int SampleRate => load is null ? sampleRate : Sound.SampleRate;
    public int Channels => load is null ? channels : Sound.Channels;

    /// <summary>Whether the sound is in memory: always for a clip made from samples, after first use for one made on demand.</summary>
    public bool IsLoaded => load is null || made is not null;

    private AudioClip Sound
    {
        get
        {
            var sound = made;
            if (sound is not null) return sound;
            lock (gate)
            {
                if (made is not null) return made;
                sound = load!();
                lastWanted = Environment.TickCount64;
                made = sound;
            }
            lock (loadedStandIns) loadedStandIns.Add(this);
            return sound;
        }
    }

    /// <summary>
    /// Starts making (or reading) a stand-in's sound on a worker thread, so the first play that
    /// is sure to come (a scare's sting, the next music track) does not stall a frame for it.
    /// Nothing for a clip already in memory.
    /// </summary>
    public void Preload()
    {
        if (IsLoaded) return;
        Task.Run(() => _ = Sound);
    }

    /// <summary>Notes that a voice is sounding the clip now; the sound system calls it each frame for each voice.</summary>
    internal void MarkSounded()
    {
        if (load is not null) lastWanted = Environment.TickCount64;
    }

    /// <summary>Frames: one sample per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>
    /// Lets go of the sound of every stand-in of at least <see cref="ReleasableBytes"/> that can be
    /// made again, that was neither made nor heard in the last <paramref name="quietMilliseconds"/>,
    /// and that <paramref name="inUse"/> does not claim (a voice sounding it, paused or not);
    /// returns how many bytes of samples were let go. The sound system calls it at a scene change
    /// (with no quiet time) and every few seconds (with half a minute), on the thread that steps
    /// the world. Makes no garbage when it lets nothing go.
    /// </summary>
    public static long ReleaseUnused(Func<AudioClip, bool> inUse, long quietMilliseconds = 0)
    {
        long now = Environment.TickCount64, released = 0;
        for (int i = 0; ; i++)
        {
            AudioClip clip;
            lock (loadedStandIns)
            {
                if (i >= loadedStandIns.Count) break;
                clip = loadedStandIns[i];
            }
            var sound = clip.made;
            if (sound is null || sound.Samples.Length * (long)sizeof(float) < ReleasableBytes || now - clip.lastWanted < quietMilliseconds) continue;
            if (clip.canLoadAgain is null || inUse(clip) || !clip.canLoadAgain()) continue;
            lock (clip.gate)
            {
                if (!ReferenceEquals(clip.made, sound)) continue;
                clip.made = null;
            }
            lock (loadedStandIns) loadedStandIns.Remove(clip);
            i--;
            released += sound.Samples.Length * (long)sizeof(float);
        }
        return released;
    }

    public override string ToString() => IsLoaded ? $"{Name} ({Length:0.###} s)" : $"{Name} (not made yet)";
}
