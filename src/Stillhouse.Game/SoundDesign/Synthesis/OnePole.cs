namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// The gentlest filter: one pole, 6 dB per octave. Used for tone tilts and for smoothing control
/// signals, where a steeper filter would ring.
/// </summary>
internal sealed class OnePole
{
    private readonly float coefficient;
    private float state;

    public OnePole(int sampleRate, double cornerHz)
    {
        coefficient = (float)Math.Exp(-2 * Math.PI * cornerHz / sampleRate);
    }

    public float LowPass(float input)
    {
        state = input + coefficient * (state - input);
        return state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
