using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Scene-wide lighting: the ambient light every surface gets and the distance fog that swallows
/// far surfaces. A scene sets them through a <see cref="RenderEnvironment"/> component.
/// </summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.05f, 0.05f, 0.06f);
    public static bool fog = true;
    public static Color fogColor = new(0.01f, 0.01f, 0.015f);
    /// <summary>Exponential-squared density: at distance 1/density the fog covers about 63 %.</summary>
    public static float fogDensity = 0.06f;

    public static void Reset()
    {
        ambientLight = new(0.05f, 0.05f, 0.06f);
        fog = true;
        fogColor = new(0.01f, 0.01f, 0.015f);
        fogDensity = 0.06f;
    }
}
