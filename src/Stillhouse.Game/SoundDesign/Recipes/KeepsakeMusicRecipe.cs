using Stillhouse.Game.Evenings;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// Mr. Abel's wife's music box, and the two other pieces of music: the tense layer that plays over
/// the house theme while the figure hunts, and the credits' theme.
/// </summary>
internal static class KeepsakeMusicRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double BoxLoopSeconds = 6.4;
    public const double CreditsLoopSeconds = 32;

    // An old waltz, slightly out of tune: (beat of 0.4 s, MIDI note).
    private static readonly (int Beat, int Note)[] Waltz =
    [
        (0, 74), (1, 77), (2, 81), (3, 79), (4, 77), (5, 76), (6, 74), (7, 73), (8, 74), (9, 69), (10, 70), (11, 74), (12, 76), (14, 73),
    ];

    // (second, MIDI note) of the credits' slow tune in D minor that ends on F major.
    private static readonly (double At, int Note)[] Credits =
    [
        (0, 62), (2, 65), (4, 69), (6, 67), (8, 65), (10, 64), (12, 62), (14, 57),
        (16, 58), (18, 62), (20, 65), (22, 64), (24, 65), (26, 69), (28, 72), (30, 69),
    ];

    private static readonly int[][] CreditsChords = [[38, 50, 57], [46, 53, 58], [41, 48, 57], [41, 53, 60]];

    /// <summary>The box's waltz, played by a worn comb; the loop repeats the tune.</summary>
    public static AudioClip MusicBox(string id)
    {
        int period = (int)(BoxLoopSeconds * Rate);
        const double leadIn = 3;
        var rendering = new Signal((int)(leadIn * Rate) + period);
        for (int n = 0; n < Waltz.Length; n++)
        {
            var (beat, note) = Waltz[n];
            double hz = PianoVoice.MidiToHz(note + ((n * 5) % 3 - 1) * 0.08);
            var tine = MusicBoxVoice.Render(Rate, hz, 0.55, 2.5, 27_000UL + (ulong)n);
            foreach (double start in Looping.Starts(beat * 0.4 + 0.05, leadIn, BoxLoopSeconds)) rendering.Mix(tine, start, 1f);
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.4f, 0.5f), 0.2f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.55f);
        return loop.ToClip(id);
    }

    /// <summary>
    /// Over the house theme's D: a heartbeat-slow pulse low down and a high string cluster
    /// trembling and swelling, as long as the theme so the two stay in step.
    /// </summary>
    public static AudioClip Tense(string id)
    {
        double seconds = HouseMusicRecipe.LoopSeconds;
        int period = (int)(seconds * Rate);
        var signal = new Signal(period, 2);
        (double Hz, float Pan)[] cluster = [(587.33, -0.5f), (622.25, 0.5f), (880.0, -0.2f), (932.33, 0.3f)];
        var strings = cluster.Select((_, n) => new Oscillator(Rate, n * 0.3)).ToArray();
        var periodic = cluster.Select(voice => Looping.Periodic(voice.Hz, seconds)).ToArray();
        var tremolo = new Oscillator(Rate);
        var swell = new Oscillator(Rate);
        var pulse = new Oscillator(Rate);
        double tremoloHz = Looping.Periodic(7, seconds), swellHz = Looping.Periodic(1 / 10.0, seconds), beatHz = Looping.Periodic(0.8, seconds);
        double thumpHz = Looping.Periodic(55, seconds);
        var thump = new Oscillator(Rate);
        // The lowpass runs over one pass first, so it has settled when the kept pass begins.
        var leftTone = Biquad.LowPass(Rate, 2500, 0.7);
        var rightTone = Biquad.LowPass(Rate, 2500, 0.7);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < period; i++)
            {
                float left = 0, right = 0;
                for (int v = 0; v < cluster.Length; v++)
                {
                    float value = strings[v].Saw(periodic[v]);
                    left += value * (1 - cluster[v].Pan) * 0.5f;
                    right += value * (1 + cluster[v].Pan) * 0.5f;
                }
                float level = (0.55f + 0.45f * swell.Sine(swellHz)) * (0.7f + 0.3f * tremolo.Sine(tremoloHz));
                // Two thumps per beat, lub-dub.
                double beat = pulse.Sine(beatHz);
                float heart = (float)Math.Pow(Math.Max(0, beat), 12) * thump.Sine(thumpHz);
                float l = leftTone.Process(left) * level * 0.12f + heart * 0.5f;
                float r = rightTone.Process(right) * level * 0.12f + heart * 0.5f;
                if (pass == 1)
                {
                    signal.Left[i] = l;
                    signal.Right![i] = r;
                }
            }
        }
        signal.NormalisePeak(0.55f);
        return signal.ToClip(id);
    }

    /// <summary>The credits: a slow music box tune over soft sustained chords, D minor turning to F major at the end.</summary>
    public static AudioClip CreditsTheme(string id)
    {
        int period = (int)(CreditsLoopSeconds * Rate);
        const double leadIn = 6;
        var rendering = new Signal((int)(leadIn * Rate) + period, 2);
        for (int c = 0; c < CreditsChords.Length; c++)
        {
            foreach (int note in CreditsChords[c])
            {
                var pad = Pad(PianoVoice.MidiToHz(note), 8.5);
                float pan = (float)((note - 50) / 20.0);
                foreach (double start in Looping.Starts(c * 8, leadIn, CreditsLoopSeconds)) rendering.Mix(pad, start, 0.12f, pan);
            }
        }
        for (int n = 0; n < Credits.Length; n++)
        {
            var (at, note) = Credits[n];
            var tine = MusicBoxVoice.Render(Rate, PianoVoice.MidiToHz(note), 0.5, 3.5, 27_100UL + (ulong)n);
            foreach (double start in Looping.Starts(at + 0.05, leadIn, CreditsLoopSeconds)) rendering.Mix(tine, start, 1f, (float)((note - 65) / 16.0));
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.85f, 0.5f), 0.45f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.65f);
        return loop.ToClip(id);
    }

    /// <summary>A soft, slowly swelling and fading tone of two detuned saws, darkly filtered.</summary>
    private static float[] Pad(double hz, double seconds)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var a = new Oscillator(Rate);
        var b = new Oscillator(Rate, 0.4);
        var filter = Biquad.LowPass(Rate, 900, 0.7);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            output[i] = filter.Process(0.5f * (a.Saw(hz) + b.Saw(hz * 1.004))) * Envelope.Trapezoid(t, 2, 2.5, seconds);
        }
        return output;
    }
}
