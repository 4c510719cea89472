using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Audio;

namespace Stillhouse.Platform.Raylib.Tests.Audio;

public class RaylibAudioOutputTests
{
    // Whether a device opens depends on the machine (ALSA_CONFIG_PATH pointing at a file with
    // "pcm.!default { type null }" gives one anywhere); both outcomes must leave a working game.
    [Fact]
    public void StartingOutputEitherPlaysOrWarnsOnceAndStaysSilent()
    {
        Log.Clear();
        var world = new World();
        var source = new GameObject("Speaker", world).AddComponent<AudioSource>();
        source.clip = new AudioClip("tone", Enumerable.Range(0, 4410).Select(i => 0.2f * MathF.Sin(i * 0.06f)).ToArray(), 44100);
        source.loop = true;
        source.Play();

        bool started = RaylibAudioOutput.TryStart(world);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        if (started)
        {
            var output = Assert.IsType<RaylibAudioOutput>(world.Audio.Output);
            Assert.True(output.BlocksWritten > 0);
            Assert.True(RaylibAudioOutput.TryStart(world));
            var second = new World();                       // another world shares the device
            Assert.True(RaylibAudioOutput.TryStart(second));
            second.Audio.CloseOutput();
            world.Step(1f / 60f);
            world.Audio.CloseOutput();
        }
        else
        {
            Assert.Equal(1, Log.Count(RaylibAudioOutput.NoDeviceWarning));
            Assert.IsType<NullAudioOutput>(world.Audio.Output);
        }
        Assert.True(source.isPlaying);
    }
}
