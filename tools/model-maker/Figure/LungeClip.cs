using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// "Lunge", the attack: in a fifth of a second it throws itself forward off its left foot, the
/// right one stepping long, the back pitching over, the head thrust out and both arms flung up
/// and forward to seize; then it draws itself up to its full height over its prey, arms high and
/// wide, the head cocked. One second; it holds its last pose.
/// </summary>
public sealed class LungeClip : IFigureClip
{
    private const float Throw = 0.2f;

    private readonly FigureSkeleton skeleton;

    public LungeClip(FigureSkeleton skeleton) => this.skeleton = skeleton;

    public string Name => "Lunge";
    public float Duration => 1f;
    public float KeysPerSecond => 30f;

    public FigurePose Pose(float t)
    {
        float thrown = FigureStance.Ease(t / Throw);
        float risen = FigureStance.Ease((t - Throw) / (Duration - Throw));
        float lunge = thrown * (1f - risen);
        var pose = new FigurePose(skeleton);

        pose.HipsShift = new Vector3(0f, -0.03f - 0.08f * lunge + 0.03f * risen, 0.16f * lunge);
        pose.Turn("Hips", 10f * lunge);
        FigureStance.Slouch(pose, 4f + 14f * risen);
        pose.TurnMore("Spine", 16f * lunge - 4f * risen);
        pose.TurnMore("Chest", 14f * lunge - 8f * risen);
        pose.TurnMore("Neck", 12f * lunge - 4f * risen);
        pose.TurnMore("Head", -(36f * lunge) + 6f * risen, 0f, 0f);
        foreach (var (side, x) in FigureSkeleton.Sides)
        {
            // Up and forward to seize, then higher and wider over the prey.
            FigureStance.HangArm(pose, side, x, 100f * thrown + 45f * risen, 30f * thrown - 5f * risen, 18f - 40f * thrown, 5f + 22f * thrown + 18f * risen);
            pose.TurnMore($"{side} Wrist", 25f * thrown, 0f, 0f);
        }

        var left = skeleton.Bones[skeleton["Left Ankle"]].Joint;
        var right = skeleton.Bones[skeleton["Right Ankle"]].Joint;
        // The right foot steps out long and the left comes up to it as it rises.
        var step = new Vector3(0f, 0.05f * MathF.Sin(MathF.PI * Math.Min(1f, t / Throw)) * (t < Throw ? 1f : 0f), 0.36f * thrown - 0.16f * risen);
        LegReach.Place(pose, "Left", left + new Vector3(0f, 0f, 0.2f * risen), Quaternion.Identity);
        LegReach.Place(pose, "Right", right + step, Quaternion.Identity);
        return pose;
    }
}
