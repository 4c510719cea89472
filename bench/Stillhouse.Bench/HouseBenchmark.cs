using System.Diagnostics;
using Stillhouse.Game;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Bench;

/// <summary>
/// The real House scene: its headless frame, its frame drawn in a 1280 x 720 window, its start-up
/// to the first frame against a bare Raylib-cs window, and the peak resident memory of a windowed
/// run with the whole house loaded (goal 250 MB) beside the other scenes' peaks.
/// </summary>
public static class HouseBenchmark
{
    public const double MemoryGoalMegabytes = 250;
    private const int WindowWarmUpFrames = 30;
    private const int WindowFrames = 120;
    private const int MemoryFrames = 120;

    public static void Run()
    {
        ScenesBenchmark.Measure("House");
        MeasureInWindow();
        StartupBenchmark.Run("House", firstLaunch: false);
        PeakMemory();
    }

    private static void MeasureInWindow()
    {
        using var window = new TestWindow();
        if (window.SkipReason is not null)
        {
            Console.WriteLine($"House in a window: skipped ({window.SkipReason})");
            return;
        }
        var figures = window.Run(w =>
        {
            GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
            AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
            try
            {
                w.Window.ReadDevices = false;
                if (!w.World.Scenes.LoadSceneNow("House")) return ((double, double)?)null;
                for (int i = 0; i < WindowWarmUpFrames; i++) w.Window.StepFrame();
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < WindowFrames; i++) w.Window.StepFrame();
                clock.Stop();
                return (clock.Elapsed.TotalMilliseconds / WindowFrames, (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)WindowFrames);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });
        if (figures is not { } drawn)
        {
            Console.WriteLine("House in a window: the scene did not load");
            return;
        }
        Console.WriteLine($"House in a window: {drawn.Item1,7:F2} ms per frame ({1000 / drawn.Item1:F1} fps, software GL), {drawn.Item2,6:F1} managed bytes per frame (goal 0)");
    }

    private static void PeakMemory()
    {
        var (available, reason) = TestDisplay.Ensure();
        if (!available)
        {
            Console.WriteLine($"peak memory: skipped ({reason})");
            return;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "Stillhouse.dll");
        string scratch = Path.Combine(Path.GetTempPath(), "stillhouse-memory-" + Environment.ProcessId);
        try
        {
            string cache = Path.Combine(scratch, "cache"), settings = Path.Combine(scratch, "settings");
            // A first run fills the sound cache, so the measured ones read clips like a player's second start.
            StartupBenchmark.RunGame(game, "MainMenu", cache, settings, frames: 600);
            foreach (var scene in new[] { "House", "MonsterRoom", "Playroom", "MainMenu" })
            {
                var run = StartupBenchmark.RunGame(game, scene, cache, settings, MemoryFrames);
                string verdict = scene == "House" ? $" (goal <= {MemoryGoalMegabytes:F0})" : "";
                Console.WriteLine($"peak resident memory, {scene,-11} windowed, {MemoryFrames} frames: {run.PeakMegabytes,5:F0} MB{verdict}{(run.ExitCode != 0 ? $" (exit {run.ExitCode})" : "")}");
            }
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }
}
