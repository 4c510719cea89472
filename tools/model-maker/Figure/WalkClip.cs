using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Figure;

/// <summary>
/// "Walk": long, slow steps on bent knees, in place (whatever moves the figure carries it at
/// <see cref="Speed"/>). Its weight goes the wrong way: the hips swing out over the foot in the
/// air instead of the one on the floor and drop on that side, each arm swings with its own leg
/// and late, the right foot drags and lands heavy, and the head lolls behind the body.
/// 2.6 seconds, two steps, looping.
/// </summary>
public sealed class WalkClip : IFigureClip
{
    public const float Period = 2.6f;
    private const float StanceShare = 0.62f;
    private const float StepLength = 0.82f;
    private const float ToeOff = 14f;

    /// <summary>The ball of the foot, from the ankle: what the foot rolls over as the heel leaves the floor.</summary>
    private static readonly Vector3 Ball = new(0f, -0.07f, 0.17f);

    /// <summary>Metres a second the feet on the floor pass under it: what it should be carried at.</summary>
    public const float Speed = StepLength / (StanceShare * Period);

    private readonly FigureSkeleton skeleton;

    public WalkClip(FigureSkeleton skeleton) => this.skeleton = skeleton;

    public string Name => "Walk";
    public float Duration => Period;
    public float KeysPerSecond => 15f;

    public FigurePose Pose(float t)
    {
        var pose = new FigurePose(skeleton);
        float phase = t / Period;
        float cycle = MathF.Tau * phase;
        // The right leg lands at half the cycle; its stance sinks further (the limp).
        float limp = Bump(phase, 0.5f, 0.14f);

        pose.HipsShift = new Vector3(
            -0.034f * MathF.Sin(cycle - 0.4f),
            -0.085f + 0.012f * MathF.Cos(2f * cycle - 2f * MathF.Tau * 0.31f) - 0.028f * limp,
            0.01f * MathF.Sin(2f * cycle));
        pose.Turn("Hips", 3f, -7f * MathF.Sin(cycle - MathF.Tau * 0.56f), 6f * MathF.Sin(cycle - 0.4f));

        FigureStance.Slouch(pose, 14f + 5f * MathF.Sin(cycle - 1f));
        pose.TurnMore("Spine", 7f, 5f * MathF.Sin(cycle - MathF.Tau * 0.56f), -3.5f * MathF.Sin(cycle - 0.4f));
        pose.TurnMore("Chest", 3f, 2f * MathF.Sin(cycle - MathF.Tau * 0.56f));
        pose.TurnMore("Neck", 4f * MathF.Sin(2f * cycle - 1.2f) + 6f * limp);
        pose.TurnMore("Head", 5f * MathF.Sin(2f * cycle - 1.9f) - 4f * limp, -3f * MathF.Sin(cycle - 1.4f), 4f * limp);

        foreach (var (side, x) in FigureSkeleton.Sides)
        {
            // Its own leg's forward swing, late: the wrong arm for a person.
            float legPhase = side == "Left" ? phase : phase + 0.5f;
            float swing = 13f * MathF.Sin(MathF.Tau * (legPhase - 0.56f) - 0.7f);
            FigureStance.HangArm(pose, side, x, swing, 13f + 6f * MathF.Sin(MathF.Tau * (legPhase - 0.56f) - 1.3f), 20f);
        }

        foreach (var (side, x) in FigureSkeleton.Sides)
        {
            float own = Fraction(side == "Left" ? phase : phase + 0.5f);
            var (ankle, foot) = Foot(own, x, drags: side == "Right");
            LegReach.Place(pose, side, ankle, foot);
        }
        return pose;
    }

    /// <summary>Where one foot's ankle is, and the foot's turn, at its own phase (0 as its heel lands).</summary>
    private (Vector3 Ankle, Quaternion Foot) Foot(float own, float x, bool drags)
    {
        var rest = skeleton.Bones[skeleton[x > 0f ? "Left Ankle" : "Right Ankle"]].Joint;
        if (own < StanceShare)
        {
            float along = own / StanceShare;
            var planted = rest + new Vector3(0f, 0f, StepLength / 2f - StepLength * along);
            // Flat after the heel's slap; late in the stance the heel rises and the foot rolls over its ball.
            float slap = 1f - FigureStance.Ease(along / 0.12f);
            float roll = ToeOff * FigureStance.Ease((along - 0.72f) / 0.28f);
            if (roll <= 0f) return (planted, FigurePose.Euler(-12f * slap, 0f, 0f));
            var turn = FigurePose.Euler(roll, 0f, 0f);
            return (planted + Ball - Vector3.Transform(Ball, turn), turn);
        }
        float swing = (own - StanceShare) / (1f - StanceShare);
        float lift = (drags ? 0.03f : 0.075f) * MathF.Sin(MathF.PI * swing);
        float forward = -StepLength / 2f + StepLength * FigureStance.Ease(swing);
        // It leaves the floor where the roll over the ball left it, and reaches out toes up.
        var leaving = Ball - Vector3.Transform(Ball, FigurePose.Euler(ToeOff, 0f, 0f));
        var ankle = rest + new Vector3(0f, lift, forward) + leaving * (1f - swing) * (1f - swing);
        return (ankle, FigurePose.Euler(ToeOff - 2f * ToeOff * swing, 0f, 0f));
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    /// <summary>A smooth rise and fall around <paramref name="at"/> on the looping phase.</summary>
    private static float Bump(float phase, float at, float width)
    {
        float d = MathF.Abs(Fraction(phase - at + 0.5f) - 0.5f) / width;
        return d >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(MathF.PI * d);
    }
}
