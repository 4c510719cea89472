using System.Diagnostics;
using System.Runtime;

namespace Stillhouse.Bench;

/// <summary>
/// The soak's memory figures, each taken after two full, blocking, compacting collections (the
/// large object heap compacted too, finalizers run in between), so what is left is what is still
/// reachable and not the garbage a collection happened to miss. Samples are kept with the minute
/// they were taken at; the drift is the last minus the first and the least-squares slope per hour.
/// </summary>
public sealed class SoakHeap(string name)
{
    private const double MegaByte = 1024 * 1024;
    private readonly List<(double Minutes, double Heap, double Rss)> samples = new();

    public int Count => samples.Count;

    /// <summary>Collects everything that can be collected, then records the managed heap and the resident size.</summary>
    public (double Heap, double Rss) Sample(double minutes)
    {
        var (heap, rss) = Measure();
        samples.Add((minutes, heap, rss));
        return (heap, rss);
    }

    public static (double Heap, double Rss) Measure()
    {
        for (int i = 0; i < 2; i++)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: false) / MegaByte, self.WorkingSet64 / MegaByte);
    }

    /// <summary>Lines for the report: first, last, change and slope of the heap and of the resident size.</summary>
    public IEnumerable<string> Report(double heapGoal)
    {
        if (samples.Count == 0)
        {
            yield return $"{name}: no sample";
            yield break;
        }
        var (first, last) = (samples[0], samples[^1]);
        double heapSlope = Slope(s => s.Heap), rssSlope = Slope(s => s.Rss);
        yield return $"{name}, {samples.Count} samples from {first.Minutes:F1} to {last.Minutes:F1} min:";
        yield return $"  managed heap drift: {last.Heap - first.Heap:+0.00;-0.00;0.00} MB (goal <= {heapGoal:0.#} MB), from {first.Heap:F2} MB to {last.Heap:F2} MB; "
            + $"trend {heapSlope:+0.00;-0.00;0.00} MB per hour (goal <= {heapGoal:0.#} MB); spread {samples.Min(s => s.Heap):F2}-{samples.Max(s => s.Heap):F2} MB";
        yield return $"  RSS drift: {last.Rss - first.Rss:+0;-0;0} MB, from {first.Rss:F0} MB to {last.Rss:F0} MB; trend {rssSlope:+0;-0;0} MB per hour";
    }

    /// <summary>The least-squares slope of the figure against time, in MB per hour (0 below two samples at different times).</summary>
    private double Slope(Func<(double Minutes, double Heap, double Rss), double> figure)
    {
        if (samples.Count < 2) return 0;
        double meanT = samples.Average(s => s.Minutes), meanY = samples.Average(figure);
        double covariance = 0, variance = 0;
        foreach (var s in samples)
        {
            covariance += (s.Minutes - meanT) * (figure(s) - meanY);
            variance += (s.Minutes - meanT) * (s.Minutes - meanT);
        }
        return variance == 0 ? 0 : covariance / variance * 60.0;
    }
}
