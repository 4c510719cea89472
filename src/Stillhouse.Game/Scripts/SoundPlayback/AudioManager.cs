using System.Collections;
using System.Numerics;
using Stillhouse.Game.Accessibility;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.SoundPlayback;

/// <summary>
/// The one place that plays sound effects by name. It lives on a scene object kept across scene
/// loads (made at start-up by <see cref="CreatePersistent"/>, or placed in a scene), and owns the
/// "NewAudioSource" objects it makes: one-shots are destroyed on the first frame after they end,
/// loops when their owner stops them (or is destroyed), group sources never. Its routines are the
/// one-shot clean-up and the two volume fades. Each frame it drops loops whose owner is gone.
/// Every sound it starts is reported to <see cref="Captions"/>, which shows the captioned ones.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    private const string SourceObjectName = "NewAudioSource";

    private static AudioManager? instance;

    /// <summary>The sound effects' mixer group; the mixer's "Sound" group when the scene sets none.</summary>
    public AudioMixerGroup? mixerGroup;
    /// <summary>Every playable sound, searched in this order.</summary>
    public Sound[] sounds = Array.Empty<Sound>();
    public List<Group> groups = new();
    public List<SavedSource> savedSources = new();
    /// <summary>Volume change per second of the two fades.</summary>
    public float fadeMultiplier = 1f;

    /// <summary>The live manager of the running world, or null before one exists.</summary>
    public static AudioManager? Instance
    {
        get => instance.IsAlive() && World.HasCurrent && instance!.World == World.Current ? instance : null;
        private set => instance = value;
    }

    // The static fades also reach a manager that has not registered yet (a scene's own, before
    // its Awake); everyone else goes through Instance.
    private static AudioManager? InstanceOrFirst => Instance ?? (World.HasCurrent ? FindFirst<AudioManager>() : null);

    /// <summary>
    /// Makes the run's manager on its own root object with every sound under Assets/Sounds, or
    /// returns the one that exists. The program calls it once before the first scene.
    /// </summary>
    public static AudioManager CreatePersistent(World world, Sound[]? withSounds = null)
    {
        if (instance.IsAlive() && instance!.World == world) return instance;
        var holder = new GameObject("AudioManager", world);
        var manager = holder.AddComponent<AudioManager>();
        manager.sounds = withSounds ?? SoundAssets.LoadFolder(SoundAssets.DefaultFolder);
        return manager;
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this && instance!.World == World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        mixerGroup ??= World.Audio.Mixer.FindGroup("Sound");
        KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => DropLoopsOfVanishedOwners();

    /// <summary>Starts making the named sound's clips in the background, for a sound that will surely play soon.</summary>
    public void Preload(string soundName)
    {
        foreach (var sound in sounds)
        {
            if (sound?.soundName != soundName) continue;
            foreach (var clip in sound.Clips()) clip?.Preload();
        }
    }

    // ---- one-shots ----

    /// <summary>Plays a non-spatial one-shot after <paramref name="delay"/> seconds.</summary>
    public void PlaySound(string soundName, float delay = 0f)
    {
        foreach (var sound in sounds)
        {
            if (sound?.soundName != soundName) continue;
            var clip = GetRandomClip(sound);
            if (clip is null) continue;
            var source = CreateSource();
            source.clip = clip;
            source.volume = sound.volume;
            source.PlayDelayed(delay);
            Captions.Heard(sound, source, delay);
            StartRoutine(DestroySoundIfStoppedPlaying(source));
        }
    }

    /// <summary>Plays a fully 3D one-shot at <paramref name="position"/>, audible up to <paramref name="area"/> metres.</summary>
    public void PlaySound(string soundName, Vector3 position, float area = 5f, float delay = 0f)
    {
        foreach (var sound in sounds)
        {
            if (sound?.soundName != soundName) continue;
            var clip = GetRandomClip(sound);
            if (clip is null) continue;
            var source = CreateSource();
            source.Transform.Position = position;
            source.clip = clip;
            source.volume = sound.volume;
            MakeSpatial(source, area);
            source.PlayDelayed(delay);
            Captions.Heard(sound, source, delay);
            StartRoutine(DestroySoundIfStoppedPlaying(source));
        }
    }

    /// <summary>Plays on the group's one reusable source, cutting off what it played; the group is made on first use.</summary>
    public void PlaySound(string soundName, string newGroupName)
    {
        foreach (var sound in sounds)
        {
            if (sound?.soundName != soundName) continue;
            var clip = GetRandomClip(sound);
            if (clip is null) continue;
            var group = GetGroupByName(newGroupName);
            if (group is null)
            {
                group = new Group(newGroupName, CreateSource());
                groups.Add(group);
            }
            else if (!group.source.IsAlive())
            {
                // Someone destroyed the group's source; the group gets a fresh one rather than going quiet.
                group.source = CreateSource();
            }
            group.source.clip = clip;
            group.source.volume = sound.volume;
            group.source.Play();
            Captions.Heard(sound, group.source, 0f);
        }
    }

    // ---- loops ----

    /// <summary>Starts a non-spatial loop for (sound, owner) unless one exists; safe to call every frame.</summary>
    public void PlaySoundLooped(string soundName, Component component, float delay = 0f) =>
        StartLoop(soundName, component, null, 0f, delay);

    /// <summary>Starts a 3D loop at <paramref name="position"/> for (sound, owner) unless one exists; it stays where it was made.</summary>
    public void PlaySoundLooped(string soundName, Component component, Vector3 position, float area = 5f, float delay = 0f) =>
        StartLoop(soundName, component, position, area, delay);

    private void StartLoop(string soundName, Component component, Vector3? position, float area, float delay)
    {
        if (IsSavedSource(soundName, component)) return;
        foreach (var sound in sounds)
        {
            if (sound?.soundName != soundName) continue;
            var clip = GetRandomClip(sound);
            if (clip is null) continue;
            var source = CreateSource();
            if (position is { } at)
            {
                source.Transform.Position = at;
                MakeSpatial(source, area);
            }
            source.clip = clip;
            source.volume = sound.volume;
            source.loop = true;
            savedSources.Add(new SavedSource(soundName, component, source));
            source.PlayDelayed(delay);
            Captions.Heard(sound, source, delay);
        }
    }

    /// <summary>Stops and destroys the owner's loop, whatever its name: each owner keeps one loop at a time.</summary>
    public void StopSound(string soundName, Component component)
    {
        for (int i = 0; i < savedSources.Count; i++)
        {
            var saved = savedSources[i];
            if (!ReferenceEquals(saved.component, component)) continue;
            savedSources.RemoveAt(i);
            StopAndDestroy(saved.source);
            return;
        }
    }

    /// <summary>Whether a loop for (name, owner) is registered.</summary>
    public bool IsSavedSource(string name, Component component)
    {
        foreach (var saved in savedSources)
            if (ReferenceEquals(saved.component, component) && saved.name == name) return true;
        return false;
    }

    /// <summary>
    /// A loop whose owner has been destroyed (a microwave of the previous scene) could never be
    /// stopped again, since only its owner can stop it, and it would hum through every later scene.
    /// </summary>
    private void DropLoopsOfVanishedOwners()
    {
        for (int i = savedSources.Count - 1; i >= 0; i--)
        {
            var saved = savedSources[i];
            if (saved.component.IsAlive() && saved.source.IsAlive()) continue;
            savedSources.RemoveAt(i);
            StopAndDestroy(saved.source);
        }
    }

    // ---- fades ----

    public static void ChangeFadeMultiplier(float newMultiplier)
    {
        var manager = InstanceOrFirst;
        if (manager is not null) manager.fadeMultiplier = newMultiplier;
    }

    /// <summary>Fades the source up to volume 1 at <see cref="fadeMultiplier"/> per second of game time.</summary>
    public static void FadeToMaxVolume(AudioSource source) => InstanceOrFirst?.FadeToMaxVolume_(source);

    /// <summary>Fades the source down to volume 0; it is neither stopped nor paused.</summary>
    public static void FadeToMinVolume(AudioSource source) => InstanceOrFirst?.FadeToMinVolume_(source);

    private void FadeToMaxVolume_(AudioSource source) => StartRoutine(FadeToMaxVolumeRoutine(source));

    private void FadeToMinVolume_(AudioSource source) => StartRoutine(FadeToMinVolumeRoutine(source));

    private IEnumerator FadeToMaxVolumeRoutine(AudioSource source)
    {
        while (source.IsAlive())
        {
            if (source.volume >= 1f)
            {
                source.volume = 1f;
                yield break;
            }
            source.volume += World.Clock.DeltaTime * fadeMultiplier;
            yield return null;
        }
    }

    private IEnumerator FadeToMinVolumeRoutine(AudioSource source)
    {
        while (source.IsAlive())
        {
            if (source.volume <= 0f)
            {
                source.volume = 0f;
                yield break;
            }
            source.volume -= World.Clock.DeltaTime * fadeMultiplier;
            yield return null;
        }
    }

    // ---- helpers ----

    /// <summary>A random variant; the only one when there is one; null (reported once) when there is none.</summary>
    private AudioClip? GetRandomClip(Sound sound)
    {
        var clips = sound.Clips();
        if (clips.Length == 0)
        {
            if (sound.clipIds.Length == 0 && sound.FirstTimeEmpty()) Log.Warning($"Sound '{sound.soundName}' has no clips; it plays nothing.");
            return null;
        }
        return clips.Length == 1 ? clips[0] : clips[GameRandom.Range(0, clips.Length)];
    }

    private Group? GetGroupByName(string groupName)
    {
        foreach (var group in groups)
            if (group.name == groupName) return group;
        return null;
    }

    private AudioSource CreateSource()
    {
        var holder = new GameObject(SourceObjectName, World);
        var source = holder.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = mixerGroup;
        holder.Transform.SetParent(Transform, keepWorldPose: true);
        return source;
    }

    private static void MakeSpatial(AudioSource source, float area)
    {
        source.spatialBlend = 1f;
        source.dopplerLevel = 1f;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.minDistance = 1f;
        source.maxDistance = area;
    }

    private static void StopAndDestroy(AudioSource? source)
    {
        if (!source.IsAlive()) return;
        source!.Stop();
        Destroy(source.GameObject);
    }

    /// <summary>Waits while the source plays (a delayed start counts), then destroys its object unless someone else did.</summary>
    private IEnumerator DestroySoundIfStoppedPlaying(AudioSource source)
    {
        while (source.IsAlive() && source.isPlaying) yield return null;
        if (source.IsAlive()) Destroy(source.GameObject);
    }

    /// <summary>Plays a source the caller made and destroys its object once it has stopped.</summary>
    private void PlayTemporarily(AudioSource source)
    {
        source.Play();
        StartRoutine(DestroySoundIfStoppedPlaying(source));
    }
}
