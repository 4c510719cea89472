using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// Where things sit on the sky, as the sky recipes paint and place them: azimuth in degrees from
/// north (+z) towards east (+x), elevation in degrees above the horizon. The moon's place is here
/// once, so the moonlight in the house's scene can be set to come from it.
/// </summary>
public static class SkyDirection
{
    /// <summary>The moon, low over the yard: north-north-east, a quarter of the way up.</summary>
    public const float MoonAzimuth = 20f;
    public const float MoonElevation = 24f;

    /// <summary>The town's glow, low in the west-south-west beyond the road.</summary>
    public const float TownAzimuth = 245f;

    public static Vector3 Of(float azimuth, float elevation)
    {
        float a = azimuth * MathF.PI / 180f, e = elevation * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }

    /// <summary>The angle in degrees between two directions.</summary>
    public static float Between(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>How far apart two azimuths are, the short way round, in degrees.</summary>
    public static float AzimuthApart(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
