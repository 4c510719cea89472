using System.Collections;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.SoundPlayback;

/// <summary>
/// Small operations on audio sources their callers own (not the sound manager's): start, start
/// with a clip, stop, pick a random clip, and the volume fade routine that the caller runs on one
/// of its own behaviours. A missing source is skipped everywhere.
/// </summary>
public static class Audio
{
    /// <summary>Starts the source from the beginning; with <paramref name="repeat"/> a playing source is left alone.</summary>
    public static void PlaySource(AudioSource? audioSource, bool repeat = false)
    {
        if (!audioSource.IsAlive()) return;
        if (repeat && audioSource!.isPlaying) return;
        audioSource!.Play();
    }

    /// <summary>Gives the source this clip and starts it, as <see cref="PlaySource"/>; without a clip nothing changes.</summary>
    public static void PlayClip(AudioSource? audioSource, AudioClip? clip, bool repeat = false)
    {
        if (!audioSource.IsAlive() || clip is null) return;
        if (repeat && audioSource!.isPlaying) return;
        audioSource!.clip = clip;
        audioSource.Play();
    }

    public static void StopSource(AudioSource? audioSource)
    {
        if (audioSource.IsAlive()) audioSource!.Stop();
    }

    /// <summary>One clip at a uniformly random index; null for a missing or empty array, which callers then play as nothing.</summary>
    public static AudioClip? SelectRandomClip(AudioClip?[]? audioClips)
    {
        if (audioClips is null || audioClips.Length == 0) return null;
        return audioClips[GameRandom.Range(0, audioClips.Length)];
    }

    /// <summary>
    /// A routine: moves the volume in a straight line from where it is to <paramref name="targetVolume"/>
    /// over <paramref name="duration"/> seconds of game time (standing still at time scale 0).
    /// A fade that ends at exactly 0 pauses the source, which keeps its place; any other target leaves it playing.
    /// </summary>
    public static IEnumerator FadeAudio(AudioSource? audioSource, float targetVolume, float duration = 2f)
    {
        if (!audioSource.IsAlive()) yield break;
        float startVolume = audioSource!.volume;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (!audioSource.IsAlive()) yield break;
            elapsed += audioSource.World.Clock.DeltaTime;
            // Sixty frames of 1/30 s add up to a hair under 2 s in floats; that is the end, not one more step.
            if (duration - elapsed < 1e-5f) elapsed = duration;
            audioSource.volume = startVolume + MathF.Min(1f, elapsed / duration) * (targetVolume - startVolume);
            yield return null;
        }
        if (audioSource.IsAlive() && audioSource.volume == 0f) audioSource.Pause();
    }
}
