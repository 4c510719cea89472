using System.Diagnostics;
using System.Reflection.PortableExecutable;
using Stillhouse.Game.Evenings;
using Stillhouse.Platform.Hosting;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Tools.Release;

namespace Stillhouse.Bench;

/// <summary>
/// Cold start of the game to its first main-menu frame in a window, against a bare Raylib-cs
/// window's first frame, both as fresh processes that exit after that frame. The time to the
/// first frame is taken from outside: from starting the process to the moment its start-up trace
/// line for the first frame arrives (both write the same line once the frame is swapped). The
/// two run in pairs, taking turns at going first, so a busy moment of the machine lands on both.
/// Twice: a first launch (no sound cache, no settings) and a warm start (the cache filled by an
/// earlier run). Prints the medians, their ratio beside the goal (1.5), the whole run to the
/// process's exit beside it, and the peak resident memory.
/// Then the downloads the release tool makes: each archive's size, and the published Linux
/// build's warm start to its first menu frame beside "dotnet run"'s from the source checkout and
/// beside the framework-dependent build the first part runs, taking turns in the same rounds.
/// </summary>
public static class StartupBenchmark
{
    public const double Goal = 1.5;
    /// <summary>The House as a first scene builds the whole house in its first frame: twice the bare window.</summary>
    public const double HouseGoal = 2.0;
    /// <summary>The download should start no slower than the framework-dependent build beside the bench.</summary>
    public const double PublishedGoal = 1.0;
    // The bare window alone varies by a quarter from one run to the next here; more pairs steady the medians.
    private const int Pairs = 15;

    public static void Run()
    {
        Run("MainMenu");
        Published();
    }

    public static void Run(string scene, bool firstLaunch = true)
    {
        var (available, reason) = TestDisplay.Ensure();
        if (!available)
        {
            Console.WriteLine($"startup: skipped ({reason})");
            return;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "Stillhouse.dll");
        string bench = Path.Combine(AppContext.BaseDirectory, "Stillhouse.Bench.dll");
        string scratch = Path.Combine(Path.GetTempPath(), "stillhouse-startup-" + Environment.ProcessId);
        try
        {
            // One throwaway run of each, so the disk cache holds the program files for both.
            ChildRun.Dotnet(bench, new[] { BareWindow.Argument });
            string warmCache = Path.Combine(scratch, "warm-cache");
            var filled = RunGame(game, scene, warmCache, Path.Combine(scratch, "warm-settings"), frames: 1);
            if (filled.ExitCode != 0)
            {
                Console.WriteLine($"startup: the game did not start (exit {filled.ExitCode}): {filled.Errors.Trim()}");
                return;
            }
            FillCache(game, scene, warmCache, Path.Combine(scratch, "warm-settings"));

            Console.WriteLine($"scene {scene}, 1280 x 720 window, exit after the first frame; {Pairs} pairs, alternating which goes first");
            Console.WriteLine($"precompiled (ReadyToRun): {Precompiled(AppContext.BaseDirectory)}");
            double goal = scene == "House" ? HouseGoal : Goal;
            if (firstLaunch) Measure("first launch", scratch, fresh => RunGame(game, scene, Path.Combine(fresh, "cache"), Path.Combine(fresh, "settings"), frames: 1), bench, goal);
            Measure("warm start  ", scratch, fresh => RunGame(game, scene, warmCache, Path.Combine(scratch, "warm-settings"), frames: 1), bench, goal);
            if (scene == "House") NewGame(bench, warmCache);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    private static void Measure(string label, string scratch, Func<string, ChildRun.Result> game, string bench, double goal)
    {
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        var gameExits = new List<double>();
        var bareExits = new List<double>();
        var gamePeaks = new List<double>();
        var barePeaks = new List<double>();
        for (int pair = 0; pair < Pairs; pair++)
        {
            string fresh = Path.Combine(scratch, $"{label.Trim().Replace(' ', '-')}-{pair}");
            ChildRun.Result? gameRun = null, bareRun = null;
            for (int turn = 0; turn < 2; turn++)
            {
                if ((pair + turn) % 2 == 0) gameRun = game(fresh);
                else bareRun = ChildRun.Dotnet(bench, new[] { BareWindow.Argument }, Traced, StartupTrace.FirstFrame);
            }
            if (gameRun!.ExitCode != 0) Console.WriteLine($"  the game exited with {gameRun.ExitCode}: {gameRun.Errors.Trim()}");
            gameTimes.Add(gameRun.MarkMilliseconds);
            bareTimes.Add(bareRun!.MarkMilliseconds);
            gameExits.Add(gameRun.Milliseconds);
            bareExits.Add(bareRun.Milliseconds);
            gamePeaks.Add(gameRun.PeakMegabytes);
            barePeaks.Add(bareRun.PeakMegabytes);
        }
        if (gameTimes.Concat(bareTimes).Any(double.IsNaN)) Console.WriteLine($"{label}: a run never reported its first frame; the figures below leave it out");
        gameTimes.RemoveAll(double.IsNaN);
        bareTimes.RemoveAll(double.IsNaN);
        double gameMedian = ChildRun.Median(gameTimes), bareMedian = ChildRun.Median(bareTimes);
        Console.WriteLine($"{label}: to the first frame: game {gameMedian,6:F0} ms (range {gameTimes.Min():F0}-{gameTimes.Max():F0}), bare window {bareMedian,5:F0} ms (range {bareTimes.Min():F0}-{bareTimes.Max():F0}); ratio {gameMedian / bareMedian:F2} (goal <= {goal})");
        double gameExit = ChildRun.Median(gameExits), bareExit = ChildRun.Median(bareExits);
        Console.WriteLine($"{label}  to the exit after it: game {gameExit,6:F0} ms, bare window {bareExit,5:F0} ms; ratio {gameExit / bareExit:F2}");
        Console.WriteLine($"{label}  peak resident memory: game {ChildRun.Median(gamePeaks):F0} MB (max {gamePeaks.Max():F0}), bare window {ChildRun.Median(barePeaks):F0} MB");
    }

    /// <summary>
    /// The way a player reaches the House: New Game pressed in the menu, to the end of the House's
    /// first frame (<see cref="NewGamePlayer"/>), the median of several fresh processes.
    /// </summary>
    private static void NewGame(string bench, string cache)
    {
        var totals = new List<double>();
        var loads = new List<double>();
        var firsts = new List<double>();
        var environment = new Dictionary<string, string> { ["STILLHOUSE_CACHE_DIR"] = cache };
        for (int run = 0; run < NewGameRuns; run++)
        {
            var result = ChildRun.Dotnet(bench, new[] { NewGamePlayer.Argument }, environment);
            var line = result.Output.Split('\n').FirstOrDefault(l => l.StartsWith(NewGamePlayer.Line, StringComparison.Ordinal));
            var parts = line?[NewGamePlayer.Line.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts is not { Length: 3 })
            {
                Console.WriteLine($"  New Game run {run + 1} did not reach the House (exit {result.ExitCode})");
                continue;
            }
            totals.Add(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            loads.Add(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            firsts.Add(double.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
        }
        if (totals.Count == 0) return;
        Console.WriteLine($"New Game to the first playable House frame: {ChildRun.Median(totals),6:F0} ms (range {totals.Min():F0}-{totals.Max():F0}; the press's frame with the load {ChildRun.Median(loads):F0} ms, the House's first frame {ChildRun.Median(firsts):F0} ms), {totals.Count} runs");
    }

    private const int NewGameRuns = 7;

    /// <summary>The three downloads' sizes, and the Linux one's start beside "dotnet run" and the framework-dependent build.</summary>
    public static void Published()
    {
        var (available, reason) = TestDisplay.Ensure();
        if (!available)
        {
            Console.WriteLine($"published: skipped ({reason})");
            return;
        }
        var repository = RepositoryLayout.Find();
        var facts = ProjectFacts.Read(repository);
        var builder = new ReleaseBuilder(repository, facts);
        string scratch = Path.Combine(Path.GetTempPath(), "stillhouse-published-" + Environment.ProcessId);
        try
        {
            Console.WriteLine();
            Console.WriteLine($"downloads of Stillhouse {facts.Version} (single file, trimmed in partial mode, ReadyToRun; runtime {facts.RuntimePackVersion}):");
            ReleaseResult? linux = null;
            foreach (var target in ReleaseTarget.All)
            {
                try
                {
                    var made = builder.Build(target, Path.Combine(scratch, "made"));
                    Console.WriteLine($"  {Path.GetFileName(made.Archive),-36} {Megabytes(made.ArchiveBytes),8} (unpacked {Megabytes(made.FolderBytes)}), made in {made.Took.TotalSeconds:F0} s");
                    if (target == ReleaseTarget.Linux) linux = made;
                }
                catch (ReleaseException problem)
                {
                    Console.WriteLine($"  {target.Rid}: not made: {problem.Message}");
                }
            }
            if (linux is null) return;

            string unpacked = Directory.CreateDirectory(Path.Combine(scratch, "unpacked")).FullName;
            using (var tar = Process.Start("tar", ["-xzf", linux.Archive, "-C", unpacked])) tar.WaitForExit();
            string published = Path.Combine(unpacked, builder.NameFor(ReleaseTarget.Linux), ReleaseTarget.Linux.ProgramFile);
            string game = Path.Combine(AppContext.BaseDirectory, "Stillhouse.dll");
            string cache = Path.Combine(scratch, "cache"), settings = Path.Combine(scratch, "settings");
            var environment = new Dictionary<string, string>(Traced) { ["STILLHOUSE_CACHE_DIR"] = cache };
            List<string> Arguments(int frames) => ["--windowed", "--frames", frames.ToString(), "--scene", "MainMenu", "--settings-dir", settings];
            var sides = new (string Label, Func<ChildRun.Result> Start)[]
            {
                ("published build", () => ChildRun.Program(published, Arguments(1), environment, StartupTrace.FirstFrame)),
                ("dotnet run", () => ChildRun.Program("dotnet", ["run", "--project", "src/Stillhouse", "--", .. Arguments(1)], environment, StartupTrace.FirstFrame, repository.Root)),
                ("dotnet Stillhouse.dll", () => ChildRun.Dotnet(game, Arguments(1), environment, StartupTrace.FirstFrame)),
            };
            // A long first run fills the sound cache; one throwaway start of each builds what dotnet run would build and warms the disk cache.
            ChildRun.Program(published, Arguments(600), environment);
            foreach (var side in sides) side.Start();

            var times = sides.Select(_ => new List<double>()).ToArray();
            var exits = sides.Select(_ => new List<double>()).ToArray();
            for (int round = 0; round < Pairs; round++)
                for (int turn = 0; turn < sides.Length; turn++)
                {
                    int side = (round + turn) % sides.Length;
                    var run = sides[side].Start();
                    if (run.ExitCode != 0) Console.WriteLine($"  {sides[side].Label} exited with {run.ExitCode}: {run.Errors.Trim()}");
                    if (!double.IsNaN(run.MarkMilliseconds)) times[side].Add(run.MarkMilliseconds);
                    exits[side].Add(run.Milliseconds);
                }
            Console.WriteLine($"warm start to the first menu frame, 1280 x 720 window, {Pairs} rounds taking turns:");
            for (int side = 0; side < sides.Length; side++)
                Console.WriteLine($"  {sides[side].Label,-22} {ChildRun.Median(times[side]),6:F0} ms (range {times[side].DefaultIfEmpty(double.NaN).Min():F0}-{times[side].DefaultIfEmpty(double.NaN).Max():F0}), to its exit {ChildRun.Median(exits[side]),6:F0} ms");
            double publishedMedian = ChildRun.Median(times[0]);
            Console.WriteLine($"  published / dotnet run {publishedMedian / ChildRun.Median(times[1]):F2}; published / dotnet Stillhouse.dll {publishedMedian / ChildRun.Median(times[2]):F2} (goal <= {PublishedGoal})");
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    private static string Megabytes(long bytes) => $"{bytes / (1024.0 * 1024.0):F1} MB";

    /// <summary>Which of the game's own assemblies beside the bench carry precompiled code, as "yes", "no" or a list.</summary>
    private static string Precompiled(string folder)
    {
        var plain = new List<string>();
        var names = new[] { "Stillhouse.dll", "Stillhouse.Game.dll", "Stillhouse.Platform.dll", "Stillhouse.Platform.Raylib.dll" };
        foreach (var name in names)
        {
            using var reader = new PEReader(File.OpenRead(Path.Combine(folder, name)));
            if (reader.PEHeaders.CorHeader is not { ManagedNativeHeaderDirectory.Size: > 0 }) plain.Add(name);
        }
        return plain.Count == 0 ? "yes" : plain.Count == names.Length ? "no" : "not " + string.Join(", ", plain);
    }

    public static ChildRun.Result RunGame(string game, string scene, string cache, string settings, int frames, string? extra = null)
    {
        var arguments = new List<string> { "--windowed", "--frames", frames.ToString(), "--scene", scene, "--settings-dir", settings };
        if (extra is not null) arguments.Add(extra);
        var environment = new Dictionary<string, string>(Traced) { ["STILLHOUSE_CACHE_DIR"] = cache };
        return ChildRun.Dotnet(game, arguments, environment, StartupTrace.FirstFrame);
    }

    /// <summary>Both sides run with the start-up trace on, so both write the first-frame line (and pay the same for it).</summary>
    private static readonly Dictionary<string, string> Traced = new() { [StartupTrace.Variable] = "1" };

    /// <summary>A longer run, so the clips made in the background reach the cache before the warm starts.</summary>
    private static void FillCache(string game, string scene, string cache, string settings) =>
        RunGame(game, scene, cache, settings, frames: 600);
}
