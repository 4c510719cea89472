/*
 * Checks how a clip made by a function gets its samples and gives them up again. The first test
 * preloads a clip and proves that its function runs once, on another thread. The second puts clips
 * into different states (playing, paused, stopped, small, not cached), releases the unused ones
 * and checks which remain loaded and which are made again.
 */
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Audio;

/// <summary>
/// Both tests count how often a clip's function runs, which tells a reload from samples that were
/// kept.
/// </summary>
public class AudioClipTests
{
    [Fact]
    public void APreloadedStandInIsMadeOnceOffTheCallingThreadAndAPlayFindsItReady()
    {
        int made = 0;
        int madeOn = -1;
        var clip = new AudioClip("Sting", () =>
        {
            Interlocked.Increment(ref made);
            madeOn = Environment.CurrentManagedThreadId;
            return new AudioClip("Sting", new float[480], 48000);
        });

        clip.Preload();
        clip.Preload();
        // The wait gives up after ten seconds without throwing; the assertion after it turns that
        // into a failure.
        SpinWait.SpinUntil(() => clip.IsLoaded, TimeSpan.FromSeconds(10));

        Assert.True(clip.IsLoaded);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        Assert.Equal(480, clip.FrameCount);
        Assert.Equal(1, made);
    }

    [Fact]
    public void ASceneChangeLetsGoOfLargeSoundsNoSourceSoundsAndReadsThemAgainOnTheNextPlay()
    {
        // A float takes four bytes, so this is 1000 samples above the size from which a clip may
        // be released.
        const int Large = AudioClip.ReleasableBytes / sizeof(float) + 1000;
        var made = new Dictionary<string, int>();
        // Builds a clip that counts its makings by name, under a lock because the function may run
        // on several threads. The last argument answers whether the clip counts as cached.
        AudioClip StandIn(string name, int samples, bool cached = true) => new(name, () =>
        {
            lock (made) made[name] = made.GetValueOrDefault(name) + 1;
            return new AudioClip(name, new float[samples], 44100);
        }, () => cached);
        var playing = StandIn("playing", Large);
        var paused = StandIn("paused", Large);
        var lastScene = StandIn("last scene", Large);
        var small = StandIn("small", 1000);
        var uncached = StandIn("uncached", Large, cached: false);
        var world = new World();
        AudioSource Speaker(AudioClip clip)
        {
            var source = new GameObject(clip.Name, world).AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.clip = clip;
            source.Play();
            return source;
        }
        Speaker(playing);
        Speaker(paused).Pause();
        Speaker(lastScene).Stop();
        // Reading FrameCount loads a clip that has no samples yet, so all of these are in memory
        // before the release.
        foreach (var clip in new[] { paused, lastScene, small, uncached }) _ = clip.FrameCount;
        world.Step(0.1f);
        // Between scene changes only what has gone unheard for a while goes; these were just made.
        Assert.Equal(0, AudioClip.ReleaseUnused(_ => false, quietMilliseconds: 60_000));

        long released = world.Audio.ReleaseUnusedClips();

        // Exactly one large clip's bytes: the stopped one. Playing and paused clips are still in
        // use, the small one is under the size, and the uncached one is kept.
        Assert.Equal(Large * sizeof(float), released);
        Assert.Equal(new[] { true, true, false, true, true }, new[] { playing, paused, lastScene, small, uncached }.Select(c => c.IsLoaded));
        // This read loads the released clip again, which brings its count to 2 below.
        Assert.Equal(Large, lastScene.FrameCount);
        Assert.Equal(2, made["last scene"]);
        Assert.Equal(1, made["playing"]);
    }
}
