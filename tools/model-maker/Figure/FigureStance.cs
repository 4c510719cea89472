using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// The figure's way of standing, shared by its clips: a stoop at the top of the back, the neck
/// craned forward and the head tipped back up to look ahead, on one side; shoulders dropped, arms
/// hanging long with a little bend, fingers half curled. Also the small sums the clips use.
/// </summary>
public static class FigureStance
{
    /// <summary>The slouch of the back, neck and head; the clips add their own motion on top.</summary>
    public static void Slouch(FigurePose pose, float headTilt)
    {
        pose.Turn("Spine", 4f);
        pose.Turn("Chest", 9f);
        pose.Turn("Neck", 16f);
        pose.Turn("Head", -20f, 0f, headTilt);
    }

    /// <summary>
    /// One arm from a dropped shoulder: lifted out to its side by <paramref name="outward"/>
    /// degrees, then swung forward by <paramref name="swing"/> from hanging straight down, however
    /// far the back leans (180 is straight up), the elbow bent by <paramref name="elbow"/>, the
    /// fingers curled in toward the palm by <paramref name="curl"/>. Set the back's pose first.
    /// </summary>
    public static void HangArm(FigurePose pose, string side, float x, float swing, float elbow, float curl, float outward = 5f)
    {
        pose.Turn($"{side} Shoulder", 2f, 0f, -x * 6f);
        pose.Turn($"{side} Arm", -(swing + ChestLean(pose)), 0f, x * outward);
        pose.Turn($"{side} Elbow", -elbow);
        pose.Turn($"{side} Wrist", -4f, 0f, -x * 4f);
        pose.Turn($"{side} Fingers", 0f, 0f, -x * curl);
        pose.Turn($"{side} Fingertips", 0f, 0f, -x * curl * 1.3f);
    }

    /// <summary>Degrees the chest leans forward from upright, as a hanging arm would feel it.</summary>
    private static float ChestLean(FigurePose pose)
    {
        var chest = pose.World()[pose.Skeleton["Chest"]].Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, chest);
        return -MathF.Atan2(down.Z, -down.Y) * 180f / MathF.PI;
    }

    /// <summary>Both feet where they stand at rest, flat on the floor.</summary>
    public static void StandOnFeet(FigurePose pose)
    {
        foreach (var (side, _) in FigureSkeleton.Sides)
            LegReach.Place(pose, side, pose.Skeleton.Bones[pose.Skeleton[$"{side} Ankle"]].Joint, Quaternion.Identity);
    }

    /// <summary>0 to 1 with a gentle start and end.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Wave(float seconds, float period, float phase = 0f) => MathF.Sin(MathF.Tau * seconds / period + phase);
}
