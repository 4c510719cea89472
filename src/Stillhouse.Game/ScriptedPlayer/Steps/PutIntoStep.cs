using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>
/// Puts what the hand holds into something that takes it (the open microwave): walks up close,
/// looks at it, and presses E once the prompt to put it in shows, until the hand is empty. Should
/// no prompt come, it nudges forward in short steps instead, so the thing's own touch takes it.
/// </summary>
public sealed class PutIntoStep(string target) : RouteStep
{
    private const float Close = 1.0f;
    private const float PromptWait = 3f;

    private PlaythroughWalker? walker;
    private int frame;
    private double lookingSince = -1;
    private double pressedAt = -1;

    public override string Description => $"put what the hand holds into {target}";

    public override string? Problem => walker?.Problem;

    public override void Begin(Playthrough run)
    {
        walker = null;
        frame = 0;
        lookingSince = pressedAt = -1;
    }

    public override bool Tick(Playthrough run)
    {
        var hand = HoldItemMobile.Instance;
        if (hand is null || !hand.isHoldingItem)
        {
            run.Hands.Release(KeyCode.W);
            return true;
        }
        var goal = Target(run, target);
        if (goal is null) return false;
        if (walker is null)
        {
            walker = new PlaythroughWalker(goal.Transform.Position, Close, goal);
            walker.Begin(run);
        }
        if (!walker.Tick(run)) return false;
        run.Hands.TurnToward(PlaythroughSight.AimPoint(goal) + new Vector3(0f, 0.05f, 0f), 2f);
        if (lookingSince < 0) lookingSince = run.Now;
        if (run.World.FindAll<Receptacle>().Any(r => r.inReach))
        {
            if (pressedAt < 0 || run.Now - pressedAt > 1.0)
            {
                run.Hands.Tap(KeyCode.E);
                pressedAt = run.Now;
            }
            return false;
        }
        if (run.Now - lookingSince < PromptWait) return false;
        // A short press now and then: a slow shuffle forward that pushes the thing in without barging.
        if (frame++ % 4 == 0) run.Hands.Hold(KeyCode.W);
        else run.Hands.Release(KeyCode.W);
        return false;
    }
}
