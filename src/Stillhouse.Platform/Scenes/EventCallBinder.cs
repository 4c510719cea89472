using System.Reflection;
using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Resolves one wired call of an event list when its file loads:
/// {"target": "id", "component": "Door", "operation": "Open", "argument": 3}. The operation is a
/// public method with no parameter or one, or a settable property; "component" picks which of the
/// target object's components receives it (without it, the referred object or component itself,
/// then the object's components in order). The argument, when given, must suit the parameter.
/// </summary>
internal sealed class EventCallBinder
{
    private static readonly HashSet<string> keys = new(StringComparer.Ordinal) { "target", "path", "component", "operation", "argument", "comment" };

    private readonly SceneValueReader reader;

    public EventCallBinder(SceneValueReader reader) => this.reader = reader;

    public EventCall Bind(JsonElement call)
    {
        if (call.ValueKind != JsonValueKind.Object) throw new SceneValueException("", "expected a call {\"target\": \"id\", \"operation\": \"Name\"}");
        foreach (var entry in call.EnumerateObject())
            if (!keys.Contains(entry.Name)) throw new SceneValueException(entry.Name, $"unknown key \"{entry.Name}\" in an event call");
        if (!call.TryGetProperty("operation", out var operationElement) || operationElement.ValueKind != JsonValueKind.String || operationElement.GetString()!.Length == 0)
            throw new SceneValueException("operation", "an event call needs an \"operation\" name");
        var operation = operationElement.GetString()!;
        var target = reader.ResolveTarget(call, "target");
        bool hasArgument = call.TryGetProperty("argument", out var argument);

        foreach (var candidate in Candidates(call, target))
        {
            var bound = TryBind(candidate, operation, hasArgument, argument, out var argumentProblem);
            if (bound is not null) return bound;
            if (argumentProblem is not null) throw argumentProblem;
        }
        var where = call.TryGetProperty("component", out var named) ? named.GetString() : target.GetType().Name;
        var shape = hasArgument ? "with one argument" : "without arguments";
        throw new SceneValueException("operation", $"unknown operation \"{operation}\" {shape} on {where} of \"{target.Name}\"");
    }

    private static IEnumerable<EngineObject> Candidates(JsonElement call, EngineObject target)
    {
        var owner = target is GameObject g ? g : ((Component)target).GameObject;
        if (call.TryGetProperty("component", out var componentElement))
        {
            if (componentElement.ValueKind != JsonValueKind.String) throw new SceneValueException("component", "expected a component type name");
            var name = componentElement.GetString()!;
            if (name == nameof(GameObject)) return new EngineObject[] { owner };
            var type = ComponentTypeRegistry.Resolve(name, out var problem) ?? (name == nameof(Transform) ? typeof(Transform) : null);
            if (type is null) throw new SceneValueException("component", problem);
            var component = owner.Components.FirstOrDefault(type.IsInstanceOfType)
                ?? throw new SceneValueException("component", $"\"{owner.Name}\" has no {name}");
            return new EngineObject[] { component };
        }
        var candidates = new List<EngineObject> { target };
        if (target is GameObject) candidates.AddRange(owner.Components);
        return candidates;
    }

    /// <summary>
    /// A call on this candidate, or null when it has no such operation. An operation that exists
    /// but refuses the argument reports why through <paramref name="argumentProblem"/>.
    /// </summary>
    private EventCall? TryBind(EngineObject candidate, string operation, bool hasArgument, JsonElement argument, out SceneValueException? argumentProblem)
    {
        argumentProblem = null;
        var type = candidate.GetType();
        // Static operations (the camera shake's, say) wire the same way: the target only picks the class.
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).Where(m => m.Name == operation && !m.IsGenericMethodDefinition).ToList();
        var property = type.GetProperty(operation, BindingFlags.Public | BindingFlags.Instance);
        if (property?.SetMethod is { IsPublic: true } setter) methods.Add(setter);

        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            if (!hasArgument && parameters.Length == 0) return new EventCall(candidate, method, null);
            if (!hasArgument || parameters.Length != 1) continue;
            try
            {
                var value = reader.Read(parameters[0].ParameterType, argument);
                return new EventCall(candidate, method, value);
            }
            catch (SceneValueException problem)
            {
                argumentProblem ??= problem.Within("argument");
            }
        }
        return null;
    }
}
