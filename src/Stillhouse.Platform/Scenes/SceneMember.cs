using System.Collections.Concurrent;
using System.Reflection;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// A public field or settable public property that a scene file may fill, looked up by the key
/// the file uses: the exact name first, then the same name in another case ("enabled" for
/// <c>Enabled</c>). The engine's own bookkeeping members of components and the fields marked
/// <see cref="RunTimeStateAttribute"/> are not fillable.
/// </summary>
internal sealed class SceneMember
{
    private static readonly ConcurrentDictionary<Type, SceneMember[]> table = new();

    /// <summary>
    /// Exactly one of these two is set, by whichever constructor ran; the accessors branch on the
    /// field being null.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private SceneMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private SceneMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>
    /// A property without a getter yields null, which callers cannot tell from a stored null.
    /// </summary>
    public object? GetValue(object target) => field is not null ? field.GetValue(target) : property!.CanRead ? property.GetValue(target) : null;

    /// <summary>
    /// Reflection does no general conversion, so the value must already suit Type; an exception
    /// thrown by a property setter arrives wrapped in TargetInvocationException.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (field is not null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    /// <summary>Every member a scene file may fill on <paramref name="type"/>, in declaration order.</summary>
    public static IReadOnlyList<SceneMember> Of(Type type) => table.GetOrAdd(type, Inspect);

    /// <summary>The public fields of <paramref name="type"/> that the game keeps while it plays.</summary>
    public static IEnumerable<FieldInfo> RunTimeState(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.IsDefined(typeof(RunTimeStateAttribute), true));

    public static SceneMember? Find(Type type, string key)
    {
        var members = table.GetOrAdd(type, Inspect);
        foreach (var member in members)
            if (member.Name == key) return member;
        // A second match ignoring case makes the key ambiguous and gives null: with members Speed
        // and SPEED, "speed" finds nothing, while "Speed" already returned above.
        SceneMember? found = null;
        foreach (var member in members)
        {
            if (!string.Equals(member.Name, key, StringComparison.OrdinalIgnoreCase)) continue;
            if (found is not null) return null;
            found = member;
        }
        return found;
    }

    private static SceneMember[] Inspect(Type type)
    {
        var members = new List<SceneMember>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral || IsEngineBookkeeping(field.DeclaringType)) continue;
            if (field.IsDefined(typeof(RunTimeStateAttribute), true)) continue;
            members.Add(new SceneMember(field));
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0) continue;
            if (IsEngineBookkeeping(property.DeclaringType) && property.Name != nameof(Behaviour.Enabled)) continue;
            if (property.IsDefined(typeof(RunTimeStateAttribute), true)) continue;
            members.Add(new SceneMember(property));
        }
        return members.ToArray();
    }

    /// <summary>
    /// Compares the declaring type, not the inspected one, so members a subclass declares itself
    /// stay fillable.
    /// </summary>
    private static bool IsEngineBookkeeping(Type? declaring) =>
        declaring == typeof(EngineObject) || declaring == typeof(Component) || declaring == typeof(Behaviour);
}
