/*
 * Checks how loudness, left-right balance and playback rate of a sound follow its place relative
 * to the listener. Each test builds a fresh world with a listener, puts a source into it, and then
 * steps the world, because the assertions read results as they stand after a step. The Doppler
 * test needs several steps in a row, since speed comes from the change of position between them.
 */
using System.Numerics;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Audio;

public class SpatialSoundTests
{
    private static (World world, AudioListener listener) NewScene()
    {
        var world = new World();
        var listener = new GameObject("Camera", world).AddComponent<AudioListener>();
        return (world, listener);
    }

    /// <summary>
    /// A range of 1 to 11 leaves a span of 10, so linear rolloff at distance 5 gives 1 - (5 - 1) /
    /// 10 = 0.6.
    /// </summary>
    private static AudioSource Source(World world, Vector3 position, AudioRolloffMode mode, float blend = 1f)
    {
        var source = new GameObject("Source", world).AddComponent<AudioSource>();
        source.Transform.Position = position;
        source.spatialBlend = blend;
        source.rolloffMode = mode;
        source.minDistance = 1f;
        source.maxDistance = 11f;
        return source;
    }

    /// <summary>
    /// Blend mixes the flat 2D result with the 3D one: at 0.5 the gain is halfway between 1 and
    /// 0.6, so 0.8, and the pan halfway between 0 and 1. Logarithmic gain is minimum over distance,
    /// 1 / 4 at 4.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, AudioRolloffMode.Linear, 1f, 0.6f, 1f)]      // right of the listener
    [InlineData(-5f, 0f, 0f, AudioRolloffMode.Linear, 1f, 0.6f, -1f)]    // left
    [InlineData(0f, 0f, 0.5f, AudioRolloffMode.Linear, 1f, 1f, 0f)]      // inside the minimum distance
    [InlineData(0f, 0f, -20f, AudioRolloffMode.Linear, 1f, 0f, 0f)]      // behind, past the maximum
    [InlineData(0f, 0f, 4f, AudioRolloffMode.Logarithmic, 1f, 0.25f, 0f)]
    [InlineData(0f, 0f, 50f, AudioRolloffMode.Logarithmic, 1f, 1f / 11f, 0f)] // held at the maximum's level
    [InlineData(5f, 0f, 0f, AudioRolloffMode.Linear, 0f, 1f, 0f)]        // 2D ignores where it is
    [InlineData(5f, 0f, 0f, AudioRolloffMode.Linear, 0.5f, 0.8f, 0.5f)]  // half way between
    public void GainAndPanFollowTheListener(float x, float y, float z, AudioRolloffMode mode, float blend, float gain, float pan)
    {
        var (world, _) = NewScene();
        var source = Source(world, new Vector3(x, y, z), mode, blend);

        world.Step(0.1f);

        Assert.Equal(gain, source.CurrentGain, 3);
        Assert.Equal(pan, source.CurrentPan, 3);
    }

    [Fact]
    public void TheListenerTurningMovesTheSoundToTheOtherEar()
    {
        var (world, listener) = NewScene();
        var source = Source(world, new Vector3(3f, 0f, 0f), AudioRolloffMode.Linear);
        // Half a turn about Y points the listener's right side at -X, so a source at +X is now on
        // the left.
        listener.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);

        world.Step(0.1f);

        Assert.Equal(-1f, source.CurrentPan, 3);
    }

    [Fact]
    public void AnApproachingSourceSoundsHigherAndARetreatingOneLower()
    {
        var (world, _) = NewScene();
        var source = Source(world, new Vector3(0f, 0f, 50f), AudioRolloffMode.Linear);
        source.maxDistance = 100f;
        world.Step(0.1f);

        // Two units in 0.1 s is 20 m/s; with sound at 343 m/s the rate is 343 / (343 - 20)
        // approaching and 343 / (343 + 20) retreating.
        source.Transform.Position = new Vector3(0f, 0f, 48f);   // 20 m/s toward the listener
        world.Step(0.1f);
        Assert.Equal(343f / 323f, source.CurrentRate, 3);

        source.Transform.Position = new Vector3(0f, 0f, 50f);
        world.Step(0.1f);
        Assert.Equal(343f / 363f, source.CurrentRate, 3);

        source.dopplerLevel = 0f;
        world.Step(0.1f);
        Assert.Equal(1f, source.CurrentRate);
    }
}
