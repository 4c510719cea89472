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

    public void Invoke(T value)
    {
        if (Calls.Count > 0) foreach (var call in Calls.ToArray()) call.Invoke();
        if (DynamicCalls.Count > 0) foreach (var call in DynamicCalls.ToArray()) call.Invoke(value);
        if (listeners.Count > 0) foreach (var listener in listeners.ToArray()) listener(value);
    }
}
