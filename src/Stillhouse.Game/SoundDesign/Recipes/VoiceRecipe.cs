using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The babble that plays while a dialogue line is typed: mumbled syllables of a voice at a speaker's
/// pitch, a pulse of the vocal folds shaped by the formants of a random vowel, with a soft consonant
/// now and then. Loops seamlessly; the syllables repeat with the loop.
/// </summary>
internal static class VoiceRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double LoopSeconds = 2.4;

    // First three formants of a, e, i, o, u for an adult voice.
    private static readonly (double F1, double F2, double F3)[] Vowels =
    [
        (730, 1090, 2440), (530, 1840, 2480), (300, 2200, 2950), (570, 840, 2410), (330, 920, 2300),
    ];

    /// <param name="pitchHz">The speaker's pitch: about 100 low, 170 middle, 260 high.</param>
    /// <param name="formantScale">Smaller heads, higher formants.</param>
    public static AudioClip Voice(string id, double pitchHz, double formantScale, ulong seed)
    {
        int period = (int)(LoopSeconds * Rate);
        var random = new SoundRandom(seed);
        var syllables = new List<(double Start, double Length, int Vowel, double Pitch, bool Consonant, ulong Seed)>();
        double t = 0.02;
        while (true)
        {
            double length = random.Range(0.065f, 0.11f);
            if (t + length > LoopSeconds - 0.06) break;
            syllables.Add((t, length, random.Next(Vowels.Length), pitchHz * random.Around(0.12f), random.Chance(0.5), random.NextSeed()));
            t += length + (random.Chance(0.2) ? random.Range(0.08f, 0.16f) : random.Range(0.012f, 0.03f));
        }

        const double leadIn = 1.5;
        var rendering = new Signal((int)(leadIn * Rate) + period);
        foreach (var syllable in syllables)
        {
            var voiced = Syllable(syllable.Length, syllable.Pitch, Vowels[syllable.Vowel], formantScale, syllable.Seed);
            var consonant = Strike.NoiseBurst(Rate, 0.03, 3800 * formantScale, 1.5, 0.006, seed + 7);
            foreach (double at in Looping.Starts(syllable.Start, leadIn, LoopSeconds))
            {
                rendering.Mix(voiced, at, 1f);
                if (syllable.Consonant) rendering.Mix(consonant, at, 0.08f);
            }
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.3f, 0.6f), 0.1f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.6f);
        return loop.ToClip(id);
    }

    private static float[] Syllable(double seconds, double pitchHz, (double F1, double F2, double F3) vowel, double formantScale, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var folds = new Oscillator(Rate);
        var breath = new SoundRandom(seed);
        var soften = Biquad.LowPass(Rate, 3500, 0.7);
        var f1 = Biquad.BandPass(Rate, vowel.F1 * formantScale, 6);
        var f2 = Biquad.BandPass(Rate, vowel.F2 * formantScale, 9);
        var f3 = Biquad.BandPass(Rate, vowel.F3 * formantScale, 12);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            // Each syllable falls a little in pitch, as speech does at its end.
            double hz = pitchHz * (1.04 - 0.1 * t / seconds);
            float source = soften.Process(folds.Saw(hz) + 0.05f * breath.Bipolar());
            float vocal = f1.Process(source) + 0.7f * f2.Process(source) + 0.35f * f3.Process(source);
            output[i] = vocal * Envelope.Trapezoid(t, 0.012, 0.03, seconds);
        }
        return output;
    }
}
