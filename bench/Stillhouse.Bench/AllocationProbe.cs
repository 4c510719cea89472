using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Stillhouse.Bench;

/// <summary>
/// Names what a stretch of code allocates: listens to the runtime's allocation samples (one about
/// every 100 KB) and counts them by type. Used by benches to say where the bytes of a frame go.
/// On Linux only the samples of the thread that called <see cref="Start"/> count, so a window's
/// frames are not mixed up with what the sound or loading threads allocate meanwhile.
/// </summary>
public sealed partial class AllocationProbe : EventListener
{
    private readonly Dictionary<string, int> samples = new();
    private bool listening;
    private long thread = -1;

    public void Start()
    {
        thread = OperatingSystem.IsLinux() ? CurrentThread() : -1;
        listening = true;
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int CurrentThread();

    public IReadOnlyList<(string Type, int Samples)> Stop()
    {
        listening = false;
        lock (samples) return samples.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: includes AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (!listening || data.EventName is null || !data.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || data.Payload is null) return;
        if (thread >= 0 && data.OSThreadId != thread) return;
        int index = data.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (index < 0) return;
        string type = data.Payload[index]?.ToString() ?? "?";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }
}
