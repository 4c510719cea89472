namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A two-pole, two-zero filter with the usual low-pass, high-pass, band-pass and peaking shapes.
/// Coefficients may be changed between samples to sweep a filter; the state carries over.
/// </summary>
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double z1, z2;

    private Biquad() { }

    public static Biquad LowPass(int sampleRate, double hz, double q = 0.7071)
    {
        var filter = new Biquad();
        filter.SetLowPass(sampleRate, hz, q);
        return filter;
    }

    public static Biquad HighPass(int sampleRate, double hz, double q = 0.7071)
    {
        var filter = new Biquad();
        filter.SetHighPass(sampleRate, hz, q);
        return filter;
    }

    /// <summary>Band-pass whose gain at the centre is 1, whatever the width.</summary>
    public static Biquad BandPass(int sampleRate, double hz, double q)
    {
        var filter = new Biquad();
        filter.SetBandPass(sampleRate, hz, q);
        return filter;
    }

    public static Biquad Peaking(int sampleRate, double hz, double q, double gainDecibels)
    {
        var filter = new Biquad();
        filter.SetPeaking(sampleRate, hz, q, gainDecibels);
        return filter;
    }

    public void SetLowPass(int sampleRate, double hz, double q)
    {
        var (cos, alpha) = Angle(sampleRate, hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(int sampleRate, double hz, double q)
    {
        var (cos, alpha) = Angle(sampleRate, hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetBandPass(int sampleRate, double hz, double q)
    {
        var (cos, alpha) = Angle(sampleRate, hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeaking(int sampleRate, double hz, double q, double gainDecibels)
    {
        var (cos, alpha) = Angle(sampleRate, hz, q);
        double a = Math.Pow(10, gainDecibels / 40);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public float Process(float input)
    {
        double y = b0 * input + z1;
        z1 = b1 * input - a1 * y + z2;
        z2 = b2 * input - a2 * y;
        return (float)y;
    }

    private static (double Cos, double Alpha) Angle(int sampleRate, double hz, double q)
    {
        // Keep the corner safely below Nyquist so a swept or pitched-up filter never blows up.
        double clamped = Math.Clamp(hz, 5, sampleRate * 0.45);
        double w = 2 * Math.PI * clamped / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
