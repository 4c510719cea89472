namespace Stillhouse.Bench;

/// <summary>Runs the benchmarks named on the command line (all of them when none is named).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Stillhouse benchmarks");
        if (args.Length == 0 || args.Contains("ui")) UiBenchmark.Run();
        if (args.Length == 0 || args.Contains("audio")) AudioBenchmark.Run();
        return 0;
    }
}
