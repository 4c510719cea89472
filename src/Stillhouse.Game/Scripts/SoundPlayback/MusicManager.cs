using System.Collections;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.SoundPlayback;

/// <summary>
/// Background music of a scene on one audio source (an ordinary behaviour, rebuilt with each
/// scene). Before its first frame it starts the first track when asked to; a track change dips
/// the volume to <see cref="minVolumeChange"/>, swaps the clip and fades up to the track's
/// level. Every fade is an <see cref="Audio.FadeAudio"/> run on this behaviour, so a new request
/// abandons the running one. Fades run on game time and halt while the game is paused.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>The one source the music plays on; the source on this object when the scene sets none. Its mixer group defaults to "Music".</summary>
    public AudioSource? musicSource;
    public Track[] tracks = Array.Empty<Track>();
    /// <summary>The track most recently chosen by <see cref="PlayMusic"/>.</summary>
    public Track? playingTrack;
    /// <summary>Overall music level, 0..1.</summary>
    public float volume = 0.7f;
    /// <summary>Level the playing track fades up to: its own level times <see cref="volume"/>, refreshed each frame.</summary>
    public float currentVolume;
    /// <summary>Floor the music dips to during a track change.</summary>
    public float minVolumeChange = 0.3f;
    /// <summary>Seconds of every fade.</summary>
    public float trackChangeFadeDuration = 1f;
    public bool playOnAwake = true;

    protected override void Start()
    {
        if (!musicSource.IsAlive()) musicSource = GetComponent<AudioSource>();
        // Music that sends nowhere in particular still answers to the player's music volume.
        if (musicSource.IsAlive() && musicSource!.outputAudioMixerGroup is null)
            musicSource.outputAudioMixerGroup = World.Audio.Mixer.FindGroup("Music");
        if (!playOnAwake) return;
        if (tracks.Length == 0 || tracks[0] is null)
        {
            Log.Warning("The Music Manager has no tracks to play.");
            return;
        }
        PlayMusic(tracks[0].track);
    }

    protected override void Update()
    {
        if (playingTrack is not null) currentVolume = playingTrack.volume * volume;
    }

    /// <summary>Switches to the named track (restarting it when it is the one playing).</summary>
    public void PlayMusic(string trackName)
    {
        if (!CheckIfTrackExists(trackName))
        {
            Log.Error("There is no track with the name '" + trackName + "' in the Music Manager.");
            return;
        }
        StopAllRoutines();
        playingTrack = GetTrackByName(trackName);
        // Made or read while the old track dips, so the new one starts on time.
        playingTrack?.clip?.Preload();
        StartRoutine(HandleTrackChange());
    }

    /// <summary>Fades almost to silence; the source keeps playing, and its place in the clip.</summary>
    public void PauseMusic()
    {
        StopAllRoutines();
        StartRoutine(Audio.FadeAudio(musicSource, 0.001f, trackChangeFadeDuration));
    }

    public void UnpauseMusic()
    {
        StopAllRoutines();
        StartRoutine(Audio.FadeAudio(musicSource, currentVolume, trackChangeFadeDuration));
    }

    private IEnumerator HandleTrackChange()
    {
        // The fades run in place, so the new clip starts on the very step the dip ends.
        yield return Audio.FadeAudio(musicSource, minVolumeChange, trackChangeFadeDuration);
        if (musicSource.IsAlive() && playingTrack is not null)
        {
            musicSource!.clip = playingTrack.clip;
            musicSource.Play();
        }
        yield return Audio.FadeAudio(musicSource, currentVolume, trackChangeFadeDuration);
    }

    private Track? GetTrackByName(string trackName)
    {
        foreach (var candidate in tracks)
            if (candidate is not null && candidate.track == trackName) return candidate;
        Log.Error("No tracks with name name '" + trackName + "' were found.");
        return null;
    }

    private bool CheckIfTrackExists(string trackName)
    {
        foreach (var candidate in tracks)
            if (candidate is not null && candidate.track == trackName) return true;
        return false;
    }
}
