using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Hosting;

/// <summary>How a host runs the game, mostly straight from the command line.</summary>
public sealed class HostOptions
{
    /// <summary>Run this many frames and stop; null runs until the game quits.</summary>
    public int? Frames { get; set; }

    /// <summary>Seconds per frame for hosts that do not follow a real clock (the headless one).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>A window instead of full screen (window host only).</summary>
    public bool Windowed { get; set; }

    /// <summary>Where to write a PNG of the last frame, or null; needs a host that draws.</summary>
    public string? ScreenshotPath { get; set; }

    public string Title { get; set; } = "Stillhouse";

    /// <summary>
    /// Runs before each frame with the frame's index (0 first), on the main thread: the scripted
    /// input hook of tests and demos.
    /// </summary>
    public Action<World, int>? BeforeFrame { get; set; }
}
