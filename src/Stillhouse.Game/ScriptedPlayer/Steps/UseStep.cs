using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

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
    private const float VantagePatience = 6f;

    private PlaythroughWalker? walker;
    private float distance;
    private double aimingSince = -1;
    private double pressedAt = -1;
    private double seenSince = -1;
    private int attempts;
    private double walkStartedAt;

    public override string Description => key == KeyCode.E ? $"use {target}" : $"press {key} at {target}";

    public override string? Problem => walker?.Problem;

    public override void Begin(Playthrough run)
    {
        walker = null;
        distance = stopDistance;
        aimingSince = pressedAt = seenSince = -1;
        attempts = 0;
        Report(null);
    }

    public override bool Tick(Playthrough run)
    {
        if (pressedAt >= 0) return run.Now - pressedAt >= Settle;
        var goal = Target(run, target);
        if (goal is null) return false;
        if (AlreadyDone(goal)) return true;
        if (walker is null)
        {
            walker = NewWalker(run, goal);
            walkStartedAt = run.Now;
        }
        var body = Player.Controller;
        if (aimingSince < 0)
        {
            if (!walker.Tick(run))
            {
                // A spot that cannot be reached (behind the counter, say): on to the next one.
                if (attempts > 0 && body is not null && run.Now - walkStartedAt > VantagePatience) NextVantage(run, goal, body);
                return false;
            }
            aimingSince = run.Now;
        }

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
            // Something in the way (an open door, a shelf): try from another side, closer.
            Report($"{target} is not in the middle of the view");
            NextVantage(run, goal, body);
        }
        return false;
    }

    private void NextVantage(Playthrough run, Stillhouse.Platform.Core.GameObject goal, Player body)
    {
        walker!.Stop(run.Hands);
        walker = VantageWalker(run, goal, body.Transform.Position, attempts++);
        walkStartedAt = run.Now;
        aimingSince = -1;
    }

    /// <summary>Bearings, in degrees from where the player stands, of the places tried one after another.</summary>
    private static readonly float[] Sides = [50f, -50f, 100f, -100f, 0f, 150f, -150f];

    /// <summary>A walk to a spot about a metre from the thing, round to another side of it.</summary>
    private PlaythroughWalker VantageWalker(Playthrough run, Stillhouse.Platform.Core.GameObject goal, Vector3 standing, int attempt)
    {
        Vector3 centre = goal.Transform.Position;
        var away = new Vector3(standing.X - centre.X, 0f, standing.Z - centre.Z);
        if (away.LengthSquared() < 0.0001f) away = Vector3.UnitZ;
        away = Vector3.Normalize(away);
        float angle = Sides[attempt % Sides.Length] * MathF.PI / 180f;
        var turned = new Vector3(away.X * MathF.Cos(angle) - away.Z * MathF.Sin(angle), 0f, away.X * MathF.Sin(angle) + away.Z * MathF.Cos(angle));
        float radius = MathF.Max(0.7f, stopDistance - 0.3f * (attempt / Sides.Length + 1));
        var spot = new Vector3(centre.X, standing.Y, centre.Z) + turned * radius;
        var walk = new PlaythroughWalker(spot, 0.3f, goal);
        walk.Begin(run);
        return walk;
    }

    /// <summary>A door already open needs no E to open it, a thing already in the hand none to take it: a goal tried again stays as it is.</summary>
    private bool AlreadyDone(Stillhouse.Platform.Core.GameObject goal)
    {
        if (key != KeyCode.E) return false;
        if (goal.GetComponentInParent<Door>() is { } door && door.isOpen) return true;
        var hand = HoldItemMobile.Instance;
        return hand is not null && hand.isHoldingItem && hand.holdingItem is { } held && held.GameObject == goal;
    }

    private PlaythroughWalker NewWalker(Playthrough run, Stillhouse.Platform.Core.GameObject goal)
    {
        var walk = new PlaythroughWalker(goal.Transform.Position, distance, goal);
        walk.Begin(run);
        return walk;
    }
}
