using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;

namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// Runs a world in a desktop window until the window closes, the game quits or the frame count
/// of the options is reached, then writes the screenshot if one was asked for. The program picks
/// it when not headless. Exit code 0 on a normal end, 1 when no window could be opened (with the
/// reason on the error stream) or the screenshot could not be written.
/// </summary>
public sealed class RaylibWindowHost : IGameHost
{
    /// <summary>How the host's sentence begins when no window can be had.</summary>
    public const string CannotOpen = "Stillhouse cannot open its window: ";

    /// <summary>
    /// Starts rasterising the interface font on worker threads, so it is ready when the window
    /// opens. The program calls it first thing.
    /// </summary>
    public static void PrepareDisplay() => UI.FontLibrary.StartBaking();

    /// <summary>Called once the window is open, before the first frame.</summary>
    public Action<World, RaylibWindow>? Opened { get; set; }

    public int Run(World world, HostOptions options) => Run(world, new WindowOptions
    {
        Width = options.Width,
        Height = options.Height,
        Title = options.Title,
        // A player's run opens as the settings say: a window sized to the screen until the
        // player chose full screen ("Fullscreen" = 0). --windowed keeps the size asked for.
        FullScreenAsStored = !options.Windowed,
        FitToScreen = !options.Windowed,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Loading = options.Loading,
    }, options.BeforeFrame);

    public int Run(World world, WindowOptions options, Action<World, int>? beforeFrame = null)
    {
        if (options.Width <= 0 || options.Height <= 0)
        {
            Console.Error.WriteLine($"Stillhouse cannot open a window of {options.Width} x {options.Height}.");
            return 2;
        }
        using var window = RaylibWindow.TryOpen(world, options, out string? failure);
        if (window is null)
        {
            // No failure: the window was fine but the first scene could not be opened (its loader said why).
            if (failure is not null) Console.Error.WriteLine(CannotOpen + failure);
            return 1;
        }
        Opened?.Invoke(world, window);
        int frames = 0;
        window.BeforeFrame = beforeFrame is null ? null : w => beforeFrame(w, frames);
        while (!window.CloseRequested)
        {
            // The frame picture costs a copy; keep it only when a screenshot may be taken of this frame.
            window.Renderer.DirectToWindow = options.ScreenshotPath is null || (options.Frames is { } last && frames < last - 1);
            window.StepFrame();
            frames++;
            if (frames == 1)
            {
                StartupTrace.Mark(StartupTrace.FirstFrame);
                // The sound device opens once the first frame is up: that frame makes no sound, and
                // opening a device can take longer than a frame.
                Audio.RaylibAudioOutput.TryStart(world);
                StartupTrace.Mark("audio started");
            }
            if (options.Frames is { } limit && frames >= limit) break;
            if (world.QuitRequested) break;
        }
        if (options.ScreenshotPath is { } path && !window.Renderer.SaveScreenshot(path)) return 1;
        return 0;
    }
}
