namespace Stillhouse.Platform.Core;

/// <summary>
/// A part attached to one scene object. Plain components (colliders, lights, meshes) only hold
/// data for the engine's systems; behaviours add the moments the engine calls.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public override World World => GameObject.World;

    public override string Name
    {
        get => gameObject?.Name ?? "";
        set { if (gameObject is not null) gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Where the component stands in the world's order of additions (for the per-type lists).</summary>
    internal long RegistryOrder { get; set; }

    internal bool IsAttached => gameObject is not null;

    /// <summary>Called once when the component joins its object, before any moment; for engine components.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component stops taking part (disabled, deactivated or destroyed); for engine components.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called when the end-of-frame destruction removes it; for engine components.</summary>
    protected internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Whether the engine counts it as taking part: object active in the hierarchy and, for behaviours, enabled.</summary>
    public virtual bool IsActiveAndEnabled => gameObject is not null && !IsDestroyed && gameObject.ActiveInHierarchy;
}
