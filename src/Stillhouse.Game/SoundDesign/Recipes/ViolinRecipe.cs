using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The loop that plays while the player looks at the monster: a small cluster of violins a minor
/// second and a tritone apart, bowed in fast tremolo right at the bridge (sul ponticello) with
/// heavy pressure, so the tone is thin, glassy and scratchy, swelling and ebbing. Stereo.
/// </summary>
internal static class ViolinRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double LoopSeconds = 8;
    private const double FadeSeconds = 0.05;

    private readonly record struct Voice(double Hz, double TremoloHz, double Position, double Pressure, float Pan, double SwellPhase);

    private static readonly Voice[] Cluster =
    [
        new(659.3, 11.3, 0.035, 0.72, -0.6f, 0.0),
        new(698.5, 12.2, 0.03, 0.78, 0.5f, 0.33),
        new(987.8, 10.8, 0.04, 0.7, -0.2f, 0.6),
        new(1046.5, 12.7, 0.028, 0.8, 0.7f, 0.85),
        new(329.6, 9.7, 0.05, 0.6, 0.1f, 0.2),
    ];

    public static AudioClip TenseViolin(string id)
    {
        int loopLength = (int)(LoopSeconds * Rate);
        int fadeLength = (int)(FadeSeconds * Rate);
        // Every hand movement repeats with the loop, and each tremolo stroke restarts the string,
        // so after a lead-in the rendering meets its own start one loop later; a brief fade covers
        // the little the string's state still differs.
        int leadIn = 3 * Rate;
        var rendering = new Signal(leadIn + loopLength + fadeLength, 2);
        for (int v = 0; v < Cluster.Length; v++)
        {
            rendering.Mix(Bow(Cluster[v], rendering.Length, 6000UL + (ulong)v), 0, v == 4 ? 0.6f : 1f, Cluster[v].Pan);
        }
        // The instruments' bodies: a wooden hollow low down, a nasal, biting peak high up.
        foreach (var channel in new[] { rendering.Left, rendering.Right! })
        {
            var cut = Biquad.HighPass(Rate, 220, 0.7);
            var body = Biquad.Peaking(Rate, 460, 1.2, 5);
            var bite = Biquad.Peaking(Rate, 2900, 1.5, 7);
            for (int i = 0; i < channel.Length; i++) channel[i] = bite.Process(body.Process(cut.Process(channel[i])));
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.7f, 0.4f), 0.3f);
        var loop = Looping.CrossFade(Looping.From(rendering, leadIn), loopLength, fadeLength, equalPower: false);
        loop.NormalisePeak(0.8f);
        return loop.ToClip(id);
    }

    private static float[] Bow(Voice voice, int length, ulong seed)
    {
        var output = new float[length];
        var violin = new BowedString(Rate, voice.Hz * 0.9);
        var random = new SoundRandom(seed);
        int period = (int)(LoopSeconds * Rate);
        var unsteadiness = new NoiseLoop(period, seed + 1);
        var rosin = new NoiseLoop(period, seed + 2);
        var drift = new OnePole(Rate, 1.5);
        var hair = Biquad.HighPass(Rate, 3000, 0.7);
        var tremolo = new Oscillator(Rate, random.NextDouble());
        var swell = new Oscillator(Rate, voice.SwellPhase);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            // An unsteady hand: the pitch wanders a few cents, never settling into a vibrato.
            double hz = voice.Hz * (1 + 0.004 * drift.LowPass(unsteadiness.Next() * 40));
            double stroke = Math.Tanh(4 * tremolo.Sine(Looping.Periodic(voice.TremoloHz, LoopSeconds)));
            double level = 0.75 + 0.25 * swell.Sine(Looping.Periodic(1 / 4.0, LoopSeconds));
            double bowVelocity = 0.22 * stroke * level * Math.Min(1, t / 0.2);
            float tone = violin.Process(hz, bowVelocity, voice.Pressure, voice.Position);
            // Rosin noise, loudest as the bow bites at each change of direction.
            float scratch = hair.Process(rosin.Next()) * (float)(0.04 * (1 - Math.Abs(stroke)) + 0.01);
            output[i] = tone + scratch;
        }
        return output;
    }
}
