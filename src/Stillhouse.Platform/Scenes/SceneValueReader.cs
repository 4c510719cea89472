/*
 * Converts JSON into typed values by recursion: Read picks a reader from the target type, and
 * arrays, lists and records call Read again for their parts. Reference fields are looked up in the
 * id scope, the reader's only state, so an id must be in the scope before a value naming it is
 * read. A failure is thrown as a SceneValueException by the code that finds it, and each enclosing
 * element or member catches it and adds its own step to the path. Callers must therefore expect
 * that exception rather than a null result for a bad value.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stillhouse.Platform.Core;
using CoreColor = Stillhouse.Platform.Core.Color;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Turns one JSON value of a scene file into a value of a field's type: numbers, bool, strings,
/// enums (by name or number), vectors as [x, y, z] arrays, rotations as Euler degrees, colours
/// as [r, g, b, a] in 0..1 or "#RRGGBB(AA)", lists and arrays, references {"ref": "id"} to
/// objects, transforms or components, event lists, and plain records filled member by member.
/// Used by the loader after every object of the file exists, so any id can be referred to.
/// </summary>
internal sealed class SceneValueReader
{
    private readonly SceneIdScope scope;

    public SceneValueReader(SceneIdScope scope) => this.scope = scope;

    /// <summary>The value for a member; <paramref name="existing"/> is reused where that keeps listeners (event lists).</summary>
    public object? Read(Type type, JsonElement value, object? existing = null)
    {
        // Registered readers come first, so one for a type handled below would replace the
        // built-in conversion. The lookup is by exact type: a reader for T does not match a
        // nullable T here, but the recursive call after unwrapping finds it.
        if (SceneValueReaders.TryGet(type, out var custom))
        {
            try
            {
                return custom(value);
            }
            catch (FormatException problem)
            {
                // Only FormatException is translated into a value error; other exceptions from a
                // custom reader pass through unchanged.
                throw new SceneValueException("", problem.Message);
            }
        }
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) return value.ValueKind == JsonValueKind.Null ? null : Read(underlying, value);

        // Strings accept null, while bool and the number types treat null as a wrong kind of value
        // unless the field is nullable.
        if (type == typeof(string)) return value.ValueKind == JsonValueKind.Null ? null : value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected("a string", value);
        if (type == typeof(bool)) return value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected("true or false", value) };
        if (IsInteger(type)) return ReadInteger(type, value);
        if (type == typeof(float)) return ReadSingle(value);
        if (type == typeof(double)) return ReadNumber(value);
        if (type.IsEnum) return ReadEnum(type, value);
        if (type == typeof(Vector2)) { var n = ReadNumbers(value, 2, "[x, y]"); return new Vector2(n[0], n[1]); }
        if (type == typeof(Vector3)) { var n = ReadNumbers(value, 3, "[x, y, z]"); return new Vector3(n[0], n[1], n[2]); }
        if (type == typeof(Vector4)) { var n = ReadNumbers(value, 4, "[x, y, z, w]"); return new Vector4(n[0], n[1], n[2], n[3]); }
        if (type == typeof(Quaternion)) { var n = ReadNumbers(value, 3, "Euler degrees [x, y, z]"); return Rotations.Euler(n[0], n[1], n[2]); }
        if (type == typeof(CoreColor)) return ReadColor(value);
        if (type == typeof(EventList)) return ReadEventList(value, existing as EventList);
        // Has to stand before the abstract check below, so that a field whose engine type is
        // abstract still reads as a reference instead of being refused.
        if (typeof(EngineObject).IsAssignableFrom(type)) return ReadReference(type, value);
        if (type.IsArray) return ReadArray(type.GetElementType()!, value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(type, value);
        // These types give no concrete class to build, or, for object, no members to fill, so they
        // are refused before ReadRecord tries to construct one.
        if (type == typeof(object) || type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type))
            throw new SceneValueException("", $"a field of type {type.Name} cannot be set from a file");
        return ReadRecord(type, value);
    }

    /// <summary>
    /// The path starts empty because a single value does not know which member it fills; the
    /// enclosing callers add that through Within.
    /// </summary>
    private static SceneValueException Expected(string what, JsonElement value) =>
        new("", $"expected {what}, got {Describe(value)}");

    /// <summary>
    /// Numbers are quoted as raw text, so the message shows what the file says: 1e3 stays 1e3.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) ||
        type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    private static object ReadInteger(Type type, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected("a whole number", value);
        // Judged by value, not spelling: 5.0 and 1e3 count as whole, 2.5 does not. Decimal holds
        // the full long and ulong ranges exactly, which double cannot. A number too large even for
        // decimal fails the parse and gets the same message.
        if (!decimal.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || number != decimal.Truncate(number))
            throw Expected("a whole number", value);
        try
        {
            // Boxes the number as exactly the field's type and throws OverflowException when it
            // does not fit, for example 300 for a byte.
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new SceneValueException("", $"the number {value.GetRawText()} is out of range for {type.Name}");
        }
    }

    private static double ReadNumber(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected("a number", value);
        var number = value.GetDouble();
        // A literal such as 1e400 parses to infinity rather than failing, so it is caught here.
        if (!double.IsFinite(number)) throw new SceneValueException("", $"the number {value.GetRawText()} is out of range");
        return number;
    }

    private static float ReadSingle(JsonElement value)
    {
        var number = (float)ReadNumber(value);
        // A second check is needed after narrowing: 1e39 is a finite double but becomes infinity
        // as a float.
        if (!float.IsFinite(number)) throw new SceneValueException("", $"the number {value.GetRawText()} is out of range");
        return number;
    }

    private static float[] ReadNumbers(JsonElement value, int count, string shape)
    {
        // The count must match exactly; missing components are not filled with zero and extra ones
        // are not dropped.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) throw Expected(shape, value);
        var numbers = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Checked here so that a wrong item is reported against the whole expected shape;
            // ReadSingle alone would only say that it expected a number.
            if (item.ValueKind != JsonValueKind.Number) throw Expected(shape, value);
            numbers[i++] = ReadSingle(item);
        }
        return numbers;
    }

    private static object ReadEnum(Type type, JsonElement value)
    {
        // Enum.TryParse also accepts digits in a string, even for undefined values, so the
        // int.TryParse test turns "7" away. Numbers must be written as JSON numbers, which the
        // next branch checks.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: true, out var named) && !int.TryParse(value.GetString(), out _))
            return named!;
        // IsDefined demands a declared value: with members 1 and 2, the number 3 is refused unless
        // a member has that value.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined(type, Enum.ToObject(type, number)))
            return Enum.ToObject(type, number);
        throw Expected($"one of {string.Join(", ", Enum.GetNames(type))}", value);
    }

    private static CoreColor ReadColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // The lengths include the '#', so 7 means six hex digits and 9 means eight, the last
            // two being alpha.
            if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
            {
                // Moves six digits into the eight-digit layout with full alpha: "#FF8000" parses
                // to 0x00FF8000 and becomes 0xFF8000FF, giving r 1, g 128/255 (about 0.5), b 0, a
                // 1.
                if (text.Length == 7) bits = (bits << 8) | 0xFF;
                return new CoreColor(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
            }
            throw Expected("a colour [r, g, b, a] or \"#RRGGBB\"", value);
        }
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            var n = ReadNumbers(value, value.GetArrayLength(), "a colour [r, g, b, a]");
            // Three components mean an opaque colour, matching the six-digit text form.
            return new CoreColor(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }
        throw Expected("a colour [r, g, b, a] or \"#RRGGBB\"", value);
    }

    private Array ReadArray(Type elementType, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected("an array", value);
        var array = Array.CreateInstance(elementType, value.GetArrayLength());
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            array.SetValue(ReadElement(elementType, item, i), i);
            i++;
        }
        return array;
    }

    private IList ReadList(Type listType, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected("an array", value);
        var elementType = listType.GetGenericArguments()[0];
        // Always a new list, so the file's items replace whatever a default list held instead of
        // being added to it.
        var list = (IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (var item in value.EnumerateArray()) list.Add(ReadElement(elementType, item, i++));
        return list;
    }

    private object? ReadElement(Type elementType, JsonElement item, int index)
    {
        try
        {
            return Read(elementType, item);
        }
        catch (SceneValueException problem)
        {
            // The bracket form makes Within join without a dot: an error in the third item becomes
            // "[2]", then "items[2]" at the member, then "settings.items[2]" one level out.
            throw problem.Within($"[{index}]");
        }
    }

    /// <summary>{"ref": "id"} with an optional "path" to a child of the referred object ("Hinge/Knob").</summary>
    private object? ReadReference(Type type, JsonElement value)
    {
        // An explicit null clears the reference; an unknown id is an error, never null.
        if (value.ValueKind == JsonValueKind.Null) return null;
        var target = ResolveTarget(value, "ref");
        return ConvertReference(target, type);
    }

    internal EngineObject ResolveTarget(JsonElement value, string idKey)
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(idKey, out var idElement) || idElement.ValueKind != JsonValueKind.String)
            throw Expected($"a reference {{\"{idKey}\": \"id\"}}", value);
        var id = idElement.GetString()!;
        if (!scope.TryGet(id, out var target)) throw new SceneValueException("", $"unknown id \"{id}\"");
        if (value.TryGetProperty("path", out var pathElement))
        {
            if (pathElement.ValueKind != JsonValueKind.String) throw Expected("a child path string", pathElement);
            var path = pathElement.GetString()!;
            // A path starts from the object that owns the target, so an id naming a component
            // works too. With a path the result is the child's GameObject, and ConvertReference
            // then picks the component the field wants.
            var owner = target is GameObject g ? g : ((Component)target).GameObject;
            var child = owner.Transform.Find(path) ?? throw new SceneValueException("", $"\"{id}\" has no child \"{path}\"");
            target = child.GameObject;
        }
        return target;
    }

    internal static object ConvertReference(EngineObject target, Type type)
    {
        // An exact target wins, so an id naming one component yields that very one even if its
        // object has several of the type. Otherwise the owner is searched and its first matching
        // component is taken.
        if (type.IsInstanceOfType(target)) return target;
        var owner = target is GameObject g ? g : ((Component)target).GameObject;
        if (type == typeof(GameObject)) return owner;
        foreach (var component in owner.Components)
            if (type.IsInstanceOfType(component)) return component;
        throw new SceneValueException("", $"\"{owner.Name}\" has no {type.Name}");
    }

    private EventList ReadEventList(JsonElement value, EventList? existing)
    {
        var list = existing ?? new EventList();
        // A reused list still holds its earlier calls, so they are cleared before the file's are
        // added. Null therefore gives an empty list, not a null field.
        list.Calls.Clear();
        if (value.ValueKind == JsonValueKind.Null) return list;
        if (value.ValueKind != JsonValueKind.Array) throw Expected("an array of calls", value);
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            try
            {
                list.Calls.Add(new EventCallBinder(this).Bind(item));
            }
            catch (SceneValueException problem)
            {
                throw problem.Within($"[{i}]");
            }
            i++;
        }
        return list;
    }

    private object ReadRecord(Type type, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Expected($"an object for {type.Name}", value);
        object record;
        var constructor = type.GetConstructor(Type.EmptyTypes);
        // Structs are tested separately because GetConstructor returns null for one with no
        // declared parameterless constructor, although Activator can still create it.
        if (type.IsValueType || constructor is not null)
        {
            record = Activator.CreateInstance(type)!;
        }
        else
        {
            record = ConstructFromParameters(type, value, out var used);
            // Keys left over after the constructor may still set other members; those in used are
            // skipped so they are not applied twice.
            FillRecord(record, value, used);
            return record;
        }
        FillRecord(record, value, new HashSet<string>());
        return record;
    }

    /// <summary>Records with only a positional constructor take their parameters from keys of the same name.</summary>
    private object ConstructFromParameters(Type type, JsonElement value, out HashSet<string> used)
    {
        // The public constructor with the most parameters is chosen, whatever keys the file gives.
        var constructor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new SceneValueException("", $"{type.Name} has no public constructor");
        // Ignores case like the key search below. If a file has both "speed" and "Speed", the
        // first fills the parameter and FillRecord skips the other.
        used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var parameters = constructor.GetParameters();
        var arguments = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var key = value.EnumerateObject().FirstOrDefault(p => string.Equals(p.Name, parameter.Name, StringComparison.OrdinalIgnoreCase));
            // JsonProperty is a struct, so a failed search gives a default one whose value kind is
            // Undefined; an explicit null in the file has kind Null and is read normally.
            if (key.Value.ValueKind == JsonValueKind.Undefined)
            {
                // A missing key is not an error: the declared default is used, else zero for a
                // value type, else null.
                arguments[i] = parameter.HasDefaultValue ? parameter.DefaultValue : parameter.ParameterType.IsValueType ? Activator.CreateInstance(parameter.ParameterType) : null;
                continue;
            }
            used.Add(key.Name);
            try
            {
                arguments[i] = Read(parameter.ParameterType, key.Value);
            }
            catch (SceneValueException problem)
            {
                throw problem.Within(key.Name);
            }
        }
        return constructor.Invoke(arguments);
    }

    private void FillRecord(object record, JsonElement value, HashSet<string> alreadyUsed)
    {
        foreach (var entry in value.EnumerateObject())
        {
            if (alreadyUsed.Contains(entry.Name)) continue;
            // Thrown outside the try because the path already names the entry; inside it, Within
            // would turn "sped" into "sped.sped".
            var member = SceneMember.Find(record.GetType(), entry.Name)
                ?? throw new SceneValueException(entry.Name, $"unknown field \"{entry.Name}\" on {record.GetType().Name}");
            try
            {
                // The current value is passed along so an event list can be reused; nested records
                // ignore it and are built afresh. A struct record is boxed in the object
                // parameter, so the write must reach that same box, which ReadRecord returns.
                member.SetValue(record, Read(member.Type, entry.Value, member.GetValue(record)));
            }
            catch (SceneValueException problem)
            {
                throw problem.Within(entry.Name);
            }
        }
    }
}
