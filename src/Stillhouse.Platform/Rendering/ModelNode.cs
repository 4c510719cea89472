using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>One node of a model's tree: its name, its parent (an index into the model's nodes, -1 for a root) and its rest pose relative to that parent.</summary>
public sealed record ModelNode(string Name, int Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale);
