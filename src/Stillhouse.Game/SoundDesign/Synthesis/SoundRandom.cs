namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// The random numbers every recipe draws from. A recipe seeds its own instance, so a sound is the
/// same on every run and on every machine, whatever else is rendering beside it on other threads.
/// </summary>
internal sealed class SoundRandom
{
    private ulong state;

    public SoundRandom(ulong seed)
    {
        state = seed;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble()
    {
        // SplitMix64: tiny, fast and good enough for audio; its output never depends on the runtime.
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);

    /// <summary>Uniform in [-1, 1): one sample of white noise.</summary>
    public float Bipolar() => (float)(NextDouble() * 2.0 - 1.0);

    public bool Chance(double probability) => NextDouble() < probability;

    public int Next(int maxExclusive) => (int)(NextDouble() * maxExclusive);

    /// <summary>A seed for a part of a sound that draws its own numbers.</summary>
    public ulong NextSeed() => (ulong)(NextDouble() * uint.MaxValue) + 1;

    /// <summary>A value near 1 that varies by about ±<paramref name="spread"/>, for humanising.</summary>
    public float Around(float spread) => 1f + Range(-spread, spread);
}
