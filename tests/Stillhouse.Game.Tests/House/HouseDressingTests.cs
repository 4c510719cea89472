using System.Numerics;
using System.Text.Json;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The rooms are lived in and still play: each holds its props (instances of Prefabs/Props), and
/// none of them sits in a wall, hangs in the air, stands where a body must fit or where a door
/// swings.
/// </summary>
public sealed class HouseDressingTests : IDisposable
{
    /// <summary>How far a thing may sink into a wall, or stand off what carries it, and still be set right.</summary>
    private const float Touching = 0.025f;

    private readonly SettingsStore previousStore = SettingsStore.Current;

    public HouseDressingTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    public static TheoryData<string> DressedRooms() => new(Rooms.Keys);

    /// <summary>The rooms a person lives in, by their object's name, with their prefab's file.</summary>
    private static readonly Dictionary<string, string> Rooms = new()
    {
        ["Hall"] = "Hall",
        ["Living Room"] = "LivingRoom",
        ["Kitchen"] = "Kitchen",
        ["Study"] = "Study",
        ["Landing"] = "Landing",
        ["Bedroom"] = "Bedroom",
        ["Bathroom"] = "Bathroom",
        ["Abel Room"] = "AbelRoom",
        ["Basement"] = "Basement",
    };

    [Theory]
    [MemberData(nameof(DressedRooms))]
    public void EveryLivedInRoomHoldsAtLeastTwelveProps(string room)
    {
        var props = PropsOf(room);
        Assert.True(props.Count >= 12, $"the {room} holds {props.Count} props: {string.Join(", ", props.Select(p => p.Path))}");
    }

    [Fact]
    public void NoPropSinksIntoAWallOrHangsInTheAir()
    {
        var house = new HouseWalk();
        var walls = house.World.Objects
            .Where(o => o.Transform.Parent?.GameObject.Name == "Walls")
            .SelectMany(o => o.GetComponents<Collider>())
            .ToList();
        var drawnThings = house.World.Objects
            .Where(o => o.GetComponent<MeshRenderer>() is { Mesh: not null })
            .Select(o => (o, o.GetComponent<MeshRenderer>()!.Bounds))
            .ToList();
        var problems = new List<string>();
        foreach (var room in Rooms.Keys)
        {
            var root = house.World.Find(room)!.Transform;
            foreach (var (path, _) in PropsOf(room))
            {
                var prop = root.Find(path)?.GameObject;
                if (prop is null)
                {
                    problems.Add($"{room}/{path}: not in the loaded house");
                    continue;
                }
                var drawn = DrawnBounds(prop);
                foreach (var wall in walls)
                    if (Sunk(drawn, wall.Bounds) is var depth and > Touching)
                        problems.Add($"{room}/{path} is {depth:0.00} m inside {wall.GameObject.Path}");
                if (!Carried(house.World, prop, drawn, drawnThings)) problems.Add($"{room}/{path} rests on nothing and hangs from nothing (drawn {drawn.Min} to {drawn.Max})");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryDoorOfTheRoomsSwingsFreeWhileTheOthersAreShutOrOpen()
    {
        var house = new HouseWalk();
        var doors = house.World.FindAll<Door>()
            .Where(door => door.closedTransform is not null && door.openTransform is not null && Rooms.ContainsKey(door.Transform.Parent?.GameObject.Name ?? ""))
            .ToList();
        Assert.NotEmpty(doors);
        var props = Rooms.Keys
            .SelectMany(room => PropsOf(room).Select(p => house.World.Find(room)!.Transform.Find(p.Path)!.GameObject))
            .Select(prop => (Prop: prop, Drawn: DrawnBounds(prop)))
            .ToList();
        var problems = new List<string>();
        foreach (bool othersOpen in new[] { false, true })
            foreach (var door in doors)
            {
                foreach (var other in doors.Where(d => d != door)) Pose(other, othersOpen ? 1 : 0);
                // From the first tenth of the swing: shut, a leaf may rest against its frame or carcass.
                for (int step = 1; step <= 10; step++)
                {
                    Pose(door, step / 10f);
                    house.World.Physics.SyncTransforms();
                    foreach (var point in LeafPoints(door))
                    {
                        var struck = house.World.Physics.OverlapSphere(point, 0.01f, Layers.AllLayers, QueryTriggerInteraction.Ignore)
                            .FirstOrDefault(c => !c.Transform.IsChildOf(door.Transform) && !c.GameObject.CompareTag("Player"));
                        var stood = props.FirstOrDefault(p => p.Drawn.Contains(point)).Prop;
                        if ((struck?.GameObject ?? stood) is { } hit)
                            problems.Add($"{door.GameObject.Path} {step * 10}% open{(othersOpen ? " (the others open)" : "")} meets {hit.Path} at {point}");
                    }
                }
                Pose(door, 0);
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems.GroupBy(p => p[..p.IndexOf(" at <", StringComparison.Ordinal)]).Select(g => $"{g.First()} (and {g.Count() - 1} more points)")));
    }

    [Fact]
    public void EveryNavigationPointOfTheRoomsLeavesRoomForABody()
    {
        var house = new HouseWalk();
        var problems = new List<string>();
        foreach (var room in Rooms.Keys)
            foreach (var point in house.World.Find(room)!.Transform.Find("Navigation")!.Children.Where(p => !OnAFlight(p.GameObject.Name)))
                foreach (var probe in new[] { point.Position, point.Position - new Vector3(0, 0.45f, 0) })
                    foreach (var collider in house.World.Physics.OverlapSphere(probe, 0.3f, PlaythroughSight.SolidLayers, QueryTriggerInteraction.Ignore))
                        if (!PlaythroughSight.IsPassable(collider)) problems.Add($"{room}/{point.GameObject.Name}: {collider.GameObject.Path} in the way");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>The points up a flight ("Stairs 1".."Stairs 4") stand over the steps a body rides, not over a floor.</summary>
    private static bool OnAFlight(string point) => point.StartsWith("Stairs ", StringComparison.Ordinal) && char.IsDigit(point[^1]);

    /// <summary>Puts a door between its closed (0) and open (1) poses.</summary>
    private static void Pose(Door door, float open)
    {
        var closed = door.closedTransform!;
        var opened = door.openTransform!;
        door.Transform.Position = Vector3.Lerp(closed.Position, opened.Position, open);
        door.Transform.Rotation = Quaternion.Slerp(closed.Rotation, opened.Rotation, open);
    }

    /// <summary>
    /// Points over both faces of a door's leaf, from a quarter metre off the hinge (where it turns in its doorway) to its far edge,
    /// and where its knobs stand out (1.04 m along, 1 m up, 9 cm off each face in the leaf's frame).
    /// </summary>
    private static IEnumerable<Vector3> LeafPoints(Door door)
    {
        var leaf = door.collider!.Transform;
        for (float along = -0.3f; along <= 0.5f; along += 0.1f)
            for (float up = -0.45f; up <= 0.45f; up += 0.15f)
                foreach (float face in new[] { -0.5f, 0.5f })
                    yield return leaf.TransformPoint(new Vector3(along, up, face));
        foreach (float face in new[] { -0.088f, 0.088f })
            yield return door.Transform.TransformPoint(new Vector3(1.04f, 1f, face));
    }

    /// <summary>The props of a room as its prefab places them: their paths under the room and their prefab.</summary>
    private static List<(string Path, string Prefab)> PropsOf(string room)
    {
        string file = Path.Combine(RepositoryFolders.Assets, "Prefabs", "Rooms", Rooms[room] + ".json");
        using var json = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var found = new List<(string, string)>();
        foreach (var top in json.RootElement.GetProperty("objects").EnumerateArray())
            if (top.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Collect(child, "", found);
        return found;
    }

    private static void Collect(JsonElement element, string parent, List<(string, string)> found)
    {
        string name = element.TryGetProperty("name", out var named) ? named.GetString() ?? "" : "";
        string path = parent.Length == 0 ? name : parent + "/" + name;
        if (element.TryGetProperty("prefab", out var prefab) && prefab.GetString() is { } source && source.StartsWith("Props/", StringComparison.Ordinal))
            found.Add((path, source));
        if (element.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Collect(child, path, found);
    }

    /// <summary>What a thing's models cover in the world.</summary>
    private static Bounds DrawnBounds(GameObject thing)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var renderer in thing.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is null) continue;
            var bounds = renderer.Bounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        Assert.True(min.X <= max.X, $"{thing.Path} draws nothing");
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>How deep one box reaches into another along the axis where they overlap least; 0 when apart.</summary>
    private static float Sunk(Bounds thing, Bounds wall)
    {
        var overlap = Vector3.Min(thing.Max, wall.Max) - Vector3.Max(thing.Min, wall.Min);
        return overlap.X <= 0 || overlap.Y <= 0 || overlap.Z <= 0 ? 0 : MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z));
    }

    /// <summary>
    /// Something close under the thing (a floor, a table, a shelf's board, another prop), or close
    /// behind it where it hangs (props face -z with their wall at +z), or close over it (a hatch,
    /// pipes), or held inside it (a throw over a sofa's arm): a solid collider a short ray finds, or
    /// the face of another drawn thing's bounds.
    /// </summary>
    private static bool Carried(World world, GameObject prop, Bounds drawn, List<(GameObject Owner, Bounds Bounds)> drawnThings)
    {
        bool Hits(Vector3 from, Vector3 direction, float reach) =>
            world.Physics.RaycastAll(from, direction, reach, Layers.AllLayers, QueryTriggerInteraction.Ignore)
                .Any(hit => !hit.Collider.Transform.IsChildOf(prop.Transform));

        var back = Vector3.Transform(Vector3.UnitZ, prop.Transform.Rotation);
        foreach (var side in new[] { -Vector3.UnitY, back, Vector3.UnitY })
        {
            // Rays from just inside the face, at its middle and out towards its edges (a curtain's
            // middle hangs over a window, its sides over the wall).
            float depth = MathF.Abs(Vector3.Dot(drawn.Extents, Vector3.Abs(side)));
            var across = Vector3.Normalize(Vector3.Cross(side, MathF.Abs(side.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY));
            var other = Vector3.Cross(side, across);
            float spanAcross = MathF.Abs(Vector3.Dot(drawn.Extents, Vector3.Abs(across))) * 0.8f;
            float spanOther = MathF.Abs(Vector3.Dot(drawn.Extents, Vector3.Abs(other))) * 0.8f;
            float inset = MathF.Min(0.03f, depth);
            var face = drawn.Center + side * (depth - inset);
            foreach (var (a, b) in new[] { (0f, 0f), (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f), (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
                if (Hits(face + across * (a * spanAcross) + other * (b * spanOther), side, inset + Touching)) return true;
        }
        // A cloth thrown over something holds on to it above its own hem.
        var top = drawn.Center with { Y = drawn.Max.Y - MathF.Min(0.03f, drawn.Extents.Y) };
        if (world.Physics.RaycastAll(top, -Vector3.UnitY, drawn.Size.Y, Layers.AllLayers, QueryTriggerInteraction.Ignore)
            .Any(hit => !hit.Collider.Transform.IsChildOf(prop.Transform) && hit.Point.Y > drawn.Min.Y + Touching)) return true;
        foreach (var (owner, bounds) in drawnThings)
            if (owner != prop && !owner.Transform.IsChildOf(prop.Transform) && Touches(drawn, bounds, back)) return true;
        return false;
    }

    /// <summary>Whether the thing's bottom lies on the other's top, or its back against the other's facing side, the two overlapping across that face.</summary>
    private static bool Touches(Bounds thing, Bounds other, Vector3 back)
    {
        bool Overlap(int axis) => thing.Min[axis] < other.Max[axis] && other.Min[axis] < thing.Max[axis];
        if (MathF.Abs(thing.Min.Y - other.Max.Y) <= Touching && Overlap(0) && Overlap(2)) return true;
        int along = MathF.Abs(back.X) > 0.99f ? 0 : MathF.Abs(back.Z) > 0.99f ? 2 : -1;
        if (along < 0) return false;
        float gap = back[along] > 0 ? other.Min[along] - thing.Max[along] : thing.Min[along] - other.Max[along];
        return MathF.Abs(gap) <= Touching && Overlap(1) && Overlap(2 - along);
    }
}
