using System.Diagnostics;
using Stillhouse.Game.SoundDesign;

namespace Stillhouse.Bench;

/// <summary>
/// How long the synthesized sound set takes to be ready: rendered cold on all cores, read back
/// from the disk cache, the wait for one small clip while the rest is still rendering, and each
/// clip rendered alone. Uses a throw-away cache folder, never the user's.
/// </summary>
public static class SoundsBenchmark
{
    public static void Run()
    {
        string cacheRoot = Path.Combine(Path.GetTempPath(), "stillhouse-bench-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first pass also pays for compiling the recipes; the second is the steady cold cost.
            double firstCold = Time(() => new SoundLibrary(null).StartWarming().Wait());
            double cold = Time(() => new SoundLibrary(cacheRoot).StartWarming().Wait());
            double cached = Time(() => new SoundLibrary(cacheRoot).StartWarming().Wait());

            var warming = new SoundLibrary(null);
            var clock = Stopwatch.StartNew();
            var pending = warming.StartWarming();
            warming.Get("button");
            double firstClip = clock.Elapsed.TotalMilliseconds;
            pending.Wait();
            double all = clock.Elapsed.TotalMilliseconds;

            long bytes = 0;
            var alone = new List<(string Id, double Milliseconds)>();
            foreach (string id in warming.ClipIds)
            {
                bytes += warming.Get(id).Samples.Length * sizeof(float);
                alone.Add((id, Time(() => new SoundLibrary(null).Get(id))));
            }

            Console.WriteLine($"clips: {warming.ClipIds.Count}, PCM in memory: {bytes / (1024.0 * 1024.0):0.0} MiB, cores: {Environment.ProcessorCount}");
            Console.WriteLine($"whole set cold, first run (with JIT): {firstCold,8:0.0} ms");
            Console.WriteLine($"whole set cold, parallel:             {cold,8:0.0} ms (and written to the cache)");
            Console.WriteLine($"whole set from the disk cache:        {cached,8:0.0} ms   cold/cached ratio {cold / cached:0.0}");
            Console.WriteLine($"\"button\" while the set renders:       {firstClip,8:0.0} ms   (whole set done after {all:0.0} ms)");
            Console.WriteLine($"sum of clips rendered one by one:     {alone.Sum(a => a.Milliseconds),8:0.0} ms");
            foreach (var (id, milliseconds) in alone.OrderByDescending(a => a.Milliseconds).Take(6))
                Console.WriteLine($"  {id,-18} {milliseconds,8:0.0} ms");
        }
        finally
        {
            if (Directory.Exists(cacheRoot)) Directory.Delete(cacheRoot, recursive: true);
        }
    }

    private static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }
}
