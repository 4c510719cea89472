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

    public void Invoke()
    {
        if (Calls.Count == 0 && listeners.Count == 0) return;
        // Copies, because a call may rewire this very list.
        foreach (var call in Calls.ToArray())
        {
            try
            {
                call.Invoke();
            }
            catch (Exception exception)
            {
                Log.Error($"Event call {call} failed: {exception.Message}");
            }
        }
        foreach (var listener in listeners.ToArray())
        {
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
}
