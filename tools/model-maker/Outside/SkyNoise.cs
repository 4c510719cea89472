using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// Value noise over the sky that closes on itself round the horizon: the lattice wraps every
/// <c>around</c> cells of azimuth, so the picture's left and right edges meet without a seam.
/// </summary>
public readonly struct SkyNoise(string seed)
{
    private readonly Noise noise = new(seed);

    /// <summary>Noise in [0, 1] at (azimuth, elevation) in degrees, <paramref name="around"/> cells round the sky.</summary>
    public float At(float azimuth, float elevation, int around)
    {
        float cell = 360f / around;
        float x = azimuth / cell, y = elevation / cell;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, around), b = Lattice(x0 + 1, y0, around), c = Lattice(x0, y0 + 1, around), d = Lattice(x0 + 1, y0 + 1, around);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Four octaves, each twice as fine and half as strong: the billows of cloud.</summary>
    public float Fractal(float azimuth, float elevation, int around)
    {
        float sum = 0, weight = 0.53f, total = 0;
        for (int octave = 0; octave < 4; octave++)
        {
            sum += At(azimuth + octave * 37f, elevation + octave * 11f, around << octave) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return Math.Clamp(sum / total, 0f, 1f);
    }

    private float Lattice(int x, int y, int around) => noise.Lattice(((x % around) + around) % around, y);

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
