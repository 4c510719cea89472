using System.Reflection;

namespace Stillhouse.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all of them when none is named). A benchmark is
/// a static class of this assembly called "&lt;Name&gt;Benchmark" with a public static Run(); its
/// command-line name is &lt;Name&gt; in lower case ("core", "audio", "ui"). Benchmarks print
/// figures and ratios; they never fail.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [BareWindow.Argument]) return BareWindow.Run();
        if (args is [RoutePlayer.Argument]) return RoutePlayer.Run();
        if (args is [NewGamePlayer.Argument]) return NewGamePlayer.Run();
        var benchmarks = Discover();
        var names = BenchArguments.Take(args, Console.Error);
        if (names is null) return 2;
        args = names.ToArray();
        var unknown = args.Where(a => !benchmarks.ContainsKey(a.ToLowerInvariant())).ToList();
        if (unknown.Count > 0 || args.Contains("--help"))
        {
            if (unknown.Count > 0 && !args.Contains("--help")) Console.Error.WriteLine($"Unknown benchmark: {string.Join(", ", unknown)}.");
            Console.Error.WriteLine($"Usage: Stillhouse.Bench [{string.Join("|", benchmarks.Keys)}]... [--minutes N] [--kills N]");
            return args.Contains("--help") ? 0 : 2;
        }
        Console.WriteLine("Stillhouse benchmarks");
        // The soak and the durability run take minutes; they run only when named.
        var chosen = args.Length == 0 ? benchmarks.Keys.Where(n => n is not ("soak" or "durability")).ToList() : args.Select(a => a.ToLowerInvariant()).Distinct().ToList();
        foreach (var name in chosen)
        {
            Console.WriteLine();
            Console.WriteLine($"== {name} ==");
            benchmarks[name]();
        }
        return 0;
    }

    private static SortedDictionary<string, Action> Discover()
    {
        var found = new SortedDictionary<string, Action>(StringComparer.Ordinal);
        foreach (var type in typeof(Program).Assembly.GetTypes())
        {
            if (!type.Name.EndsWith("Benchmark", StringComparison.Ordinal) || type.Name == "Benchmark") continue;
            var run = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            if (run is null) continue;
            var name = type.Name[..^"Benchmark".Length].ToLowerInvariant();
            found[name] = () => run.Invoke(null, null);
        }
        return found;
    }
}
