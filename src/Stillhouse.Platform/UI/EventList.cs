using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// An editor-bound list of calls for a control's value-changed notification, shaped like
/// <see cref="Core.EventList"/> with the new value as argument. Wired calls with a fixed argument
/// (<see cref="Calls"/>) run first, then wired calls that take the value (<see cref="DynamicCalls"/>),
/// then run-time listeners. Invoking an empty list does nothing.
/// </summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> listeners = new();

    /// <summary>Wired calls with their own fixed argument; they ignore the value.</summary>
    public List<EventCall> Calls { get; } = new();

    /// <summary>Wired calls that receive the new value.</summary>
    public List<EventCall<T>> DynamicCalls { get; } = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    // Copies of the lists for the running invocation, kept between invocations so a slider dragged
    // every frame makes no garbage; an invocation from inside one makes its own copies.
    private readonly KeptCopy<EventCall> callCopy = new();
    private readonly KeptCopy<EventCall<T>> dynamicCopy = new();
    private readonly KeptCopy<Action<T>> listenerCopy = new();
    private bool invoking;

    public void Invoke(T value)
    {
        if (Calls.Count == 0 && DynamicCalls.Count == 0 && listeners.Count == 0) return;
        bool nested = invoking;
        invoking = true;
        // Copies, because a call may rewire this very list.
        int callCount = Calls.Count, dynamicCount = DynamicCalls.Count, listenerCount = listeners.Count;
        var calls = callCopy.Take(Calls, nested);
        var dynamic = dynamicCopy.Take(DynamicCalls, nested);
        var actions = listenerCopy.Take(listeners, nested);
        try
        {
            for (int i = 0; i < callCount; i++) calls[i].Invoke();
            for (int i = 0; i < dynamicCount; i++) dynamic[i].Invoke(value);
            for (int i = 0; i < listenerCount; i++) actions[i](value);
        }
        finally
        {
            if (!nested)
            {
                callCopy.Release(callCount);
                dynamicCopy.Release(dynamicCount);
                listenerCopy.Release(listenerCount);
                invoking = false;
            }
        }
    }
}
