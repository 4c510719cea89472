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

        int leadIn = Rate;
        var rendering = new Signal(leadIn + period);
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
        for (int i = 0; i < rendering.Length; i++)
        {
            double t = Looping.LoopTime(i, leadIn, period, Rate);
            double buzz = 0;
            for (int k = 0; k < harmonics; k++) buzz += partials[k].Next() * amplitudes[k];
            float gate = smooth.LowPass(Gate(t, bursts));
            // Clipped a little: a ballast's buzz is harsh, not a clean organ tone.
            float tone = (float)Math.Tanh(buzz * 0.6);
            rendering.Left[i] = gate * (0.5f * tone + 0.08f * hissBand.Process(hiss.Next()));
        }
        foreach (var (start, length, _) in bursts)
        {
            foreach (double at in Looping.Starts(start, 1, LoopSeconds)) rendering.Mix(Strike.NoiseBurst(Rate, 0.03, 3500, 2, 0.002, 5100), at, 0.5f);
            foreach (double at in Looping.Starts(start + length, 1, LoopSeconds)) rendering.Mix(Strike.NoiseBurst(Rate, 0.03, 2800, 2, 0.002, 5102), at, 0.35f);
        }
        var loop = Looping.From(rendering, leadIn);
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
