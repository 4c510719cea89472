using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>
/// Eats or drinks something: E while looking at it starts it, then the view stays on it until it
/// is used up.
/// </summary>
public sealed class ConsumeStep(string target) : RouteStep
{
    private UseStep? start;
    private bool started;

    public override string Description => $"eat or drink {target}";

    public override string? Problem => start?.Problem;

    public override string? Status => start?.Status ?? base.Status;

    public override void Begin(Playthrough run)
    {
        start = new UseStep(target, KeyCode.E);
        start.Begin(run);
        started = false;
    }

    public override bool Tick(Playthrough run)
    {
        var goal = Target(run, target);
        if (goal is null) return false;
        var food = goal.GetComponent<Consume>();
        if (food is null || food.consumed) return true;
        if (!started)
        {
            if (!start!.Tick(run)) return false;
            started = true;
        }
        if (run.Hands.Busy) return false;
        run.Hands.TurnToward(PlaythroughSight.AimPoint(goal), 1.5f);
        // Started but never under the view (it fell out of sight): start again from the top.
        if (!food.isConsuming) Begin(run);
        return false;
    }
}
