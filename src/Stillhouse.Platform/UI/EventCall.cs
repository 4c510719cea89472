using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// One wired call of an <see cref="EventList{T}"/> that passes the control's new value to an
/// operation of a target object or component. A destroyed target is skipped.
/// </summary>
public sealed class EventCall<T>
{
    private readonly Action<EngineObject, T> call;

    public EventCall(EngineObject? target, string operation, Action<EngineObject, T> call)
    {
        Target = target;
        Operation = operation;
        this.call = call;
    }

    public EngineObject? Target { get; }
    public string Operation { get; }

    public void Invoke(T value)
    {
        if (Target is null || Target.IsDestroyed) return;
        call(Target, value);
    }
}
