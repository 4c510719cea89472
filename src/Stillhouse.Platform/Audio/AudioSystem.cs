using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Audio;

/// <summary>
/// The world's sound. The world calls <see cref="Update"/> once a frame, after routines: it moves
/// every enabled source's playback clock by the frame's real (unscaled) time, works out each
/// source's gain, pan and Doppler rate from the listener and the mixer, and hands the sounding
/// voices to the <see cref="Output"/>. It owns the mixer, the list of enabled sources and listeners
/// and the output; the headless host keeps the output that only keeps time.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Metres per second, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    // Faster than this between two frames is a teleport, not a movement to shift the pitch for.
    private const float TeleportSpeed = 100f;

    private readonly World world;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    // Sized for a busy moment, so the frame that first sounds many voices at once does not grow it.
    private readonly List<AudioVoice> voices = new(64);
    private Vector3 previousListenerPosition;
    private AudioListener? previousListener;
    private IAudioOutput output = new NullAudioOutput();
    // Made once: a method group handed over each time would be a new delegate.
    private readonly Func<AudioClip, bool> isSounded;
    private long nextQuietCheck = Environment.TickCount64 + QuietCheckMilliseconds;

    internal AudioSystem(World world)
    {
        this.world = world;
        isSounded = IsSounded;
        AudioSceneValues.Register();
    }

    /// <summary>The game's mixer: groups "Master", "Music", "Sound" and their exposed levels.</summary>
    public AudioMixer Mixer { get; } = AudioMixer.CreateDefault();

    /// <summary>Where the sound goes; replacing it disposes the old one.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, output)) return;
            output.Dispose();
            output = value;
        }
    }

    /// <summary>Closes the output (a sound device) and goes on silently; hosts call it when the game ends.</summary>
    public void CloseOutput() => Output = new NullAudioOutput();

    /// <summary>The listener 3D sound is heard from: the first enabled one, or none.</summary>
    public AudioListener? Listener
    {
        get
        {
            foreach (var listener in listeners)
                if (listener.IsActiveAndEnabled) return listener;
            return null;
        }
    }

    /// <summary>Enabled sources, playing or not.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The voices that made sound in the last update, those that reached their end during it included.</summary>
    public IReadOnlyList<AudioVoice> AudibleVoices => voices;

    /// <summary>
    /// Lets go of the large clips that no enabled source is sounding (paused ones count), so what
    /// the last scene played does not stay in memory for the rest of the run; returns the bytes
    /// let go. The scene manager calls it once a new scene has woken.
    /// </summary>
    public long ReleaseUnusedClips() => AudioClip.ReleaseUnused(isSounded);

    /// <summary>How often, and after how long unheard, a large clip is let go between scene changes.</summary>
    public const long QuietCheckMilliseconds = 5_000, QuietMilliseconds = 30_000;

    private bool IsSounded(AudioClip clip)
    {
        foreach (var source in sources)
            if (!source.IsDestroyed && source.Sounds(clip)) return true;
        return false;
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void RegisterListener(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    internal void UnregisterListener(AudioListener listener) => listeners.Remove(listener);

    internal void Update()
    {
        float seconds = world.Clock.UnscaledDeltaTime;
        long frame = world.Clock.FrameCount;
        var listener = Listener;
        Vector3 listenerPosition = Vector3.Zero;
        Quaternion listenerRotation = Quaternion.Identity;
        Vector3 listenerVelocity = Vector3.Zero;
        if (listener is not null)
        {
            listenerPosition = listener.Transform.Position;
            listenerRotation = listener.Transform.Rotation;
            if (ReferenceEquals(listener, previousListener))
                listenerVelocity = Velocity(previousListenerPosition, listenerPosition, seconds);
            previousListenerPosition = listenerPosition;
        }
        previousListener = listener;

        voices.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.IsDestroyed) continue;
            ComputeOutput(source, listener is not null, listenerPosition, listenerRotation, listenerVelocity, seconds,
                out float gainLeft, out float gainRight);
            source.AdvanceClock(seconds, frame);
            source.CollectAudibleVoices(voices, gainLeft, gainRight);
        }
        output.Render(voices, seconds);
        for (int i = 0; i < voices.Count; i++) voices[i].Clip.MarkSounded();
        // A track that ended (the chase's music) need not wait for the next scene to go.
        if (Environment.TickCount64 >= nextQuietCheck)
        {
            nextQuietCheck = Environment.TickCount64 + QuietCheckMilliseconds;
            AudioClip.ReleaseUnused(isSounded, QuietMilliseconds);
        }
    }

    private void ComputeOutput(AudioSource source, bool hasListener, Vector3 listenerPosition, Quaternion listenerRotation,
        Vector3 listenerVelocity, float seconds, out float gainLeft, out float gainRight)
    {
        float blend = Mathf.Clamp01(source.spatialBlend);
        float attenuation = 1f;
        float spatialPan = 0f;
        float doppler = 1f;
        var position = source.Transform.Position;
        if (blend > 0f && hasListener)
        {
            var offset = position - listenerPosition;
            float distance = offset.Length();
            attenuation = Attenuation(source, distance);
            if (distance > 1e-4f)
            {
                var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
                spatialPan = Math.Clamp(local.X / distance, -1f, 1f);
                if (source.dopplerLevel > 0f)
                {
                    var direction = offset / distance;
                    var sourceVelocity = source.HasPreviousPosition ? Velocity(source.PreviousPosition, position, seconds) : Vector3.Zero;
                    float listenerTowards = Vector3.Dot(listenerVelocity, direction);
                    float sourceAway = Vector3.Dot(sourceVelocity, direction);
                    float shift = Math.Clamp((SpeedOfSound + listenerTowards) / (SpeedOfSound + sourceAway), 0.5f, 2f);
                    doppler = 1f + (shift - 1f) * source.dopplerLevel * blend;
                }
            }
        }
        source.PreviousPosition = position;
        source.HasPreviousPosition = true;

        var group = source.outputAudioMixerGroup ?? Mixer.Master;
        float gain = source.mute ? 0f : Mathf.Clamp01(source.volume) * group.LinearGain * Mathf.LerpUnclamped(1f, attenuation, blend);
        float pan = Mathf.LerpUnclamped(Math.Clamp(source.panStereo, -1f, 1f), spatialPan, blend);
        source.CurrentGain = gain;
        source.CurrentPan = pan;
        source.CurrentRate = MathF.Max(0f, source.pitch) * doppler;
        gainLeft = gain * MathF.Min(1f, 1f - pan);
        gainRight = gain * MathF.Min(1f, 1f + pan);
    }

    /// <summary>Level factor of a 3D source at this distance from the listener.</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        float min = MathF.Max(0.0001f, source.minDistance);
        float max = MathF.Max(min, source.maxDistance);
        if (distance <= min) return 1f;
        return source.rolloffMode switch
        {
            AudioRolloffMode.Linear => max <= min ? 0f : Mathf.Clamp01((max - distance) / (max - min)),
            _ => min / MathF.Min(distance, max),
        };
    }

    private static Vector3 Velocity(Vector3 from, Vector3 to, float seconds)
    {
        if (seconds <= 0f) return Vector3.Zero;
        var velocity = (to - from) / seconds;
        return velocity.Length() > TeleportSpeed ? Vector3.Zero : velocity;
    }
}
