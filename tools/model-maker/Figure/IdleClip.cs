namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// "Idle": it stands, swaying a little from foot to foot out of time with its breathing, the head
/// tilting slowly over to one side and back, with one sudden small twitch of the head; the long
/// arms hang and drift, the fingers flex. Six seconds, looping.
/// </summary>
public sealed class IdleClip : IFigureClip
{
    private readonly FigureSkeleton skeleton;

    public IdleClip(FigureSkeleton skeleton) => this.skeleton = skeleton;

    public string Name => "Idle";
    public float Duration => 6f;
    public float KeysPerSecond => 12f;

    public FigurePose Pose(float t)
    {
        var pose = new FigurePose(skeleton);
        float sway = FigureStance.Wave(t, 6f);
        float breath = FigureStance.Wave(t, 3f);
        // The twitch: a quick turn of the head at 4.2 s, let go slowly.
        float twitch = t < 4.2f ? 0f : t < 4.35f ? (t - 4.2f) / 0.15f : MathF.Max(0f, 1f - (t - 4.35f) / 1.2f);

        pose.HipsShift = new System.Numerics.Vector3(0.018f * sway, -0.03f + 0.004f * breath, 0f);
        pose.Turn("Hips", 0f, 1.5f * FigureStance.Wave(t, 6f, 1f), 2.2f * FigureStance.Wave(t, 6f, 0.4f));
        FigureStance.Slouch(pose, 11f + 9f * FigureStance.Wave(t, 6f, -0.8f));
        pose.TurnMore("Spine", 1.2f * breath, 0f, -1.6f * sway);
        pose.TurnMore("Chest", 2f * breath);
        pose.TurnMore("Neck", 0f, 0f, 3f * FigureStance.Wave(t, 6f, 0.6f));
        pose.TurnMore("Head", 3f * FigureStance.Wave(t, 6f, 2f), 9f * twitch + 3f * FigureStance.Wave(t, 3f, 1f), 5f * twitch);
        foreach (var (side, x) in FigureSkeleton.Sides)
        {
            float drift = FigureStance.Wave(t, 6f, 1.2f + x * 0.5f);
            FigureStance.HangArm(pose, side, x, 2.5f * drift, 11f + 3f * drift, 16f + 7f * FigureStance.Wave(t, 2f, x));
        }
        FigureStance.StandOnFeet(pose);
        return pose;
    }
}
