using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The player on the house's wooden floors: walking steps (heel, then the roll onto the toe, and
/// now and then a board that creaks), harder and quicker running steps, and the heavy thump of a
/// landing. Each step clip lasts one stride of its pace, so looping one clip walks or runs in time.
/// </summary>
internal static class FootstepRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double WalkStride = 0.55;
    public const double RunStride = 0.34;

    // Floor boards over joists: a low thud and a hollow mid resonance.
    private static readonly Mode[] Boards =
    [
        new(86, 0.06f, 1f), new(158, 0.05f, 0.8f), new(243, 0.04f, 0.6f), new(391, 0.03f, 0.45f),
        new(622, 0.02f, 0.3f), new(947, 0.012f, 0.18f), new(1520, 0.008f, 0.1f),
    ];

    public static AudioClip Walk(string id, int variant)
    {
        var random = new SoundRandom(9000UL + (ulong)variant * 31);
        var signal = Signal.Seconds(WalkStride);
        float tune = random.Range(0.88f, 1.14f);
        double toe = random.Range(0.06f, 0.1f);
        signal.Mix(Heel(tune, 0.45 + random.Range(0f, 0.15f), random.NextSeed()), 0.004, 1f);
        // The heel's hard edge meeting the board: a brief tick that makes the step read as wood, not carpet.
        signal.Mix(Strike.NoiseBurst(Rate, 0.02, random.Range(1600f, 2400f), 0.9, 0.0015, random.NextSeed()), 0.004, 0.15f);
        signal.Mix(Heel(tune * 1.25f, 0.6, random.NextSeed()), toe, random.Range(0.3f, 0.5f));
        signal.Mix(Strike.NoiseBurst(Rate, 0.06, random.Range(2000f, 3500f), 1.0, 0.012, random.NextSeed()), toe, random.Range(0.08f, 0.16f));
        // Every third board or so complains under the weight.
        if (variant % 3 == 0) signal.Mix(BoardCreak(0.25, random.Range(120f, 260f), random.NextSeed()), 0.06, 0.35f);
        return Finish(id, signal, random.Range(0.55f, 0.7f));
    }

    public static AudioClip Run(string id, int variant)
    {
        var random = new SoundRandom(9500UL + (ulong)variant * 37);
        var signal = Signal.Seconds(RunStride);
        float tune = random.Range(0.92f, 1.15f);
        signal.Mix(Heel(tune, 0.7 + random.Range(0f, 0.15f), random.NextSeed()), 0.003, 1f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.02, random.Range(1800f, 2800f), 0.9, 0.0015, random.NextSeed()), 0.003, 0.22f);
        signal.Mix(Heel(tune * 1.3f, 0.75, random.NextSeed()), random.Range(0.03f, 0.045f), 0.45f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.05, random.Range(2500f, 4000f), 0.9, 0.01, random.NextSeed()), 0.03, 0.22f);
        return Finish(id, signal, random.Range(0.7f, 0.8f));
    }

    public static AudioClip Land(string id)
    {
        var signal = Signal.Seconds(0.9);
        var heavy = Boards.Select(mode => mode.Tuned(0.8f) with { Decay = mode.Decay * 1.8f }).ToArray();
        signal.Mix(Strike.Render(Rate, heavy, 0.8, 0.3, 9900), 0.004, 1f);
        signal.Mix(Strike.Render(Rate, heavy.Select(mode => mode.Tuned(1.06f)).ToArray(), 0.8, 0.35, 9901), 0.028, 0.8f);
        signal.Mix(Thump(), 0.004, 0.9f);
        signal.Mix(BoardCreak(0.35, 140, 9902), 0.08, 0.3f);
        signal.Mix(Strike.NoiseBurst(Rate, 0.15, 1200, 0.7, 0.03, 9903), 0.0, 0.2f);
        return Finish(id, signal, 0.85f);
    }

    private static AudioClip Finish(string id, Signal signal, float peak)
    {
        signal.AddReverb(new RoomReverb(Rate, 0.4f, 0.55f), 0.12f);
        signal.FadeEdges(0.0005, 0.06);
        signal.NormalisePeak(peak);
        return signal.ToClip(id);
    }

    private static float[] Heel(float tune, double hardness, ulong seed) =>
        Strike.Render(Rate, Boards.Select(mode => mode.Tuned(tune)).ToArray(), 0.4, hardness, seed);

    /// <summary>The body's weight arriving: a short, low sine pressed into the floor.</summary>
    private static float[] Thump()
    {
        int length = (int)(0.3 * Rate);
        var output = new float[length];
        var sine = new Oscillator(Rate);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            output[i] = sine.Sine(48 + 40 * Math.Exp(-t / 0.03)) * Envelope.AttackDecay(t, 0.002, 0.08);
        }
        Envelope.FadeTail(output, Rate);
        return output;
    }

    /// <summary>A floor board sliding on its nail: a brief, low stick-slip groan.</summary>
    private static float[] BoardCreak(double seconds, double slipsPerSecond, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var friction = new StickSlipFriction(Rate, seed, 0.0008);
        var board = new ModalBody(Rate, Boards.Select(mode => mode.Tuned(2.2f)).ToArray());
        var dcBlock = new OnePole(Rate, 60);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            double rate = slipsPerSecond * (0.7 + 0.6 * t / seconds);
            float jolt = friction.Process(StickSlipFriction.PullSpeedFor(rate, 1), 1, 0.3);
            output[i] = dcBlock.HighPass(board.Process(jolt)) * Envelope.Bump(t, 0, seconds);
        }
        Envelope.FadeTail(output, Rate);
        return output;
    }
}
