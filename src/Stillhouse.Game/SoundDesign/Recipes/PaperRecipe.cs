using Stillhouse.Game.Interactables;
using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// Paper in the hand: a note unfolded or folded away (crinkles over a soft slide), a homework sheet
/// flipped up (a rush that snaps taut) and one picked up and shaken out.
/// </summary>
internal static class PaperRecipe
{
    private const int Rate = Signal.StandardRate;

    public static AudioClip Note(string id)
    {
        var signal = Signal.Seconds(0.8);
        // Two movements of the hands: the fold opened, a pause, the sheet smoothed flat.
        signal.Mix(Slide(0.7, [(0.0, 0), (0.08, 1), (0.2, 0.05), (0.3, 0.05), (0.42, 0.8), (0.7, 0)], 1800, 8000), 0, 0.35f);
        signal.Mix(Crinkles(0.7, [(0.0, 0), (0.05, 1), (0.2, 0.05), (0.3, 0.1), (0.4, 0.8), (0.65, 0)], 0.002, 8001), 0);
        Finish(signal, 0.7f);
        return signal.ToClip(id);
    }

    public static AudioClip Paper(string id, int variant)
    {
        var signal = Signal.Seconds(0.8);
        if (variant == 1)
        {
            // A flip: the sheet rushes through the air and snaps taut.
            signal.Mix(Sweep(0.3, 700, 3200, 8100), 0.01, 0.8f);
            signal.Mix(Strike.NoiseBurst(Rate, 0.05, 2600, 1.5, 0.004, 8102), 0.3, 0.9f);
            signal.Mix(Crinkles(0.4, [(0.0, 0), (0.28, 0.2), (0.32, 1), (0.4, 0)], 0.002, 8103), 0);
        }
        else
        {
            signal.Mix(Slide(0.6, [(0.0, 0), (0.05, 0.8), (0.15, 0.1), (0.3, 1), (0.6, 0)], 1400, 8200), 0, 0.35f);
            signal.Mix(Crinkles(0.6, [(0.0, 0), (0.04, 0.6), (0.15, 0.1), (0.3, 1), (0.55, 0)], 0.003, 8201), 0);
        }
        Finish(signal, 0.7f);
        return signal.ToClip(id);
    }

    private static void Finish(Signal signal, float peak)
    {
        signal.AddReverb(new RoomReverb(Rate, 0.3f, 0.6f), 0.12f);
        signal.FadeEdges(0.002, 0.08);
        signal.NormalisePeak(peak);
    }

    /// <summary>Paper sliding over paper and fingers: soft high noise following a movement curve.</summary>
    private static float[] Slide(double seconds, (double, double)[] movement, double lowestHz, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var noise = new PinkNoise(seed);
        var cut = Biquad.HighPass(Rate, lowestHz, 0.7);
        var top = Biquad.LowPass(Rate, 9000, 0.7);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            output[i] = top.Process(cut.Process(noise.Next() * 4)) * Envelope.Curve(t, movement);
        }
        return output;
    }

    /// <summary>Creases giving way: sparse, sharp ticks at random pitches, denser as the hands move more.</summary>
    private static float[] Crinkles(double seconds, (double, double)[] movement, double density, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var random = new SoundRandom(seed);
        var band = Biquad.BandPass(Rate, 4000, 1.2);
        var ring = 0f;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float activity = Envelope.Curve(t, movement);
            if (random.Chance(density * activity))
            {
                // Mostly small ticks, now and then a loud crack where a fold gives.
                float size = random.Range(0.1f, 1f);
                ring = size * size * size * 1.5f + 0.1f;
                band.SetBandPass(Rate, random.Range(2000f, 7000f), 1.2);
            }
            ring *= 0.993f;
            output[i] = band.Process(random.Bipolar() * ring);
        }
        return output;
    }

    /// <summary>Noise through a band that sweeps upward: the whoosh of a sheet turned over.</summary>
    private static float[] Sweep(double seconds, double fromHz, double toHz, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var noise = new PinkNoise(seed);
        var band = Biquad.BandPass(Rate, fromHz, 1.1);
        for (int i = 0; i < length; i++)
        {
            double x = (double)i / length;
            if (i % 32 == 0) band.SetBandPass(Rate, fromHz * Math.Pow(toHz / fromHz, x), 1.1);
            output[i] = band.Process(noise.Next() * 5) * Envelope.Bump(x, 0, 1);
        }
        return output;
    }
}
