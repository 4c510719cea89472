using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// Runs a world in a desktop window until the window closes, the game quits or the frame count
/// of the options is reached, then writes the screenshot if one was asked for. The program picks
/// it when not headless. Exit code 0 on a normal end, 1 when no window could be opened (with the
/// reason on the error stream) or the screenshot could not be written.
/// </summary>
public sealed class RaylibWindowHost
{
    private readonly WindowOptions options;

    public RaylibWindowHost(WindowOptions options) => this.options = options;

    /// <summary>Asked once per frame after the step; returning true ends the run (the game quit).</summary>
    public Func<bool>? QuitRequested { get; set; }

    /// <summary>Called once the window is open, before the first frame: load the first scene here.</summary>
    public Action<World, RaylibWindow>? Opened { get; set; }

    public int Run(World world)
    {
        using var window = RaylibWindow.TryOpen(world, options, out string? failure);
        if (window is null)
        {
            Console.Error.WriteLine($"Stillhouse cannot open its window: {failure}");
            return 1;
        }
        Audio.RaylibAudioOutput.TryStart(world);
        Opened?.Invoke(world, window);
        int frames = 0;
        while (!window.CloseRequested)
        {
            window.StepFrame();
            frames++;
            if (options.Frames is { } limit && frames >= limit) break;
            if (QuitRequested?.Invoke() == true) break;
        }
        if (options.ScreenshotPath is { } path && !window.Renderer.SaveScreenshot(path)) return 1;
        return 0;
    }
}
