/*
 * Hands the whole walk to a PlaythroughWalker, made on the first Tick that finds the target; until
 * then the step just keeps waiting.
 */
using Stillhouse.Game.ScriptedPlayer;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>Walks to within a stop distance of an object of the scene.</summary>
public sealed class WalkStep(string target, float stopDistance = 0.6f) : RouteStep
{
    private PlaythroughWalker? walker;

    public override string Description => $"walk to {target}";

    public override string? Problem => walker?.Problem;

    /// <summary>
    /// Dropping the old walker makes a replayed step look the target up again and start from its
    /// position at that time.
    /// </summary>
    public override void Begin(Playthrough run) => walker = null;

    public override bool Tick(Playthrough run)
    {
        if (walker is null)
        {
            var goal = Target(run, target);
            if (goal is null) return false;
            walker = new PlaythroughWalker(goal.Transform.Position, stopDistance, goal);
            walker.Begin(run);
        }
        return walker.Tick(run);
    }
}
