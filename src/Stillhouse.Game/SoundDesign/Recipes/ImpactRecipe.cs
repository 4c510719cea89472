using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// Things that hit things: a thrown item knocking on the floor or a wall (three materials, each with
/// its bounces) and an item clattering into the metal trash can.
/// </summary>
internal static class ImpactRecipe
{
    private const int Rate = Signal.StandardRate;

    private static readonly Mode[] Floor = [new(88, 0.06f, 1f), new(164, 0.05f, 0.7f), new(247, 0.04f, 0.5f), new(395, 0.03f, 0.35f), new(640, 0.02f, 0.2f)];

    private static readonly Mode[][] Items =
    [
        // A wooden block.
        [new(420, 0.05f, 1f), new(983, 0.035f, 0.7f), new(1650, 0.02f, 0.5f), new(2710, 0.012f, 0.3f)],
        // A hollow plastic tub: low and heavily damped.
        [new(232, 0.035f, 1f), new(515, 0.025f, 0.8f), new(871, 0.018f, 0.5f), new(1402, 0.01f, 0.3f)],
        // A ceramic mug: high and ringing.
        [new(1853, 0.14f, 1f), new(3108, 0.09f, 0.6f), new(4620, 0.05f, 0.45f), new(6230, 0.03f, 0.25f)],
    ];

    // How much of each blow goes into the floor boards: a heavy block thuds, a mug mostly clinks.
    private static readonly float[] FloorShare = [0.5f, 0.45f, 0.2f];

    private static readonly double[][] Bounces = [[0, 0.14, 0.235], [0, 0.12], [0, 0.095, 0.165, 0.21]];

    // A thin steel bin: many inharmonic modes that ring for a while.
    private static readonly Mode[] Bin =
    [
        new(311, 0.35f, 0.8f), new(742, 0.3f, 1f), new(1131, 0.25f, 0.8f), new(1587, 0.2f, 0.7f),
        new(2213, 0.17f, 0.6f), new(2961, 0.12f, 0.45f), new(3874, 0.09f, 0.35f), new(4952, 0.06f, 0.25f),
    ];

    public static AudioClip Hit(string id, int variant)
    {
        int index = Math.Clamp(variant - 1, 0, Items.Length - 1);
        var signal = Signal.Seconds(0.8);
        var random = new SoundRandom(3000UL + (ulong)variant);
        double[] bounces = Bounces[index];
        for (int b = 0; b < bounces.Length; b++)
        {
            float energy = (float)Math.Pow(0.45, b);
            double at = 0.003 + bounces[b];
            var item = Items[index].Select(mode => mode.Tuned(random.Around(0.02f))).ToArray();
            signal.Mix(Strike.Render(Rate, item, 0.6, 0.85, random.NextSeed()), at, energy);
            signal.Mix(Strike.Render(Rate, Floor, 0.4, 0.5, random.NextSeed()), at, energy * FloorShare[index]);
        }
        signal.AddReverb(new RoomReverb(Rate, 0.45f, 0.5f), 0.2f);
        signal.FadeEdges(0.0005, 0.1);
        signal.NormalisePeak(0.8f);
        return signal.ToClip(id);
    }

    public static AudioClip Trash(string id)
    {
        var signal = Signal.Seconds(1.6);
        var random = new SoundRandom(3100);
        double[] impacts = [0, 0.085, 0.165, 0.228, 0.281, 0.327, 0.36];
        for (int i = 0; i < impacts.Length; i++)
        {
            float energy = (float)Math.Pow(0.7, i);
            // Each blow lands elsewhere on the bin and wakes a different mix of its modes.
            var bin = Bin.Select(mode => mode with { Gain = mode.Gain * random.Range(0.2f, 1f), Hz = mode.Hz * random.Around(0.01f) }).ToArray();
            signal.Mix(Strike.Render(Rate, bin, 1.2, 0.8, 3200UL + (ulong)i), 0.005 + impacts[i], energy);
            signal.Mix(Strike.Render(Rate, Items[0], 0.3, 0.7, 3300UL + (ulong)i), 0.005 + impacts[i], energy * 0.35f);
        }
        signal.Mix(BagRustle(0.55, 3400), 0.0, 0.25f);
        signal.AddReverb(new RoomReverb(Rate, 0.45f, 0.45f), 0.2f);
        signal.FadeEdges(0.0005, 0.25);
        signal.NormalisePeak(0.85f);
        return signal.ToClip(id);
    }

    /// <summary>The plastic liner: a hiss of high noise dotted with crackles.</summary>
    private static float[] BagRustle(double seconds, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var random = new SoundRandom(seed);
        var hiss = Biquad.HighPass(Rate, 2500, 0.7);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float crackle = random.Chance(0.004) ? random.Bipolar() * 4 : 0f;
            output[i] = hiss.Process(random.Bipolar() * 0.4f + crackle) * Envelope.AttackDecay(t, 0.01, 0.15);
        }
        Envelope.FadeTail(output, Rate);
        return output;
    }
}
