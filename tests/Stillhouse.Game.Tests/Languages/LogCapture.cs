using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Languages;

/// <summary>Collects what is logged while it lives, untouched by other tests clearing the shared log.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    public LogCapture() => Log.Written += Add;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    public int Count(string text) => Entries.Count(e => e.Text == text);

    private void Add(LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public void Dispose() => Log.Written -= Add;
}
