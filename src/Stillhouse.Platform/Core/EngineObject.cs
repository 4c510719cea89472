namespace Stillhouse.Platform.Core;

/// <summary>
/// What scene objects and components share: a name, a world they live in and the destroyed flag.
/// A destroyed object stays a valid C# reference but counts as missing: ask <see cref="IsAlive"/>
/// (or the <c>IsAlive()</c> extension, which also takes null) wherever a reference may be gone.
/// The static helpers are the ones every behaviour reaches for: destroy, find and keep across loads.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the end-of-frame destruction has removed it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set and not destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public abstract World World { get; }

    /// <summary>Destroys a scene object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.QueueDestroy(target);
    }

    /// <summary>The first component of type T on an active object of the current world.</summary>
    public static T? FindFirst<T>() where T : class => World.Current.FindFirst<T>();

    /// <summary>All components of type T, from active objects only unless includeInactive.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        World.Current.FindAll<T>(includeInactive);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static List<GameObject> FindAllWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject target) => target.World.KeepAcrossLoads(target);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
