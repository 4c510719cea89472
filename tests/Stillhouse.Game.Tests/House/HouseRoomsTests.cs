/*
 * Walks a physical player through the House scene to prove that its rooms, stairs and hiding
 * places can be used on foot. Each test makes its own HouseWalk, places the body at a named
 * navigation point, drives it by stick, buttons or WalkTo, and then reads its position and state.
 * Doors are opened, and given time to move, before a walk that has to pass them. The settings
 * store and the clip catalogue are static, so the constructor swaps them and Dispose puts the
 * store back and clears the catalogue.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.House;

public sealed class HouseRoomsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the store that was
    /// current before the constructor replaces it.
    /// </summary>
    private readonly SettingsStore previousStore = SettingsStore.Current;

    public HouseRoomsTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    /// <summary>
    /// Runs the steps in an order that matters: the floor and the space overhead are checked first,
    /// so a failure to rise or sprint afterwards isn't merely a bad spot. Sprint must be refused
    /// while crouched and allowed again once the body is up.
    /// </summary>
    [Theory]
    [InlineData("Hall")]
    [InlineData("Living Room")]
    [InlineData("Kitchen")]
    [InlineData("Study")]
    [InlineData("Landing")]
    [InlineData("Bedroom")]
    [InlineData("Bathroom")]
    [InlineData("Abel Room")]
    [InlineData("Basement")]
    [InlineData("Yard")]
    public void InTheMiddleOfEveryRoomThePlayerStandsUpFromACrouchAndSprints(string room)
    {
        var house = new HouseWalk();
        var middle = house.Point(room, "Middle");
        house.PlaceAt(middle);
        Assert.True(house.Player.isGrounded, $"no floor under the middle of the {room}");
        // Looks 3 m up from the body's position and ignores triggers, so only solid things count
        // as being in the way.
        Assert.False(house.World.Physics.Raycast(house.Position, Vector3.UnitY, out var hit, 3f, Layers.AllLayers, QueryTriggerInteraction.Ignore),
            $"something {hit.Distance:0.00} m over the middle of the {room}: {hit.Collider?.GameObject.Path}");

        house.Player.OnCrouchButtonDown();
        house.StepSeconds(2f);
        Assert.False(house.Player.canSprint);
        house.Player.OnCrouchButtonUp();
        house.StepSeconds(4f);
        // The body's height shows in its Y scale, where 1 is upright; 0.97 lets it be a trace
        // short of that.
        Assert.InRange(house.Player.Transform.LocalScale.Y, 0.97f, 1f);
        Assert.True(house.Player.canSprint);

        house.Player.OnSprintButtonDown();
        house.Stick.Simulate(new Vector2(0f, 1f));
        house.Step(5);
        Assert.True(house.Player.isSprinting, $"no sprint in the {room}");
    }

    [Fact]
    public void TheStairsCarryThePlayerUpToTheLandingAndDownAgain()
    {
        var house = new HouseWalk();
        house.PlaceAt(house.Point("Hall", "Stairs Bottom"));
        foreach (var point in new[] { "Stairs 1", "Stairs 2", "Stairs 3", "Stairs 4" })
            Assert.True(house.WalkTo(house.Point("Hall", point)), $"stuck at {house.Position} on the way to {point}");
        foreach (var point in new[] { "Stairs Top", "Stair Head", "Middle" })
            Assert.True(house.WalkTo(house.Point("Landing", point)), $"stuck at {house.Position} on the way to the landing's {point}");
        // The body's position rides about 1 m over the floor, so 5.3 to 5.5 means standing on a
        // landing some 4.4 m above the hall, and 0.9 to 1.1 further down means the hall floor
        // again.
        Assert.InRange(house.Position.Y, 5.3f, 5.5f);

        Assert.True(house.WalkTo(house.Point("Landing", "Stair Head")));
        Assert.True(house.WalkTo(house.Point("Landing", "Stairs Top")));
        foreach (var point in new[] { "Stairs 4", "Stairs 2", "Stairs Bottom" })
            Assert.True(house.WalkTo(house.Point("Hall", point)), $"stuck at {house.Position} on the way down to {point}");
        Assert.InRange(house.Position.Y, 0.9f, 1.1f);
    }

    [Theory]
    // where the player starts before the first step (house x, z), the heading (degrees east of north) and the push on the stick
    [InlineData(4.9f, 0.55f, 0f, 1f)]     // straight up the west side
    [InlineData(5.5f, 0.55f, 0f, 0.4f)]   // the east side, slowly
    [InlineData(4.9f, 0.55f, 45f, 0.4f)]  // slanting toward the wall
    [InlineData(5.5f, 0.55f, -40f, 0.4f)] // slanting toward the open side: along it, not off it
    [InlineData(4.2f, 0.55f, 60f, 0.4f)]  // in from the corner beside the first step
    public void TheMainFlightClimbsFromAnywhereAlongItsFootAndAtASlant(float x, float z, float heading, float push)
    {
        // The heading is set once and the test never steers after that, so a slanting start has to
        // be carried up along the wall or the open side by the body's own movement.
        var house = new HouseWalk();
        house.PlaceAt(new Vector3(x, 1f, z));
        house.Player.Transform.Rotation = Rotations.Euler(0f, heading, 0f);
        // Gives the climb 8 seconds and stops early at 5.2, just under the landing's standing
        // height of about 5.4. A body caught partway runs out the time and fails the check below.
        for (int frame = 0; frame < 8f / HouseWalk.Frame && house.Position.Y < 5.2f; frame++)
        {
            house.Stick.Simulate(new Vector2(0f, push));
            house.Step();
        }
        Assert.True(house.Position.Y >= 5.2f, $"the climb stopped at {house.Position}");
    }

    [Fact]
    public void APlayerStandingStillOnTheStairsStaysWhereHeStands()
    {
        var house = new HouseWalk();
        house.PlaceAt(house.Point("Hall", "Stairs Bottom"));
        Assert.True(house.WalkTo(house.Point("Hall", "Stairs 2")));
        var stood = house.Position;
        house.StepSeconds(4f);
        // Allows 3 cm over the four seconds, so even a slow creep of 1 cm a second, 4 cm in all,
        // fails.
        Assert.True(Vector3.Distance(stood, house.Position) < 0.03f, $"slid from {stood} to {house.Position}");
    }

    [Fact]
    public void TheBasementFlightGoesDownFromTheDoorUnderTheStairsAndBackUp()
    {
        var house = new HouseWalk();
        house.World.Find("Basement Door")!.GetComponent<Door>()!.OpenDoor(5f);
        house.StepSeconds(2f);
        house.PlaceAt(house.Point("Hall", "Door To Basement"));
        // These are the basement's own navigation points from top to bottom; its "Door To Hall" is
        // the far side of the hall's "Door To Basement", where the walk starts.
        var route = new[] { "Door To Hall", "Stairs 1", "Stairs 2", "Stairs 3", "Stairs 4", "Stairs Bottom", "Middle" };
        foreach (var point in route)
            Assert.True(house.WalkTo(house.Point("Basement", point)), $"stuck at {house.Position} on the way to {point}");
        Assert.InRange(house.Position.Y, -3.5f, -3.3f);

        // The reversed route begins with "Middle", where the player already stands, so that one is
        // skipped and the climb starts at "Stairs Bottom".
        foreach (var point in route.Reverse().Skip(1))
            Assert.True(house.WalkTo(house.Point("Basement", point)), $"stuck at {house.Position} on the way up to {point}");
        Assert.True(house.WalkTo(house.Point("Hall", "Door To Basement")), $"stuck at {house.Position} in the basement door");
        Assert.True(house.WalkTo(house.Point("Hall", "Middle")), $"stuck at {house.Position} on the way out into the hall");
    }

    [Theory]
    // room, the point to start from, the hiding place's path in the room
    [InlineData("Hall", "Closet", "Hiding Places/Closet")]
    [InlineData("Bedroom", "Under The Bed", "Bed/Under The Bed")]
    [InlineData("Bedroom", "Wardrobe", "Wardrobe/Hiding Place")]
    [InlineData("Abel Room", "Closet", "Hiding Places/Abel Closet")]
    [InlineData("Basement", "Behind The Boiler", "Boiler/Behind The Boiler")]
    public void EveryHidingPlaceTakesACrouchedPlayerAndKeepsItLow(string room, string start, string place)
    {
        var house = new HouseWalk();
        foreach (var door in house.World.FindAll<Door>()) door.OpenDoor(5f);
        house.StepSeconds(2f);
        house.PlaceAt(house.Point(room, start));
        // The hiding place's own height is swapped for the body's in the walks below, so the
        // target lies level with the player and only the distance across the floor counts.
        var hide = house.World.Find(room)!.Transform.Find(place)!.Position;

        // Standing, the body does not get in.
        Assert.False(house.WalkTo(hide with { Y = house.Position.Y }, seconds: 4f) || Near(house.Position, hide),
            $"a standing player got into {place}");
        // The failed attempt leaves the body wherever it was stopped, so the crouched try starts
        // over from the same point.
        house.PlaceAt(house.Point(room, start));

        house.Player.OnCrouchButtonDown();
        house.StepSeconds(1.5f);
        // Coming within reach counts even when the walk itself gives up short of the point; the
        // hiding flag checked next decides whether the body is really inside.
        Assert.True(house.WalkTo(hide with { Y = house.Position.Y }, seconds: 10f) || Near(house.Position, hide),
            $"the crouched player stopped at {house.Position} short of {place} at {hide}");
        Assert.True(house.Player.isHiding, $"not hiding at {house.Position} in {place}");

        // Too low to stand in: letting go of crouch leaves the body low.
        house.Player.OnCrouchButtonUp();
        house.StepSeconds(2f);
        Assert.True(house.Player.Transform.LocalScale.Y < 0.5f, $"stood up in {place}");
    }

    [Theory]
    [InlineData("Living Room")]
    [InlineData("Kitchen")]
    [InlineData("Study")]
    [InlineData("Yard")]
    [InlineData("Landing")]
    [InlineData("Bedroom")]
    [InlineData("Bathroom")]
    [InlineData("Abel Room")]
    [InlineData("Basement")]
    public void TheScriptedPlayersRoutesFromTheHallReachEveryRoomOnFoot(string room)
    {
        var house = new HouseWalk();
        foreach (var door in house.World.FindAll<Door>()) door.OpenDoor(5f);
        house.StepSeconds(2f);
        var start = house.Point("Hall", "Middle");
        var goal = house.Point(room, "Middle");
        house.PlaceAt(start);

        // The graph is built from the world after the doors have had two seconds to open, and the
        // same route is then walked for real, so a link that the graph accepts but the body can't
        // pass shows up as a failure.
        var route = Route(NavigationGraph.Build(house.World), start, goal);
        Assert.True(route is not null, $"no chain of navigation points from the hall to the {room}");
        foreach (var point in route!)
            Assert.True(house.WalkTo(point), $"stuck at {house.Position} on the way to {point} ({string.Join(" ", route)})");
    }

    /// <summary>The fewest navigation points, each in straight sight of the next, from start to goal.</summary>
    private static List<Vector3>? Route(NavigationGraph graph, Vector3 start, Vector3 goal)
    {
        // Searches breadth first, so the first time the goal is taken from the queue its chain is
        // the shortest in points. The goal must itself be a graph point, within 1 cm, or the
        // result is null.
        var points = graph.Points;
        // Maps each reached point to the one before it and doubles as the visited set; -1 marks a
        // point seen directly from the start. If the start sees 0 and 2, and 2 sees the goal 5, it
        // holds 0:-1, 2:-1, 5:2.
        var previous = new Dictionary<int, int>();
        var queue = new Queue<int>();
        for (int i = 0; i < points.Count; i++)
            if (graph.Walkable(start, points[i])) { previous[i] = -1; queue.Enqueue(i); }
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            if (Vector3.Distance(points[at], goal) < 0.01f)
            {
                var route = new List<Vector3>();
                // Follows the links back until -1, inserting at the front to restore walking
                // order: from 5 to 2 gives the route 2, 5.
                for (int i = at; i >= 0; i = previous[i]) route.Insert(0, points[i]);
                return route;
            }
            for (int next = 0; next < points.Count; next++)
                if (!previous.ContainsKey(next) && graph.Walkable(points[at], points[next])) { previous[next] = at; queue.Enqueue(next); }
        }
        return null;
    }

    /// <summary>
    /// Ignores height and compares across the floor only: offsets of 0.2 and 0.2 give 0.28 and are
    /// near, while 0.3 and 0.2 give 0.36 and are not.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length() < 0.35f;
}
