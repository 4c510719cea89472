using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// How the figure's one picture is shared out, in picture coordinates (0 to 1, v down from the
/// top): the torso in a band at the top, every limb in the band under it, the head in the lower
/// half. The mesh lays its pieces on these bands and the painter paints the same bands, so the
/// face's paint lands on the face.
/// </summary>
public static class SkinAtlas
{
    public const int Size = 128;

    public readonly record struct Band(float Top, float Bottom)
    {
        public float At(float along) => Top + (Bottom - Top) * along;
    }

    /// <summary>Around the torso (u 0.5 its front), from the neck (top) down to the crotch.</summary>
    public static readonly Band Torso = new(0f, 0.3f);

    /// <summary>Arms, hands, legs and feet; around each and along it.</summary>
    public static readonly Band Limbs = new(0.32f, 0.49f);

    /// <summary>The head from the crown (top) to the chin, u 0.5 the middle of the face.</summary>
    public static readonly Band Head = new(0.5f, 1f);

    /// <summary>Where a point of the head at this longitude and latitude (degrees; 0, 0 the middle of the face) falls.</summary>
    public static Vector2 OnHead(float longitude, float latitude) => new(0.5f + longitude / 360f, Head.At((90f - latitude) / 180f));
}
