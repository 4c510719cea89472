using Stillhouse.Platform.Input;

namespace Stillhouse.Game;

/// <summary>
/// Walks up to an object, looks at it until the middle of the view rests on it and presses a key
/// (E uses and takes; F throws what the hand holds at it). When something else stands in the line
/// of sight it steps closer and looks again.
/// </summary>
public sealed class UseStep(string target, KeyCode key = KeyCode.E, float stopDistance = 1.4f) : RouteStep
{
    private const float AimPatience = 2.5f;
    private const float Settle = 0.4f;
    private const float Dwell = 0.25f;

    private PlaythroughWalker? walker;
    private float distance;
    private double aimingSince = -1;
    private double pressedAt = -1;
    private double seenSince = -1;

    public override string Description => key == KeyCode.E ? $"use {target}" : $"press {key} at {target}";

    public override string? Problem => walker?.Problem;

    public override void Begin(Playthrough run)
    {
        walker = null;
        distance = stopDistance;
        aimingSince = pressedAt = seenSince = -1;
        Report(null);
    }

    public override bool Tick(Playthrough run)
    {
        if (pressedAt >= 0) return run.Now - pressedAt >= Settle;
        var goal = Target(run, target);
        if (goal is null) return false;
        walker ??= NewWalker(run, goal);
        if (aimingSince < 0)
        {
            if (!walker.Tick(run)) return false;
            aimingSince = run.Now;
        }

        var body = Player.Controller;
        if (body is null || !body.playerCanMove) return false;
        bool aimed = run.Hands.TurnToward(PlaythroughSight.AimPoint(goal), 2f);
        if (aimed && PlaythroughSight.Sees(run.World, goal))
        {
            // Like a person, wait for the prompt to come up before pressing.
            if (seenSince < 0) seenSince = run.Now;
            if (run.Now - seenSince < Dwell) return false;
            run.Hands.StopLooking();
            run.Hands.Tap(key);
            pressedAt = run.Now;
            return false;
        }
        seenSince = -1;
        if (run.Now - aimingSince > AimPatience)
        {
            // Something in the way, or too far to reach: come closer and try again.
            Report($"{target} is not in the middle of the view");
            distance = MathF.Max(0.5f, distance - 0.4f);
            walker = NewWalker(run, goal);
            aimingSince = -1;
        }
        return false;
    }

    private PlaythroughWalker NewWalker(Playthrough run, Stillhouse.Platform.Core.GameObject goal)
    {
        var walk = new PlaythroughWalker(goal.Transform.Position, distance);
        walk.Begin(run);
        return walk;
    }
}
