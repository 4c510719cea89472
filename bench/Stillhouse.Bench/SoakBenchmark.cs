using System.Diagnostics;
using Stillhouse.Game;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.ScriptedPlayer.Steps;
using Stillhouse.Game.SoundDesign;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Bench;

/// <summary>
/// Plays the real game headless for "--minutes N" (default 1) with <see cref="SoakPlayer"/>: the
/// main menu, New Game, the house's evenings with detours and catches, over and over, each run in
/// a new world the way a restart after the credits or a stuck route would be, with the game's own
/// sound set made before the first run (it keeps every clip once made). The memory is
/// measured at two fixed points, each after full compacting collections (<see cref="SoakHeap"/>):
/// between runs, with an empty world in place of the run's (what is left outlives every world),
/// and in the house a few seconds after each load of it has settled (from the second run on, the
/// first being the warm-up). At the end it prints the totals: frames, catches (reloads of the
/// house), exceptions the game logged (goal 0), and for each point the drift of the managed heap
/// (goal at most 1 MB) and of the resident memory, as the change from the first sample to the
/// last and as the least-squares slope per hour.
/// </summary>
public static class SoakBenchmark
{
    private const int StepsPerRun = 120;
    private const double HeapGoal = 1.0;
    /// <summary>Frames after a load of the house before its sample: the fade in, the first lines and the figure's wake have run.</summary>
    private const int SettleFrames = 300;

    public static void Run()
    {
        var limit = TimeSpan.FromMinutes(BenchArguments.Minutes);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var settings = Path.Combine(Path.GetTempPath(), "stillhouse-soak-" + Guid.NewGuid().ToString("N"));
        int exceptions = 0, errors = 0, runs = 0, reloads = 0, sought = 0;
        long frames = 0;
        var firstLines = new List<string>();
        void Count(LogEntry entry)
        {
            if (entry.Level != LogLevel.Error) return;
            Interlocked.Increment(ref errors);
            if (!entry.Text.Contains("Exception", StringComparison.Ordinal)) return;
            if (Interlocked.Increment(ref exceptions) <= 5) lock (firstLines) firstLines.Add(entry.Text.Split('\n')[0]);
        }
        Console.WriteLine($"Soak of {BenchArguments.Minutes:0.#} min on the house, seed {seed}.");
        var clock = Stopwatch.StartNew();
        var betweenRuns = new SoakHeap("between runs, in an empty world");
        var inHouse = new SoakHeap($"in the house, {SettleFrames} frames after each load");
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.Written += Count;
        // Every run's start-up connects the game's synthesized sound set, whose clips are made on
        // first play and kept for the rest of the process: a route that plays a sound for the first
        // time in its twentieth run would show that clip as growth. They are all made first.
        var warming = Stopwatch.StartNew();
        SoundBank.StartWarming().Wait();
        Console.WriteLine($"Sound set made in {warming.Elapsed.TotalSeconds:F1} s: {SoundBank.ClipIds.Count} clips.");
        try
        {
            while (clock.Elapsed < limit)
            {
                runs++;
                // The first run warms up (compiled code, the caches of assets, sounds and texts): the
                // house is sampled from the second run on; between runs from the end of the first.
                var (frameCount, houseLoads, figure, ending) = PlayOnce(random, settings, clock, limit, runs > 1 ? inHouse : null);
                frames += frameCount;
                reloads += Math.Max(0, houseLoads - 1);
                sought += figure;
                // An empty world becomes the current one and the headless backend forgets the draws it
                // recorded, so the sample sees what outlives every world and not the torn-down one
                // with what its last frame left in its scratch lists.
                _ = new World();
                Graphics.Headless?.Clear();
                Log.Clear();
                var (heap, rss) = betweenRuns.Sample(clock.Elapsed.TotalMinutes);
                Console.WriteLine($"run {runs,3} at {clock.Elapsed.TotalMinutes,5:F1} min: {frameCount,7} frames, house loaded {houseLoads} time(s), walked to the figure {figure} time(s), {ending}; heap {heap,6:F2} MB, RSS {rss,6:F0} MB");
            }
        }
        finally
        {
            Log.Written -= Count;
            Log.EchoToConsole = echo;
            SettingsStore.Current = new SettingsStore();
            if (Directory.Exists(settings)) Directory.Delete(settings, recursive: true);
        }
        Console.WriteLine($"Soak: {clock.Elapsed.TotalMinutes:F1} min, {runs} runs, {frames} frames ({frames / 60.0 / 60.0:F1} min of game time), {reloads} reloads of the house after a catch, {sought} walks to the figure");
        Console.WriteLine($"exceptions logged: {exceptions} (goal 0); other errors logged: {errors - exceptions}");
        foreach (var line in firstLines) Console.WriteLine($"  {line}");
        foreach (var line in betweenRuns.Report(HeapGoal).Concat(inHouse.Report(HeapGoal))) Console.WriteLine(line);
    }

    private static (long Frames, int HouseLoads, int FigureSought, string Ending) PlayOnce(Random random, string settings, Stopwatch clock, TimeSpan limit, SoakHeap? inHouse)
    {
        SettingsStore.Current = SettingsStore.Open(settings);
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        if (!world.Scenes.LoadSceneNow("MainMenu")) return (0, 0, 0, "the main menu did not load");
        int houseLoads = 0, settleIn = -1;
        world.Scenes.SceneLoaded += name =>
        {
            if (name != "House") return;
            houseLoads++;
            CatchStep.HouseLoads++;
            settleIn = SettleFrames;
        };
        var output = new StringWriter();
        var error = new StringWriter();
        using var run = new Playthrough(world, SoakRoute.Build(random, StepsPerRun), output, error);
        var player = new SoakPlayer(run, random);
        long frames = 0;
        string ending;
        try
        {
            new HeadlessHost().Run(world, new HostOptions
            {
                BeforeFrame = (w, frame) =>
                {
                    frames++;
                    if (settleIn >= 0 && settleIn-- == 0 && inHouse is not null)
                    {
                        // The log keeps its last 4096 entries and the headless backend its last 1024 draws
                        // (with the cameras of the house before a reload); both would show as growth.
                        Log.Clear();
                        Graphics.Headless?.Clear();
                        inHouse.Sample(clock.Elapsed.TotalMinutes);
                    }
                    if (clock.Elapsed >= limit) w.Quit();
                    else player.BeforeFrame(w, frame);
                },
            });
            ending = run.ExitCode switch
            {
                0 => "played its route to the end",
                null => "stopped at the time limit",
                _ => "the route got stuck: " + (error.ToString().Split('\n').FirstOrDefault(l => l.Length > 0) ?? "?"),
            };
        }
        catch (Exception exception)
        {
            ending = $"the host threw {exception.GetType().Name}: {exception.Message}";
            Console.WriteLine(exception);
        }
        // Quitting ends every object, so each unhooks what it hooked (language changes and the like).
        foreach (var root in world.Objects.Where(o => o.Transform.Parent is null).ToArray()) world.DestroyImmediate(root);
        return (frames, houseLoads, player.FigureSought, ending.Length > 160 ? ending[..160] + "…" : ending);
    }
}
