using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A coloured rectangle, optionally showing a picture: a named sprite (a texture file the renderer
/// finds under the game's assets) or a render texture. A filled image shows only the
/// <see cref="fillAmount"/> part of itself (progress bars, radial timers).
/// </summary>
public class Image : Graphic
{
    public enum ImageType { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Name of the picture; empty draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string sprite = "";
    /// <summary>A render texture to show instead of the sprite.</summary>
    public RenderTexture? texture;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Fraction shown when filled, 0..1 (values outside are drawn clamped).</summary>
    public float fillAmount = 1f;
    public bool preserveAspect;

    /// <summary>
    /// The file a sprite name stands for when it is not a texture made in code: a name with an
    /// extension is a path under Assets, a plain name is "Sprites/&lt;name&gt;.png".
    /// </summary>
    public static string SpriteAssetPath(string name) => Path.HasExtension(name) ? name : $"Sprites/{name}.png";

    public float ClampedFillAmount => float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);
}
