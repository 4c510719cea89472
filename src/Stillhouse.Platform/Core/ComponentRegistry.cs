namespace Stillhouse.Platform.Core;

/// <summary>
/// The world's per-type lists of components, so a search by type (the cameras, renderers and lights
/// a frame draws, a script's find) visits only the components of that type instead of every
/// object. A type gets its list the first time it is searched for; from then on the list follows
/// every component added, and drops destroyed ones as searches pass over them, or once they are
/// half of it, and all of them when a scene is cleared: a type searched for once must not keep
/// every scene loaded since alive. Searches see the components in the order a walk over all
/// objects would: by object, then in the object's own order. Transforms (and searches for a type every transform is) are not listed: every object
/// has one, so the plain walk is as good.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly record struct Entry(Component Component, long ObjectOrder, long Order);

    private sealed class TypeList
    {
        public readonly List<Entry> Entries = new();
        public bool Unsorted;
        /// <summary>Destroyed components still in <see cref="Entries"/> (at most; a search may have dropped some).</summary>
        public int Dead;
    }

    private static readonly Comparison<Entry> ByPlace = (a, b) =>
        a.ObjectOrder != b.ObjectOrder ? a.ObjectOrder.CompareTo(b.ObjectOrder) : a.Order.CompareTo(b.Order);

    private readonly Dictionary<Type, TypeList> lists = new();
    // The lists as an array too, so adding a component loops without an enumerator.
    private KeyValuePair<Type, TypeList>[] all = Array.Empty<KeyValuePair<Type, TypeList>>();
    private long nextOrder;

    /// <summary>Whether a search for <paramref name="type"/> can use a list (false for transforms and their base types).</summary>
    public static bool Lists(Type type) => !type.IsAssignableFrom(typeof(Transform));

    /// <summary>A place for a new object or component in the order of the walk.</summary>
    public long NextOrder() => nextOrder++;

    /// <summary>A component was added: every list of a type it is joins it.</summary>
    public void Added(Component component)
    {
        for (int i = 0; i < all.Length; i++)
        {
            if (!all[i].Key.IsInstanceOfType(component)) continue;
            Append(all[i].Value, component);
        }
    }

    /// <summary>A component was destroyed: a list it is in sheds its dead entries once they are half of it.</summary>
    public void Removed(Component component)
    {
        for (int i = 0; i < all.Length; i++)
        {
            if (!all[i].Key.IsInstanceOfType(component)) continue;
            var list = all[i].Value;
            if (++list.Dead * 2 > list.Entries.Count) Prune(list);
        }
    }

    /// <summary>Drops every destroyed component from every list: after a scene load, nothing of the scene before stays reachable.</summary>
    public void Sweep()
    {
        for (int i = 0; i < all.Length; i++) Prune(all[i].Value);
    }

    private static void Prune(TypeList list)
    {
        list.Entries.RemoveAll(static e => e.Component.IsDestroyed);
        list.Dead = 0;
    }

    /// <summary>
    /// The live components of type <typeparamref name="T"/> (active ones only unless
    /// <paramref name="includeInactive"/>), into <paramref name="into"/>; the list is made from
    /// <paramref name="objects"/> the first time.
    /// </summary>
    public void Find<T>(List<T> into, bool includeInactive, List<GameObject> objects) where T : class
    {
        into.Clear();
        var list = For(typeof(T), objects);
        var entries = list.Entries;
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var component = entry.Component;
            if (component.IsDestroyed) continue;
            entries[kept++] = entry;
            if (!includeInactive && !component.GameObject.ActiveInHierarchy) continue;
            into.Add((T)(object)component);
        }
        if (kept < entries.Count) entries.RemoveRange(kept, entries.Count - kept);
        list.Dead = 0;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? First<T>(List<GameObject> objects) where T : class
    {
        var entries = For(typeof(T), objects).Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var component = entries[i].Component;
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy) return (T)(object)component;
        }
        return null;
    }

    private TypeList For(Type type, List<GameObject> objects)
    {
        if (!lists.TryGetValue(type, out var list))
        {
            list = new TypeList();
            for (int i = 0; i < objects.Count; i++)
            {
                var components = objects[i].ComponentList;
                for (int j = 0; j < components.Count; j++)
                    if (type.IsInstanceOfType(components[j]) && !components[j].IsDestroyed) Append(list, components[j]);
            }
            lists[type] = list;
            all = lists.ToArray();
        }
        if (list.Unsorted)
        {
            list.Entries.Sort(ByPlace);
            list.Unsorted = false;
        }
        return list;
    }

    private static void Append(TypeList list, Component component)
    {
        var entry = new Entry(component, component.GameObject.RegistryOrder, component.RegistryOrder);
        var entries = list.Entries;
        if (entries.Count > 0 && ByPlace(entries[^1], entry) > 0) list.Unsorted = true;
        entries.Add(entry);
    }
}
