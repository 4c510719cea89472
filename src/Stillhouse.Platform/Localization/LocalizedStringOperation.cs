using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Localization;

/// <summary>
/// The handle of one text lookup. It finishes on the main loop, in the frame it was started or a
/// later one, with a status, the text (empty unless it succeeded) and a reason when it failed.
/// A handler attached after the lookup has finished runs at once, so a caller never misses it.
/// Routines can yield it to wait for the text.
/// </summary>
public sealed class LocalizedStringOperation : IAsyncOperation
{
    private Action<LocalizedStringOperation>? completed;

    internal LocalizedStringOperation(string table, string key)
    {
        Table = table;
        Key = key;
    }

    public string Table { get; }
    public string Key { get; }

    public LookupStatus Status { get; private set; } = LookupStatus.Pending;

    /// <summary>The localized text; empty while pending and after a failure.</summary>
    public string Result { get; private set; } = "";

    /// <summary>Why the lookup failed (unknown table, unknown key, missing translation), for diagnostics.</summary>
    public string FailureReason { get; private set; } = "";

    public bool IsDone => Status != LookupStatus.Pending;

    /// <summary>Raised once, when the lookup finishes.</summary>
    public event Action<LocalizedStringOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Succeed(string text)
    {
        if (IsDone) return;
        Result = text;
        Status = LookupStatus.Succeeded;
        Finish();
    }

    internal void Fail(string reason)
    {
        if (IsDone) return;
        FailureReason = reason;
        Status = LookupStatus.Failed;
        Finish();
    }

    private void Finish()
    {
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
