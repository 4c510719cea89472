using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The menu's button press and the dialogue's continue blip: small, soft, a little dark, so they
/// sit under the house's mood instead of cutting through it.
/// </summary>
internal static class InterfaceRecipe
{
    private const int Rate = Signal.StandardRate;

    /// <summary>A muffled plastic "thock" with a tick on top.</summary>
    public static AudioClip Button(string id)
    {
        var signal = Signal.Seconds(0.3);
        Mode[] key = [new(620, 0.03f, 1f), new(1450, 0.018f, 0.6f), new(2900, 0.01f, 0.35f), new(180, 0.04f, 0.5f)];
        signal.Mix(Strike.Render(Rate, key, 0.25, 0.75, 11), 0.002);
        signal.Mix(Strike.NoiseBurst(Rate, 0.02, 3200, 1.2, 0.0015, 12), 0.002, 0.6f);
        // The key's return a moment later, quieter.
        signal.Mix(Strike.Render(Rate, key.Select(mode => mode.Tuned(1.12f)).ToArray(), 0.2, 0.6, 13), 0.075, 0.35f);
        signal.AddReverb(new RoomReverb(Rate, 0.25f, 0.6f), 0.12f);
        signal.FadeEdges(0.0005, 0.03);
        signal.NormalisePeak(0.7f);
        return signal.ToClip(id);
    }

    /// <summary>Two soft sine pips a fifth apart, rising, as a gentle "next".</summary>
    public static AudioClip DialogueContinue(string id)
    {
        var signal = Signal.Seconds(0.45);
        signal.Mix(Pip(392, 0.08), 0);
        signal.Mix(Pip(587.3, 0.12), 0.055, 0.8f);
        signal.AddReverb(new RoomReverb(Rate, 0.35f, 0.5f), 0.2f);
        signal.FadeEdges(0.001, 0.05);
        signal.NormalisePeak(0.55f);
        return signal.ToClip(id);
    }

    private static float[] Pip(double hz, double decay)
    {
        int length = (int)(0.3 * Rate);
        var output = new float[length];
        var oscillator = new Oscillator(Rate);
        var overtone = new Oscillator(Rate);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float envelope = Envelope.AttackDecay(t, 0.004, decay);
            output[i] = envelope * (oscillator.Sine(hz) + 0.15f * overtone.Sine(hz * 2));
        }
        return output;
    }
}
