namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// One plucked steel tine of a music box: a clear fundamental, the tine's high, unrelated overtones
/// that fade first, and the tick of the pin. Renders a whole note at once.
/// </summary>
internal static class MusicBoxVoice
{
    // A clamped bar's overtones, relative to its fundamental.
    private static readonly (double Ratio, double Gain, double Decay)[] Partials =
    [
        (1.0, 1.0, 1.6),
        (2.0, 0.12, 0.9),
        (5.40, 0.22, 0.35),
        (6.27, 0.18, 0.25),
        (17.55, 0.05, 0.06),
    ];

    public static float[] Render(int sampleRate, double hz, double velocity, double seconds, ulong seed)
    {
        var random = new SoundRandom(seed);
        int length = (int)(seconds * sampleRate);
        var output = new float[length];
        foreach (var (ratio, gain, decay) in Partials)
        {
            double partialHz = hz * ratio;
            if (partialHz > sampleRate * 0.45) continue;
            var tine = new Phasor(2 * Math.PI * partialHz / sampleRate, random.NextDouble() * 2 * Math.PI);
            double envelope = gain, fall = Math.Exp(-1.0 / (decay * sampleRate));
            for (int i = 0; i < length && envelope > 1e-5; i++)
            {
                output[i] += (float)(envelope * tine.Next());
                envelope *= fall;
            }
        }
        int attack = Math.Min(length, (int)(0.0015 * sampleRate));
        for (int i = 0; i < attack; i++) output[i] *= (float)i / attack;
        int release = Math.Min(length, (int)(0.2 * sampleRate));
        for (int i = 0; i < release; i++) output[length - 1 - i] *= (float)i / release;
        for (int i = 0; i < length; i++) output[i] *= (float)velocity;
        return output;
    }
}
