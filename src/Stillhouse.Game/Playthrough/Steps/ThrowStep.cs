using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game;

/// <summary>
/// Walks up to a receptacle (the trash can, the furnace) with something in the hand, looks a
/// little above its opening, holds still a moment so the carried thing stops swinging, and throws
/// it with F.
/// </summary>
public sealed class ThrowStep(string target, float stopDistance = 1.2f, float above = 0.5f) : RouteStep
{
    private const float Steady = 0.4f;

    private PlaythroughWalker? walker;
    private double aimedAt = -1;
    private double thrownAt = -1;

    public override string Description => $"throw what the hand holds at {target}";

    public override string? Problem => walker?.Problem;

    public override void Begin(Playthrough run)
    {
        walker = null;
        aimedAt = thrownAt = -1;
    }

    public override bool Tick(Playthrough run)
    {
        if (thrownAt >= 0) return run.Now - thrownAt >= 1.0;
        var goal = Target(run, target);
        if (goal is null) return false;
        if (walker is null)
        {
            walker = new PlaythroughWalker(goal.Transform.Position, stopDistance, goal);
            walker.Begin(run);
        }
        if (!walker.Tick(run)) return false;
        if (!run.Hands.TurnToward(Opening(goal) + new Vector3(0f, above, 0f), 1.5f))
        {
            aimedAt = -1;
            return false;
        }
        if (aimedAt < 0) aimedAt = run.Now;
        if (run.Now - aimedAt < Steady) return false;
        run.Hands.StopLooking();
        run.Hands.Tap(KeyCode.F);
        thrownAt = run.Now;
        return false;
    }

    /// <summary>The middle of the top of the target's solid shape.</summary>
    private static Vector3 Opening(GameObject goal)
    {
        foreach (var collider in goal.GetComponentsInChildren<Collider>())
            if (!collider.isTrigger)
            {
                var bounds = collider.Bounds;
                return bounds.Center + new Vector3(0f, bounds.Extents.Y, 0f);
            }
        return goal.Transform.Position;
    }
}
