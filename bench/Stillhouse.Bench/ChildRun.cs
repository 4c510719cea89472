using System.Diagnostics;

namespace Stillhouse.Bench;

/// <summary>
/// Runs another program to its end and measures it from the outside: the wall time from start to
/// exit and the peak resident memory (the kernel's high-water mark, read from /proc while the
/// program runs). Used by the benches that compare whole runs, so both sides pay the same process
/// start and the same exit.
/// </summary>
public static class ChildRun
{
    public sealed record Result(double Milliseconds, double PeakMegabytes, int ExitCode, string Errors);

    /// <summary>Runs "dotnet <paramref name="assembly"/> <paramref name="arguments"/>" with the extra environment.</summary>
    public static Result Dotnet(string assembly, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        long peakKilobytes = 0;
        while (!process.WaitForExit(5)) peakKilobytes = Math.Max(peakKilobytes, HighWaterMark(process.Id));
        double milliseconds = clock.Elapsed.TotalMilliseconds;
        output.Wait();
        return new Result(milliseconds, peakKilobytes / 1024.0, process.ExitCode, errors.Result);
    }

    /// <summary>The process's peak resident set so far, in kilobytes (0 once it is gone).</summary>
    private static long HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.TryParse(parts[1], out long kilobytes) ? kilobytes : 0;
            }
        }
        catch (IOException)
        {
            // Ended between two reads.
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
