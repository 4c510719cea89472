/*
 * Checks how MusicManager changes, pauses and resumes music by fading the volume of the source
 * beside it. NewScene builds a world with a manager and a looping source, and Run advances it in
 * 0.1 s frames. A switch dips to 0.3, starts the new clip, then rises to the manager's volume
 * times the track's level. The expected numbers depend on when a fade starts: one begun by a call
 * between frames takes its first step at once, so it needs one frame fewer.
 */
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundPlayback;

public class MusicManagerTests
{
    private static readonly AudioClip House = AudioTestScene.Clip(60f, "house");
    private static readonly AudioClip Menu = AudioTestScene.Clip(60f, "menu");

    /// <summary>
    /// Without tracks it supplies House at full level and Menu at half; an empty array counts as
    /// none.
    /// </summary>
    private static (World world, MusicManager music, AudioSource source) NewScene(bool playOnAwake = true, params Track[] tracks)
    {
        var world = new World();
        var holder = new GameObject("Music", world);
        var source = holder.AddComponent<AudioSource>();
        source.loop = true;
        var music = holder.AddComponent<MusicManager>();
        music.playOnAwake = playOnAwake;
        music.tracks = tracks.Length > 0 ? tracks : new[]
        {
            new Track { track = "House", clip = House, volume = 1f },
            new Track { track = "Menu", clip = Menu, volume = 0.5f },
        };
        return (world, music, source);
    }

    private static void Run(World world, float seconds)
    {
        // Rounding keeps a quotient that falls just under a whole number from losing a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.1f); i++) world.Step(0.1f);
    }

    [Fact]
    public void ASwitchDipsForOneSecondStartsTheClipThenRisesForOneSecond()
    {
        var (world, music, source) = NewScene();

        // The scene starts on the first frame; the dip takes that frame and the nine after it.
        Run(world, 0.5f);
        Assert.Null(source.clip);
        Assert.Equal(0.65f, source.volume, 3);        // half way from 1 down to 0.3
        Run(world, 0.5f);
        Assert.Null(source.clip);
        Assert.Equal(0.3f, source.volume, 3);
        Run(world, 0.1f);                             // one second after the start: the clip starts
        Assert.Same(House, source.clip);
        Assert.True(source.isPlaying);
        // The frame that started the clip also took the rise's first step, so nine more complete
        // the second.
        Run(world, 0.9f);
        Assert.Equal(0.7f, source.volume, 3);          // 0.7 × the track's level
        Assert.Same(music.tracks[0], music.playingTrack);
        Assert.Same(world.Audio.Mixer.FindGroup("Music"), source.outputAudioMixerGroup);

        // Asked between frames, a fade's first step takes the last frame's time at once.
        music.PlayMusic("Menu");
        // Nine frames plus the step taken in the call complete the dip, but the old clip stays
        // until the next frame.
        Run(world, 0.9f);
        Assert.Equal(0.3f, source.volume, 3);
        Assert.Same(House, source.clip);
        Run(world, 0.1f);
        Assert.Same(Menu, source.clip);
        Run(world, 1f);
        Assert.Equal(0.35f, source.volume, 3);         // 0.7 × 0.5
    }

    [Fact]
    public void UnpauseAbandonsAPauseAndRisesFromWhereTheVolumeIs()
    {
        var (world, music, source) = NewScene();
        // Lets the opening dip and rise finish, so the volume rests at 0.7.
        Run(world, 2.5f);

        // Between frames the first step of each fade takes the last frame's 0.1 s at once.
        music.PauseMusic();
        Run(world, 0.4f);
        // Five steps of ten from 0.7 towards 0.001: (0.7 + 0.001) / 2 = 0.3505.
        Assert.Equal(0.3505f, source.volume, 3);        // half way to 0.001
        music.UnpauseMusic();
        Run(world, 0.4f);
        // The rise takes its own full second from where the pause was abandoned: (0.3505 + 0.7) /
        // 2 = 0.52525. Had the pause gone on as well, the two fades would pull against each other.
        Assert.Equal(0.52525f, source.volume, 3);       // half way back up
        Run(world, 1f);
        Assert.Equal(0.7f, source.volume, 3);

        music.PauseMusic();
        Run(world, 2f);
        Assert.Equal(0.001f, source.volume, 4);
        Assert.True(source.isPlaying);                  // nearly silent, never paused
    }

    [Fact]
    public void AnUnknownTrackIsReportedAndTheMusicGoesOn()
    {
        Log.Clear();
        var (world, music, source) = NewScene();
        Run(world, 2.5f);

        music.PlayMusic("Attic");
        // Long enough for a dip to show if the failed request had started one.
        Run(world, 1f);

        Assert.True(Log.Contains("There is no track with the name 'Attic' in the Music Manager.", LogLevel.Error));
        Assert.Same(House, source.clip);
        Assert.Equal(0.7f, source.volume, 3);
    }

    [Fact]
    public void AVolumeChangeIsHeardOnlyAtTheNextFadeUp()
    {
        var (world, music, source) = NewScene();
        Run(world, 2.5f);

        music.volume = 0.2f;
        Run(world, 0.1f);
        // The manager's currentVolume follows the setting on the next frame, while the source
        // keeps the level of its last fade.
        Assert.Equal(0.2f, music.currentVolume, 3);
        Assert.Equal(0.7f, source.volume, 3);

        // Nothing was paused; the call serves here to start a fade up, which reads the new volume.
        // The House level is 1, so the target is 0.2.
        music.UnpauseMusic();
        Run(world, 1.1f);
        Assert.Equal(0.2f, source.volume, 3);
    }

    [Fact]
    public void NoTracksAndNoAutomaticStartLeaveTheSourceAlone()
    {
        Log.Clear();
        var (world, music, source) = NewScene(playOnAwake: true, tracks: Array.Empty<Track>());
        // NewScene replaces an empty array with its two default tracks, so they are cleared here,
        // before the first frame starts the manager.
        music.tracks = Array.Empty<Track>();
        Run(world, 1f);
        Assert.True(Log.Contains("The Music Manager has no tracks to play.", LogLevel.Warning));
        Assert.Null(music.playingTrack);

        // A second world has tracks but no automatic start, so it must stay idle without being
        // asked.
        var (idleWorld, idle, idleSource) = NewScene(playOnAwake: false);
        Run(idleWorld, 2f);
        Assert.Null(idle.playingTrack);
        Assert.False(idleSource.isPlaying);
        Assert.False(source.isPlaying);
    }
}
