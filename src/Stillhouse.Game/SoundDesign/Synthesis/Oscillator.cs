namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A running phase that turns a frequency per sample into sine, saw or square waves. The saw and
/// square are smoothed at their jumps (polyBLEP) so bright drones do not alias into hiss.
/// </summary>
internal sealed class Oscillator
{
    private readonly int sampleRate;
    private double phase;

    public Oscillator(int sampleRate, double startPhase = 0)
    {
        this.sampleRate = sampleRate;
        phase = startPhase - Math.Floor(startPhase);
    }

    public float Sine(double hz)
    {
        float value = (float)Math.Sin(2 * Math.PI * phase);
        Advance(hz);
        return value;
    }

    public float Saw(double hz)
    {
        double step = hz / sampleRate;
        double value = 2 * phase - 1 - PolyBlep(phase, step);
        Advance(hz);
        return (float)value;
    }

    public float Square(double hz)
    {
        double step = hz / sampleRate;
        double value = phase < 0.5 ? 1 : -1;
        value += PolyBlep(phase, step);
        value -= PolyBlep((phase + 0.5) % 1.0, step);
        Advance(hz);
        return (float)value;
    }

    private void Advance(double hz)
    {
        phase += hz / sampleRate;
        phase -= Math.Floor(phase);
    }

    private static double PolyBlep(double t, double step)
    {
        if (step <= 0) return 0;
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
