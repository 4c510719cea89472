using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The hall's old telephone: its two bells hammered in a double ring, the handset lifted from and
/// dropped on the cradle, and the empty hiss of a line that has gone dead.
/// </summary>
internal static class PhoneRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double RingLoopSeconds = 3;
    private const double HammerRate = 22;

    // A small steel gong: bright and inharmonic.
    private static readonly Mode[] Bell =
    [
        new(1180, 0.35f, 1.0f), new(2460, 0.22f, 0.55f), new(3410, 0.15f, 0.4f), new(4980, 0.08f, 0.25f), new(6420, 0.05f, 0.12f),
    ];

    // Bakelite: a hollow, short knock.
    private static readonly Mode[] Handset =
    [
        new(310, 0.03f, 1.0f), new(770, 0.02f, 0.8f), new(1620, 0.012f, 0.55f), new(2900, 0.008f, 0.3f),
    ];

    /// <summary>Ring, pause, ring, a long pause; the double ring sits across the loop's wrap so both ends sound alike.</summary>
    public static AudioClip Ring(string id)
    {
        int period = (int)(RingLoopSeconds * Rate);
        const double leadIn = 1;
        var rendering = new Signal((int)(leadIn * Rate) + period);
        var second = Bell.Select(mode => mode.Tuned(1.06f)).ToArray();
        var first = Strike.Render(Rate, Bell, 0.6, 0.9, 20_001);
        var other = Strike.Render(Rate, second, 0.6, 0.9, 20_002);
        foreach (double burst in new[] { 0.1, 2.5 })
        {
            for (int hit = 0; hit < (int)(0.4 * HammerRate); hit++)
            {
                double at = burst + hit / HammerRate;
                foreach (double start in Looping.Starts(at, leadIn, RingLoopSeconds)) rendering.Mix(hit % 2 == 0 ? first : other, start, 0.5f);
            }
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.5f, 0.5f), 0.2f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.6f);
        return loop.ToClip(id);
    }

    /// <summary>The handset knocking free of the cradle and the hook switch springing up.</summary>
    public static AudioClip Pickup(string id)
    {
        var signal = Signal.Seconds(0.6);
        signal.Mix(Strike.Render(Rate, Handset, 0.3, 0.6, 20_010), 0.01, 0.8f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.02, 4200, 2, 0.002, 20_011), 0.09, 0.5f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.02, 3600, 2, 0.002, 20_012), 0.115, 0.35f);
        // The bells stir as the cradle lets go.
        signal.Mix(Strike.Render(Rate, Bell, 0.4, 0.3, 20_013), 0.09, 0.03f);
        signal.AddReverb(new RoomReverb(Rate, 0.4f, 0.5f), 0.15f);
        signal.FadeEdges(0.001, 0.1);
        signal.NormalisePeak(0.6f);
        return signal.ToClip(id);
    }

    /// <summary>The handset set down hard on the cradle, the bells answering with a faint ting.</summary>
    public static AudioClip HangUp(string id)
    {
        var signal = Signal.Seconds(0.8);
        signal.Mix(Strike.Render(Rate, Handset.Select(mode => mode.Tuned(0.85f)).ToArray(), 0.35, 0.7, 20_020), 0.01, 1f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.02, 3800, 2, 0.002, 20_021), 0.02, 0.4f);
        signal.Mix(Strike.Render(Rate, Bell, 0.6, 0.4, 20_022), 0.02, 0.12f);
        signal.AddReverb(new RoomReverb(Rate, 0.4f, 0.5f), 0.15f);
        signal.FadeEdges(0.001, 0.15);
        signal.NormalisePeak(0.65f);
        return signal.ToClip(id);
    }

    /// <summary>A click in the earpiece and then only the line's hiss and a low hum: nobody there.</summary>
    public static AudioClip DeadLine(string id)
    {
        var signal = Signal.Seconds(1.8);
        signal.Mix(Strike.NoiseBurst(Rate, 0.03, 1800, 1.5, 0.003, 20_030), 0.02, 1f);
        var noise = new PinkNoise(20_031);
        var band = Biquad.BandPass(Rate, 1500, 0.6);
        var hum = new Oscillator(Rate);
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            float level = Envelope.Trapezoid(t - 0.05, 0.2, 0.4, 1.7);
            signal.Left[i] += level * (band.Process(noise.Next()) * 0.5f + 0.08f * hum.Sine(50));
        }
        signal.FadeEdges(0.001, 0.2);
        signal.NormalisePeak(0.45f);
        return signal.ToClip(id);
    }
}
