namespace Stillhouse.Platform.Core;

/// <summary>
/// One wired call of an <see cref="EventList"/>: an operation on a target object or component with
/// at most one argument. A target that has been destroyed is skipped.
/// </summary>
public sealed class EventCall
{
    private readonly Action<EngineObject> call;

    public EventCall(EngineObject? target, string operation, Action<EngineObject> call)
    {
        Target = target;
        Operation = operation;
        this.call = call;
    }

    public EngineObject? Target { get; }
    public string Operation { get; }

    public void Invoke()
    {
        if (Target is null || Target.IsDestroyed) return;
        call(Target);
    }
}
