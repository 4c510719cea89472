/*
 * Checks the static Audio helpers that start, stop, pick and fade sounds on a source they are
 * handed. NewSource builds a separate world for a test, with one source holding a 10 s clip and a
 * Runner on the same object. The helpers act at once, except FadeAudio, which is a routine: it
 * must be started on the Runner and then moves only as the world is stepped.
 */
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundPlayback;

public class AudioOperationsTests
{
    /// <summary>
    /// An empty behaviour that exists to host the fade routines.
    /// </summary>
    private sealed class Runner : Behaviour { }

    private static (World world, AudioSource source, Runner runner) NewSource()
    {
        var world = new World();
        var holder = new GameObject("Speaker", world);
        var source = holder.AddComponent<AudioSource>();
        source.clip = AudioTestScene.Clip(10f);
        return (world, source, holder.AddComponent<Runner>());
    }

    [Theory]
    [InlineData(true, 0.2f)]     // a repeated call with repeat never restarts
    [InlineData(false, 0f)]      // without repeat it starts again from the beginning
    public void PlaySourceRestartsOnlyWithoutRepeat(bool repeat, float expectedTime)
    {
        var (world, source, _) = NewSource();
        Audio.PlaySource(source, repeat);
        world.Step(0.1f);
        world.Step(0.1f);

        // Two frames have put the source at 0.2 s. With repeat the call leaves a playing source
        // alone, so the time stays 0.2; without it the time returns to 0.
        Audio.PlaySource(source, repeat);

        Assert.True(source.isPlaying);
        Assert.Equal(expectedTime, source.time, 3);
    }

    [Fact]
    public void PlayClipNeedsAClipAndMissingSourcesAreSkipped()
    {
        var (_, source, _) = NewSource();
        var before = source.clip;
        // A null clip is refused: the source keeps its old clip and does not start.
        Audio.PlayClip(source, null);
        Assert.Same(before, source.clip);
        Assert.False(source.isPlaying);

        var other = AudioTestScene.Clip(1f, "other");
        Audio.PlayClip(source, other, repeat: true);
        Assert.Same(other, source.clip);
        Assert.True(source.isPlaying);

        Audio.StopSource(source);
        Assert.False(source.isPlaying);
        // A null source must be passed over without an exception; there is nothing else to assert.
        Audio.PlaySource(null);
        Audio.StopSource(null);
        Audio.PlayClip(null, other);
    }

    [Fact]
    public void SelectRandomClipPicksFromTheArrayAndGivesNothingForAnEmptyOne()
    {
        var clips = new[] { AudioTestScene.Clip(1f, "a"), AudioTestScene.Clip(1f, "b") };
        // The fixed seed makes the 50 picks repeatable, so finding both clips among them does not
        // depend on luck.
        GameRandom.Seed(7);
        var picked = Enumerable.Range(0, 50).Select(_ => Audio.SelectRandomClip(clips)).ToHashSet();

        Assert.Equal(clips.ToHashSet(), picked!);
        Assert.Null(Audio.SelectRandomClip(Array.Empty<AudioClip>()));
        Assert.Null(Audio.SelectRandomClip(null));
    }

    [Fact]
    public void AFadeToZeroStepsDownAndPausesOnTheStepAfterReachingZero()
    {
        var (world, source, runner) = NewSource();
        source.Play();
        const float frame = 1f / 30f;
        // One frame first, so the clock has a time step and the fade's first step already lowers
        // the volume.
        world.Step(frame);
        var volumes = new List<float>();

        runner.StartRoutine(Audio.FadeAudio(source, 0f, 2f));
        volumes.Add(source.volume);
        // The cap of 100 ends the loop if the fade never reaches zero.
        while (source.volume > 0f && volumes.Count < 100)
        {
            world.Step(frame);
            volumes.Add(source.volume);
        }

        // Two seconds at 30 frames a second is 60 steps of 1/60 each. The first was taken inside
        // StartRoutine, before any further frame.
        Assert.Equal(60, volumes.Count);
        Assert.Equal(1f - 1f / 60f, volumes[0], 4);
        Assert.All(volumes.Zip(volumes.Skip(1)), pair => Assert.Equal(1f / 60f, pair.First - pair.Second, 3));
        Assert.False(source.IsPaused);
        world.Step(frame);
        Assert.True(source.IsPaused);
        Assert.False(source.isPlaying);
        Assert.True(source.time > 0f);       // paused, not stopped: it keeps its place
    }

    [Theory]
    [InlineData(0.001f, 2f, 1f, 1f, false)]  // almost silent is not silent: never paused
    [InlineData(0f, 0f, 0f, 0f, true)]       // no duration changes nothing, but a silent source is paused
    [InlineData(0f, 0f, 0.6f, 0.6f, false)]
    [InlineData(0f, 1f, 0.6f, 0.6f, false)]  // time scale 0 below: no progress at all
    public void FadeEndsPauseOnlyAtExactlyZero(float target, float duration, float startVolume, float expectedVolume, bool paused)
    {
        var (world, source, runner) = NewSource();
        source.volume = startVolume;
        source.Play();
        // Only the time scale row has a duration of 1, so that value marks it.
        bool frozen = duration == 1f;
        if (frozen) world.Clock.TimeScale = 0f;

        runner.StartRoutine(Audio.FadeAudio(source, target, duration));
        // Forty frames are 4 s, twice the longest fade, so anything that can end has ended.
        for (int i = 0; i < 40; i++) world.Step(0.1f);

        // A frozen fade keeps its start volume and a running one ends on its target;
        // expectedVolume is compared only when the duration is zero.
        Assert.Equal(frozen ? startVolume : duration > 0f ? target : expectedVolume, source.volume, 4);
        Assert.Equal(paused, source.IsPaused);
    }
}
