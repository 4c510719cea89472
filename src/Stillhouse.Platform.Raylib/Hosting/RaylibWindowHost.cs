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
    /// opens. The program calls it first thing; even setting the work out happens off its thread.
    /// </summary>
    public static void PrepareDisplay() => Task.Run(UI.FontLibrary.StartBaking);

    public int Run(World world, HostOptions options) => Run(Task.FromResult<World?>(world), options);

    /// <summary>
    /// Runs the world a worker is still making (reading the settings, loading the first scene):
    /// the window opens meanwhile. A world that could not be made (null) ends the run with exit
    /// code 1; the worker says why.
    /// </summary>
    public int Run(Task<World?> arriving, HostOptions options) => Run(arriving, new WindowOptions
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
    }, options.BeforeFrame);

    public int Run(World world, WindowOptions options, Action<World, int>? beforeFrame = null) =>
        Run(Task.FromResult<World?>(world), options, beforeFrame);

    private int Run(Task<World?> arriving, WindowOptions options, Action<World, int>? beforeFrame)
    {
        if (options.Width <= 0 || options.Height <= 0)
        {
            Console.Error.WriteLine($"Stillhouse cannot open a window of {options.Width} x {options.Height}.");
            return 2;
        }
        using var window = RaylibWindow.TryOpen(arriving, options, out string? failure);
        if (window is null)
        {
            // No failure: the window was fine but the world could not be made (its maker said why).
            if (failure is not null) Console.Error.WriteLine(CannotOpen + failure);
            return 1;
        }
        var world = window.World;
        int frames = 0;
        window.BeforeFrame = beforeFrame is null ? null : w => beforeFrame(w, frames);
        while (!window.CloseRequested)
        {
            // The frame picture costs a copy; keep it only when a screenshot may be taken of this frame.
            window.Renderer.DirectToWindow = options.ScreenshotPath is null || (options.Frames is { } last && frames < last - 1);
            // A first start stores its default settings during its first frame; that write (a lock,
            // a sync and a rename) waits until the frame is on the screen.
            using (frames == 0 ? Stillhouse.Platform.Storage.SettingsStore.Current.HoldSaves() : null)
            {
                window.StepFrame();
                frames++;
                if (frames == 1) StartupTrace.Mark(StartupTrace.FirstFrame);
            }
            if (frames == 1)
            {
                // The sound device opens once the first frame is up: that frame makes no sound, and
                // opening a device can take longer than a frame. The icon's decoding waits as well.
                Audio.RaylibAudioOutput.TryStart(world);
                StartupTrace.Mark("audio started");
                if (options.Icon is { } icon) WindowIcon.Apply(icon);
                StartupTrace.Mark("icon set");
            }
            if (options.Frames is { } limit && frames >= limit) break;
            if (world.QuitRequested) break;
        }
        if (options.ScreenshotPath is { } path && !window.Renderer.SaveScreenshot(path)) return 1;
        return 0;
    }
}
