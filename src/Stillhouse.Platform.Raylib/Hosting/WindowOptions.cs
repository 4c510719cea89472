namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>How the window opens and how long it runs: the command line's window choices.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Stillhouse";
    /// <summary>The window's icon, a PNG under Assets; null leaves the system's.</summary>
    public string? Icon { get; init; } = "Sprites/Icon.png";
    public bool FullScreen { get; init; }
    /// <summary>Open full screen when the stored settings say so; they are looked at once the world has arrived, since the program reads them beside the first scene.</summary>
    public bool FullScreenAsStored { get; init; }
    /// <summary>Size a windowed start to the monitor (nine tenths of it, centred) instead of <see cref="Width"/> x <see cref="Height"/>.</summary>
    public bool FitToScreen { get; init; }
    public bool VSync { get; init; } = true;
    public bool Resizable { get; init; } = true;
    /// <summary>Stop after this many frames; null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame here as a PNG when the run ends.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>When set, every frame advances the clock by exactly this (reproducible screenshots); otherwise real time.</summary>
    public float? FixedFrameTime { get; init; }
}
