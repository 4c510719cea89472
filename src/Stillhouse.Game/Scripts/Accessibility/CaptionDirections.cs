using System.Numerics;

namespace Stillhouse.Game.Accessibility;

/// <summary>The direction of a sound for its caption, from where it is in the camera's space (+X right, +Y up, +Z ahead).</summary>
public static class CaptionDirections
{
    /// <summary>Further up or down than this (degrees above or below the level of the eyes) reads as above or below.</summary>
    public const float SteepDegrees = 35f;

    /// <summary>Further round than this (degrees from straight ahead) reads as behind.</summary>
    public const float BehindDegrees = 110f;

    /// <param name="local">The source in camera space.</param>
    /// <param name="verticalFieldOfView">The camera's vertical angle, in degrees.</param>
    /// <param name="aspect">Width over height of its view.</param>
    public static CaptionDirection Of(Vector3 local, float verticalFieldOfView, float aspect)
    {
        float tanHalf = MathF.Tan(Math.Clamp(verticalFieldOfView, 1f, 179f) * MathF.PI / 360f);
        if (local.Z > 0f && MathF.Abs(local.X) <= local.Z * tanHalf * aspect && MathF.Abs(local.Y) <= local.Z * tanHalf)
            return CaptionDirection.OnScreen;
        float level = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        float elevation = MathF.Atan2(local.Y, level) * 180f / MathF.PI;
        if (elevation > SteepDegrees) return CaptionDirection.Above;
        if (elevation < -SteepDegrees) return CaptionDirection.Below;
        float round = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        if (MathF.Abs(round) > BehindDegrees) return CaptionDirection.Behind;
        return round < 0f ? CaptionDirection.Left : CaptionDirection.Right;
    }
}
