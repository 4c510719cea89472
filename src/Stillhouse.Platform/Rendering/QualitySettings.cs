namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The engine's quality levels, 0 (lowest) to 5, index 3 by default, and the vertical-sync choice.
/// The renderer reads the level each frame: levels 0 and 1 light each pixel with up to 8 lights,
/// higher ones with up to 16; post-process passes decide for themselves what a level means.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<string> names = new[] { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };

    private static int level = 3;

    public static int GetQualityLevel() => level;

    /// <summary>Sets the level; values outside 0..5 are clamped into it.</summary>
    public static void SetQualityLevel(int index) => level = Math.Clamp(index, 0, names.Count - 1);

    /// <summary>1 waits for the display's refresh, 0 does not; the window host applies it.</summary>
    public static int vSyncCount { get; set; } = 1;

    /// <summary>Whether and how finely the lights marked to cast shadows draw them; the options set it.</summary>
    public static ShadowQuality shadows { get; set; } = ShadowQuality.High;

    /// <summary>How many lights each lit pixel adds up at the current level.</summary>
    public static int LightsPerPixel => level <= 1 ? 8 : 16;
}
