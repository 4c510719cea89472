namespace Stillhouse.Platform.Scenes;

/// <summary>
/// A scene or prefab file that cannot be built. The message names the file, the object path and
/// the field, so whoever edits the file can find the spot; the loader reports it through the log
/// and leaves the world as it was.
/// </summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string file, string objectPath, string field, string problem)
        : base(Compose(file, objectPath, field, problem))
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
        Errors = new[] { this };
    }

    /// <summary>Every fault found in the file, this one first (the loader goes on looking after a fault).</summary>
    public IReadOnlyList<SceneLoadException> Errors { get; private set; }

    internal SceneLoadException WithAll(IReadOnlyList<SceneLoadException> all)
    {
        Errors = all;
        return this;
    }

    /// <summary>The file, relative to the assets folder (for example "Scenes/House.json").</summary>
    public string File { get; }

    /// <summary>Slash-separated names from the root object, or empty when the fault is not in an object.</summary>
    public string ObjectPath { get; }

    /// <summary>"Type.field", an entry key, or empty.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Compose(string file, string objectPath, string field, string problem)
    {
        var where = file;
        if (objectPath.Length > 0) where += $": {objectPath}";
        if (field.Length > 0) where += $": {field}";
        return $"{where}: {problem}";
    }
}
