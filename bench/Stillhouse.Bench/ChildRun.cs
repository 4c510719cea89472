using System.Diagnostics;

namespace Stillhouse.Bench;

/// <summary>
/// Runs another program to its end and measures it from the outside: the wall time from start to
/// exit, the peak resident memory (the kernel's high-water mark, read from /proc while the
/// program runs) and, when asked, the wall time from start to the first error-stream line that
/// holds a given text. Used by the benches that compare whole runs, so both sides pay the same
/// process start.
/// </summary>
public static class ChildRun
{
    /// <param name="MarkMilliseconds">From start to the first line holding the awaited text; NaN when none came or none was awaited.</param>
    public sealed record Result(double Milliseconds, double PeakMegabytes, int ExitCode, string Errors, double MarkMilliseconds = double.NaN)
    {
        /// <summary>What the program wrote to its output stream.</summary>
        public string Output { get; init; } = "";
    }

    /// <summary>
    /// Runs "dotnet <paramref name="assembly"/> <paramref name="arguments"/>" with the extra
    /// environment; with <paramref name="awaitedLine"/> it also notes when the program first wrote
    /// a line holding that text to its error stream.
    /// </summary>
    public static Result Dotnet(string assembly, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, string? awaitedLine = null) =>
        Program("dotnet", [assembly, .. arguments], environment, awaitedLine);

    /// <summary>As <see cref="Dotnet"/>, for any program: a published build, or "dotnet run" from <paramref name="workingFolder"/>.</summary>
    public static Result Program(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, string? awaitedLine = null, string? workingFolder = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingFolder is not null) start.WorkingDirectory = workingFolder;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;

        var errors = new System.Text.StringBuilder();
        double marked = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started.");
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            double now = clock.Elapsed.TotalMilliseconds;
            lock (errors)
            {
                if (awaitedLine is not null && double.IsNaN(marked) && line.Data.Contains(awaitedLine, StringComparison.Ordinal)) marked = now;
                errors.AppendLine(line.Data);
            }
        };
        process.BeginErrorReadLine();
        var output = process.StandardOutput.ReadToEndAsync();
        long peakKilobytes = 0;
        while (!process.WaitForExit(5)) peakKilobytes = Math.Max(peakKilobytes, HighWaterMark(process.Id));
        double milliseconds = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit(); // the error stream's last lines
        output.Wait();
        lock (errors) return new Result(milliseconds, peakKilobytes / 1024.0, process.ExitCode, errors.ToString(), marked) { Output = output.Result };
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
