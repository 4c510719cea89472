using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The house's doors: opening (latch, then a long hinge creak), closing (a short swing, the slam
/// into the frame and the latch catching) and a locked door being forced (the leaf jolting against
/// the bolt). The creak is stick-slip friction at the hinge rung through the door leaf's modes.
/// </summary>
internal static class DoorRecipe
{
    private const int Rate = Signal.StandardRate;

    // An old panelled door leaf: low, short-lived wooden modes.
    private static readonly Mode[] Leaf =
    [
        new(96, 0.09f, 1.0f), new(183, 0.07f, 0.9f), new(311, 0.055f, 0.8f), new(522, 0.045f, 0.6f),
        new(741, 0.035f, 0.45f), new(1130, 0.025f, 0.35f), new(1684, 0.018f, 0.22f), new(2410, 0.012f, 0.12f),
    ];

    // The leaf as the hinge drives it: broad, quickly damped resonances that colour the friction
    // jolts without drowning their pitch.
    private static readonly Mode[] Sounding =
    [
        new(240, 0.012f, 0.8f), new(520, 0.008f, 1.0f), new(910, 0.006f, 0.9f), new(1480, 0.005f, 0.7f), new(2300, 0.004f, 0.4f),
    ];

    // The iron hinge and latch: high, ringing, inharmonic.
    private static readonly Mode[] Latch =
    [
        new(1870, 0.05f, 0.6f), new(2330, 0.04f, 1.0f), new(3720, 0.03f, 0.7f), new(5130, 0.02f, 0.5f), new(6940, 0.012f, 0.3f),
    ];

    public static AudioClip Open(string id, int variant)
    {
        bool second = variant == 2;
        var signal = Signal.Seconds(second ? 2.7 : 2.4);
        ulong seed = second ? 2200UL : 2100UL;
        // Handle turned, bolt drawn back.
        signal.Mix(Strike.Render(Rate, Latch, 0.3, 0.9, seed + 1), 0.01, 0.45f);
        signal.Mix(Strike.Render(Rate, Latch.Select(mode => mode.Tuned(0.8f)).ToArray(), 0.3, 0.8, seed + 2), 0.1, 0.35f);

        (double, double)[] slips = second
            ? [(0.2, 0), (0.3, 70), (0.6, 380), (0.9, 520), (1.2, 240), (1.5, 610), (1.8, 300), (2.2, 60), (2.35, 0)]
            : [(0.18, 0), (0.3, 45), (0.7, 140), (1.0, 320), (1.25, 190), (1.5, 95), (1.85, 30), (2.0, 0)];
        (double, double)[] loudness = second
            ? [(0.2, 0), (0.35, 0.6), (0.9, 1), (1.6, 0.9), (2.2, 0.4), (2.35, 0)]
            : [(0.18, 0), (0.35, 0.7), (0.9, 1), (1.4, 0.8), (1.85, 0.3), (2.0, 0)];
        signal.Mix(Creak(signal.Length, slips, loudness, second ? 0.04 : 0.06, seed + 3), 0, 1f);
        signal.Mix(Swing(signal.Length, 0.25, 1.6, seed + 4), 0, 0.25f);

        signal.AddReverb(new RoomReverb(Rate, 0.55f, 0.5f), 0.25f);
        signal.FadeEdges(0.002, 0.15);
        signal.NormalisePeak(0.85f);
        return signal.ToClip(id);
    }

    public static AudioClip Close(string id, int variant)
    {
        bool second = variant == 2;
        var signal = Signal.Seconds(1.6);
        ulong seed = second ? 2400UL : 2300UL;
        double slam = second ? 0.45 : 0.36;
        float tune = second ? 0.85f : 1f;

        (double, double)[] slips = [(0.02, 0), (0.08, 90), (slam - 0.1, 230), (slam, 120)];
        (double, double)[] loudness = [(0.02, 0), (0.1, 0.35), (slam - 0.05, 0.3), (slam, 0)];
        signal.Mix(Creak(signal.Length, slips, loudness, 0.3, seed + 1), 0, 0.5f);
        signal.Mix(Swing(signal.Length, 0.0, slam + 0.02, seed + 2), 0, 0.35f);

        // The leaf meets the frame: a heavy, soft blow and the whole frame answering.
        var frame = Leaf.Select(mode => mode.Tuned(0.75f * tune) with { Decay = mode.Decay * 1.6f }).ToArray();
        signal.Mix(Strike.Render(Rate, frame, 1.0, 0.35, seed + 3), slam, 1f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.08, 700, 0.8, 0.012, seed + 4), slam, 0.5f);
        // The latch snaps in, and rattles once.
        signal.Mix(Strike.Render(Rate, Latch.Select(mode => mode.Tuned(tune)).ToArray(), 0.3, 0.95, seed + 5), slam + 0.012, 0.55f);
        signal.Mix(Strike.Render(Rate, Latch.Select(mode => mode.Tuned(1.07f * tune)).ToArray(), 0.3, 0.8, seed + 6), slam + 0.07, 0.18f);

        signal.AddReverb(new RoomReverb(Rate, 0.65f, 0.45f), 0.35f);
        signal.FadeEdges(0.002, 0.2);
        signal.NormalisePeak(0.9f);
        return signal.ToClip(id);
    }

    public static AudioClip Force(string id, int variant)
    {
        bool second = variant == 2;
        var signal = Signal.Seconds(1.3);
        ulong seed = second ? 2600UL : 2500UL;
        var random = new SoundRandom(seed);
        double[] jolts = second ? [0, 0.09, 0.18, 0.27, 0.5, 0.61, 0.71] : [0, 0.11, 0.23, 0.47, 0.58];
        for (int j = 0; j < jolts.Length; j++)
        {
            double at = 0.02 + jolts[j] + random.Range(-0.01f, 0.01f);
            float force = random.Range(0.55f, 1f) * (j % 3 == 0 ? 1f : 0.75f);
            var leaf = Leaf.Select(mode => mode.Tuned(random.Around(0.04f))).ToArray();
            signal.Mix(Strike.Render(Rate, leaf, 0.5, 0.45, seed + 10 + (ulong)j), at, force);
            // The bolt knocks about in its keeper several times per jolt.
            int knocks = 2 + random.Next(3);
            for (int k = 0; k < knocks; k++)
            {
                var bolt = Latch.Select(mode => mode.Tuned(random.Around(0.06f))).ToArray();
                double offset = k * random.Range(0.006f, 0.018f);
                signal.Mix(Strike.Render(Rate, bolt, 0.2, 0.9, seed + 100 + (ulong)(j * 10 + k)), at + offset, force * 0.5f / (k + 1));
            }
        }
        // The handle's spring squeaks as it is worked.
        (double, double)[] slips = [(0, 0), (0.05, 300), (0.6, 420), (0.8, 200)];
        (double, double)[] loudness = [(0, 0), (0.1, 0.12), (0.6, 0.1), (0.8, 0)];
        signal.Mix(Creak(signal.Length, slips, loudness, 0.2, seed + 7), 0, 0.6f);

        signal.AddReverb(new RoomReverb(Rate, 0.5f, 0.5f), 0.25f);
        signal.FadeEdges(0.002, 0.15);
        signal.NormalisePeak(0.85f);
        return signal.ToClip(id);
    }

    /// <summary>The hinge's friction jolts, shaped by a slip-rate curve and a loudness curve, rung through the leaf.</summary>
    private static float[] Creak(int length, (double, double)[] slipsPerSecond, (double, double)[] loudness, double irregularity, ulong seed)
    {
        var output = new float[length];
        var friction = new StickSlipFriction(Rate, seed);
        var leaf = new ModalBody(Rate, Sounding);
        var hinge = Biquad.BandPass(Rate, 1450, 1.2);
        var wander = new SoundRandom(seed + 1);
        var pressureDrift = new OnePole(Rate, 3);
        var dcBlock = new OnePole(Rate, 60);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            double rate = Envelope.Curve(t, slipsPerSecond);
            double pressure = 1 + 0.6 * pressureDrift.LowPass(wander.Bipolar() * 20);
            float jolt = rate > 1 ? friction.Process(StickSlipFriction.PullSpeedFor(rate, pressure), pressure, irregularity) : 0f;
            float sound = leaf.Process(jolt) + hinge.Process(jolt) * 0.8f;
            output[i] = dcBlock.HighPass(sound) * Envelope.Curve(t, loudness);
        }
        return output;
    }

    /// <summary>The air moved by the swinging leaf: a dull, rising and falling rush.</summary>
    private static float[] Swing(int length, double start, double end, ulong seed)
    {
        var output = new float[length];
        var noise = new PinkNoise(seed);
        var band = Biquad.LowPass(Rate, 380, 0.7);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            output[i] = band.Process(noise.Next()) * Envelope.Bump(t, start, end - start) * 3f;
        }
        return output;
    }
}
