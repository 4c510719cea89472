namespace Stillhouse.Platform.Core;

/// <summary>The "set and alive" test for references that may be null or destroyed.</summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive(this EngineObject? target) => target is not null && !target.IsDestroyed;
}
