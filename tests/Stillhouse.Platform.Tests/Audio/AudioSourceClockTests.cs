/*
 * Checks the timing of audio sources against a world stepped by hand in frames of 0.1 s: when a
 * sound counts as playing, where its playhead stands, and which voices reach the output. NewSource
 * gives a test a source to drive directly between steps. Watch goes through a Listener instead,
 * which makes its request from inside Update and then records what game code sees there.
 */
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Audio;

public class AudioSourceClockTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so 0.25 s gives 250 samples.
    /// Rounding keeps a product just below a whole number from losing a sample.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", new float[(int)MathF.Round(seconds * 1000f)], 1000);

    private static (World world, AudioSource source) NewSource(float clipSeconds, bool loop = false)
    {
        var world = new World();
        var source = new GameObject("Speaker", world).AddComponent<AudioSource>();
        source.clip = Clip(clipSeconds);
        source.loop = loop;
        return (world, source);
    }

    /// <summary>Asks for a sound during its first frame and writes down, frame by frame, what the game sees.</summary>
    private sealed class Listener : Behaviour
    {
        public AudioSource? Source;
        public Action<AudioSource>? OnFirstFrame;
        public readonly List<bool> SeenPlaying = new();

        protected internal override void Update()
        {
            // The request is cleared before it runs, so it is made only once. The return leaves
            // that frame out of the record, and SeenPlaying[0] therefore belongs to frame 1.
            if (OnFirstFrame is { } first)
            {
                OnFirstFrame = null;
                first(Source!);
                return;
            }
            SeenPlaying.Add(Source!.isPlaying);
        }
    }

    /// <summary>
    /// Returns one entry fewer than the number of frames, since the first only makes the request.
    /// The eachFrame action runs before each step, so what it sets already holds for that frame.
    /// </summary>
    private static List<bool> Watch(float clipSeconds, Action<AudioSource> request, int frames, Action<World>? eachFrame = null)
    {
        var (world, source) = NewSource(clipSeconds);
        var watcher = source.GameObject.AddComponent<Listener>();
        watcher.Source = source;
        watcher.OnFirstFrame = request;
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke(world);
            world.Step(Frame);
        }
        return watcher.SeenPlaying;
    }

    /// <summary>
    /// The 0.25 s clip ends between frames 2 and 3, yet frame 3 still sees it playing, which makes
    /// three.
    /// </summary>
    [Theory]
    // A 0.5 s clip asked for in frame 0 is seen playing in frames 1..5 (0.1 .. 0.5 s later) and stopped from frame 6 on.
    [InlineData(0.5f, 0f, 5)]
    // A delayed start counts as playing from the request: 0.3 s of waiting plus 0.5 s of sound.
    [InlineData(0.5f, 0.3f, 8)]
    [InlineData(0.25f, 0f, 3)]
    public void ASoundCountsAsPlayingUntilTheFrameAfterItEnds(float clipSeconds, float delay, int framesSeenPlaying)
    {
        var seen = Watch(clipSeconds, source => source.PlayDelayed(delay), 12);

        Assert.Equal(Enumerable.Repeat(true, framesSeenPlaying), seen.Take(framesSeenPlaying));
        Assert.All(seen.Skip(framesSeenPlaying), playing => Assert.False(playing));
    }

    [Fact]
    public void SourcesKeepPlayingAtTimeScaleZero()
    {
        var seen = Watch(0.5f, source => source.Play(), 8, world => world.Clock.TimeScale = 0f);

        // Eight frames leave seven entries, and the five true ones match a 0.5 s clip at normal
        // time scale.
        Assert.Equal(new[] { true, true, true, true, true, false, false }, seen);
    }

    [Fact]
    public void PauseHoldsThePlayheadAndTheDelayedStart()
    {
        var (world, source) = NewSource(0.5f);
        source.PlayDelayed(0.2f);
        world.Step(Frame);                  // 0.1 of the delay gone
        source.Pause();
        Assert.False(source.isPlaying);
        Assert.True(source.IsPaused);
        // One second passes here, longer than the delay and the clip together, so without the hold
        // the sound would be over.
        for (int i = 0; i < 10; i++) world.Step(Frame);
        source.UnPause();
        Assert.True(source.isPlaying);
        // A source waiting out its delay counts as playing, with its playhead still at zero.
        Assert.Equal(0f, source.time);
        world.Step(Frame);                  // delay over
        world.Step(Frame);
        Assert.Equal(0.1f, source.time, 3);
        // The playhead stands at 0.1, so four more frames bring the 0.5 s clip to its end, and its
        // time goes back to zero.
        for (int i = 0; i < 4; i++) world.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void ALoopWrapsAroundAndPlaysOnUntilStopped()
    {
        var (world, source) = NewSource(0.3f, loop: true);
        source.Play();
        for (int i = 0; i < 10; i++) world.Step(Frame);
        Assert.True(source.isPlaying);
        // Three full rounds take 0.9 s, which leaves 0.1 s.
        Assert.Equal(0.1f, source.time, 3);      // 1.0 s into a 0.3 s loop

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void PlayRestartsAndPitchSetsTheRate()
    {
        var (world, source) = NewSource(1f);
        source.Play();
        world.Step(Frame);
        Assert.Equal(0.1f, source.time, 3);
        source.Play();
        Assert.Equal(0f, source.time);

        source.pitch = 2f;
        world.Step(Frame);
        world.Step(Frame);
        // Two frames of 0.1 s at double rate move the playhead by 0.4 s.
        Assert.Equal(0.4f, source.time, 3);
    }

    [Fact]
    public void AOneShotPlaysOverTheClipAndStopEndsBoth()
    {
        var (world, source) = NewSource(1f);
        source.PlayOneShot(Clip(0.2f), 0.5f);
        // The source's own clip was never started: a one-shot alone makes it count as playing.
        Assert.True(source.isPlaying);
        world.Step(Frame);
        world.Step(Frame);
        Assert.False(source.isPlaying);

        source.Play();
        source.PlayOneShot(Clip(1f));
        world.Step(Frame);
        world.Step(Frame);
        // The clip and the one-shot are separate voices of the same source, and both last 1 s, so
        // they still sound after 0.2 s.
        Assert.Equal(2, world.Audio.AudibleVoices.Count);
        Assert.Contains(world.Audio.AudibleVoices, voice => voice.IsOneShot && voice.GainLeft == 1f);
        source.Stop();
        // A one-shot left running would keep isPlaying true, so this shows that both have ended.
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ADisabledSourceDoesNotPlayAndDisablingStopsIt()
    {
        Log.Clear();
        var (world, source) = NewSource(1f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.isPlaying);

        source.Play();
        Assert.False(source.isPlaying);
        Assert.True(Log.Contains("Cannot play the disabled audio source on Speaker.", LogLevel.Warning));

        source.playOnAwake = true;
        // This depends on playOnAwake being set first.
        source.Enabled = true;              // enabling plays the clip again
        Assert.True(source.isPlaying);
        source.clip = null;
        source.Play();
        Assert.False(source.isPlaying);
        // Stepping a source without a clip must not throw.
        world.Step(Frame);
    }

    [Fact]
    public void OnlySoundingVoicesReachTheOutput()
    {
        var (world, source) = NewSource(1f);
        var other = new GameObject("Other", world).AddComponent<AudioSource>();
        other.clip = Clip(1f);
        var output = new NullAudioOutput();
        world.Audio.Output = output;

        source.Play();
        // Only 0.2 s of this delay pass below, so the second source is waiting and must not be
        // counted as a voice.
        other.PlayDelayed(0.5f);
        world.Step(Frame);
        world.Step(Frame);

        Assert.Equal(1, output.LastVoiceCount);
        Assert.Equal(0.2, output.SecondsRendered, 3);
        Assert.Same(source, world.Audio.AudibleVoices[0].Source);
    }
}
