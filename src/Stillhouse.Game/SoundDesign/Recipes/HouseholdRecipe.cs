using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// Small things of the house: the desk drawer, a key in the basement lock, the microwave's bell,
/// the hall clock, a door slammed by nobody, knuckles on a window and the rocking chair rocking
/// on its own.
/// </summary>
internal static class HouseholdRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double ClockLoopSeconds = 2;
    public const double ChairLoopSeconds = 2.4;

    private static readonly Mode[] Wood =
    [
        new(140, 0.06f, 1.0f), new(330, 0.045f, 0.8f), new(610, 0.03f, 0.6f), new(1040, 0.02f, 0.4f), new(1900, 0.012f, 0.2f),
    ];

    private static readonly Mode[] Brass =
    [
        new(2150, 0.06f, 1.0f), new(3380, 0.045f, 0.7f), new(5210, 0.03f, 0.45f), new(7030, 0.02f, 0.25f),
    ];

    private static readonly Mode[] Glass =
    [
        new(880, 0.05f, 1.0f), new(1720, 0.035f, 0.6f), new(2950, 0.025f, 0.45f), new(4400, 0.015f, 0.25f),
    ];

    /// <summary>A wooden drawer drawn out on its runners and stopping against its catch.</summary>
    public static AudioClip Drawer(string id)
    {
        var signal = Signal.Seconds(0.9);
        var noise = new PinkNoise(24_001);
        var runner = Biquad.BandPass(Rate, 900, 1.2);
        var grain = new SoundRandom(24_002);
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            float rough = 0.6f + 0.4f * (grain.Chance(0.002) ? 1f : 0f);
            signal.Left[i] += runner.Process(noise.Next()) * Envelope.Bump(t, 0.02, 0.55) * rough * 1.4f;
        }
        signal.Mix(Strike.Render(Rate, Wood, 0.4, 0.6, 24_003), 0.55, 0.8f);
        signal.AddReverb(new RoomReverb(Rate, 0.4f, 0.5f), 0.15f);
        signal.FadeEdges(0.002, 0.12);
        signal.NormalisePeak(0.6f);
        return signal.ToClip(id);
    }

    /// <summary>The key scraping into the wards, then the bolt's two clicks as it turns.</summary>
    public static AudioClip KeyUnlock(string id)
    {
        var signal = Signal.Seconds(0.8);
        var noise = new PinkNoise(24_010);
        var scrape = Biquad.BandPass(Rate, 4200, 2);
        for (int i = 0; i < signal.Length; i++)
        {
            double t = (double)i / Rate;
            signal.Left[i] += scrape.Process(noise.Next()) * Envelope.Bump(t, 0.0, 0.2) * 0.7f;
        }
        signal.Mix(Strike.Render(Rate, Brass, 0.3, 0.9, 24_011), 0.32, 0.8f);
        signal.Mix(Strike.Render(Rate, Brass.Select(mode => mode.Tuned(0.82f)).ToArray(), 0.3, 0.8, 24_012), 0.45, 1f);
        signal.AddReverb(new RoomReverb(Rate, 0.35f, 0.5f), 0.15f);
        signal.FadeEdges(0.001, 0.1);
        signal.NormalisePeak(0.6f);
        return signal.ToClip(id);
    }

    /// <summary>The microwave's little bell: one bright ding that rings out.</summary>
    public static AudioClip MicrowaveDing(string id)
    {
        var signal = Signal.Seconds(1.4);
        Mode[] bell = [new(2350, 0.5f, 1.0f), new(5980, 0.2f, 0.35f), new(8200, 0.1f, 0.15f)];
        signal.Mix(Strike.Render(Rate, bell, 1.3, 0.8, 24_020), 0.01, 1f);
        signal.AddReverb(new RoomReverb(Rate, 0.35f, 0.4f), 0.15f);
        signal.FadeEdges(0.001, 0.2);
        signal.NormalisePeak(0.55f);
        return signal.ToClip(id);
    }

    /// <summary>A clock's tick and tock, twice a second, in a quiet room.</summary>
    public static AudioClip Clock(string id)
    {
        int period = (int)(ClockLoopSeconds * Rate);
        const double leadIn = 1;
        var rendering = new Signal((int)(leadIn * Rate) + period);
        var tick = Strike.Render(Rate, Brass.Select(mode => mode.Tuned(1.4f)).ToArray(), 0.15, 0.95, 24_030);
        var tock = Strike.Render(Rate, Brass.Select(mode => mode.Tuned(1.15f)).ToArray(), 0.15, 0.9, 24_031);
        var box = Strike.Render(Rate, Wood.Select(mode => mode.Tuned(2.2f)).ToArray(), 0.15, 0.6, 24_032);
        for (int beat = 0; beat < 4; beat++)
        {
            foreach (double start in Looping.Starts(0.25 + beat * 0.5, leadIn, ClockLoopSeconds))
            {
                rendering.Mix(beat % 2 == 0 ? tick : tock, start, 0.6f);
                rendering.Mix(box, start, 0.3f);
            }
        }
        rendering.AddReverb(new RoomReverb(Rate, 0.45f, 0.5f), 0.25f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.45f);
        return loop.ToClip(id);
    }

    /// <summary>A door flung shut: the heavy blow of the leaf, the frame and the walls shaking, a long echo in the hall.</summary>
    public static AudioClip DoorSlam(string id)
    {
        var signal = Signal.Seconds(1.8);
        var heavy = Wood.Select(mode => mode.Tuned(0.6f) with { Decay = mode.Decay * 2.5f }).ToArray();
        signal.Mix(Strike.NoiseBurst(Rate, 0.1, 500, 0.7, 0.02, 24_040), 0.01, 0.8f);
        signal.Mix(Strike.Render(Rate, heavy, 1.2, 0.7, 24_041), 0.01, 1f);
        signal.Mix(Strike.Render(Rate, Brass, 0.3, 0.9, 24_042), 0.02, 0.3f);
        signal.Mix(Strike.Render(Rate, Glass, 0.4, 0.6, 24_043), 0.05, 0.12f);
        signal.AddReverb(new RoomReverb(Rate, 0.8f, 0.45f), 0.45f);
        signal.FadeEdges(0.001, 0.4);
        signal.NormalisePeak(0.85f);
        return signal.ToClip(id);
    }

    /// <summary>Three slow knocks of a knuckle on window glass.</summary>
    public static AudioClip WindowKnock(string id)
    {
        var signal = Signal.Seconds(1.3);
        for (int knock = 0; knock < 3; knock++)
        {
            var pane = Glass.Select(mode => mode.Tuned(1f + knock * 0.015f)).ToArray();
            signal.Mix(Strike.Render(Rate, pane, 0.4, 0.45, 24_050 + (ulong)knock), 0.02 + knock * 0.32, knock == 2 ? 1f : 0.8f);
            signal.Mix(Strike.Render(Rate, Wood.Select(mode => mode.Tuned(1.8f)).ToArray(), 0.2, 0.4, 24_060 + (ulong)knock), 0.02 + knock * 0.32, 0.4f);
        }
        signal.AddReverb(new RoomReverb(Rate, 0.4f, 0.5f), 0.15f);
        signal.FadeEdges(0.001, 0.2);
        signal.NormalisePeak(0.6f);
        return signal.ToClip(id);
    }

    /// <summary>
    /// A rocking chair going back and forth: a creak of the joints each way and the rockers'
    /// soft knock on the boards. One creak straddles the loop's wrap, so both ends sound alike.
    /// </summary>
    public static AudioClip RockingChair(string id)
    {
        int period = (int)(ChairLoopSeconds * Rate);
        const double leadIn = 1;
        var rendering = new Signal((int)(leadIn * Rate) + period);
        var joints = Wood.Select(mode => mode.Tuned(2.5f) with { Decay = 0.008f }).ToArray();
        var creak = Creak(0.7, joints, x => 120 + 260 * Math.Sin(Math.PI * x), 0.15, 24_070);
        var back = Creak(0.6, joints, x => 120 + 260 * Math.Sin(Math.PI * x), 0.15, 24_071);
        var rocker = Strike.Render(Rate, Wood.Select(mode => mode.Tuned(0.8f)).ToArray(), 0.4, 0.3, 24_072);
        foreach (double start in Looping.Starts(ChairLoopSeconds - 0.35, leadIn, ChairLoopSeconds)) rendering.Mix(creak, start, 1f);
        foreach (double start in Looping.Starts(0.9, leadIn, ChairLoopSeconds)) rendering.Mix(back, start, 0.8f);
        foreach (double start in Looping.Starts(0.55, leadIn, ChairLoopSeconds)) rendering.Mix(rocker, start, 0.5f);
        foreach (double start in Looping.Starts(1.75, leadIn, ChairLoopSeconds)) rendering.Mix(rocker, start, 0.4f);
        rendering.AddReverb(new RoomReverb(Rate, 0.5f, 0.5f), 0.2f);
        var loop = Looping.From(rendering, (int)(leadIn * Rate));
        loop.NormalisePeak(0.55f);
        return loop.ToClip(id);
    }

    /// <summary>
    /// Wood creaking under a load: friction jolts at <paramref name="slipsPerSecond"/> (of the
    /// creak's progress, 0 to 1) rung through <paramref name="body"/>, swelling and fading.
    /// </summary>
    internal static float[] Creak(double seconds, Mode[] body, Func<double, double> slipsPerSecond, double irregularity, ulong seed)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var friction = new StickSlipFriction(Rate, seed);
        var wood = new ModalBody(Rate, body);
        var dcBlock = new OnePole(Rate, 60);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float jolt = friction.Process(StickSlipFriction.PullSpeedFor(slipsPerSecond(t / seconds), 1), 1, irregularity);
            output[i] = dcBlock.HighPass(wood.Process(jolt)) * Envelope.Bump(t, 0, seconds);
        }
        return output;
    }
}
