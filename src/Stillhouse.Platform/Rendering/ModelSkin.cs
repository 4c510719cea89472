using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A skeleton that bends skinned parts: the model nodes used as joints, and for each the matrix
/// that takes a vertex from the mesh's bind pose into that joint's own space.
/// </summary>
public sealed record ModelSkin(IReadOnlyList<int> Joints, IReadOnlyList<Matrix4x4> InverseBindMatrices);
