using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Bench;

/// <summary>
/// The memory of the whole game as a player's second start goes through it: the scripted player's
/// route in a window (<see cref="RoutePlayer"/>, a child process) from the main menu through the
/// three evenings and the credits back to the menu, with the sound cache filled by an earlier run.
/// Prints its peak resident memory beside the goal (250 MB), the memory at each scene load, and,
/// in the same run, the House's own peak after 120 windowed frames.
/// </summary>
public static class RouteBenchmark
{
    public const double GoalMegabytes = 250;
    private const int HouseFrames = 120;

    public static void Run()
    {
        var (available, reason) = TestDisplay.Ensure();
        if (!available)
        {
            Console.WriteLine($"route: skipped ({reason})");
            return;
        }
        string bench = Path.Combine(AppContext.BaseDirectory, "Stillhouse.Bench.dll");
        string game = Path.Combine(AppContext.BaseDirectory, "Stillhouse.dll");
        string scratch = Path.Combine(Path.GetTempPath(), "stillhouse-route-bench-" + Environment.ProcessId);
        try
        {
            string cache = Path.Combine(scratch, "cache"), settings = Path.Combine(scratch, "settings");
            // A first run fills the sound cache, so the measured ones read clips like a player's second start.
            StartupBenchmark.RunGame(game, "MainMenu", cache, settings, frames: 600);
            var environment = new Dictionary<string, string> { ["STILLHOUSE_CACHE_DIR"] = cache };
            var route = ChildRun.Dotnet(bench, new[] { RoutePlayer.Argument }, environment);
            var house = StartupBenchmark.RunGame(game, "House", cache, settings, HouseFrames);
            Console.WriteLine($"peak resident memory over the whole route, windowed: {route.PeakMegabytes,5:F0} MB (goal <= {GoalMegabytes:F0}); {route.Milliseconds / 1000:F0} s, {(route.ExitCode == 0 ? "route played to its end" : $"exit {route.ExitCode}")}");
            Console.WriteLine($"peak resident memory, House windowed, {HouseFrames} frames: {house.PeakMegabytes,5:F0} MB (goal <= {GoalMegabytes:F0})");
            foreach (var line in route.Output.Split('\n').Where(l => l.StartsWith(RoutePlayer.Sample, StringComparison.Ordinal)))
                Console.WriteLine("    " + line[RoutePlayer.Sample.Length..].Trim());
            if (route.ExitCode != 0)
                foreach (var line in route.Errors.Split('\n').Where(l => l.StartsWith("Stillhouse:", StringComparison.Ordinal)).Take(3))
                    Console.WriteLine("    " + line.Trim());
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }
}
