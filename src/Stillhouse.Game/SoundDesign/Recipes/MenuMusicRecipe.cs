using Stillhouse.Game.Interactables;
using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The main menu's theme: a slightly detuned music box playing a lullaby in A minor over a slow,
/// dim string pad (A minor, F, D minor, E). Thirty-two seconds, stereo, seamless: the chords and
/// notes are rendered twice over and the second pass kept, so the last chord's tail runs into the
/// first bar.
/// </summary>
internal static class MenuMusicRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double LoopSeconds = 32;
    private const double Beat = 0.5;
    private const double ChordSeconds = 8;

    private static readonly int[][] Chords = [[45, 52, 57, 60], [41, 48, 57, 60], [50, 57, 62, 65], [40, 47, 56, 59]];

    // (beat, MIDI note), sixteen beats per chord.
    private static readonly (int Beat, int Note)[] Melody =
    [
        (0, 76), (2, 72), (4, 69), (6, 71), (7, 72), (10, 76), (12, 74), (14, 72),
        (16, 69), (18, 72), (20, 77), (22, 76), (24, 72), (27, 69),
        (32, 74), (34, 77), (36, 81), (38, 80), (40, 81), (42, 77), (44, 74),
        (48, 76), (50, 68), (52, 71), (54, 74), (56, 72), (58, 71), (60, 68),
    ];

    public static AudioClip Music(string id)
    {
        int period = (int)(LoopSeconds * Rate);
        // Eight seconds of lead-in: the last chord's swell and the room's echo run into the first bar.
        const double leadIn = 8;
        var rendering = new Signal((int)(leadIn * Rate) + period, 2);
        // Each note is rendered once and laid into both passes.
        for (int c = 0; c < Chords.Length; c++)
        {
            foreach (int note in Chords[c])
            {
                var pad = PadNote(PianoVoice.MidiToHz(note), (ulong)(11_000 + note));
                float pan = (float)((note - 52) / 24.0);
                foreach (double start in Looping.Starts(c * ChordSeconds, leadIn, LoopSeconds)) rendering.Mix(pad, start, 0.16f, pan);
            }
        }
        for (int n = 0; n < Melody.Length; n++)
        {
            var (beat, note) = Melody[n];
            // A worn comb: every tine a few cents out, and the drum not quite even.
            double hz = PianoVoice.MidiToHz(note + ((n * 7) % 5 - 2) * 0.06);
            double swing = ((n * 13) % 7 - 3) * 0.006;
            var tine = MusicBoxVoice.Render(Rate, hz, 0.5 + 0.08 * ((n * 5) % 3), 3.5, 11_500UL + (ulong)n);
            foreach (double start in Looping.Starts(beat * Beat + swing + 0.05, leadIn, LoopSeconds)) rendering.Mix(tine, start, 1f, (float)((note - 74) / 14.0));
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.8f, 0.5f), 0.45f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.7f);
        return loop.ToClip(id);
    }

    /// <summary>A muted string section note: two detuned saws, darkened, swelling in and out over a chord's length.</summary>
    private static float[] PadNote(double hz, ulong seed)
    {
        double seconds = ChordSeconds + 2.5;
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var random = new SoundRandom(seed);
        var a = new Oscillator(Rate, random.NextDouble());
        var b = new Oscillator(Rate, random.NextDouble());
        var dark = Biquad.LowPass(Rate, 750, 0.7);
        var darker = Biquad.LowPass(Rate, 1100, 0.7);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float raw = a.Saw(hz * 1.0025) + b.Saw(hz * 0.9975);
            output[i] = darker.Process(dark.Process(raw)) * Envelope.Trapezoid(t, 1.8, 3.0, seconds);
        }
        return output;
    }
}
