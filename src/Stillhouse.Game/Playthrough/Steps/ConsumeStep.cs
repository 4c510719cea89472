using Stillhouse.Platform.Input;

namespace Stillhouse.Game;

/// <summary>
/// Eats or drinks something: E while looking at it starts it (and, E being the take key too,
/// may lift it into the hand, so it is put down again with Q), then the view stays on it until
/// it is used up.
/// </summary>
public sealed class ConsumeStep(string target) : RouteStep
{
    private UseStep? start;
    private bool started;
    private bool dropped;

    public override string Description => $"eat or drink {target}";

    public override string? Problem => start?.Problem;

    public override string? Status => start?.Status ?? base.Status;

    public override void Begin(Playthrough run)
    {
        start = new UseStep(target, KeyCode.E);
        start.Begin(run);
        started = dropped = false;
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
        var hand = HoldItemMobile.Instance;
        if (!dropped && hand is not null && hand.isHoldingItem && hand.holdingItem?.GameObject == goal)
        {
            run.Hands.Tap(KeyCode.Q);
            dropped = true;
            return false;
        }
        if (run.Hands.Busy) return false;
        run.Hands.TurnToward(PlaythroughSight.AimPoint(goal), 1.5f);
        // Started but never under the view (it fell out of sight): start again from the top.
        if (!food.isConsuming) Begin(run);
        return false;
    }
}
