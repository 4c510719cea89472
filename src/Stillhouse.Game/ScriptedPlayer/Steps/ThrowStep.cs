using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>
/// Gets rid of what the hand holds into a receptacle (the bin, the furnace): walks up to it, looks
/// at its opening and presses E once the prompt to put it in shows, as a person reading the screen
/// does. Should no prompt come, it looks a little above the opening, holds still a moment so the
/// carried thing stops swinging, and throws it with F.
/// </summary>
public sealed class ThrowStep(string target, float stopDistance = 1.2f, float above = 0.5f) : RouteStep
{
    private const float Steady = 0.4f;
    private const float PromptWait = 3f;

    private PlaythroughWalker? walker;
    private double lookingSince = -1;
    private double aimedAt = -1;
    private double doneAt = -1;

    public override string Description => $"throw what the hand holds at {target}";

    public override string? Problem => walker?.Problem;

    public override void Begin(Playthrough run)
    {
        walker = null;
        lookingSince = aimedAt = doneAt = -1;
    }

    public override bool Tick(Playthrough run)
    {
        if (doneAt >= 0) return run.Now - doneAt >= 1.0;
        var goal = Target(run, target);
        if (goal is null) return false;
        if (walker is null)
        {
            walker = new PlaythroughWalker(goal.Transform.Position, stopDistance, goal);
            walker.Begin(run);
        }
        if (!walker.Tick(run)) return false;
        if (lookingSince < 0) lookingSince = run.Now;
        if (run.Now - lookingSince < PromptWait)
        {
            run.Hands.TurnToward(Middle(goal), 1.5f);
            if (!run.World.FindAll<Receptacle>().Any(r => r.inReach)) return false;
            run.Hands.StopLooking();
            run.Hands.Tap(KeyCode.E);
            doneAt = run.Now;
            return false;
        }
        if (!run.Hands.TurnToward(Opening(goal) + new Vector3(0f, above, 0f), 1.5f))
        {
            aimedAt = -1;
            return false;
        }
        if (aimedAt < 0) aimedAt = run.Now;
        if (run.Now - aimedAt < Steady) return false;
        run.Hands.StopLooking();
        run.Hands.Tap(KeyCode.F);
        doneAt = run.Now;
        return false;
    }

    /// <summary>The middle of the target's shape, trigger or solid: where its opening is aimed at.</summary>
    private static Vector3 Middle(GameObject goal) =>
        goal.GetComponentInChildren<Collider>() is { } collider ? collider.Bounds.Center : goal.Transform.Position;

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
