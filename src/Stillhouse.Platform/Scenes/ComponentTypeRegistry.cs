using System.Reflection;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Finds component types by the names scene files use: the short class name ("Player",
/// "BoxCollider") or the full name when two namespaces share a short one. It looks through every
/// loaded assembly, and rescans when new assemblies have been loaded since the last look.
/// </summary>
public static class ComponentTypeRegistry
{
    private static readonly object gate = new();
    private static readonly HashSet<Assembly> scanned = new();
    private static readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    /// <summary>Makes sure an assembly's components are known even before anything else loads it.</summary>
    public static void AddAssembly(Assembly assembly)
    {
        lock (gate) Scan(assembly);
    }

    /// <summary>The component type of this name, or null with the reason in <paramref name="problem"/>.</summary>
    public static Type? Resolve(string name, out string problem)
    {
        lock (gate)
        {
            ScanLoadedAssemblies();
            problem = "";
            if (byFullName.TryGetValue(name, out var exact)) return exact;
            if (byShortName.TryGetValue(name, out var candidates))
            {
                if (candidates.Count == 1) return candidates[0];
                problem = $"component type \"{name}\" is ambiguous ({string.Join(", ", candidates.Select(t => t.FullName).Order())}); use the full name";
                return null;
            }
            problem = $"unknown component type \"{name}\"";
            return null;
        }
    }

    /// <summary>Every component type a scene file can name, by full name.</summary>
    public static IReadOnlyList<Type> All()
    {
        lock (gate)
        {
            ScanLoadedAssemblies();
            return byFullName.Values.OrderBy(t => t.Name, StringComparer.Ordinal).ThenBy(t => t.FullName, StringComparer.Ordinal).ToList();
        }
    }

    private static void ScanLoadedAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (!scanned.Contains(assembly)) Scan(assembly);
    }

    private static void Scan(Assembly assembly)
    {
        if (!scanned.Add(assembly) || assembly.IsDynamic) return;
        if (assembly != typeof(Component).Assembly && !References(assembly, typeof(Component).Assembly)) return;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = partial.Types.Where(t => t is not null).ToArray()!;
        }
        foreach (var type in types)
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) continue;
            if (type == typeof(Transform)) continue;
            byFullName[type.FullName!] = type;
            if (!byShortName.TryGetValue(type.Name, out var list)) byShortName[type.Name] = list = new List<Type>();
            if (!list.Contains(type)) list.Add(type);
        }
    }

    private static bool References(Assembly assembly, Assembly platform)
    {
        var platformName = platform.GetName().Name;
        return assembly.GetReferencedAssemblies().Any(r => r.Name == platformName);
    }
}
