using Raylib_cs;
using Stillhouse.Platform.Hosting;

namespace Stillhouse.Bench;

/// <summary>
/// The yardstick for the game's start-up: a bare Raylib-cs window of the same size that draws one
/// cleared frame and closes. The start-up bench runs it as a child process ("--bare-window"); with
/// the start-up trace on it marks its first frame with the same line the game writes.
/// </summary>
public static class BareWindow
{
    public const string Argument = "--bare-window";

    public static int Run()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Bare");
        if (!Raylib_cs.Raylib.IsWindowReady()) return 1;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        StartupTrace.Mark(StartupTrace.FirstFrame);
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }
}
