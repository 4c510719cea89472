/*
 * Checks that a clip built from a factory runs it once and on another thread, even when Preload is
 * called twice.
 */
using Stillhouse.Platform.Audio;

namespace Stillhouse.Platform.Tests.Audio;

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
        // The factory runs on another thread, so asserting at once would race it.
        SpinWait.SpinUntil(() => clip.IsLoaded, TimeSpan.FromSeconds(10));

        Assert.True(clip.IsLoaded);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        Assert.Equal(480, clip.FrameCount);
        Assert.Equal(1, made);
    }
}
