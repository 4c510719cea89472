using Stillhouse.Game.Interactables;
using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The house's music: a low D drone that breathes slowly, a rumble under it, and a lone piano
/// leaving sparse notes of D minor (and the odd wrong one) in a big, dark room. Forty seconds,
/// stereo, and seamless: every oscillator and every note repeats with the loop.
/// </summary>
internal static class HouseMusicRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double LoopSeconds = 40;

    // (seconds, MIDI note, strength)
    private static readonly (double At, int Note, double Velocity)[] Piano =
    [
        (1.0, 50, 0.55), (1.02, 57, 0.45), (3.5, 65, 0.42), (5.0, 64, 0.38), (7.5, 57, 0.33),
        (11.0, 58, 0.5), (11.03, 62, 0.42), (13.5, 69, 0.38), (15.0, 68, 0.34), (18.0, 62, 0.38),
        (21.0, 50, 0.5), (21.02, 57, 0.42), (21.05, 65, 0.36), (23.5, 72, 0.32), (24.6, 70, 0.32), (26.0, 69, 0.38),
        (31.0, 55, 0.48), (31.03, 58, 0.42), (33.5, 61, 0.42), (35.0, 62, 0.34), (37.5, 86, 0.16),
    ];

    public static AudioClip Music(string id)
    {
        int period = (int)(LoopSeconds * Rate);
        // Eight seconds of lead-in: long enough for the room's echo and the piano's tails.
        const double leadIn = 8;
        var rendering = new Signal((int)(leadIn * Rate) + period, 2);
        RenderDrone(rendering, period);
        // The notes are independent, so they render side by side; they are mixed in a fixed order
        // so the sum is the same on every run.
        var notes = new float[Piano.Length][];
        Parallel.For(0, Piano.Length, n => notes[n] = PianoVoice.Render(Rate, PianoVoice.MidiToHz(Piano[n].Note), Piano[n].Velocity, 7, 10_100UL + (ulong)n));
        for (int n = 0; n < Piano.Length; n++)
        {
            var (at, note, _) = Piano[n];
            float pan = (float)((note - 62) / 30.0);
            foreach (double start in Looping.Starts(at, leadIn, LoopSeconds)) rendering.Mix(notes[n], start, 0.9f, pan);
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.9f, 0.55f), 0.55f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.7f);
        return loop.ToClip(id);
    }

    private static void RenderDrone(Signal target, int period)
    {
        (double Hz, float Gain, float Pan)[] voices =
        [
            (36.71, 0.5f, 0f), (73.42, 0.45f, -0.4f), (73.42 * 1.003, 0.45f, 0.4f), (110.0, 0.25f, -0.2f), (110.0 * 0.997, 0.25f, 0.3f), (87.31, 0.12f, 0f),
        ];
        var saws = voices.Select((_, index) => new Oscillator(Rate, index * 0.173)).ToArray();
        var breath = new Oscillator(Rate);
        var filterSweep = new Oscillator(Rate, 0.25);
        var leftFilter = Biquad.LowPass(Rate, 400, 0.9);
        var rightFilter = Biquad.LowPass(Rate, 400, 0.9);
        var rumbleNoise = new NoiseLoop(period, 10_200);
        var rumble = Biquad.LowPass(Rate, 110, 0.7);
        double breathHz = Looping.Periodic(1 / 10.0, LoopSeconds), sweepHz = Looping.Periodic(1 / 20.0, LoopSeconds);
        var periodic = voices.Select(voice => Looping.Periodic(voice.Hz, LoopSeconds)).ToArray();
        for (int i = 0; i < target.Length; i++)
        {
            float left = 0, right = 0;
            for (int v = 0; v < voices.Length; v++)
            {
                float value = saws[v].Saw(periodic[v]) * voices[v].Gain;
                left += value * (1 - voices[v].Pan) * 0.5f;
                right += value * (1 + voices[v].Pan) * 0.5f;
            }
            if (i % 64 == 0)
            {
                double corner = 260 + 220 * (0.5 + 0.5 * filterSweep.Sine(sweepHz * 64));
                leftFilter.SetLowPass(Rate, corner, 0.9);
                rightFilter.SetLowPass(Rate, corner * 1.05, 0.9);
            }
            float level = 0.7f + 0.3f * breath.Sine(breathHz);
            float low = rumble.Process(rumbleNoise.Next()) * 2.5f;
            target.Left[i] += (leftFilter.Process(left) * level + low) * 0.35f;
            target.Right![i] += (rightFilter.Process(right) * level + low) * 0.35f;
        }
    }
}
