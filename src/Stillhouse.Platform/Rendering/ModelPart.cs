using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// One drawable piece of a model (a glTF primitive): its mesh in the space of the node it hangs on,
/// its material's base colour, base colour picture and emission, and, for a skinned piece, the
/// skin (an index into the model's skins) with four joints and weights per vertex.
/// </summary>
public sealed class ModelPart
{
    public ModelPart(string name, int node, Mesh mesh, Color baseColor, Texture2D? texture, Color emission)
    {
        Name = name;
        Node = node;
        Mesh = mesh;
        BaseColor = baseColor;
        Texture = texture;
        Emission = emission;
    }

    public string Name { get; }
    public int Node { get; }
    public Mesh Mesh { get; }
    public Color BaseColor { get; }
    public Texture2D? Texture { get; }
    public Color Emission { get; }

    /// <summary>Whether its material is seen from both sides (a leaf, a sheet of cloth): the renderer then draws its back faces too.</summary>
    public bool DoubleSided { get; init; }

    /// <summary>The skin that bends this part, or -1 for a rigid part.</summary>
    public int Skin { get; init; } = -1;

    /// <summary>Per vertex, the four joints (indices into the skin's joints) that move it.</summary>
    public Int4[] Joints { get; init; } = Array.Empty<Int4>();

    /// <summary>Per vertex, how much each of its four joints moves it (they add up to 1).</summary>
    public Vector4[] Weights { get; init; } = Array.Empty<Vector4>();
}
