using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// Puts a foot where a clip wants it: turns the hip and the knee of one leg (knee forward, as a
/// knee bends) so the ankle lands on a point, and the ankle so the foot has a given turn in the
/// model's frame. The clips call it after placing the hips, so a foot on the floor stays on it
/// however the body above it sways.
/// </summary>
public static class LegReach
{
    public static void Place(FigurePose pose, string side, Vector3 ankle, Quaternion foot)
    {
        var skeleton = pose.Skeleton;
        int hip = skeleton[$"{side} Hip"], knee = skeleton[$"{side} Knee"], ankleBone = skeleton[$"{side} Ankle"];
        float thigh = skeleton.Length($"{side} Hip", $"{side} Knee");
        float shin = skeleton.Length($"{side} Knee", $"{side} Ankle");

        // The target in the frame of the hips, where the leg hangs straight down at rest.
        var world = pose.World();
        var (hipAt, _) = world[hip];
        var hipsTurn = world[skeleton.Bones[hip].Parent].Rotation;
        var target = Vector3.Transform(ankle - hipAt, Quaternion.Inverse(hipsTurn));

        float reach = Math.Clamp(target.Length(), 0.05f, (thigh + shin) * 0.9995f);
        // The leg's plane leans sideways toward the target; within it the thigh swings forward.
        float across = MathF.Sqrt(target.X * target.X + target.Y * target.Y);
        float lean = MathF.Atan2(target.X, -target.Y);
        float toward = MathF.Atan2(target.Z, across);
        float atHip = MathF.Acos(Math.Clamp((thigh * thigh + reach * reach - shin * shin) / (2f * thigh * reach), -1f, 1f));
        float atKnee = MathF.Acos(Math.Clamp((thigh * thigh + shin * shin - reach * reach) / (2f * thigh * shin), -1f, 1f));

        pose[hip] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(toward + atHip));
        pose[knee] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI - atKnee);
        var shinTurn = hipsTurn * pose[hip] * pose[knee];
        pose[ankleBone] = Quaternion.Inverse(shinTurn) * foot;
    }
}
