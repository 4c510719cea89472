namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// Amplitude shapes over time, in seconds. Pure functions that recipes call per sample; they keep
/// no state, so one shape can be evaluated at any point of a sound.
/// </summary>
internal static class Envelope
{
    /// <summary>Exponential fall from 1 with an e-fold time of <paramref name="tau"/>; 0 before the start.</summary>
    public static float Decay(double t, double tau) => t < 0 ? 0f : (float)Math.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> then an exponential fall.</summary>
    public static float AttackDecay(double t, double attack, double tau)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / tau);
    }

    /// <summary>A smooth bump (raised cosine) from <paramref name="start"/> lasting <paramref name="length"/>.</summary>
    public static float Bump(double t, double start, double length)
    {
        double x = (t - start) / length;
        if (x <= 0 || x >= 1) return 0f;
        return (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * x));
    }

    /// <summary>Rise over <paramref name="attack"/>, hold, and fall over <paramref name="release"/> to end at <paramref name="length"/>.</summary>
    public static float Trapezoid(double t, double attack, double release, double length)
    {
        if (t <= 0 || t >= length) return 0f;
        if (t < attack) return (float)(t / attack);
        if (t > length - release) return (float)((length - t) / release);
        return 1f;
    }

    /// <summary>Linear interpolation through (time, value) points; flat beyond the ends.</summary>
    public static float Curve(double t, ReadOnlySpan<(double Time, double Value)> points)
    {
        if (t <= points[0].Time) return (float)points[0].Value;
        for (int i = 1; i < points.Length; i++)
        {
            if (t < points[i].Time)
            {
                var (t0, v0) = points[i - 1];
                var (t1, v1) = points[i];
                return (float)(v0 + (v1 - v0) * (t - t0) / (t1 - t0));
            }
        }
        return (float)points[^1].Value;
    }

    /// <summary>
    /// Fades the last 20 ms of a layer to silence: a body still ringing when its buffer ends
    /// would otherwise stop on a click in the middle of the mix.
    /// </summary>
    public static void FadeTail(float[] layer, int sampleRate)
    {
        int fade = Math.Min(layer.Length, sampleRate / 50);
        for (int i = 0; i < fade; i++) layer[layer.Length - 1 - i] *= (float)i / fade;
    }
}
