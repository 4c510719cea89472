namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// Noise with equal energy per octave: softer and rounder than white noise, for air, rustle and
/// room tone. Filters white noise from its own seeded random source.
/// </summary>
internal sealed class PinkNoise
{
    private readonly SoundRandom random;
    private double b0, b1, b2, b3, b4, b5, b6;

    public PinkNoise(ulong seed) => random = new SoundRandom(seed);

    public float Next()
    {
        // A sum of one-pole filters at spread corners approximates the -3 dB per octave slope.
        double white = random.Bipolar();
        b0 = 0.99886 * b0 + white * 0.0555179;
        b1 = 0.99332 * b1 + white * 0.0750759;
        b2 = 0.96900 * b2 + white * 0.1538520;
        b3 = 0.86650 * b3 + white * 0.3104856;
        b4 = 0.55000 * b4 + white * 0.5329522;
        b5 = -0.7616 * b5 - white * 0.0168980;
        double pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + white * 0.5362;
        b6 = white * 0.115926;
        return (float)(pink * 0.11);
    }
}
