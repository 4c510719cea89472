using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The storm of evening two: steady rain on the roof and the windows, and thunder, a crack and a
/// long rolling rumble.
/// </summary>
internal static class WeatherRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double RainLoopSeconds = 8;

    /// <summary>A hiss of rain with a roar under it and single drops ticking on the glass; every part repeats with the loop.</summary>
    public static AudioClip Rain(string id)
    {
        int period = (int)(RainLoopSeconds * Rate);
        const double leadIn = 1;
        var rendering = new Signal((int)(leadIn * Rate) + period, 2);
        var leftNoise = new NoiseLoop(period, 21_001);
        var rightNoise = new NoiseLoop(period, 21_002);
        var leftHiss = Biquad.BandPass(Rate, 3200, 0.5);
        var rightHiss = Biquad.BandPass(Rate, 3000, 0.5);
        var roar = Biquad.LowPass(Rate, 500, 0.7);
        for (int i = 0; i < rendering.Length; i++)
        {
            float left = leftNoise.Next(), right = rightNoise.Next();
            float low = roar.Process((left + right) * 0.5f) * 1.2f;
            rendering.Left[i] = leftHiss.Process(left) * 0.35f + low;
            rendering.Right![i] = rightHiss.Process(right) * 0.35f + low;
        }
        var random = new SoundRandom(21_003);
        for (int drop = 0; drop < 90; drop++)
        {
            double at = random.NextDouble() * RainLoopSeconds;
            var tick = Strike.NoiseBurst(Rate, 0.015, random.Range(2500, 6000), 3, 0.002, random.NextSeed());
            foreach (double start in Looping.Starts(at, leadIn, RainLoopSeconds)) rendering.Mix(tick, start, random.Range(0.05f, 0.2f), random.Bipolar());
        }
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.45f);
        return loop.ToClip(id);
    }

    /// <summary>A near strike: the crack, then a low rumble rolling in three swells and dying away.</summary>
    public static AudioClip Thunder(string id)
    {
        var signal = Signal.Seconds(4.5);
        signal.Mix(Strike.NoiseBurst(Rate, 0.25, 1800, 0.4, 0.05, 21_010), 0.02, 0.9f);
        var noise = new PinkNoise(21_011);
        var low = Biquad.LowPass(Rate, 160, 0.8);
        var body = Biquad.LowPass(Rate, 700, 0.6);
        (double, double)[] rolls = [(0, 0), (0.08, 1), (0.6, 0.55), (1.1, 0.85), (1.8, 0.45), (2.4, 0.6), (3.4, 0.2), (4.4, 0)];
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            float n = noise.Next();
            signal.Left[i] += (low.Process(n) * 4f + body.Process(n) * 0.6f) * (float)Envelope.Curve(t, rolls);
        }
        signal.AddReverb(new RoomReverb(Rate, 0.95f, 0.6f), 0.3f);
        signal.FadeEdges(0.002, 0.4);
        signal.NormalisePeak(0.75f);
        return signal.ToClip(id);
    }
}
