using System.Diagnostics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Hosting;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Bench;

/// <summary>
/// Opens a window, draws a frame and closes it, many times over in one process, as the window
/// tests do one class after another. Prints how many opens failed (goal 0) and the time an open
/// and close take.
/// </summary>
public static class ReopenBenchmark
{
    private const int Opens = 40;

    public static void Run()
    {
        var (available, reason) = TestDisplay.Ensure();
        if (!available)
        {
            Console.WriteLine($"reopen: skipped ({reason})");
            return;
        }
        int failed = 0;
        var failures = new SortedSet<string>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Opens; i++)
        {
            var world = new World();
            using var window = RaylibWindow.TryOpen(world, new WindowOptions { VSync = false, Resizable = false, FixedFrameTime = 1f / 60f }, out var failure);
            if (window is null)
            {
                failed++;
                failures.Add(failure ?? "");
                continue;
            }
            window.StepFrame();
        }
        Console.WriteLine($"reopen: {Opens} windows opened and closed on one thread, {failed} failed (goal 0), {clock.Elapsed.TotalMilliseconds / Opens:F0} ms per open and close");
        foreach (var failure in failures) Console.WriteLine($"  {failure}");

        // The window tests open each window on a thread of its own.
        failed = 0;
        failures.Clear();
        clock.Restart();
        for (int i = 0; i < Opens; i++)
        {
            using var window = new TestWindow();
            if (window.SkipReason is not null)
            {
                failed++;
                failures.Add(window.SkipReason);
                continue;
            }
            window.Run(w => w.Window.StepFrame());
        }
        Console.WriteLine($"reopen: {Opens} windows opened and closed, each on a new thread, {failed} failed (goal 0), {clock.Elapsed.TotalMilliseconds / Opens:F0} ms per open and close");
        foreach (var failure in failures) Console.WriteLine($"  {failure}");
    }
}
