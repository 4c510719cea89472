using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The dome a sky is painted on, and how its picture lies over it: a half sphere about the model's
/// origin from <see cref="Lowest"/> degrees below the horizon up to the zenith, its picture's
/// columns going once round from north through east and its rows from the zenith down. A painter
/// gives the tone of each direction; the first and last columns both face north, so they match.
/// </summary>
public static class SkyDome
{
    /// <summary>How far below the horizon the dome reaches: far enough that no view over the ground sees its edge.</summary>
    public const float Lowest = -30f;

    private static readonly float[] Rings = [Lowest, -8, -2, 0, 3, 8, 15, 25, 40, 60, 90];

    private const int Sides = 24;

    /// <summary>Paints every pixel of <paramref name="canvas"/> with the tone <paramref name="sky"/> gives its direction.</summary>
    public static void Paint(Canvas canvas, Func<float, float, Vector3> sky)
    {
        canvas.Each((x, y, _) => sky(Azimuth(x, canvas.Width), Elevation(y, canvas.Height)));
    }

    public static float Azimuth(int x, int width) => x * 360f / (width - 1);

    public static float Elevation(int y, int height) => 90f - y * (90f - Lowest) / (height - 1);

    /// <summary>The dome itself, <paramref name="radius"/> metres about the origin, seen from inside.</summary>
    public static void Dome(this MeshBuilder mesh, float radius, Swatch picture)
    {
        for (int ring = 0; ring + 1 < Rings.Length; ring++)
        {
            float low = Rings[ring], high = Rings[ring + 1];
            for (int side = 0; side < Sides; side++)
            {
                float a0 = side * 360f / Sides, a1 = (side + 1) * 360f / Sides;
                int p = Corner(mesh, radius, picture, a0, low);
                int q = Corner(mesh, radius, picture, a1, low);
                if (high >= 90f)
                {
                    // The zenith is one point: a fan of triangles, each taking the picture's top row at its own middle.
                    mesh.Triangle(p, q, Corner(mesh, radius, picture, (a0 + a1) / 2, 90f));
                    continue;
                }
                mesh.Quad(p, q, Corner(mesh, radius, picture, a1, high), Corner(mesh, radius, picture, a0, high));
            }
        }
    }

    private static int Corner(MeshBuilder mesh, float radius, Swatch picture, float azimuth, float elevation)
    {
        var direction = SkyDirection.Of(azimuth, elevation);
        return mesh.Vertex(direction * radius, -direction, picture.At(azimuth / 360f, (90f - elevation) / (90f - Lowest)));
    }
}
