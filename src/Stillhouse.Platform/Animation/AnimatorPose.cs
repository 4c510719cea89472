using System.Numerics;

namespace Stillhouse.Platform.Animation;

/// <summary>
/// What a state's pose function gives for one moment: the body's offset and turn from its rest
/// pose, the head's turn from its rest pose, and the root's own movement per second (used only
/// with root motion on).
/// </summary>
public readonly record struct AnimatorPose(Vector3 BodyOffset, Quaternion BodyRotation, Quaternion HeadRotation, Vector3 RootVelocity)
{
    public static readonly AnimatorPose Rest = new(Vector3.Zero, Quaternion.Identity, Quaternion.Identity, Vector3.Zero);
}

/// <summary>A state: the pose at a number of seconds since the state began.</summary>
public delegate AnimatorPose AnimatorState(float seconds);
