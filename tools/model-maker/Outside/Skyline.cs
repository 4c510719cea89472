using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The horizon all the skies share: woods on the far side of the fields to the north and east,
/// the town's roofs low to the west and south-west, and a gap of open field here and there.
/// Heights in degrees above the horizon, by azimuth.
/// </summary>
public static class Skyline
{
    private static readonly SkyNoise Woods = new("skyline woods");
    private static readonly Noise Roofs = new("skyline roofs");

    private static bool InTown(float azimuth) => SkyDirection.AzimuthApart(azimuth, SkyDirection.TownAzimuth) < 50f;

    public static float Top(float azimuth)
    {
        if (InTown(azimuth))
        {
            // Roofs in steps of a few degrees of azimuth, each its own height.
            int block = (int)(azimuth / 4f);
            return 0.6f + Roofs.Lattice(block, 3) * 1.6f;
        }
        float wood = Woods.Fractal(azimuth, 0f, 24);
        return 0.4f + SkyShapes.Step(0.3f, 0.6f, wood) * 2.6f;
    }

    public static float Spike(float azimuth)
    {
        if (InTown(azimuth))
        {
            int block = (int)(azimuth / 4f);
            // Now and then a chimney or a church's spire.
            return Roofs.Lattice(block, 9) > 0.93f ? 2.5f : 0f;
        }
        float wood = Woods.Fractal(azimuth, 0f, 24);
        return wood > 0.4f ? Roofs.Lattice((int)(azimuth * 3f), 5) * 1.4f : 0f;
    }
}
