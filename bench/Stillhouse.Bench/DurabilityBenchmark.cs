/*
 * Runs eight loops in parallel, each killing one child process after another in a folder of its
 * own, so no two loops touch the same settings file. The file outlives each kill, and the next
 * round starts from the value it holds. KillOnce compares that file with what the child reported
 * on its output; Run hands out the rounds and gathers the results in shared counters.
 */
using System.Diagnostics;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Bench;

/// <summary>
/// Kills a saving settings writer (Stillhouse.SettingsWriter) "--kills N" times (default 2000),
/// eight writers at a time, each at a random moment, and after every kill reads the file: it must
/// read whole, with the value last reported saved or the one after it. Prints the kills, the
/// failures (goal 0), how many kills landed after at least one save, and the kills per second.
/// </summary>
public static class DurabilityBenchmark
{
    private const int Writers = 8;

    public static void Run()
    {
        int total = BenchArguments.Kills;
        var root = Directory.CreateTempSubdirectory("stillhouse-durability").FullName;
        int failures = 0, landedAfterSaves = 0, done = 0;
        var firstFailures = new List<string>();
        var clock = Stopwatch.StartNew();
        try
        {
            Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers }, writer =>
            {
                var folder = Path.Combine(root, $"w{writer}");
                var random = new Random(writer * 7919 + Environment.TickCount);
                // Each increment claims one round. With a total of 2000, the claims 1 to 2000 run,
                // and each loop ends on its first claim above that.
                while (Interlocked.Increment(ref done) <= total)
                {
                    var problem = KillOnce(folder, random, out bool afterSave);
                    if (afterSave) Interlocked.Increment(ref landedAfterSaves);
                    if (problem is null) continue;
                    Interlocked.Increment(ref failures);
                    lock (firstFailures) if (firstFailures.Count < 5) firstFailures.Add(problem);
                }
            });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        Console.WriteLine($"settings writer killed {total} times in {clock.Elapsed.TotalSeconds:F0} s ({total / clock.Elapsed.TotalSeconds:F1} kills per second), {landedAfterSaves} kills after at least one save");
        Console.WriteLine($"files that did not read whole with the old or the new value: {failures} (goal 0)");
        foreach (var line in firstFailures) Console.WriteLine($"  {line}");
    }

    private static string? KillOnce(string folder, Random random, out bool afterSave)
    {
        afterSave = false;
        var path = Path.Combine(folder, SettingsStore.FileName);
        // Read before the child starts, as the baseline for telling whether this round saved
        // anything.
        int before = Read(path, out var problem);
        if (problem is not null) return problem;
        var host = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stillhouse.SettingsWriter.dll"));
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add("Count");
        using var child = Process.Start(info)!;
        int acknowledged = before;
        bool started = false;
        var startedSignal = new ManualResetEventSlim();
        // Called on another thread while this one waits or sleeps, hence the volatile write. A
        // line that is a bare number is the value last reported saved; null marks the end of the
        // output.
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            if (line.Data.StartsWith("start ", StringComparison.Ordinal)) { started = true; startedSignal.Set(); }
            else if (int.TryParse(line.Data, out var value)) Volatile.Write(ref acknowledged, value);
        };
        child.BeginOutputReadLine();
        if (!startedSignal.Wait(TimeSpan.FromSeconds(30)) || !started)
        {
            child.Kill();
            return "a writer did not start";
        }
        Thread.Sleep(random.Next(0, 40));
        child.Kill();
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so the last reported value is in before it is compared.
        child.WaitForExit();
        int saved = Volatile.Read(ref acknowledged);
        afterSave = saved > before;
        int value = Read(path, out problem);
        if (problem is not null) return problem;
        // A kill can land after the file was written but before the value was reported. With 41
        // reported, 41 and 42 both pass, while 40 is a lost save and 43 fails too.
        return value == saved || value == saved + 1 ? null : $"{path}: {value} after {saved} was saved";
    }

    private static int Read(string path, out string? problem)
    {
        problem = null;
        // Before a folder's first save there is no file, which counts as 0 and not as a problem.
        if (!File.Exists(path)) return 0;
        var contents = SettingsFileContents.Parse(File.ReadAllBytes(path));
        if (contents.Problems.Count > 0) problem = $"{path}: {string.Join("; ", contents.Problems)}";
        // The value means something only when problem is null, so callers check that first.
        return contents.Ints.GetValueOrDefault("Count");
    }
}
