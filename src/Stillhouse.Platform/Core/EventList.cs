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
    private EventCall[] callCopy = Array.Empty<EventCall>();
    private Action[] listenerCopy = Array.Empty<Action>();
    private bool invoking;

    public void Invoke()
    {
        if (Calls.Count == 0 && listeners.Count == 0) return;
        bool nested = invoking;
        invoking = true;
        // Copies, because a call may rewire this very list.
        int callCount = Calls.Count, listenerCount = listeners.Count;
        var calls = nested ? Calls.ToArray() : Copy(Calls, ref callCopy);
        var actions = nested ? listeners.ToArray() : Copy(listeners, ref listenerCopy);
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
                // Let go of what was called, so a kept copy holds no object alive.
                Array.Clear(callCopy, 0, callCount);
                Array.Clear(listenerCopy, 0, listenerCount);
                invoking = false;
            }
        }
    }

    private static T[] Copy<T>(List<T> list, ref T[] copy)
    {
        if (copy.Length < list.Count) copy = new T[list.Count];
        list.CopyTo(copy);
        return copy;
    }
}
