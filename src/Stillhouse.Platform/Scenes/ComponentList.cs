using System.Collections;
using System.Globalization;
using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// The reference of every component a scene file can name, made from the same registry and the
/// same field table the loader uses, so it cannot drift from what loads. `--list-components`
/// prints it; the scene-format page is checked against it.
/// </summary>
public static class ComponentList
{
    /// <summary>The fields a scene may set on <paramref name="type"/>, with the defaults a new one has.</summary>
    public static IReadOnlyList<ComponentField> FieldsOf(Type type)
    {
        var fresh = TryMake(type);
        return SceneMember.Of(type)
            .Select(m => new ComponentField(m.Name, TypeName(m.Type), fresh is null ? "?" : Show(m.GetValue(fresh))))
            .ToList();
    }

    /// <summary>Writes every component type, its settable fields and its run-time state.</summary>
    public static void Write(TextWriter output)
    {
        foreach (var type in ComponentTypeRegistry.All())
        {
            output.WriteLine($"{type.Name} ({type.Namespace})");
            foreach (var field in FieldsOf(type))
                output.WriteLine($"  {field.Name}: {field.TypeName} = {field.Default}");
            var state = SceneMember.RunTimeState(type).Select(f => f.Name).ToList();
            if (state.Count > 0) output.WriteLine($"  run-time state (not set by scenes): {string.Join(", ", state)}");
        }
    }

    // Components are plain objects until a scene attaches them, so a new one shows the defaults.
    private static object? TryMake(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true);
        }
        catch (Exception problem) when (problem is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }

    private static string TypeName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return TypeName(inner) + "?";
        if (type == typeof(float)) return "float";
        if (type == typeof(int)) return "int";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(string)) return "string";
        if (type == typeof(double)) return "double";
        if (type.IsArray) return TypeName(type.GetElementType()!) + "[]";
        if (type.IsGenericType)
        {
            var name = type.Name[..type.Name.IndexOf('`')];
            return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
        }
        return type.Name;
    }

    private static string Show(object? value) => value switch
    {
        null => "none",
        string text => $"\"{text}\"",
        bool flag => flag ? "true" : "false",
        float number => number.ToString("0.###", CultureInfo.InvariantCulture),
        double number => number.ToString("0.###", CultureInfo.InvariantCulture),
        int number => number.ToString(CultureInfo.InvariantCulture),
        Vector2 v => $"[{Show(v.X)}, {Show(v.Y)}]",
        Vector3 v => $"[{Show(v.X)}, {Show(v.Y)}, {Show(v.Z)}]",
        Vector4 v => $"[{Show(v.X)}, {Show(v.Y)}, {Show(v.Z)}, {Show(v.W)}]",
        Quaternion q => $"[{Show(q.X)}, {Show(q.Y)}, {Show(q.Z)}, {Show(q.W)}]",
        Color c => $"[{Show(c.R)}, {Show(c.G)}, {Show(c.B)}, {Show(c.A)}]",
        Enum choice => $"\"{choice}\"",
        EngineObject => "a reference",
        ICollection { Count: 0 } => "[]",
        ICollection items => $"{items.Count} entries",
        _ => value.GetType().IsValueType ? value.ToString() ?? "" : "an object",
    };
}
