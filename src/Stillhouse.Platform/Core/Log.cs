namespace Stillhouse.Platform.Core;

/// <summary>
/// The engine log. Game code reports every failure here with its exact text; nothing throws to
/// report a failure. The last entries are kept in memory so tests and the debug overlay can read
/// what was logged.
/// </summary>
public static class Log
{
    private const int KeptEntries = 4096;
    private static readonly List<LogEntry> entries = new();
    private static readonly object gate = new();

    /// <summary>Whether entries are also written to the standard error stream.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        lock (gate)
        {
            if (entries.Count == KeptEntries) entries.RemoveAt(0);
            entries.Add(entry);
        }
        if (EchoToConsole) Console.Error.WriteLine(entry.ToString());
        Written?.Invoke(entry);
    }

    /// <summary>A copy of the kept entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>Whether an entry with exactly this text was logged (at any level, or the given one).</summary>
    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
            return entries.Exists(e => e.Text == text && (level is null || e.Level == level));
    }

    public static int Count(string text)
    {
        lock (gate) return entries.Count(e => e.Text == text);
    }

    public static void Clear()
    {
        lock (gate) entries.Clear();
    }
}
