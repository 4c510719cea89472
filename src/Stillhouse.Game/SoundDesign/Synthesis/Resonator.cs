namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// One ringing mode of a struck body: a two-pole filter whose answer to a unit click is a sine of
/// the mode's pitch, starting at the mode's gain and dying away with its decay time.
/// </summary>
internal sealed class Resonator
{
    private readonly double feedback1, feedback2, inputGain;
    private double y1, y2;

    public Resonator(int sampleRate, Mode mode)
    {
        double w = 2 * Math.PI * Math.Min(mode.Hz, sampleRate * 0.45) / sampleRate;
        double r = Math.Exp(-1.0 / (mode.Decay * sampleRate));
        feedback1 = 2 * r * Math.Cos(w);
        feedback2 = -r * r;
        inputGain = mode.Gain * Math.Sin(w);
    }

    public float Process(float input)
    {
        double y = inputGain * input + feedback1 * y1 + feedback2 * y2;
        y2 = y1;
        y1 = y;
        return (float)y;
    }
}
