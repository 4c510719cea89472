using System.Diagnostics;

namespace Stillhouse.Platform.Hosting;

/// <summary>
/// A stopwatch over the start-up, for finding where the time to the first frame goes: with
/// STILLHOUSE_STARTUP_TRACE=1 each <see cref="Mark"/> writes the milliseconds since the process
/// started and the step just done to the error stream. Otherwise a mark costs one field read.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "STILLHOUSE_STARTUP_TRACE";

    /// <summary>The step marked once the first frame is on the screen; the start-up bench waits for it.</summary>
    public const string FirstFrame = "first frame drawn";

    private static readonly bool enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly Stopwatch clock = Stopwatch.StartNew();
    private static double startOffset = double.NaN;
    private static double last;

    public static bool Enabled => enabled;

    public static void Mark(string step)
    {
        if (!enabled) return;
        if (double.IsNaN(startOffset))
        {
            // The runtime's own start before the first line of the program.
            using var self = Process.GetCurrentProcess();
            startOffset = (DateTime.Now - self.StartTime).TotalMilliseconds - clock.Elapsed.TotalMilliseconds;
        }
        double now = startOffset + clock.Elapsed.TotalMilliseconds;
        Console.Error.WriteLine($"startup {now,7:F1} ms (+{now - last,6:F1}) {step}");
        last = now;
    }
}
