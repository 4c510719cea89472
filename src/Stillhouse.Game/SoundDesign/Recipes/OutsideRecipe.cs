using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>The ending's dawn outside the front door: birds waking, and Mom's car pulling up.</summary>
internal static class OutsideRecipe
{
    private const int Rate = Signal.StandardRate;

    /// <summary>A few birds far and near: quick falling and rising chirps and a short trill, over a breath of wind.</summary>
    public static AudioClip DawnBirds(string id)
    {
        var signal = Signal.Seconds(5, 2);
        var wind = new PinkNoise(26_001);
        var windBand = Biquad.LowPass(Rate, 400, 0.6);
        for (int i = 0; i < signal.Length; i++)
        {
            float air = windBand.Process(wind.Next()) * 0.25f;
            signal.Left[i] += air;
            signal.Right![i] += air;
        }
        var random = new SoundRandom(26_002);
        for (int call = 0; call < 16; call++)
        {
            double at = 0.2 + random.NextDouble() * 4.2;
            var chirp = Chirp(random.Range(2600, 4800), random.Range(-0.45f, 0.45f), random.Range(0.06f, 0.16f), random.Chance(0.3) ? 4 : 1);
            signal.Mix(chirp, at, random.Range(0.25f, 0.8f), random.Bipolar() * 0.8f);
        }
        signal.AddReverb(new RoomReverb(Rate, 0.9f, 0.3f), 0.25f);
        signal.FadeEdges(0.3, 0.5);
        signal.NormalisePeak(0.5f);
        return signal.ToClip(id);
    }

    /// <summary>An engine idling closer over gravel, stopping, and a car door shut.</summary>
    public static AudioClip Car(string id)
    {
        var signal = Signal.Seconds(4.5);
        var engine = new Oscillator(Rate);
        var rumble = Biquad.LowPass(Rate, 220, 0.8);
        var gravel = new PinkNoise(26_010);
        var gravelBand = Biquad.BandPass(Rate, 2200, 0.7);
        var crunch = new SoundRandom(26_011);
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            float running = Envelope.Trapezoid(t, 1.8, 0.4, 3.0);
            float pulse = engine.Saw(28 + 6 * Math.Min(1, t / 2.6));
            float tyres = gravelBand.Process(gravel.Next()) * (crunch.Chance(0.004) ? 2.5f : 0.6f);
            signal.Left[i] += running * (rumble.Process(pulse) * 0.8f + tyres * 0.3f * Math.Max(0, 1 - (float)t / 2.8f));
        }
        Mode[] door = [new(120, 0.07f, 1.0f), new(310, 0.05f, 0.8f), new(760, 0.03f, 0.5f), new(1900, 0.015f, 0.3f)];
        signal.Mix(Strike.Render(Rate, door, 0.6, 0.6, 26_012), 3.7, 1f);
        signal.AddReverb(new RoomReverb(Rate, 0.9f, 0.4f), 0.3f);
        signal.FadeEdges(0.2, 0.4);
        signal.NormalisePeak(0.6f);
        return signal.ToClip(id);
    }

    /// <summary>A bird's call: a sine gliding by <paramref name="glide"/> of its pitch, repeated for a trill.</summary>
    private static float[] Chirp(double hz, double glide, double seconds, int repeats)
    {
        int each = (int)(seconds * Rate);
        var output = new float[each * repeats + Rate / 50];
        for (int r = 0; r < repeats; r++)
        {
            double phase = 0;
            for (int i = 0; i < each; i++)
            {
                double x = (double)i / each;
                phase += 2 * Math.PI * hz * (1 + glide * x) / Rate;
                output[r * each + i] = (float)(Math.Sin(phase) * Math.Sin(Math.PI * x));
            }
        }
        return output;
    }
}
