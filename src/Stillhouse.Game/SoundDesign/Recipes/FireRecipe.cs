using Stillhouse.Game.Evenings;
using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>The basement furnace: its fire roaring behind the iron door, and a thing thrown in flaring up.</summary>
internal static class FireRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double FurnaceLoopSeconds = 6;

    /// <summary>A low, fluttering roar with crackles; every part repeats with the loop.</summary>
    public static AudioClip Furnace(string id)
    {
        int period = (int)(FurnaceLoopSeconds * Rate);
        const double leadIn = 1;
        var rendering = new Signal((int)(leadIn * Rate) + period);
        var noise = new NoiseLoop(period, 23_001);
        var roar = Biquad.LowPass(Rate, 260, 0.9);
        var flutter = new NoiseLoop(period, 23_002);
        var flutterSmooth = new OnePole(Rate, 6);
        for (int i = 0; i < rendering.Length; i++)
        {
            float wobble = 0.75f + 2.5f * flutterSmooth.LowPass(flutter.Next());
            rendering.Left[i] = roar.Process(noise.Next()) * 2.2f * wobble;
        }
        CrackleInto(rendering, 60, FurnaceLoopSeconds, leadIn, 23_003);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.5f);
        return loop.ToClip(id);
    }

    /// <summary>A rising whoosh as the flames take the thing, then a burst of crackling that settles.</summary>
    public static AudioClip Burn(string id)
    {
        var signal = Signal.Seconds(2.2);
        var noise = new PinkNoise(23_010);
        var band = Biquad.BandPass(Rate, 400, 0.8);
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            if (i % 64 == 0) band.SetBandPass(Rate, 300 + 1400 * Math.Min(1, t / 0.6), 0.8);
            signal.Left[i] += band.Process(noise.Next()) * Envelope.Trapezoid(t, 0.5, 1.4, 2.1) * 1.6f;
        }
        var random = new SoundRandom(23_011);
        for (int pop = 0; pop < 30; pop++)
        {
            double at = 0.3 + Math.Pow(random.NextDouble(), 1.5) * 1.6;
            signal.Mix(Strike.NoiseBurst(Rate, 0.012, random.Range(1500, 5000), 2.5, 0.002, random.NextSeed()), at, random.Range(0.2f, 0.6f));
        }
        signal.AddReverb(new RoomReverb(Rate, 0.55f, 0.5f), 0.2f);
        signal.FadeEdges(0.002, 0.3);
        signal.NormalisePeak(0.7f);
        return signal.ToClip(id);
    }

    /// <summary>Wood popping in the fire, spread over the loop and repeating with it.</summary>
    private static void CrackleInto(Signal rendering, int count, double loopSeconds, double leadIn, ulong seed)
    {
        var random = new SoundRandom(seed);
        for (int pop = 0; pop < count; pop++)
        {
            double at = random.NextDouble() * loopSeconds;
            var burst = Strike.NoiseBurst(Rate, 0.012, random.Range(1200, 4500), 2.5, 0.002, random.NextSeed());
            foreach (double start in Looping.Starts(at, leadIn, loopSeconds)) rendering.Mix(burst, start, random.Range(0.1f, 0.45f));
        }
    }
}
