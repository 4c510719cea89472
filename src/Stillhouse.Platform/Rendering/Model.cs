namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A model read from a glTF file, in the game's left-handed frame: its node tree (parents before
/// children), the drawable parts hung on those nodes, the skins that bend skinned parts, and its
/// animation clips. Shared by every object that shows it; <see cref="ModelSpawner"/> makes the
/// scene objects of one copy.
/// </summary>
public sealed class Model
{
    public Model(string name, IReadOnlyList<ModelNode> nodes, IReadOnlyList<ModelPart> parts, IReadOnlyList<ModelSkin> skins, IReadOnlyList<ModelClip> clips)
    {
        Name = name;
        Nodes = nodes;
        Parts = parts;
        Skins = skins;
        Clips = clips;
    }

    public string Name { get; }
    public IReadOnlyList<ModelNode> Nodes { get; }
    public IReadOnlyList<ModelPart> Parts { get; }
    public IReadOnlyList<ModelSkin> Skins { get; }
    public IReadOnlyList<ModelClip> Clips { get; }
}
