namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// Smooth value noise on an integer lattice, from a seed: the soft blotches under grain, fabric
/// and stains. Pure arithmetic on integers and floats, so it paints the same pixels everywhere.
/// </summary>
public readonly struct Noise
{
    private readonly uint seed;

    public Noise(uint seed) => this.seed = seed;

    public Noise(string name) => seed = (uint)Rng.Hash(name);

    /// <summary>Noise in [0, 1] at (x, y), one lattice cell per unit.</summary>
    public float At(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Three octaves of <see cref="At"/>, each twice as fine and half as strong.</summary>
    public float Fractal(float x, float y)
    {
        float sum = At(x, y) * 0.57f + At(x * 2 + 17, y * 2 + 31) * 0.29f + At(x * 4 + 53, y * 4 + 7) * 0.14f;
        return Math.Clamp(sum, 0f, 1f);
    }

    /// <summary>A repeatable value in [0, 1) for one lattice point or pixel.</summary>
    public float Lattice(int x, int y)
    {
        uint h = seed ^ (uint)x * 0x27D4EB2Du ^ (uint)y * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return (h >> 8) / (float)(1 << 24);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
