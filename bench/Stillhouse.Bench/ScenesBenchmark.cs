using System.Diagnostics;
using Stillhouse.Game;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Bench;

/// <summary>
/// Every scene of the game on the headless host with silent clips, nobody touching the controls:
/// microseconds and managed bytes per steady-state frame, beside the goals (1.5 % of a 16.7 ms
/// frame, that is 250 us, and 0 bytes), with the number of objects each scene holds.
/// </summary>
public static class ScenesBenchmark
{
    public const double FrameGoalMicroseconds = 16_667 * 0.015;
    private const float FrameTime = 1f / 60f;
    private const int WarmUpMilliseconds = 2000;
    private const int MeasuredFrames = 1200;

    public static void Run()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Scenes");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            Measure(Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>Runs more frames with the allocation probe on and prints what the frames allocate.</summary>
    private static void NameAllocations(World world)
    {
        using var probe = new AllocationProbe();
        probe.Start();
        for (int i = 0; i < 20_000; i++) world.Step(FrameTime);
        foreach (var (type, samples) in probe.Stop().Take(6)) Console.WriteLine($"    allocates {type} ({samples} samples of about 100 KB)");
    }

    public static void Measure(string scene)
    {
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
        try
        {
            if (!world.Scenes.LoadSceneNow(scene))
            {
                Console.WriteLine($"{scene,-12} the scene did not load");
                return;
            }
            // Long enough for the runtime to replace its first quick code with optimised code.
            var warming = Stopwatch.StartNew();
            while (warming.ElapsedMilliseconds < WarmUpMilliseconds) world.Step(FrameTime);
            Thread.Sleep(300);
            for (int i = 0; i < 60; i++) world.Step(FrameTime);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++) world.Step(FrameTime);
            clock.Stop();
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)MeasuredFrames;
            double microseconds = clock.Elapsed.TotalMicroseconds / MeasuredFrames;
            Console.WriteLine($"{scene,-12} {world.Objects.Count,5} objects: {microseconds,7:F1} us per frame (goal <= {FrameGoalMicroseconds:F0}), {bytes,6:F1} managed bytes per frame (goal 0)");
            if (bytes > 0) NameAllocations(world);
        }
        finally
        {
            AudioClipCatalog.Register(null);
        }
    }
}
