/*
 * Turns the JSON of one scene or prefab into live objects, gathering faults instead of stopping at
 * the first. BuildFile and BuildPrefab are the entry points; both walk the entries through
 * BuildObject, which calls itself for children and, by way of InstantiatePrefab, for nested
 * prefabs. That walk creates objects and components but only queues their field values in a shared
 * list, which FillFields works off once the objects and ids exist; CheckRanges then inspects the
 * result. Steps run inside Recover, which moves exceptions into the shared error list, and
 * ThrowCollected raises that list at the end. The parsed documents must stay open until the queue
 * is empty.
 */
using System.Numerics;
using System.Text.Json;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Builds the objects of one scene (or one prefab) file into a world, in two passes: first every
/// object, component and id, then the field values, so a field may refer to any id of its file.
/// The caller holds the world's creation back while this runs; when anything is wrong the
/// builder throws a <see cref="SceneLoadException"/> and the caller discards what was built.
/// After a fault in one object, component or field it goes on with the next, so the exception
/// carries every fault of the file (the validator prints them all).
/// </summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// An unknown key on an object is noted and the object is still built, whereas an unknown key
    /// in a component or an override drops that entry. "comment" is accepted in all three sets and
    /// its value is not read.
    /// </summary>
    private static readonly HashSet<string> objectKeys = new(StringComparer.Ordinal)
    {
        "id", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children",
        "prefab", "overrides", "comment",
    };
    private static readonly HashSet<string> componentKeys = new(StringComparer.Ordinal) { "type", "id", "fields", "comment" };
    private static readonly HashSet<string> overrideKeys = new(StringComparer.Ordinal) { "path", "component", "fields", "comment" };

    private readonly World world;
    private readonly string assetsRoot;
    /// <summary>
    /// Filled as objects are created, so a parent comes before its children. An entry that names a
    /// prefab adds nothing itself; the prefab's root entry does, so an instance is counted once.
    /// </summary>
    private readonly List<GameObject> built = new();
    /// <summary>
    /// Order matters: values are applied first to last, so a later entry for the same field wins. A
    /// prefab's own fields are queued while it is instantiated and the overrides of its instance
    /// after that, which is what lets an override replace them.
    /// </summary>
    private readonly List<Fill> fills = new();
    /// <summary>
    /// The prefabs being instantiated right now, outermost first. It serves the self-containment
    /// check, the depth limit and the wording of their messages.
    /// </summary>
    private readonly List<string> prefabChain = new();
    /// <summary>
    /// The prefab documents opened by this build. Queued fields are JsonElements that read from
    /// these documents, so disposing one before FillFields has run would break them.
    /// </summary>
    private readonly List<JsonDocument> documents = new();
    private readonly List<SceneLoadException> errors = new();
    /// <summary>
    /// Parsed prefabs by name, so a scene with fifty instances of one prefab reads its file once.
    /// The documents are the same ones that the list above disposes.
    /// </summary>
    private readonly Dictionary<string, JsonDocument> prefabDocuments = new(StringComparer.Ordinal);
    /// <summary>
    /// The file and object path last entered, kept for exceptions that carry no place of their own.
    /// BuildObject and FillFields set both as they move on.
    /// </summary>
    private string placeFile = "";
    private string placePath = "";
    private bool tooLarge;

    /// <summary>
    /// The most objects one scene or prefab may make, prefab instances included. A prefab that
    /// fans out (each level holding several of the next) would otherwise make millions.
    /// </summary>
    public const int MaxObjects = 20000;

    /// <summary>How deep prefabs may be nested inside one another.</summary>
    public const int MaxPrefabDepth = 16;

    /// <summary>
    /// One component's waiting "fields" object. The scope and file are those of the JSON that wrote
    /// the fields, not of the component: an override placed on a prefab's component resolves ids in
    /// the file holding the instance.
    /// </summary>
    private sealed record Fill(Component Component, JsonElement Fields, SceneIdScope Scope, string File);

    public SceneBuilder(World world, string assetsRoot)
    {
        this.world = world;
        this.assetsRoot = assetsRoot;
    }

    /// <summary>Every object made so far, including children, for the caller to discard on failure.</summary>
    public IReadOnlyList<GameObject> Built => built;

    /// <summary>Builds a whole file's objects at the root and returns the roots.</summary>
    public List<GameObject> BuildFile(string file, JsonElement document)
    {
        try
        {
            placeFile = file;
            var roots = new List<GameObject>();
            // The outer guard catches faults that leave nothing to iterate, such as a missing
            // "objects" array; the inner one lets the next root be built after a bad one.
            Recover(() =>
            {
                var objects = TopLevelObjects(file, document);
                // One scope serves every root of the file, so a field under one root can refer to
                // an id under another.
                var scope = new SceneIdScope(file);
                foreach (var entry in objects.EnumerateArray()) Recover(() => roots.Add(BuildObject(entry, null, scope, file)));
                FillFields();
                CheckRanges(file);
            });
            // Has to stay outside Recover, which would catch the exception and let the method
            // return a partial result.
            ThrowCollected();
            return roots;
        }
        finally
        {
            ReleaseDocuments();
        }
    }

    /// <summary>One instance of a prefab at the root (or under a parent), as a run-time spawn.</summary>
    public GameObject BuildPrefab(string prefabName, Transform? parent)
    {
        try
        {
            var file = SceneNames.PrefabFile(prefabName);
            placeFile = file;
            GameObject? root = null;
            Recover(() =>
            {
                root = InstantiatePrefab(prefabName, parent, file, "");
                FillFields();
                CheckRanges(file);
            });
            ThrowCollected();
            // Cannot be null here: root stays null only when instantiation threw, and that fault
            // has already been raised by ThrowCollected.
            return root!;
        }
        finally
        {
            ReleaseDocuments();
        }
    }

    /// <summary>
    /// Runs in a finally, so a failed build closes its files' documents too. The cache is emptied
    /// along with the list because its entries are disposed now and must not be handed out again.
    /// </summary>
    private void ReleaseDocuments()
    {
        foreach (var opened in documents) opened.Dispose();
        documents.Clear();
        prefabDocuments.Clear();
    }

    /// <summary>
    /// Runs one step of the build; a fault in it is kept and the build goes on. A fault of any
    /// other kind (a component that throws, a value JSON cannot give) is kept as well, named by
    /// the object being built. Once the object limit is reached nothing more is built.
    /// </summary>
    private void Recover(Action step)
    {
        // The limit also cuts short the field pass, since FillFields sends each field through
        // here. CheckRanges does not, and still looks at what was built.
        if (tooLarge) return;
        try
        {
            step();
        }
        catch (SceneLoadException error)
        {
            // The object limit fault is added to the list before it is thrown, so without this
            // test it would be reported twice.
            if (!errors.Contains(error)) errors.Add(error);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            errors.Add(new SceneLoadException(placeFile, placePath, "", $"cannot be built: {exception.Message}"));
        }
    }

    private void ThrowCollected()
    {
        // The first fault is the one thrown, and it carries the whole list, itself included.
        if (errors.Count > 0) throw errors[0].WithAll(errors.ToArray());
    }

    /// <summary>
    /// Shared by scenes and prefabs, which have the same outer shape. Faults here are thrown rather
    /// than collected, as there is no object array to go on with.
    /// </summary>
    private static JsonElement TopLevelObjects(string file, JsonElement document)
    {
        if (document.ValueKind != JsonValueKind.Object) throw new SceneLoadException(file, "", "", "the file must hold a JSON object with an \"objects\" array");
        foreach (var entry in document.EnumerateObject())
            if (entry.Name is not ("objects" or "comment")) throw new SceneLoadException(file, "", entry.Name, $"unknown key \"{entry.Name}\"");
        if (!document.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new SceneLoadException(file, "", "objects", "the file must hold an \"objects\" array");
        return objects;
    }

    /// <summary>
    /// Creates the object first, then applies id, pose, components, children, overrides and active
    /// state, each fault kept apart so a bad id does not hide a bad component. It throws only when
    /// the object itself cannot be made; the caller's Recover then skips the entry with its
    /// children.
    /// </summary>
    private GameObject BuildObject(JsonElement entry, GameObject? parent, SceneIdScope scope, string file)
    {
        string parentPath = parent?.Path ?? "";
        if (entry.ValueKind != JsonValueKind.Object) throw new SceneLoadException(file, parentPath, "", "an object entry must be a JSON object");
        // An unnamed prefab instance takes the prefab's own name, without its folders ("Parts/Wall" is "Wall").
        var name = ReadString(entry, "name", file, parentPath) ?? (entry.TryGetProperty("prefab", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()!.Split('/')[^1] : "GameObject");
        // Put together from the names because the object does not exist yet and faults found
        // before its creation need a place.
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        placeFile = file;
        placePath = path;
        // Tested before creation, so with 20000 objects built the next entry is refused. The flag
        // is set before the throw, which stops siblings and outer levels as the exception is
        // caught.
        if (built.Count >= MaxObjects)
        {
            var limit = new SceneLoadException(file, path, "", $"the scene makes more than {MaxObjects} objects (a prefab that holds too many of another?)");
            errors.Add(limit);
            tooLarge = true;
            throw limit;
        }
        foreach (var key in entry.EnumerateObject())
            if (!objectKeys.Contains(key.Name)) errors.Add(new SceneLoadException(file, path, key.Name, $"unknown key \"{key.Name}\""));

        GameObject gameObject;
        if (entry.TryGetProperty("prefab", out var prefabElement))
        {
            if (prefabElement.ValueKind != JsonValueKind.String) throw new SceneLoadException(file, path, "prefab", "expected a prefab name");
            gameObject = InstantiatePrefab(prefabElement.GetString()!, parent?.Transform, file, path);
            // Without a "name" the instance keeps the name its prefab's root was built with.
            if (entry.TryGetProperty("name", out _)) gameObject.Name = name;
        }
        else
        {
            if (entry.TryGetProperty("overrides", out _)) throw new SceneLoadException(file, path, "overrides", "\"overrides\" belongs to prefab instances");
            gameObject = new GameObject(name, world);
            built.Add(gameObject);
            // The local pose is kept as it is, so the position, rotation and scale applied next
            // are relative to the parent.
            if (parent is not null) gameObject.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }

        // For a prefab instance this id goes into the scope of the file that places it; ids
        // written inside the prefab live in the prefab's own scope.
        Recover(() => RegisterId(entry, gameObject, scope, file, path));
        // On a prefab instance the keys given here replace what the prefab's root set, and absent
        // keys leave it alone.
        Recover(() => ApplyPose(gameObject, entry, file, path));
        Recover(() => BuildComponents(gameObject, entry, scope, file, path));
        if (entry.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) errors.Add(new SceneLoadException(file, path, "children", "expected an array of objects"));
            else foreach (var child in children.EnumerateArray()) Recover(() => BuildObject(child, gameObject, scope, file));
        }
        // Comes after the prefab's hierarchy is complete, since an override finds its target by
        // child path, and after the prefab's fields are queued, so its values are applied last.
        if (entry.TryGetProperty("overrides", out var overrides)) Recover(() => ApplyOverrides(gameObject, overrides, scope, file, path));
        if (entry.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) errors.Add(new SceneLoadException(file, path, "active", "expected true or false"));
            else gameObject.SetActive(active.GetBoolean());
        }
        return gameObject;
    }

    /// <summary>
    /// The file and path name the entry that asks for the prefab and are used for faults in the
    /// request; faults inside the prefab are reported under the prefab's own file.
    /// </summary>
    private GameObject InstantiatePrefab(string prefabName, Transform? parent, string file, string path)
    {
        if (!SceneNames.IsValidPrefab(prefabName, out var problem)) throw new SceneLoadException(file, path, "prefab", problem);
        // If A holds B and B holds A, the chain is A, B when A is asked for again, and the message
        // reads "A > B > A". Without this the recursion would end only at the depth limit.
        if (prefabChain.Contains(prefabName))
            throw new SceneLoadException(file, path, "prefab", $"prefab \"{prefabName}\" contains itself ({string.Join(" > ", prefabChain)} > {prefabName})");
        // With 16 prefabs already open, a seventeenth level is refused.
        if (prefabChain.Count >= MaxPrefabDepth)
            throw new SceneLoadException(file, path, "prefab", $"prefabs are nested more than {MaxPrefabDepth} deep ({string.Join(" > ", prefabChain)} > {prefabName})");
        var prefabFile = SceneNames.PrefabFile(prefabName);
        if (!prefabDocuments.TryGetValue(prefabName, out var document))
        {
            if (!File.Exists(Path.Combine(assetsRoot, "Prefabs", prefabName.Replace('/', Path.DirectorySeparatorChar) + ".json")))
                throw new SceneLoadException(file, path, "prefab", $"unknown prefab \"{prefabName}\" (no {prefabFile})");
            document = SceneFileReader.Read(assetsRoot, prefabFile, $"unknown prefab \"{prefabName}\"");
            documents.Add(document);
            prefabDocuments[prefabName] = document;
        }
        var objects = TopLevelObjects(prefabFile, document.RootElement);
        // An instance is handled as a single object by its callers, which name it, pose it and
        // parent it.
        if (objects.GetArrayLength() != 1) throw new SceneLoadException(prefabFile, "", "objects", "a prefab holds exactly one root object");
        prefabChain.Add(prefabName);
        try
        {
            var rootEntry = objects[0];
            // A new scope per instance lets the same prefab be placed many times without its ids
            // clashing, and keeps its references inside that instance.
            var scope = new SceneIdScope(prefabFile);
            var root = BuildObject(rootEntry, parent?.GameObject, scope, prefabFile);
            return root;
        }
        finally
        {
            // Removed even on a fault; a name left behind would make the next sibling using this
            // prefab look like a cycle.
            prefabChain.RemoveAt(prefabChain.Count - 1);
        }
    }

    /// <summary>
    /// Objects and components share one set of ids per scope, so a component cannot reuse the id of
    /// an object in the same file. An entry without an id is fine.
    /// </summary>
    private static void RegisterId(JsonElement entry, EngineObject target, SceneIdScope scope, string file, string path)
    {
        if (!entry.TryGetProperty("id", out var idElement)) return;
        if (idElement.ValueKind != JsonValueKind.String || idElement.GetString()!.Length == 0) throw new SceneLoadException(file, path, "id", "expected an id string");
        var id = idElement.GetString()!;
        if (!scope.TryAdd(id, target)) throw new SceneLoadException(file, path, "id", $"duplicate id \"{id}\"");
    }

    private static void ApplyPose(GameObject gameObject, JsonElement entry, string file, string path)
    {
        // The scope is empty because these values are plain data and refer to no ids.
        var reader = new SceneValueReader(new SceneIdScope(file));
        var transform = gameObject.Transform;
        if (entry.TryGetProperty("tag", out var tag)) gameObject.Tag = ReadValue<string>(reader, tag, file, path, "tag") ?? GameObject.Untagged;
        if (entry.TryGetProperty("layer", out var layer))
        {
            // A layer may be a name or a number. An unknown name comes back negative and gets its
            // own message, while a number such as -1 or 32 is reported as outside 0..31.
            int value = layer.ValueKind == JsonValueKind.String ? Physics.Layers.NameToLayer(layer.GetString()!) : ReadValue<int>(reader, layer, file, path, "layer");
            if (value < 0 && layer.ValueKind == JsonValueKind.String) throw new SceneLoadException(file, path, "layer", $"unknown layer \"{layer.GetString()}\"");
            if (value is < 0 or > 31) throw new SceneLoadException(file, path, "layer", $"layer {value} is outside 0..31");
            gameObject.Layer = value;
        }
        if (entry.TryGetProperty("position", out var position)) transform.LocalPosition = ReadValue<Vector3>(reader, position, file, path, "position");
        if (entry.TryGetProperty("rotation", out var rotation)) transform.LocalRotation = ReadValue<Quaternion>(reader, rotation, file, path, "rotation");
        if (entry.TryGetProperty("scale", out var scale)) transform.LocalScale = ReadValue<Vector3>(reader, scale, file, path, "scale");
    }

    /// <summary>
    /// The reader's exception knows neither file nor object, so it is rethrown here as one that
    /// does.
    /// </summary>
    private static T ReadValue<T>(SceneValueReader reader, JsonElement value, string file, string path, string field)
    {
        try
        {
            return (T)reader.Read(typeof(T), value)!;
        }
        catch (SceneValueException problem)
        {
            throw new SceneLoadException(file, path, field, problem.Problem);
        }
    }

    /// <summary>
    /// Null means the key is absent. A JSON null is refused like any other non-string.
    /// </summary>
    private static string? ReadString(JsonElement entry, string key, string file, string path)
    {
        if (!entry.TryGetProperty(key, out var value)) return null;
        if (value.ValueKind != JsonValueKind.String) throw new SceneLoadException(file, path, key, "expected a string");
        return value.GetString();
    }

    private void BuildComponents(GameObject gameObject, JsonElement entry, SceneIdScope scope, string file, string path)
    {
        if (!entry.TryGetProperty("components", out var components)) return;
        if (components.ValueKind != JsonValueKind.Array) throw new SceneLoadException(file, path, "components", "expected an array of components");
        foreach (var component in components.EnumerateArray()) Recover(() => BuildComponent(gameObject, component, scope, file, path));
    }

    private void BuildComponent(GameObject gameObject, JsonElement component, SceneIdScope scope, string file, string path)
    {
        if (component.ValueKind != JsonValueKind.Object) throw new SceneLoadException(file, path, "components", "a component entry must be a JSON object");
        foreach (var key in component.EnumerateObject())
            if (!componentKeys.Contains(key.Name)) throw new SceneLoadException(file, path, key.Name, $"unknown key \"{key.Name}\" in a component");
        var typeName = ReadString(component, "type", file, path) ?? throw new SceneLoadException(file, path, "type", "a component needs a \"type\"");
        var type = ComponentTypeRegistry.Resolve(typeName, out var problem) ?? throw new SceneLoadException(file, path, typeName, problem);
        Component added;
        try
        {
            // Adding a component may throw; wrapping it here puts the component's type name into
            // the fault, which Recover's general handler could not do.
            added = gameObject.AddComponent(type);
        }
        catch (Exception exception)
        {
            throw new SceneLoadException(file, path, typeName, $"could not be added: {exception.Message}");
        }
        // A bad or duplicate id ends this entry, so the component stays on the object but its
        // fields are not queued.
        RegisterId(component, added, scope, file, path);
        if (component.TryGetProperty("fields", out var fields)) AddFill(added, fields, scope, file, path);
    }

    private void ApplyOverrides(GameObject root, JsonElement overrides, SceneIdScope scope, string file, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Array) throw new SceneLoadException(file, path, "overrides", "expected an array of overrides");
        foreach (var entry in overrides.EnumerateArray()) Recover(() => ApplyOverride(root, entry, scope, file, path));
    }

    private void ApplyOverride(GameObject root, JsonElement entry, SceneIdScope scope, string file, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new SceneLoadException(file, path, "overrides", "an override must be a JSON object");
        foreach (var key in entry.EnumerateObject())
            if (!overrideKeys.Contains(key.Name)) throw new SceneLoadException(file, path, key.Name, $"unknown key \"{key.Name}\" in an override");
        var childPath = ReadString(entry, "path", file, path) ?? "";
        // An empty or missing path means the root of the instance.
        var target = childPath.Length == 0 ? root.Transform : root.Transform.Find(childPath);
        if (target is null) throw new SceneLoadException(file, path, "overrides", $"the prefab has no child \"{childPath}\"");
        var targetPath = target.GameObject.Path;
        var typeName = ReadString(entry, "component", file, targetPath) ?? throw new SceneLoadException(file, targetPath, "component", "an override needs a \"component\"");
        var type = ComponentTypeRegistry.Resolve(typeName, out var problem) ?? throw new SceneLoadException(file, targetPath, typeName, problem);
        // Takes the first component that is of the type or derives from it, so a second one of the
        // same type on that object cannot be reached by an override.
        var component = target.GameObject.Components.FirstOrDefault(type.IsInstanceOfType)
            ?? throw new SceneLoadException(file, targetPath, typeName, $"the prefab object has no {typeName} to override");
        if (!entry.TryGetProperty("fields", out var fields)) return;
        AddFill(component, fields, scope, file, targetPath);
    }

    private void AddFill(Component component, JsonElement fields, SceneIdScope scope, string file, string path)
    {
        // Checked before queuing because FillFields enumerates the object outside its per-field
        // guard; a wrong kind there would end the pass for all remaining components.
        if (fields.ValueKind != JsonValueKind.Object) throw new SceneLoadException(file, path, component.GetType().Name, "\"fields\" must be a JSON object");
        fills.Add(new Fill(component, fields, scope, file));
    }

    private void FillFields()
    {
        // Works in queue order, and each field is guarded alone so that one bad value does not
        // hide the others of its component.
        foreach (var fill in fills)
        {
            var reader = new SceneValueReader(fill.Scope);
            placeFile = fill.File;
            placePath = fill.Component.GameObject.Path;
            foreach (var entry in fill.Fields.EnumerateObject()) Recover(() => FillField(fill, reader, entry));
        }
        fills.Clear();
    }

    /// <summary>Sizes, masses and angles the physics and the camera cannot work with.</summary>
    private void CheckRanges(string file)
    {
        // Runs after the fields are filled, so it judges final values, overrides included. Faults
        // are listed under the file being built, even for objects that came from a prefab.
        foreach (var gameObject in built)
            foreach (var component in gameObject.Components)
                foreach (var (field, problem) in SceneRanges.Check(component))
                    errors.Add(new SceneLoadException(file, gameObject.Path, $"{component.GetType().Name}.{field}", problem));
    }

    private static void FillField(Fill fill, SceneValueReader reader, JsonProperty entry)
    {
        var component = fill.Component;
        var type = component.GetType();
        string path = component.GameObject.Path;
        string label = $"{type.Name}.{entry.Name}";
        // The lookup of run-time state only picks the message; the field is refused either way.
        var member = SceneMember.Find(type, entry.Name)
            ?? throw new SceneLoadException(fill.File, path, label, SceneMember.RunTimeState(type).Any(f => f.Name == entry.Name)
                ? $"\"{entry.Name}\" on {type.Name} is run-time state that the game keeps while it plays; a scene does not set it"
                : $"unknown field \"{entry.Name}\" on {type.Name}");
        try
        {
            // The reader is given the member's type and its current value along with the JSON.
            member.SetValue(component, reader.Read(member.Type, entry.Value, member.GetValue(component)));
        }
        catch (SceneValueException problem)
        {
            // Joins the place inside the value to the field's label: for the label "Door.points",
            // a member path of "[2]" gives "Door.points[2]" and "x" gives "Door.points.x".
            var where = problem.MemberPath.Length == 0 ? label : problem.MemberPath.StartsWith('[') ? label + problem.MemberPath : label + "." + problem.MemberPath;
            throw new SceneLoadException(fill.File, path, where, problem.Problem);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
        {
            // Reflection wraps an exception thrown by a property setter, so the inner message is
            // the one that tells what went wrong.
            var reason = exception is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : exception.Message;
            throw new SceneLoadException(fill.File, path, label, $"could not be set: {reason}");
        }
    }
}
