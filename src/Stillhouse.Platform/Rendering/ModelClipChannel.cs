using System.Numerics;

namespace Stillhouse.Platform.Rendering;

/// <summary>The curves of one node in a clip; a null curve leaves that part of the pose at rest.</summary>
public sealed record ModelClipChannel(int Node, Func<float, Vector3>? Position, Func<float, Quaternion>? Rotation, Func<float, Vector3>? Scale);
