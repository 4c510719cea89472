using Stillhouse.Platform.Core;
using Stillhouse.Platform.Net;

namespace Stillhouse.Platform.Hosting;

/// <summary>
/// Runs the frame loop with no window and no sound card: a fixed frame time on a virtual screen
/// (1280 x 720 unless told otherwise), as fast as the machine goes. Tests, benchmarks and
/// --headless use it; <see cref="HostOptions.BeforeFrame"/> is where scripted input goes.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public int Run(World world, HostOptions options)
    {
        if (options.Width <= 0 || options.Height <= 0)
        {
            Log.Error($"A screen of {options.Width} x {options.Height} cannot be made.");
            return 2;
        }
        world.Screen.Resize(options.Width, options.Height);
        // A run with no window has no one to look at a browser.
        ExternalLinks.Opener = new LoggingLinkOpener();
        if (options.ScreenshotPath is not null)
            Log.Warning($"No screenshot is written without a window: {options.ScreenshotPath} was skipped.");
        float frameTime = options.FrameTime > 0f ? options.FrameTime : 1f / 60f;
        for (int frame = 0; options.Frames is null || frame < options.Frames; frame++)
        {
            options.BeforeFrame?.Invoke(world, frame);
            world.Step(frameTime);
            if (world.QuitRequested) break;
        }
        return 0;
    }
}
