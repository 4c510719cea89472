namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// The workshop's random numbers: SplitMix64 from a seed, so a model is the same on every run and
/// every machine (the runtime's own generator promises no such thing across versions).
/// </summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed;

    /// <summary>A generator seeded from a name, so each recipe can say "the sofa's noise".</summary>
    public Rng(string name) : this(Hash(name)) { }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float low, float high) => low + (high - low) * Next();

    /// <summary>An integer in [low, high).</summary>
    public int Int(int low, int high) => low + (int)((NextULong() >> 33) % (ulong)Math.Max(1, high - low));

    public bool Chance(float probability) => Next() < probability;

    /// <summary>FNV-1a over the name's UTF-16 units: stable, unlike string.GetHashCode.</summary>
    public static ulong Hash(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
