namespace Stillhouse.Platform.Core;

/// <summary>
/// An editor-bound list of calls: the scene wires each entry to an operation of another object,
/// and the game invokes the whole list in order (the story's order lives in that wiring). Code can
/// also add run-time listeners, which run after the wired calls. Invoking an empty list does
/// nothing. A call that fails is logged and the rest of the list still runs, so one broken
/// wiring cannot stall the story.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> listeners = new();

    /// <summary>The wired calls, in the order they run.</summary>
    public List<EventCall> Calls { get; } = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    // Copies of the lists for the running invocation, kept between invocations so a list invoked
    // every frame makes no garbage; an invocation from inside one makes its own copies.
    private readonly KeptCopy<EventCall> callCopy = new();
    private readonly KeptCopy<Action> listenerCopy = new();
    private bool invoking;

    public void Invoke()
    {
        if (Calls.Count == 0 && listeners.Count == 0) return;
        bool nested = invoking;
        invoking = true;
        // Copies, because a call may rewire this very list.
        int callCount = Calls.Count, listenerCount = listeners.Count;
        var calls = callCopy.Take(Calls, nested);
        var actions = listenerCopy.Take(listeners, nested);
        try
        {
            for (int i = 0; i < callCount; i++)
            {
                var call = calls[i];
                try
                {
                    call.Invoke();
                }
                catch (Exception exception)
                {
                    Log.Error($"Event call {call} failed: {exception.Message}");
                }
            }
            for (int i = 0; i < listenerCount; i++)
            {
                var listener = actions[i];
                try
                {
                    listener();
                }
                catch (Exception exception)
                {
                    Log.Error($"Event listener {listener.Method.Name} failed: {exception.Message}");
                }
            }
        }
        finally
        {
            if (!nested)
            {
                callCopy.Release(callCount);
                listenerCopy.Release(listenerCount);
                invoking = false;
            }
        }
    }
}
