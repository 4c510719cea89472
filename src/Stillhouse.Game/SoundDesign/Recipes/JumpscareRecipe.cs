using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The monster's attack: everything at once and as loud as the set allows. A dissonant orchestral
/// stab over five octaves, a sub-bass boom falling away, a noise crash and two screeching violins,
/// thrown into a large reverberant room. Stereo.
/// </summary>
internal static class JumpscareRecipe
{
    private const int Rate = Signal.StandardRate;
    private const double Seconds = 3.2;

    // C, C sharp, F sharp and G spread over the octaves: seconds and tritones everywhere.
    private static readonly double[] StabNotes = [65.41, 138.59, 196.0, 369.99, 523.25, 1108.73, 1567.98];

    public static AudioClip Jumpscare(string id)
    {
        var signal = Signal.Seconds(Seconds, 2);
        for (int n = 0; n < StabNotes.Length; n++)
        {
            float pan = (n % 2 == 0 ? -1 : 1) * 0.25f * (n / 2);
            signal.Mix(Stab(StabNotes[n], 7100UL + (ulong)n), 0, 1f / (1 + 0.15f * n), pan);
        }
        signal.Mix(Boom(), 0, 2.2f);
        signal.Mix(Crash(7200), 0, 1.4f, -0.3f);
        signal.Mix(Crash(7201), 0.004, 1.4f, 0.3f);
        signal.Mix(Screech(2093, 7300), 0.01, 0.9f, -0.5f);
        signal.Mix(Screech(2217.5, 7301), 0.015, 0.9f, 0.5f);
        signal.AddReverb(new RoomReverb(Rate, 0.85f, 0.35f), 0.45f);

        // Driven into soft saturation: dense and loud without a hard clip.
        signal.NormalisePeak(1f);
        for (int i = 0; i < signal.Length; i++)
        {
            signal.Left[i] = MathF.Tanh(2.2f * signal.Left[i]);
            signal.Right![i] = MathF.Tanh(2.2f * signal.Right[i]);
        }
        signal.FadeEdges(0.0005, 0.6);
        signal.NormalisePeak(0.97f);
        return signal.ToClip(id);
    }

    /// <summary>Three detuned saws through a filter that slams open and closes again.</summary>
    private static float[] Stab(double hz, ulong seed)
    {
        int length = (int)(Seconds * Rate);
        var output = new float[length];
        var random = new SoundRandom(seed);
        var saws = Enumerable.Range(0, 3).Select(_ => new Oscillator(Rate, random.NextDouble())).ToArray();
        double[] detune = [1.0, 1.0058, 0.9947];
        var filter = Biquad.LowPass(Rate, 8000, 1.1);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            if (i % 32 == 0) filter.SetLowPass(Rate, 1200 + 9000 * Math.Exp(-t / 0.35), 1.1);
            float raw = 0;
            for (int s = 0; s < saws.Length; s++) raw += saws[s].Saw(hz * detune[s]);
            float envelope = (float)(Envelope.AttackDecay(t, 0.004, 0.5) * 0.8 + 0.2 * Envelope.Decay(t, 1.4));
            output[i] = filter.Process(raw) * envelope;
        }
        return output;
    }

    /// <summary>A sine thrown down from 95 Hz to 30 Hz, with a kick of noise on top.</summary>
    private static float[] Boom()
    {
        int length = (int)(1.6 * Rate);
        var output = new float[length];
        var sine = new Oscillator(Rate);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            double hz = 30 + 65 * Math.Exp(-t / 0.18);
            output[i] = (float)Math.Tanh(1.5 * sine.Sine(hz)) * Envelope.AttackDecay(t, 0.003, 0.55);
        }
        Envelope.FadeTail(output, Rate);
        return output;
    }

    /// <summary>A bright burst of noise, like a cymbal hit through a broken speaker.</summary>
    private static float[] Crash(ulong seed)
    {
        int length = (int)(1.5 * Rate);
        var output = new float[length];
        var random = new SoundRandom(seed);
        var band = Biquad.BandPass(Rate, 4200, 0.5);
        var air = Biquad.HighPass(Rate, 7000, 0.7);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float white = random.Bipolar();
            output[i] = (band.Process(white) + 0.5f * air.Process(white)) * Envelope.AttackDecay(t, 0.001, 0.22);
        }
        Envelope.FadeTail(output, Rate);
        return output;
    }

    /// <summary>A high violin attacked with a crushing bow, right at the bridge.</summary>
    private static float[] Screech(double hz, ulong seed)
    {
        int length = (int)(2.0 * Rate);
        var output = new float[length];
        var violin = new BowedString(Rate, hz * 0.8);
        var random = new SoundRandom(seed);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            // The pitch is bent sharply up into place, then sags as the bow dies.
            double bend = 1 - 0.12 * Math.Exp(-t / 0.04) - 0.03 * t;
            double bow = 0.3 * Envelope.AttackDecay(t, 0.01, 0.6);
            output[i] = violin.Process(hz * bend, bow, 0.95, 0.025) + 0.02f * random.Bipolar() * (float)bow;
        }
        Envelope.FadeTail(output, Rate);
        return output;
    }
}
