using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Recipes;

/// <summary>
/// The microwave while it cooks: the start beep, then the mains hum of its transformer, the
/// magnetron's buzz, the fan's rush and the turntable motor's slow wobble. It loops seamlessly;
/// the loop is longer than a default cooking, so the beep is heard once per cooking.
/// </summary>
internal static class MicrowaveRecipe
{
    private const int Rate = Signal.StandardRate;
    public const double LoopSeconds = 24;

    public static AudioClip Hum(string id)
    {
        int period = (int)(LoopSeconds * Rate);
        int leadIn = Rate;
        var rendering = new Signal(leadIn + period);
        var fanNoise = new NoiseLoop(period, 4000);
        var fan = Biquad.LowPass(Rate, 1100, 0.7);
        var fanBody = Biquad.BandPass(Rate, 420, 1.5);
        var buzzBand = Biquad.BandPass(Rate, 640, 2);
        var hum1 = new Oscillator(Rate);
        var hum2 = new Oscillator(Rate);
        var hum3 = new Oscillator(Rate);
        var buzz = new Oscillator(Rate);
        var wobble = new Oscillator(Rate);
        double mains = Loop(100), wobbleHz = Loop(0.5);
        for (int i = 0; i < rendering.Length; i++)
        {
            float air = fan.Process(fanNoise.Next());
            float hum = hum1.Sine(mains) + 0.5f * hum2.Sine(mains * 2) + 0.3f * hum3.Sine(mains * 3);
            float magnetron = buzzBand.Process(buzz.Square(mains / 2));
            float motor = 1 + 0.12f * wobble.Sine(wobbleHz);
            rendering.Left[i] = motor * (0.35f * hum + 0.5f * magnetron) + 0.5f * air + 0.6f * fanBody.Process(air);
        }
        // The panel's start beep, once per loop.
        foreach (double at in Looping.Starts(0.02, 1, LoopSeconds)) rendering.Mix(Beep(0.22), at, 1.4f);
        var loop = Looping.From(rendering, leadIn);
        loop.NormalisePeak(0.6f);
        return loop.ToClip(id);
    }

    private static double Loop(double hz) => Looping.Periodic(hz, LoopSeconds);

    private static float[] Beep(double seconds)
    {
        int length = (int)(seconds * Rate);
        var output = new float[length];
        var tone = new Oscillator(Rate);
        var soften = Biquad.LowPass(Rate, 4000, 0.7);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            output[i] = soften.Process(tone.Square(1950)) * Envelope.Trapezoid(t, 0.003, 0.01, seconds) * 0.3f;
        }
        return output;
    }
}
