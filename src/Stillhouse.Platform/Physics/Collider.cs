using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Physics;

/// <summary>A shape that collides or, as a trigger, only reports what enters it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
