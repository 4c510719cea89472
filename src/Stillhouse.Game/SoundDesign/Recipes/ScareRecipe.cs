using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// What the figure brings: a sharp string sting for a scare, a breathy whisper with no words in
/// it, slow heavy steps passing along the landing, and a television's static.
/// </summary>
internal static class ScareRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double StaticLoopSeconds = 3;

    private static readonly Mode[] Boards =
    [
        new(75, 0.12f, 1.0f), new(160, 0.08f, 0.8f), new(290, 0.05f, 0.5f), new(520, 0.03f, 0.3f),
    ];

    // The boards as the friction of their nails drives them.
    private static readonly Mode[] Creaking = Boards.Select(mode => mode.Tuned(4f) with { Decay = 0.01f }).ToArray();

    /// <summary>A short, high cluster of bowed strings slashed in and fading, over a low thud.</summary>
    public static AudioClip Sting(string id)
    {
        var signal = Signal.Seconds(1.8, 2);
        double[] notes = [1244.5, 1318.5, 1864.7, 2489.0];
        var saws = notes.Select((_, n) => new Oscillator(Rate, n * 0.21)).ToArray();
        var filter = Biquad.LowPass(Rate, 5000, 0.8);
        var vibrato = new Oscillator(Rate);
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            float sum = 0;
            double wobble = 1 + 0.006 * vibrato.Sine(6.5);
            for (int n = 0; n < notes.Length; n++) sum += saws[n].Saw(notes[n] * wobble) / notes.Length;
            float level = Envelope.AttackDecay(t, 0.01, 0.45);
            float value = filter.Process(sum) * level * 0.8f;
            signal.Left[i] += value;
            signal.Right![i] += value;
        }
        signal.Mix(Strike.Render(Rate, Boards.Select(mode => mode.Tuned(0.6f)).ToArray(), 1.0, 0.5, 25_001), 0, 0.6f);
        signal.AddReverb(new RoomReverb(Rate, 0.85f, 0.5f), 0.35f);
        signal.FadeEdges(0.002, 0.3);
        signal.NormalisePeak(0.6f);
        return signal.ToClip(id);
    }

    /// <summary>Breath through teeth and lips, shaped into a few unvoiced syllables, close to the ear.</summary>
    public static AudioClip Whisper(string id)
    {
        var signal = Signal.Seconds(2.2, 2);
        var noise = new PinkNoise(25_010);
        var first = Biquad.BandPass(Rate, 1100, 4);
        var second = Biquad.BandPass(Rate, 2600, 5);
        var sibilant = Biquad.HighPass(Rate, 5000);
        var random = new SoundRandom(25_011);
        var syllables = new List<(double Start, double Length, double Formant, bool Hiss)>();
        for (double t = 0.1; t < 1.9; t += random.Range(0.16f, 0.3f))
            syllables.Add((t, random.Range(0.12f, 0.22f), random.Range(700, 1500), random.Chance(0.3)));
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            float n = noise.Next();
            float voice = 0;
            foreach (var (start, length, formant, hiss) in syllables)
            {
                float shape = Envelope.Bump(t, start, length);
                if (shape <= 0) continue;
                if (i % 32 == 0) first.SetBandPass(Rate, formant, 4);
                voice += shape * (hiss ? sibilant.Process(n) * 0.8f : first.Process(n) * 2.5f + second.Process(n) * 1.2f);
            }
            // Close on the left, as if it were right behind.
            signal.Left[i] += voice;
            signal.Right![i] += voice * 0.45f;
        }
        signal.AddReverb(new RoomReverb(Rate, 0.3f, 0.6f), 0.15f);
        signal.FadeEdges(0.01, 0.2);
        signal.NormalisePeak(0.5f);
        return signal.ToClip(id);
    }

    /// <summary>Five slow, heavy steps on old boards, coming closer and going away, the boards creaking under them.</summary>
    public static AudioClip HeavySteps(string id)
    {
        var signal = Signal.Seconds(4.6);
        float[] loudness = [0.45f, 0.75f, 1f, 0.75f, 0.45f];
        for (int step = 0; step < loudness.Length; step++)
        {
            double at = 0.1 + step * 0.85;
            var boards = Boards.Select(mode => mode.Tuned(1f + 0.04f * (step % 3))).ToArray();
            signal.Mix(Strike.Render(Rate, boards, 0.8, 0.35, 25_020 + (ulong)step), at, loudness[step]);
            signal.Mix(Strike.NoiseBurst(Rate, 0.06, 600, 0.8, 0.015, 25_030 + (ulong)step), at, loudness[step] * 0.4f);
            if (step % 2 == 1) signal.Mix(HouseholdRecipe.Creak(0.35, Creaking, x => 90 + 120 * x, 0.3, 25_040 + (ulong)step), at + 0.08, loudness[step] * 0.5f);
        }
        signal.AddReverb(new RoomReverb(Rate, 0.7f, 0.5f), 0.35f);
        signal.FadeEdges(0.002, 0.3);
        signal.NormalisePeak(0.7f);
        return signal.ToClip(id);
    }

    /// <summary>An old set's snow: hiss, the mains buzz in it and the line whine; every part repeats with the loop.</summary>
    public static AudioClip TvStatic(string id)
    {
        int period = (int)(StaticLoopSeconds * Rate);
        var signal = new Signal(period);
        var noise = new NoiseLoop(period, 25_050);
        var band = Biquad.BandPass(Rate, 3000, 0.4);
        var buzz = new Oscillator(Rate);
        var whine = new Oscillator(Rate);
        double buzzHz = Looping.Periodic(50, StaticLoopSeconds), whineHz = Looping.Periodic(15_625, StaticLoopSeconds);
        // The filter is run once over the loop first, so it has settled when the kept pass begins.
        for (int i = 0; i < period; i++) band.Process(noise.Next());
        for (int i = 0; i < period; i++)
        {
            float gate = 0.75f + 0.25f * buzz.Sine(buzzHz);
            signal.Left[i] = band.Process(noise.Next()) * gate + 0.02f * whine.Sine(whineHz);
        }
        signal.NormalisePeak(0.4f);
        return signal.ToClip(id);
    }
}
