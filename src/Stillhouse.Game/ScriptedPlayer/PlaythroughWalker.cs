using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// Walks the player to a place the way a person at the keyboard does: turns the view toward the
/// next navigation point with the mouse and holds W while roughly facing it. A closed door in the
/// way is looked at and opened with E; a body that stops making progress backs off, sidesteps and
/// plans its way again.
/// </summary>
public sealed class PlaythroughWalker
{
    private const float PointReached = 0.45f;
    private const float FacingEnough = 35f;
    /// <summary>How far ahead a shut door is looked for, past the next point too: what the hand carries reaches it first.</summary>
    private const float DoorLookAhead = 2.2f;
    private const float ProgressWindow = 1.5f;
    private const float UnstickTime = 0.9f;
    private const int DoorTries = 4;

    /// <summary>A destination this near in height is on the player's floor (it may stand on a table or lie on the floor).</summary>
    private const float SameFloor = 1.6f;

    private readonly Vector3 destination;
    private readonly float stopDistance;
    private List<Vector3> path = new();
    private int next;
    private bool arrived;
    private double progressSince;
    private Vector3 progressFrom;
    private double unstickUntil = -1;
    private int unsticks;
    private double doorWaitUntil = -1;
    private Door? door;
    private readonly Dictionary<Door, int> doorTries = new();

    private readonly GameObject? goal;

    /// <param name="goal">The object walked to, if any: a door that is the goal itself is not opened on the way.</param>
    public PlaythroughWalker(Vector3 destination, float stopDistance, GameObject? goal = null)
    {
        this.destination = destination;
        this.stopDistance = stopDistance;
        this.goal = goal;
    }

    /// <summary>Why the walk cannot go on (a door that stays shut), or null.</summary>
    public string? Problem { get; private set; }

    public void Begin(Playthrough run)
    {
        var body = Player.Controller;
        if (body is null) return;
        path = run.Navigation.Path(body.Transform.Position, destination, stopDistance);
        next = 0;
        arrived = false;
        progressSince = run.Now;
        progressFrom = body.Transform.Position;
    }

    /// <summary>One frame of walking; true once the player stands within the stop distance of the destination.</summary>
    public bool Tick(Playthrough run)
    {
        if (arrived) return true;
        var body = Player.Controller;
        var hands = run.Hands;
        if (body is null || !body.playerCanMove)
        {
            hands.Release(KeyCode.W);
            progressSince = run.Now;
            return false;
        }
        Vector3 here = body.Transform.Position;
        if (Flat(destination - here).Length() <= stopDistance && MathF.Abs(destination.Y - here.Y) < SameFloor)
        {
            Stop(hands);
            arrived = true;
            return true;
        }
        if (path.Count == 0) Begin(run);

        if (door is not null) return OpenDoor(run, here);
        if (run.Now < unstickUntil) return false;
        if (unstickUntil >= 0)
        {
            unstickUntil = -1;
            hands.Release(KeyCode.S);
            hands.Release(KeyCode.A);
            hands.Release(KeyCode.D);
            Begin(run);
        }

        // Points passed (or seen straight past) are left behind.
        while (next < path.Count - 1 && Flat(path[next] - here).Length() < PointReached) next++;
        Vector3 point = path[next];
        Vector3 toPoint = Flat(point - here);

        if (DoorInTheWay(run.World, here, toPoint) is { } shut && !IsGoal(shut))
        {
            hands.Release(KeyCode.W);
            door = shut;
            return false;
        }

        hands.TurnToward(new Vector3(point.X, body.playerCamera?.Transform.Position.Y ?? point.Y, point.Z), 1.5f, level: true);
        float facing = MathF.Abs(Mathf.DeltaAngle(PlaythroughHands.Yaw(ViewForward(body)), PlaythroughHands.Yaw(toPoint)));
        if (facing < FacingEnough) hands.Hold(KeyCode.W);
        else hands.Release(KeyCode.W);

        WatchProgress(run, here);
        return false;
    }

    public void Stop(PlaythroughHands hands)
    {
        hands.Release(KeyCode.W);
        hands.Release(KeyCode.S);
        hands.Release(KeyCode.A);
        hands.Release(KeyCode.D);
        hands.StopLooking();
    }

    private void WatchProgress(Playthrough run, Vector3 here)
    {
        if (Vector3.Distance(here, progressFrom) > 0.3f)
        {
            progressFrom = here;
            progressSince = run.Now;
            return;
        }
        if (run.Now - progressSince < ProgressWindow) return;
        // Stuck on a corner or a piece of furniture: back off and step aside, alternating sides.
        var hands = run.Hands;
        hands.Release(KeyCode.W);
        hands.Hold(KeyCode.S);
        hands.Hold(unsticks++ % 2 == 0 ? KeyCode.A : KeyCode.D);
        unstickUntil = run.Now + UnstickTime;
        progressSince = run.Now + UnstickTime;
        progressFrom = here;
    }

    private bool OpenDoor(Playthrough run, Vector3 here)
    {
        var hands = run.Hands;
        if (run.Now < doorWaitUntil) return false;
        if (door is null || !door.IsAlive() || door.isOpen)
        {
            door = null;
            progressSince = run.Now;
            return false;
        }
        var leaf = door.collider is { } collider && collider.IsAlive() ? collider.GameObject : door.GameObject;
        if (!hands.TurnToward(PlaythroughSight.AimPoint(leaf), 4f) || !PlaythroughSight.Sees(run.World, leaf)) return false;
        doorTries.TryGetValue(door, out int tries);
        if (tries >= DoorTries)
        {
            Problem = $"the door \"{door.GameObject.Path}\" stays shut";
            return false;
        }
        doorTries[door] = tries + 1;
        hands.StopLooking();
        hands.Tap(KeyCode.E);
        doorWaitUntil = run.Now + 1.3;
        return false;
    }

    private bool IsGoal(Door door) =>
        goal is not null && (goal.Transform.IsChildOf(door.Transform) || door.Transform.IsChildOf(goal.Transform));

    private static Door? DoorInTheWay(World world, Vector3 here, Vector3 toPoint)
    {
        float length = toPoint.Length();
        if (length < 0.01f) return null;
        if (!world.Physics.Raycast(here, toPoint, out var hit, DoorLookAhead, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore))
            return null;
        var found = hit.Collider.GameObject.GetComponentInParent<Door>();
        return found is not null && !found.isOpen ? found : null;
    }

    private static Vector3 ViewForward(Player body) =>
        body.playerCamera is { } camera && camera.IsAlive() ? camera.Transform.Forward : body.Transform.Forward;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
