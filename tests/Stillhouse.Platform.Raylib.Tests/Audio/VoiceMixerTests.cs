/*
 * Checks VoiceMixer, which turns the world's audible voices into interleaved stereo samples. The
 * tests share one path: a source plays a constant-valued clip, the world steps so that the voice
 * appears in AudibleVoices, Observe hands the voices to the mixer, and Mix fills a block whose
 * samples are compared. Constant clips make the expected level the same at any position. Observe
 * has to come before Mix, and again after a source is stopped, for the mixer to learn of it.
 */
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Audio;

namespace Stillhouse.Platform.Raylib.Tests.Audio;

public class VoiceMixerTests
{
    /// <summary>
    /// At 1000 frames per second one frame is one millisecond, so a clip's frame count is also its
    /// length in ms.
    /// </summary>
    private const int Rate = 1000;

    private static AudioClip Constant(int frames, float value = 0.5f) =>
        new("constant", Enumerable.Repeat(value, frames).ToArray(), Rate);

    private static (World world, AudioSource source) NewSource(AudioClip clip)
    {
        var world = new World();
        var source = new GameObject("Speaker", world).AddComponent<AudioSource>();
        source.clip = clip;
        return (world, source);
    }

    private static float[] MixBlock(VoiceMixer mixer, int frames)
    {
        // Two floats per frame: left at frame * 2, right at frame * 2 + 1.
        var block = new float[frames * 2];
        mixer.Mix(block, frames);
        return block;
    }

    /// <summary>
    /// The centre gives both sides the full 0.5; a hard pan silences one side and leaves the other
    /// at 0.5 rather than raising it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    public void PanSendsTheVoiceToItsSide(float pan, float left, float right)
    {
        var (world, source) = NewSource(Constant(1000));
        source.panStereo = pan;
        source.Play();
        world.Step(0.01f);
        var mixer = new VoiceMixer(Rate);

        mixer.Observe(world.Audio.AudibleVoices);
        var block = MixBlock(mixer, 100);

        Assert.All(Enumerable.Range(0, 100), frame =>
        {
            Assert.Equal(left, block[frame * 2], 4);
            Assert.Equal(right, block[frame * 2 + 1], 4);
        });
    }

    [Fact]
    public void PitchPlaysTheClipFasterAndTheVoiceEndsWithIt()
    {
        var (world, source) = NewSource(Constant(300));
        source.pitch = 2f;
        source.Play();
        world.Step(0.01f);
        var mixer = new VoiceMixer(Rate);
        mixer.Observe(world.Audio.AudibleVoices);
        // Position is in seconds, and the step may already have used part of the clip. At 0.02 s,
        // for example, 20 of the 300 frames are gone and pitch 2 uses two per output frame,
        // leaving (300 - 20) / 2 = 140.
        int played = (int)((300 - world.Audio.AudibleVoices[0].Position * Rate) / 2);   // output frames left

        var block = MixBlock(mixer, 200);

        // The frame numbered played is itself left unchecked, because rounding may put the clip's
        // end on either side of it.
        Assert.Equal(0.5f, block[2 * (played - 1)], 4);
        Assert.Equal(0f, block[2 * (played + 1)]);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void ASoundShorterThanAFrameIsStillHeardButAStoppedOneIsCutAtOnce()
    {
        var (world, click) = NewSource(Constant(20));       // 20 ms
        var hum = new GameObject("Hum", world).AddComponent<AudioSource>();
        hum.clip = Constant(5000, 0.25f);
        click.Play();
        hum.Play();
        world.Step(0.1f);                                    // the click has ended within this frame
        var mixer = new VoiceMixer(Rate);
        mixer.Observe(world.Audio.AudibleVoices);
        Assert.Equal(2, mixer.ActiveCount);

        hum.Stop();
        world.Step(0.1f);
        mixer.Observe(world.Audio.AudibleVoices);
        // 50 frames outlast the 20-frame click, so frame 30 must be silent and no voice left. Were
        // the hum still mixed in, the first sample would be 0.75.
        var block = MixBlock(mixer, 50);

        Assert.Equal(0.5f, block[0], 4);                     // the click, without the hum
        Assert.Equal(0f, block[2 * 30]);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void TheOutputNeverLeavesTheUnitRange()
    {
        var world = new World();
        for (int i = 0; i < 4; i++)
        {
            var source = new GameObject("Loud", world).AddComponent<AudioSource>();
            source.clip = Constant(1000, 0.9f);
            source.loop = true;
            source.Play();
        }
        world.Step(0.01f);
        var mixer = new VoiceMixer(Rate);
        mixer.Observe(world.Audio.AudibleVoices);

        var block = MixBlock(mixer, 2000);                    // loops wrap around too

        // Four voices at 0.9 add up to 3.6, so each sample must be held at exactly 1.
        Assert.All(block, sample => Assert.Equal(1f, sample));
        Assert.Equal(4, mixer.ActiveCount);
    }
}
