using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// What stands in front of a sky's dome, all facing its middle: a round disc (the moon), pin-point
/// stars, and the dark line of trees and roofs along the horizon that hides where the ground ends.
/// </summary>
public static class SkyShapes
{
    /// <summary>A disc <paramref name="degrees"/> across in the given direction, its swatch upright.</summary>
    public static void SkyDisc(this MeshBuilder mesh, Vector3 direction, float distance, float degrees, Swatch swatch, int sides = 20)
    {
        direction = Vector3.Normalize(direction);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        var up = Vector3.Cross(direction, right);
        float radius = distance * MathF.Tan(degrees * 0.5f * MathF.PI / 180f);
        var middle = direction * distance;
        var corners = new Vector3[sides];
        var uv = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = i * MathF.Tau / sides;
            // Seen from the middle, right is to the left of the disc's own right: mirror u so the picture reads as painted.
            corners[i] = middle + (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius;
            uv[i] = swatch.At(0.5f - MathF.Cos(angle) / 2, 0.5f - MathF.Sin(angle) / 2);
        }
        mesh.Polygon(corners, -direction, uv);
    }

    /// <summary>
    /// <paramref name="count"/> stars scattered where <paramref name="clear"/> says the sky is open
    /// (azimuth, elevation), each a small diamond in one of the given swatches (dim to bright).
    /// </summary>
    public static void Stars(this MeshBuilder mesh, int count, float distance, Swatch[] tones, Func<float, float, bool> clear, string seed)
    {
        var rng = new Rng(seed);
        for (int placed = 0, tries = 0; placed < count && tries < count * 20; tries++)
        {
            float azimuth = rng.Range(0f, 360f);
            // Even over the dome: the sine of the elevation is spread evenly.
            float elevation = MathF.Asin(rng.Range(MathF.Sin(6f * MathF.PI / 180f), 1f)) * 180f / MathF.PI;
            var tone = tones[rng.Int(0, tones.Length)];
            float size = rng.Range(0.07f, 0.13f);
            if (!clear(azimuth, elevation)) continue;
            var direction = SkyDirection.Of(azimuth, elevation);
            var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, direction));
            var up = Vector3.Cross(direction, right);
            float half = distance * MathF.Tan(size * MathF.PI / 180f);
            var middle = direction * distance;
            var centre = tone.At(0.5f, 0.5f);
            mesh.Polygon([middle + up * half, middle + right * half, middle - up * half, middle - right * half], -direction, [centre, centre, centre, centre]);
            placed++;
        }
    }

    /// <summary>
    /// The horizon's dark band on a cylinder of <paramref name="distance"/>: from a little under
    /// the horizon up to <paramref name="top"/>(azimuth) degrees, and where <paramref name="spike"/>
    /// gives a height above that, a pointed tree top.
    /// </summary>
    public static void Skyline(this MeshBuilder mesh, float distance, Func<float, float> top, Func<float, float> spike, Swatch swatch, int segments = 90)
    {
        const float Bottom = -6f;
        var centre = swatch.At(0.5f, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * 360f / segments, a1 = (i + 1) * 360f / segments, middle = (a0 + a1) / 2;
            var p0 = Point(a0, Bottom);
            var p1 = Point(a1, Bottom);
            var q1 = Point(a1, top(a1));
            var q0 = Point(a0, top(a0));
            var inward = -Vector3.Normalize(new Vector3(MathF.Sin(middle * MathF.PI / 180f), 0, MathF.Cos(middle * MathF.PI / 180f)));
            mesh.Polygon([p0, p1, q1, q0], inward, [centre, centre, centre, centre]);
            float rise = spike(middle);
            if (rise > 0.05f)
                mesh.Polygon([q0, q1, Point(middle, MathF.Max(top(a0), top(a1)) + rise)], inward, [centre, centre, centre]);
        }

        Vector3 Point(float azimuth, float elevation)
        {
            float a = azimuth * MathF.PI / 180f;
            return new Vector3(MathF.Sin(a) * distance, MathF.Tan(elevation * MathF.PI / 180f) * distance, MathF.Cos(a) * distance);
        }
    }

    /// <summary>A smooth step from 0 at <paramref name="low"/> to 1 at <paramref name="high"/>.</summary>
    public static float Step(float low, float high, float value)
    {
        float t = Math.Clamp((value - low) / (high - low), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
