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

    /// <summary>
    /// The sizes this machine can show, largest first: the monitor's own size, the common sizes
    /// that fit on it and the window's size when it opened. Empty until a window host fills it
    /// (headless runs keep the options' own list).
    /// </summary>
    public static IReadOnlyList<(int Width, int Height)> Available { get; private set; } = Array.Empty<(int, int)>();

    /// <summary>The list of <see cref="Available"/> for a monitor and a window of these sizes.</summary>
    public static IReadOnlyList<(int Width, int Height)> SizesFor(int monitorWidth, int monitorHeight, int windowWidth, int windowHeight)
    {
        var sizes = new List<(int Width, int Height)>();
        void Add((int Width, int Height) size)
        {
            if (size.Width <= 0 || size.Height <= 0 || size.Width > monitorWidth || size.Height > monitorHeight) return;
            if (!sizes.Contains(size)) sizes.Add(size);
        }
        Add((monitorWidth, monitorHeight));
        Add((windowWidth, windowHeight));
        foreach (var size in Resolutions) Add(size);
        foreach (var size in new[] { (1024, 576), (960, 540), (800, 600) }) Add(size);
        sizes.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        return sizes;
    }

    /// <summary>The lowest and highest <see cref="Brightness"/>.</summary>
    public const float MinBrightness = 0.5f, MaxBrightness = 2.5f;

    private static float brightness = 1f;

    /// <summary>
    /// The player's brightness for the lit world (not the interface): 1 shows it as made, above 1
    /// lifts the dark tones more than the light ones (a gamma of 1 / brightness on the lit colour).
    /// </summary>
    public static float Brightness
    {
        get => brightness;
        set => brightness = float.IsFinite(value) ? Math.Clamp(value, MinBrightness, MaxBrightness) : 1f;
    }

    /// <summary>A lit tone (0..1) as the screen shows it at the current brightness; the calibration picture uses it.</summary>
    public static float Shown(float tone) => MathF.Pow(Math.Clamp(tone, 0f, 1f), 1f / brightness);

    /// <summary>
    /// The window's size now, while it is a window; null in full screen and where there is no
    /// window (headless). The window host writes it every frame, so the options can show the size
    /// the window really has.
    /// </summary>
    public static (int Width, int Height)? WindowSize { get; set; }

    /// <summary>The player resized the window by hand in this run; stored sizes no longer override it.</summary>
    public static bool ResizedByHand { get; set; }

    public static void SetAvailable(IReadOnlyList<(int Width, int Height)> sizes) => Available = sizes;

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
