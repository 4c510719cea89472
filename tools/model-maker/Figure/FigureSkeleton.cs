using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// The figure's bones: each with its parent and the place of its joint in the rest pose, in the
/// model's frame (glTF's: metres, standing on the origin, facing +z, its own left at +x). Every
/// bone rests unturned, so a bone's axes are the model's and a pose is only turns. The mesh, the
/// skin and the clips are all built from this one list.
/// </summary>
public sealed class FigureSkeleton
{
    public sealed record Bone(string Name, int Parent, Vector3 Joint);

    /// <summary>How high the eyes are when it stands: the "Face" point the scare looks at.</summary>
    public static readonly Vector3 Face = new(0f, 2.215f, 0.118f);

    private readonly List<Bone> bones = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public FigureSkeleton()
    {
        Add("Hips", null, new Vector3(0f, 1.14f, 0f));
        Add("Spine", "Hips", new Vector3(0f, 1.28f, -0.01f));
        Add("Chest", "Spine", new Vector3(0f, 1.52f, -0.02f));
        Add("Neck", "Chest", new Vector3(0f, 1.84f, -0.01f));
        Add("Head", "Neck", new Vector3(0f, 2.03f, 0.02f));
        foreach (var (side, x) in Sides)
        {
            Add($"{side} Shoulder", "Chest", new Vector3(x * 0.04f, 1.79f, -0.02f));
            Add($"{side} Arm", $"{side} Shoulder", new Vector3(x * 0.205f, 1.79f, -0.025f));
            Add($"{side} Elbow", $"{side} Arm", new Vector3(x * 0.235f, 1.27f, -0.03f));
            Add($"{side} Wrist", $"{side} Elbow", new Vector3(x * 0.255f, 0.77f, -0.01f));
            Add($"{side} Fingers", $"{side} Wrist", new Vector3(x * 0.26f, 0.67f, -0.005f));
            Add($"{side} Fingertips", $"{side} Fingers", new Vector3(x * 0.262f, 0.56f, 0f));
        }
        foreach (var (side, x) in Sides)
        {
            Add($"{side} Hip", "Hips", new Vector3(x * 0.088f, 1.1f, 0f));
            Add($"{side} Knee", $"{side} Hip", new Vector3(x * 0.088f, 0.6f, 0f));
            Add($"{side} Ankle", $"{side} Knee", new Vector3(x * 0.088f, 0.08f, 0f));
        }
    }

    /// <summary>The two sides with the sign of x that puts a bone on them.</summary>
    public static readonly (string Side, float X)[] Sides = { ("Left", 1f), ("Right", -1f) };

    public IReadOnlyList<Bone> Bones => bones;

    public int Count => bones.Count;

    public int this[string name] => byName.TryGetValue(name, out int index) ? index : throw new KeyNotFoundException($"the figure has no bone \"{name}\"");

    /// <summary>Where a bone's joint sits relative to its parent's joint at rest.</summary>
    public Vector3 Offset(int bone) => bones[bone].Parent < 0 ? bones[bone].Joint : bones[bone].Joint - bones[bones[bone].Parent].Joint;

    /// <summary>The length from a joint to the next one down its chain (thigh: hip to knee).</summary>
    public float Length(string from, string to) => Vector3.Distance(bones[this[from]].Joint, bones[this[to]].Joint);

    private void Add(string name, string? parent, Vector3 joint)
    {
        byName[name] = bones.Count;
        bones.Add(new Bone(name, parent is null ? -1 : this[parent], joint));
    }
}
