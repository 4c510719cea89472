using System.Diagnostics;
using Stillhouse.Game;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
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
    private const int WindowFrames = 600;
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
        foreach (var scene in new[] { "House", "MainMenu" })
        {
            using var window = new TestWindow();
            if (window.SkipReason is not null)
            {
                Console.WriteLine($"{scene} in a window: skipped ({window.SkipReason})");
                return;
            }
            MeasureInWindow(window, scene);
        }
    }

    private readonly record struct WindowFigures(double Milliseconds, double BytesPerFrame, List<(int Frame, long Bytes)> Allocating, int TypingFrames, IReadOnlyList<(string, int)> Named, FrameAllocations Sources);

    /// <summary>
    /// Frame time and managed bytes of a scene drawn in the window after a warm-up (in the House
    /// the intro line types and the current goal pulses meanwhile): which frames allocated and how
    /// much (a label's first showing keeps a little for its layout), in how many frames a dialogue
    /// line grew, and the types the allocation probe saw.
    /// </summary>
    private static void MeasureInWindow(TestWindow window, string scene)
    {
        var figures = window.Run(w =>
        {
            GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
            AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
            try
            {
                w.Window.ReadDevices = false;
                if (!w.World.Scenes.LoadSceneNow(scene)) return (WindowFigures?)null;
                for (int i = 0; i < WindowWarmUpFrames; i++) w.Window.StepFrame();
                using var probe = new AllocationProbe();
                var allocating = new List<(int, long)>(WindowFrames);
                int typing = 0;
                long total = 0;
                int lineLength = TypedLength();
                var sources = new FrameAllocations(WindowFrames * 4);
                probe.Start();
                var clock = Stopwatch.StartNew();
                World.AllocationWatch = sources.Note;
                for (int i = 0; i < WindowFrames; i++)
                {
                    sources.Frame = i;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    w.Window.StepFrame();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    total += bytes;
                    if (bytes > 0) allocating.Add((i, bytes));
                    int length = TypedLength();
                    if (length > lineLength) typing++;
                    lineLength = length;
                }
                clock.Stop();
                World.AllocationWatch = null;
                var named = probe.Stop();
                return new WindowFigures(clock.Elapsed.TotalMilliseconds / WindowFrames, total / (double)WindowFrames, allocating, typing, named, sources);
            }
            finally
            {
                World.AllocationWatch = null;
                AudioClipCatalog.Register(null);
            }
        });
        if (figures is not { } drawn)
        {
            Console.WriteLine($"{scene} in a window: the scene did not load");
            return;
        }
        Console.WriteLine($"{scene,-8} in a window: {drawn.Milliseconds,7:F2} ms per frame ({1000 / drawn.Milliseconds:F1} fps, software GL), {drawn.BytesPerFrame,6:F1} managed bytes per frame over {WindowFrames} frames (goal 0)");
        string which = string.Join(", ", drawn.Allocating.Take(16).Select(f => $"#{f.Frame} {f.Bytes} B"));
        Console.WriteLine($"    {drawn.Allocating.Count} of the {WindowFrames} frames allocated{(which.Length > 0 ? ": " + which : "")}{(drawn.Allocating.Count > 16 ? ", ..." : "")}");
        foreach (var (frame, bytes) in drawn.Allocating.Take(16))
            Console.WriteLine($"    #{frame} {bytes} B: {drawn.Sources.Describe(frame)}");
        if (drawn.TypingFrames > 0) Console.WriteLine($"    a dialogue line grew by a character in {drawn.TypingFrames} of the frames");
        foreach (var (type, samples) in drawn.Named.Take(8)) Console.WriteLine($"    allocates {type} ({samples} samples of about 100 KB)");
    }

    /// <summary>The length of the dialogue line on screen, 0 when none.</summary>
    private static int TypedLength() => StoryManager.Instance is { description: { } line } ? line.Length : 0;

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
