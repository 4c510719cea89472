using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.ScriptedPlayer;

public sealed class NavigationGraphTests
{
    // Two rooms split by a wall at z = 5 with a doorway at x -0.6..0.6 that holds a door;
    // navigation points 0.8 m either side of the doorway and a stray one in a closed corner.
    private static World TwoRooms()
    {
        var world = new World();
        PlayerRig.StaticBox("Floor", new Vector3(0f, -0.5f, 5f), new Vector3(20f, 1f, 20f));
        PlayerRig.StaticBox("Wall West", new Vector3(-3.3f, 2f, 5f), new Vector3(5.4f, 4f, 0.2f));
        PlayerRig.StaticBox("Wall East", new Vector3(3.3f, 2f, 5f), new Vector3(5.4f, 4f, 0.2f));
        PlayerRig.StaticBox("Door Leaf", new Vector3(0f, 1.3f, 5f), new Vector3(1.2f, 2.6f, 0.1f)).GameObject.AddComponent<Door>();
        var navigation = new GameObject(NavigationGraph.NavigationName);
        foreach (var (name, at) in new[] { ("South", new Vector3(0f, 1f, 4.2f)), ("North", new Vector3(0f, 1f, 5.8f)) })
        {
            var point = new GameObject(name);
            point.Transform.SetParent(navigation.Transform);
            point.Transform.Position = at;
        }
        return world;
    }

    [Fact]
    public void AWalkIntoTheNextRoomGoesThroughTheDoorwayPointsAndAWalkInTheSameRoomGoesStraight()
    {
        var graph = NavigationGraph.Build(TwoRooms());
        Assert.Equal(2, graph.NamedCount);

        var target = new Vector3(3f, 1f, 10f);
        var path = graph.Path(new Vector3(3f, 1f, 0f), target, 0.5f);
        Assert.Equal(target, path[^1]);
        // The way crosses the wall's line inside the doorway, clear of its edges.
        var before = path.Last(p => p.Z < 5f);
        var after = path.First(p => p.Z > 5f);
        float crossing = before.X + (after.X - before.X) * (5f - before.Z) / (after.Z - before.Z);
        Assert.InRange(crossing, -0.4f, 0.4f);

        var sameRoom = new Vector3(-3f, 1f, 2f);
        Assert.Equal(new[] { sameRoom }, graph.Path(new Vector3(3f, 1f, 0f), sameRoom, 0.5f));
    }

    [Theory]
    [InlineData(3f, 3f, false)]   // through the wall
    [InlineData(0f, 0f, true)]    // through the shut door: the walker opens it
    [InlineData(0.55f, 0.55f, false)] // the doorway, but too close to its edge for a body
    [InlineData(9.5f, 11.5f, false)]  // nothing in the way, but off the edge of the floor
    public void AStraightLineIsWalkableOnlyWhereABodyFits(float fromX, float toX, bool walkable)
    {
        var graph = NavigationGraph.Build(TwoRooms());
        Assert.Equal(walkable, graph.Walkable(new Vector3(fromX, 1f, 3f), new Vector3(toX, 1f, 7f)));
    }
}
