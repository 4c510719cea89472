using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// "Stoop": it folds down to look a boy in the eyes, face to face. Over the first
/// <see cref="FoldTime"/> seconds the knees give, the hips go back, the back curls and the neck
/// cranes out until the eyes are at <see cref="EyeHeight"/>, the head tipped back to keep the face
/// level and cocked to one side; the arms come up and round with the fingers spread. Then it holds
/// there, trembling, the head tilting a little further. Six seconds; it holds its last pose.
/// </summary>
public sealed class StoopClip : IFigureClip
{
    public const float FoldTime = 1.5f;
    public const float EyeHeight = 1.6f;

    private readonly FigureSkeleton skeleton;
    private readonly float depth;

    public StoopClip(FigureSkeleton skeleton)
    {
        this.skeleton = skeleton;
        depth = DepthForEyes();
    }

    public string Name => "Stoop";
    public float Duration => 6f;
    public float KeysPerSecond => 12f;

    public FigurePose Pose(float t)
    {
        float fold = FigureStance.Ease(t / FoldTime);
        float held = FigureStance.Ease((t - FoldTime) / 1.5f);
        float tremble = held * (0.8f * MathF.Sin(t * 23f) + 0.5f * MathF.Sin(t * 37f));
        var pose = Folded(fold * depth, fold, tremble);
        pose.TurnMore("Head", 0f, 0f, 7f * held * FigureStance.Wave(t - FoldTime, 4.5f, -MathF.PI / 2f) + 7f * held);
        return pose;
    }

    /// <summary>The pose folded by <paramref name="amount"/> (1 is a full fold), arms risen by <paramref name="reach"/>.</summary>
    private FigurePose Folded(float amount, float reach, float tremble)
    {
        var pose = new FigurePose(skeleton);
        pose.HipsShift = new Vector3(0f, -0.03f - 0.16f * amount, -0.16f * amount);
        float hips = 30f * amount, spine = 28f * amount, chest = 24f * amount, neck = 16f * amount;
        pose.Turn("Hips", hips);
        FigureStance.Slouch(pose, 12f + 6f * reach);
        pose.TurnMore("Spine", spine);
        pose.TurnMore("Chest", chest + tremble * 0.4f);
        pose.TurnMore("Neck", neck);
        // The head turns back up by what the body bent, so the face stays level with the eyes it looks into.
        pose.TurnMore("Head", -(hips + spine + chest + neck) + tremble, tremble * 0.6f);
        foreach (var (side, x) in FigureSkeleton.Sides)
        {
            float rise = FigureStance.Ease(reach * 1.4f);
            FigureStance.HangArm(pose, side, x, 10f + 62f * rise, 14f + 40f * rise, 18f - 30f * rise, 5f + 12f * rise);
            pose.TurnMore($"{side} Wrist", -20f * rise, 0f, -x * 12f * rise);
        }
        FigureStance.StandOnFeet(pose);
        return pose;
    }

    /// <summary>How deep a full fold goes for the eyes to come down to <see cref="EyeHeight"/>.</summary>
    private float DepthForEyes()
    {
        float shallow = 0f, deep = 2f;
        for (int i = 0; i < 40; i++)
        {
            float middle = (shallow + deep) / 2f;
            if (FaceHeight(Folded(middle, 1f, 0f)) > EyeHeight) shallow = middle;
            else deep = middle;
        }
        return (shallow + deep) / 2f;
    }

    private float FaceHeight(FigurePose pose) => pose.Carried(skeleton["Head"], FigureHead.Face).Y;
}
