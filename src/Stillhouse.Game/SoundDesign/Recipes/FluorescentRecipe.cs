using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// A failing fluorescent tube near the monster: the ballast's buzz at twice the mains frequency,
/// rich in harmonics, dropping out and stuttering in bursts with the starter's ticks. Loops
/// seamlessly: every part repeats with the loop's period.
/// </summary>
internal static class FluorescentRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double LoopSeconds = 6;

    public static AudioClip Flicker(string id)
    {
        int period = (int)(LoopSeconds * Rate);
        var random = new SoundRandom(5000);
        var bursts = new List<(double Start, double Length, double Rate)>();
        for (double t = 0.3; t < LoopSeconds - 0.5; t += random.Range(0.45f, 1.1f))
        {
            double length = random.Range(0.06f, 0.35f);
            bursts.Add((t, length, random.Range(12f, 28f)));
            t += length;
        }

        var twoPeriods = new Signal(period * 2);
        var hiss = new NoiseLoop(period, 5001);
        var hissBand = Biquad.BandPass(Rate, 5200, 0.8);
        var smooth = new OnePole(Rate, 180);
        int harmonics = 24;
        var partials = new Phasor[harmonics];
        var amplitudes = new double[harmonics];
        double buzzHz = Looping.Periodic(100, LoopSeconds);
        for (int k = 0; k < harmonics; k++)
        {
            partials[k] = new Phasor(2 * Math.PI * buzzHz * (k + 1) / Rate, random.NextDouble() * 2 * Math.PI);
            amplitudes[k] = Math.Pow(k + 1, -0.75);
        }
        for (int i = 0; i < twoPeriods.Length; i++)
        {
            double t = (double)(i % period) / Rate;
            double buzz = 0;
            for (int k = 0; k < harmonics; k++) buzz += partials[k].Next() * amplitudes[k];
            float gate = smooth.LowPass(Gate(t, bursts));
            // Clipped a little: a ballast's buzz is harsh, not a clean organ tone.
            float tone = (float)Math.Tanh(buzz * 0.6);
            twoPeriods.Left[i] = gate * (0.5f * tone + 0.08f * hissBand.Process(hiss.Next()));
        }
        foreach (var (start, length, _) in bursts)
        {
            for (int p = 0; p < 2; p++)
            {
                twoPeriods.Mix(Strike.NoiseBurst(Rate, 0.03, 3500, 2, 0.002, 5100), p * LoopSeconds + start, 0.5f);
                twoPeriods.Mix(Strike.NoiseBurst(Rate, 0.03, 2800, 2, 0.002, 5102), p * LoopSeconds + start + length, 0.35f);
            }
        }
        var loop = Looping.SecondPeriod(twoPeriods, period);
        loop.NormalisePeak(0.6f);
        return loop.ToClip(id);
    }

    // The tube's light, and with it its buzz: on, or stuttering in a burst, and mostly dark in the gaps of a burst.
    private static float Gate(double t, List<(double Start, double Length, double Rate)> bursts)
    {
        foreach (var (start, length, rate) in bursts)
        {
            if (t < start || t >= start + length) continue;
            double phase = (t - start) * rate;
            return phase - Math.Floor(phase) < 0.45 ? 0.12f : 0.9f;
        }
        return 1f;
    }
}
