/*
 * Checks the mixer's volume arithmetic, from decibels to amplitude, down the group tree and into
 * the gain of a playing source. Levels are set by exposed parameter name in decibels, while groups
 * and sources report linear gain.
 */
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsBecomeAmplitude(float decibels, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(decibels), 3);
        // Amplitude zero has no way back, since both -80 and -200 decibels lead to it.
        if (linear > 0f) Assert.Equal(decibels, AudioMixer.LinearToDecibels(linear), 2);
    }

    [Fact]
    public void ExposedLevelsMultiplyDownTheGroupTree()
    {
        var mixer = AudioMixer.CreateDefault();
        var sound = mixer.FindGroup("Sound")!;
        var music = mixer.FindGroup("Music")!;

        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Assert.True(mixer.SetFloat("SoundVolume", -6.0206f));
        Assert.True(mixer.SetFloat("MusicVolume", -300f));

        // Master and Sound are each at about 0.5, and 0.5 times 0.5 is 0.25.
        Assert.Equal(0.25f, sound.LinearGain, 3);
        Assert.Equal(0f, music.LinearGain);
        Assert.True(mixer.GetFloat("MusicVolume", out float musicLevel));
        // The -300 set above was accepted but held at the floor of -80.
        Assert.Equal(-80f, musicLevel);
    }

    [Fact]
    public void UnknownParametersAreRefusedWithAWarning()
    {
        Log.Clear();
        var mixer = AudioMixer.CreateDefault();

        Assert.False(mixer.SetFloat("Volume", 0f));
        Assert.False(mixer.GetFloat("Volume", out _));
        // The name exists here, so it is the NaN that is refused, and the level read below is
        // still 0.
        Assert.False(mixer.SetFloat("SoundVolume", float.NaN));
        Assert.True(Log.Contains("The mixer has no exposed parameter 'Volume'.", LogLevel.Warning));
        Assert.True(mixer.GetFloat("SoundVolume", out float level));
        Assert.Equal(0f, level);
    }

    [Fact]
    public void ASourceIsHeardThroughItsGroupOrTheMaster()
    {
        var world = new World();
        var grouped = new GameObject("Grouped", world).AddComponent<AudioSource>();
        grouped.outputAudioMixerGroup = world.Audio.Mixer.FindGroup("Sound");
        var direct = new GameObject("Direct", world).AddComponent<AudioSource>();
        world.Audio.Mixer.SetFloat("SoundVolume", -80f);
        world.Audio.Mixer.SetFloat("MasterVolume", -6.0206f);

        world.Step(0.1f);

        // The muted Sound group silences this source, while the one without a group gets only the
        // master's half.
        Assert.Equal(0f, grouped.CurrentGain);
        Assert.Equal(0.5f, direct.CurrentGain, 3);
    }
}
