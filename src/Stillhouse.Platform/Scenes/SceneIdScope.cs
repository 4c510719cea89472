using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// The ids of one file being built: a scene, or one instance of a prefab (each instance has its
/// own, so two doors made from one prefab do not clash).
/// </summary>
internal sealed class SceneIdScope
{
    private readonly Dictionary<string, EngineObject> ids = new(StringComparer.Ordinal);

    public SceneIdScope(string file) => File = file;

    public string File { get; }

    public bool TryAdd(string id, EngineObject target) => ids.TryAdd(id, target);

    public bool TryGet(string id, out EngineObject target) => ids.TryGetValue(id, out target!);
}
