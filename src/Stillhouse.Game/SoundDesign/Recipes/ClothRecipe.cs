using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The player's clothes and body: the quick whoosh and push-off of a jump, and the slower rustle of
/// crouching down or standing up (one clip serves both).
/// </summary>
internal static class ClothRecipe
{
    private const int Rate = Signal.StandardRate;

    private static readonly Mode[] Floor = [new(90, 0.04f, 1f), new(170, 0.035f, 0.6f), new(260, 0.03f, 0.4f)];

    public static AudioClip Jump(string id)
    {
        var signal = Signal.Seconds(0.45);
        signal.Mix(Strike.Render(Rate, Floor, 0.2, 0.4, 9601), 0.003, 0.25f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.05, 2800, 1, 0.008, 9602), 0.003, 0.3f);
        signal.Mix(Rustle(0.35, 1700, [(0, 0), (0.04, 1), (0.14, 0.6), (0.3, 0)], 9603), 0.01, 1.6f);
        return Finish(id, signal, 0.55f);
    }

    public static AudioClip Crouch(string id)
    {
        var signal = Signal.Seconds(0.6);
        signal.Mix(Rustle(0.55, 1100, [(0, 0), (0.08, 0.9), (0.17, 0.4), (0.26, 1), (0.5, 0)], 9701), 0, 1.5f);
        // A shoe shifting its weight on the boards, under the cloth.
        signal.Mix(Strike.Render(Rate, Floor.Select(mode => mode.Tuned(1.3f)).ToArray(), 0.2, 0.25, 9702), 0.27, 0.05f);
        return Finish(id, signal, 0.5f);
    }

    private static AudioClip Finish(string id, Signal signal, float peak)
    {
        signal.AddReverb(new RoomReverb(Rate, 0.35f, 0.6f), 0.1f);
        signal.FadeEdges(0.002, 0.06);
        signal.NormalisePeak(peak);
        return signal.ToClip(id);
    }

    /// <summary>Fabric rubbing on fabric: band-limited noise with a coarse, grainy flutter.</summary>
    private static float[] Rustle(double seconds, double centreHz, (double, double)[] movement, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var noise = new PinkNoise(seed);
        var grain = new SoundRandom(seed + 1);
        var graininess = new OnePole(Rate, 90);
        var band = Biquad.BandPass(Rate, centreHz, 0.6);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float flutter = 0.5f + Math.Abs(graininess.LowPass(grain.Bipolar() * 6));
            output[i] = band.Process(noise.Next() * 6) * flutter * Envelope.Curve(t, movement);
        }
        return output;
    }
}
