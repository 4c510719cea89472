using System.Text.Json;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Readers for field types the scene loader does not know by itself (asset references such as
/// clips, materials or looks). A system registers one at start-up; the loader asks it whenever a
/// field of that type appears in a file. A reader reports a bad value by throwing
/// <see cref="FormatException"/> with a short reason, which the loader turns into a located error.
/// </summary>
public static class SceneValueReaders
{
    private static readonly Dictionary<Type, Func<JsonElement, object?>> readers = new();
    private static readonly object gate = new();

    public static void Register<T>(Func<JsonElement, T?> read)
    {
        lock (gate) readers[typeof(T)] = element => read(element);
    }

    internal static bool TryGet(Type type, out Func<JsonElement, object?> read)
    {
        lock (gate) return readers.TryGetValue(type, out read!);
    }
}
