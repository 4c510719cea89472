using System.Reflection;

namespace Stillhouse.Platform.Core;

/// <summary>
/// One wired call of an <see cref="EventList"/>: an operation on a target object or component with
/// at most one argument (bool, int, float, string or an object reference). The scene loader
/// resolves the operation when the scene loads, so a bad wiring is reported then and not when the
/// story reaches it. A target that has been destroyed is skipped.
/// </summary>
public sealed class EventCall
{
    private readonly Action<EngineObject>? call;
    private readonly MethodInfo? method;
    private readonly object?[]? arguments;

    /// <summary>A call made in code: <paramref name="call"/> receives the target when it is invoked.</summary>
    public EventCall(EngineObject? target, string operation, Action<EngineObject> call)
    {
        Target = target;
        Operation = operation;
        this.call = call;
    }

    /// <summary>A resolved wiring: <paramref name="method"/> is a public method of the target taking zero or one parameter.</summary>
    public EventCall(EngineObject target, MethodInfo method, object? argument)
    {
        int parameterCount = method.GetParameters().Length;
        if (parameterCount > 1) throw new ArgumentException($"{method.Name} takes more than one argument.", nameof(method));
        Target = target;
        Operation = method.Name;
        Argument = argument;
        this.method = method;
        arguments = parameterCount == 1 ? new[] { argument } : Array.Empty<object?>();
    }

    public EngineObject? Target { get; }

    public string Operation { get; }

    /// <summary>The wired argument, or null when the operation takes none.</summary>
    public object? Argument { get; }

    public void Invoke()
    {
        if (Target is null || Target.IsDestroyed) return;
        if (call is not null)
        {
            call(Target);
            return;
        }
        try
        {
            method!.Invoke(Target, arguments);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(wrapped.InnerException).Throw();
        }
    }

    public override string ToString() => $"{Target?.Name ?? "(none)"}.{Operation}";
}
