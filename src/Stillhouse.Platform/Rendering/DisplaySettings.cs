namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The player's display choices: full screen or windowed and the window size. Menus write them;
/// the window host applies a change at the start of the next frame (the headless host ignores
/// them). <see cref="Resolutions"/> lists the sizes offered, smallest first.
/// </summary>
public static class DisplaySettings
{
    private static bool fullScreen;

    public static readonly IReadOnlyList<(int Width, int Height)> Resolutions = new[]
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440),
    };

    public static bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen == value) return;
            fullScreen = value;
            Version++;
        }
    }

    /// <summary>
    /// A window was asked for on the command line: the stored display choices wait for this run
    /// until the player changes one in the options.
    /// </summary>
    public static bool WindowedForThisRun { get; set; }

    /// <summary>The window size asked for, or null to keep the current one.</summary>
    public static (int Width, int Height)? RequestedSize { get; private set; }

    /// <summary>Bumped on every change, so the host knows when to act.</summary>
    public static int Version { get; private set; }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        RequestedSize = (width, height);
        DisplaySettings.fullScreen = fullScreen;
        Version++;
    }
}
