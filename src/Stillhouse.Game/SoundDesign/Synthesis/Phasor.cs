namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A sine at a fixed pitch made by turning a unit vector a fixed angle per sample: far cheaper than
/// a sine call per sample, which matters for notes with dozens of overtones.
/// </summary>
internal struct Phasor
{
    private readonly double cosStep, sinStep;
    private double x, y;

    public Phasor(double radiansPerSample, double startPhase)
    {
        cosStep = Math.Cos(radiansPerSample);
        sinStep = Math.Sin(radiansPerSample);
        x = Math.Cos(startPhase);
        y = Math.Sin(startPhase);
    }

    public double Next()
    {
        double value = y;
        double nextX = x * cosStep - y * sinStep;
        y = x * sinStep + y * cosStep;
        x = nextX;
        return value;
    }
}
