using System.Diagnostics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Bench;

/// <summary>
/// The frame loop's own cost, at 5,000, 10,000, 20,000 and 40,000 objects, each with a behaviour whose per-frame moment does
/// nothing, stepped by the headless host. Prints nanoseconds per object per frame, managed bytes
/// allocated per steady-state frame (goal 0), the ratio to a bare loop of virtual calls, and how the
/// cost per object grows with the count (flat when the frame's cost is only the objects' own).
/// </summary>
public static class CoreBenchmark
{
    private const int BaseObjectCount = 5000;
    private static int ObjectCount = BaseObjectCount;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 2000;

    private sealed class Empty : Behaviour
    {
        protected internal override void Update() { }
    }

    private abstract class BareBase
    {
        public abstract void Update();
    }

    private sealed class Bare : BareBase
    {
        public override void Update() { }
    }

    /// <summary>Draws nothing at all, to show the loop's cost without the headless camera pass.</summary>
    private sealed class NoRenderer : IRenderer
    {
        public void Render(World world) { }
    }

    public static void Run()
    {
        // The yardstick is timed first at 1x: before this its loop was still running the JIT's
        // first quick code there (4.59 ns a call against 0.48 at 2x). Both sides run once, and the
        // runtime gets the time it takes to swap in optimised code, before anything is timed.
        Measure(withRenderer: true);
        Measure(withRenderer: false);
        BareLoopNanoseconds();
        Thread.Sleep(500);
        double? first = null;
        foreach (int scale in new[] { 1, 2, 4, 8 })
        {
            ObjectCount = BaseObjectCount * scale;
            var full = Measure(withRenderer: true);
            var loopOnly = Measure(withRenderer: false);
            double bareNs = BareLoopNanoseconds();
            first ??= full.Nanoseconds;
            Console.WriteLine($"{scale}x: objects with an empty per-frame behaviour  {ObjectCount}, frames measured {MeasuredFrames}");
            Console.WriteLine($"  headless host, full frame:   {full.Nanoseconds,8:F2} ns per object per frame, {full.Bytes,10:F1} managed bytes per frame (goal 0), {full.Collections} gen-0 collections");
            Console.WriteLine($"  frame loop without renderer: {loopOnly.Nanoseconds,8:F2} ns per object per frame, {loopOnly.Bytes,10:F1} managed bytes per frame, {loopOnly.Collections} gen-0 collections");
            Console.WriteLine($"  bare loop of virtual calls:  {bareNs,8:F2} ns per object per frame");
            Console.WriteLine($"  ratio full frame / bare loop {full.Nanoseconds / bareNs:F1}, frame loop / bare loop {loopOnly.Nanoseconds / bareNs:F1}; cost per object against 1x: {full.Nanoseconds / first.Value:F2}");
        }
        ObjectCount = BaseObjectCount;
    }

    private static (double Nanoseconds, double Bytes, int Collections) Measure(bool withRenderer)
    {
        var world = new World();
        if (!withRenderer) world.Renderer = new NoRenderer();
        for (int i = 0; i < ObjectCount; i++) new GameObject("Object", world).AddComponent<Empty>();
        var host = new HeadlessHost();
        host.Run(world, new HostOptions { Frames = WarmUpFrames });

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        host.Run(world, new HostOptions { Frames = MeasuredFrames });
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - collectionsBefore;
        return (clock.Elapsed.TotalNanoseconds / ((double)MeasuredFrames * ObjectCount), (double)bytes / MeasuredFrames, collections);
    }

    private static double BareLoopNanoseconds()
    {
        var items = new List<BareBase>(ObjectCount);
        for (int i = 0; i < ObjectCount; i++) items.Add(new Bare());
        WarmUntilSteady(() => { for (int frame = 0; frame < WarmUpFrames; frame++) Loop(items); });
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < MeasuredFrames; frame++) Loop(items);
        clock.Stop();
        return clock.Elapsed.TotalNanoseconds / ((double)MeasuredFrames * ObjectCount);
    }

    /// <summary>Runs a warm-up pass until two in a row take about as long (at most 20 passes).</summary>
    private static void WarmUntilSteady(Action pass)
    {
        double previous = double.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            var clock = Stopwatch.StartNew();
            pass();
            double now = clock.Elapsed.TotalMilliseconds;
            if (Math.Abs(now - previous) <= 0.05 * previous) return;
            previous = now;
        }
    }

    private static void Loop(List<BareBase> items)
    {
        for (int i = 0; i < items.Count; i++) items[i].Update();
    }
}
