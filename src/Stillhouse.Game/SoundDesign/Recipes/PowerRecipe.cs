using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The house's wiring: the hum of every appliance sinking away when the power fails, coming back
/// up when it returns, and the fuse box's heavy lever thrown home.
/// </summary>
internal static class PowerRecipe
{
    private const int Rate = Signal.StandardRate;

    // A relay in the fuse box: a dull iron clack.
    private static readonly Mode[] Relay =
    [
        new(420, 0.04f, 1.0f), new(1130, 0.025f, 0.7f), new(2650, 0.015f, 0.45f), new(4100, 0.01f, 0.25f),
    ];

    /// <summary>A relay clacks, and the mains hum falls in pitch and dies.</summary>
    public static AudioClip PowerDown(string id) => Hum(id, 22_000, falling: true);

    /// <summary>A relay clacks, and the mains hum climbs to pitch with a tick of lamps coming on.</summary>
    public static AudioClip PowerUp(string id) => Hum(id, 22_100, falling: false);

    private static AudioClip Hum(string id, ulong seed, bool falling)
    {
        var signal = Signal.Seconds(1.8);
        signal.Mix(Strike.Render(Rate, Relay, 0.4, 0.8, seed), 0.01, 0.9f);
        var phase = new double[6];
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            double x = Math.Clamp((t - 0.03) / 1.5, 0, 1);
            double speed = falling ? Math.Pow(1 - x, 1.6) : Math.Pow(x, 0.7);
            double level = falling ? (1 - x) : x * (t < 1.75 ? 1 : 0);
            double sum = 0;
            for (int k = 0; k < phase.Length; k++)
            {
                phase[k] += 2 * Math.PI * 100 * (k + 1) * speed / Rate;
                sum += Math.Sin(phase[k]) / (k + 1);
            }
            signal.Left[i] += (float)(Math.Tanh(sum * 0.8) * level * 0.35);
        }
        if (!falling) signal.Mix(Strike.NoiseBurst(Rate, 0.02, 3500, 2, 0.002, seed + 1), 1.2, 0.3f);
        signal.AddReverb(new RoomReverb(Rate, 0.5f, 0.5f), 0.2f);
        signal.FadeEdges(0.001, 0.1);
        signal.NormalisePeak(0.6f);
        return signal.ToClip(id);
    }

    /// <summary>The lever dragged through its slot and slammed into contact, with a small crackle of sparks.</summary>
    public static AudioClip FuseLever(string id)
    {
        var signal = Signal.Seconds(0.9);
        var noise = new PinkNoise(22_201);
        var scrape = Biquad.BandPass(Rate, 2400, 1.5);
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            signal.Left[i] += scrape.Process(noise.Next()) * Envelope.Bump(t, 0.0, 0.22) * 0.6f;
        }
        signal.Mix(Strike.Render(Rate, Relay.Select(mode => mode.Tuned(0.7f)).ToArray(), 0.6, 0.9, 22_202), 0.2, 1f);
        var random = new SoundRandom(22_203);
        for (int spark = 0; spark < 7; spark++)
            signal.Mix(Strike.NoiseBurst(Rate, 0.01, random.Range(3000, 7000), 2, 0.0015, random.NextSeed()), 0.21 + spark * random.Range(0.01f, 0.03f), random.Range(0.15f, 0.4f));
        signal.AddReverb(new RoomReverb(Rate, 0.5f, 0.4f), 0.25f);
        signal.FadeEdges(0.001, 0.15);
        signal.NormalisePeak(0.7f);
        return signal.ToClip(id);
    }
}
