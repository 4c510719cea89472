using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Audio;

/// <summary>
/// A sound emitter on a scene object. The engine keeps its playback clock itself, in real
/// (unscaled) seconds, so <see cref="isPlaying"/> and <see cref="time"/> are right with or
/// without a sound card: a clip that is 0.5 s long stops counting as playing on the frame after
/// 0.5 s have passed, and a delayed start counts as playing from the moment it is asked for.
/// Sources go on at time scale 0, as they would on any engine; only <see cref="Pause"/> holds them.
/// A voice started during a frame begins to move on the next frame. Disabling the source (or
/// deactivating its object) stops it; enabling it plays its clip when <see cref="playOnAwake"/> is set.
/// The fields are the scene file's keys.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback rate: 1 is normal, 2 an octave up; negative counts as 0.</summary>
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>0 is 2D (no distance, no position), 1 fully 3D.</summary>
    public float spatialBlend;
    /// <summary>Left -1 .. right +1, for the 2D part.</summary>
    public float panStereo;
    public float dopplerLevel = 1f;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>The mixer group it sends to; none sends straight to the mixer's Master.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    private readonly List<AudioVoice> oneShots = new();
    // Room for a few from the start: the first sound to end would otherwise grow it in the middle of play.
    private readonly List<AudioVoice> endedThisUpdate = new(4);
    private AudioVoice? main;
    private bool paused;
    private bool registered;

    internal Vector3 PreviousPosition;
    internal bool HasPreviousPosition;

    /// <summary>Playing, or waiting for a delayed start; false while paused or stopped.</summary>
    public bool isPlaying => !paused && (main is not null || oneShots.Count > 0);

    public bool IsPaused => paused;

    /// <summary>Whether this source is sounding the clip (as its main clip or a one-shot), paused or not.</summary>
    internal bool Sounds(AudioClip sound)
    {
        if (ReferenceEquals(main?.Clip, sound)) return true;
        foreach (var oneShot in oneShots)
            if (ReferenceEquals(oneShot.Clip, sound)) return true;
        return false;
    }

    /// <summary>Playhead of the main clip in seconds; setting it seeks (clamped to the clip).</summary>
    public float time
    {
        get => main is null ? 0f : (float)main.Position;
        set
        {
            if (main is null || float.IsNaN(value)) return;
            main.Seek(Math.Clamp(value, 0f, main.Clip.Length));
        }
    }

    /// <summary>This frame's amplitude before panning: volume, mixer groups and distance.</summary>
    public float CurrentGain { get; internal set; }

    /// <summary>This frame's pan, -1 left .. +1 right.</summary>
    public float CurrentPan { get; internal set; }

    /// <summary>This frame's playback rate: pitch times the Doppler shift.</summary>
    public float CurrentRate { get; internal set; } = 1f;

    /// <summary>Starts the clip from its beginning; a playing or paused source restarts.</summary>
    public void Play() => StartMain(0.0);

    /// <summary>Starts the clip after <paramref name="delay"/> real seconds; it counts as playing from now.</summary>
    public void PlayDelayed(float delay) => StartMain(float.IsNaN(delay) ? 0.0 : Math.Max(0.0, delay));

    /// <summary>Plays a clip over whatever the source is playing, with the source's settings; Stop ends it too.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !CanPlay()) return;
        oneShots.Add(new AudioVoice(this, oneShotClip, true, Math.Max(0f, volumeScale), World.Clock.FrameCount));
        Register();
    }

    /// <summary>Holds the playhead (and the countdown of a delayed start) where it is.</summary>
    public void Pause()
    {
        if (main is not null || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Ends the clip and every one-shot; the playhead goes back to 0.</summary>
    public void Stop()
    {
        main = null;
        oneShots.Clear();
        endedThisUpdate.Clear();
        paused = false;
    }

    protected internal override void OnEnable()
    {
        Register();
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (registered) World.Audio.Unregister(this);
        registered = false;
        HasPreviousPosition = false;
    }

    private void StartMain(double delay)
    {
        if (!CanPlay()) return;
        paused = false;
        if (clip is null)
        {
            main = null;
            return;
        }
        main = new AudioVoice(this, clip, false, 1f, World.Clock.FrameCount) { DelayRemaining = delay };
        Register();
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Cannot play the disabled audio source on {Name}.");
        return false;
    }

    private void Register()
    {
        if (registered) return;
        registered = true;
        World.Audio.Register(this);
    }

    /// <summary>Moves every clock by <paramref name="seconds"/> of real time at this frame's rate.</summary>
    internal void AdvanceClock(double seconds, long frame)
    {
        endedThisUpdate.Clear();
        if (paused) return;
        if (main is not null && !Advance(main, seconds, frame, CurrentRate))
        {
            main.HasEnded = true;
            endedThisUpdate.Add(main);
            main = null;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Advance(oneShots[i], seconds, frame, CurrentRate)) continue;
            oneShots[i].HasEnded = true;
            endedThisUpdate.Add(oneShots[i]);
            oneShots.RemoveAt(i);
        }
    }

    /// <summary>False once the voice has played to its end.</summary>
    private static bool Advance(AudioVoice voice, double seconds, long frame, float rate)
    {
        if (voice.StartFrame >= frame) return true;
        if (voice.DelayRemaining > 0)
        {
            voice.DelayRemaining -= seconds;
            if (voice.DelayRemaining > 0) return true;
            seconds = -voice.DelayRemaining;
            voice.DelayRemaining = 0;
        }
        double length = voice.Clip.Length;
        double position = voice.Position + seconds * rate;
        // A tiny tolerance keeps float frame times from holding a clip one frame past its end.
        if (position < length - 1e-6)
        {
            voice.Position = position;
            return true;
        }
        if (!voice.Loop || length <= 0) return false;
        voice.Position = position % length;
        return true;
    }

    /// <summary>
    /// Adds the voices that make sound this frame (not paused, not waiting), and those that reached
    /// their end during this update, so that an output sees even a sound shorter than a frame.
    /// </summary>
    internal void CollectAudibleVoices(List<AudioVoice> into, float gainLeft, float gainRight)
    {
        if (paused) return;
        if (main is not null && !main.IsWaiting) Add(into, main, gainLeft, gainRight);
        foreach (var oneShot in oneShots)
            if (!oneShot.IsWaiting) Add(into, oneShot, gainLeft, gainRight);
        foreach (var ended in endedThisUpdate) Add(into, ended, gainLeft, gainRight);
    }

    private void Add(List<AudioVoice> into, AudioVoice voice, float gainLeft, float gainRight)
    {
        voice.GainLeft = gainLeft * voice.VolumeScale;
        voice.GainRight = gainRight * voice.VolumeScale;
        voice.Rate = CurrentRate;
        into.Add(voice);
    }
}
