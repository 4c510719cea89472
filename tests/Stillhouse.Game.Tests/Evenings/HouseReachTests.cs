using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>
/// Each thing an evening asks the player to use, seen from where a person would stand: the centre
/// ray from a standing eye reaches it first, within reach, past the furniture around it.
/// </summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class HouseReachTests : IDisposable
{
    private const float EyeHeight = 1.65f;
    private readonly MenuGlobals globals = new();

    public HouseReachTests() => PlayroomVisit.UseSilentClips();

    public void Dispose()
    {
        AudioClipCatalog.Register(null);
        globals.Dispose();
    }

    // evening, object, the room part the player sees and aims at ("" for the object itself), where the player stands (x, floor, z)
    public static TheoryData<int, string, string, float, float, float> Things => new()
    {
        { 1, "Phone", "Hall/Phone", -0.2f, 0f, 5.0f },
        { 1, "Chores List", "", -0.9f, 0f, 13.0f },
        { 1, "Plate", "", -1.0f, 0f, 14.1f },
        { 1, "Homework", "", 3.0f, 0f, 13.2f },
        { 1, "Trash Bag", "", -3.8f, 0f, 13.0f },
        { 1, "Study Drawer", "Study/Desk/Handle", 3.55f, 0f, 13.0f },
        { 1, "Bed", "Bedroom/Bed/Blanket", -4.2f, 4.4f, 6.3f },
        { 2, "Homework Page One", "", 3.0f, 0f, 13.2f },
        { 2, "Basement Key", "", 4.3f, 4.4f, 10.25f },
        { 2, "Abel's Second Note", "", 4.3f, 4.4f, 9.75f },
        { 2, "Fuse Lever", "Basement/Fuse Box/Lever", -0.4f, -4.4f, 4.9f },
        { 2, "Water Glass", "", -2.3f, 4.4f, 13.6f },
        { 3, "Abel's Last Note", "", 2.5f, 4.4f, 5.6f },
        { 3, "Watch", "", -4.2f, 0f, 1.8f },
        { 3, "Music Box", "", -3.2f, 4.4f, 12.8f },
        { 3, "Drawing", "", -4.0f, 0f, 20.3f },
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void APlayerStandingNearbyReachesIt(int evening, string name, string aim, float x, float floor, float z)
    {
        globals.Store.SetInt("CurrentDay", evening);
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        world.Step(0.02f);
        // Things that wait for a step of the story to show are switched on here.
        foreach (string hidden in new[] { "Keepsakes", "Bed" })
            foreach (var found in world.Objects.Where(o => o.Name == hidden && o.Transform.Parent?.GameObject.ActiveInHierarchy != false))
                found.SetActive(true);
        if (name == "Plate") world.Objects.First(o => o.Name == "Door" && o.Transform.Parent?.GameObject.Name == "Fridge").GetComponent<Door>()!.OpenDoor(5f);
        for (int i = 0; i < 100; i++) world.Step(0.02f);

        // The story's own object comes after the room part of the same name.
        var thing = world.Objects.Last(o => o.Name == name && o.ActiveInHierarchy);
        var target = thing.GetComponent<Collider>()!;
        var sight = world.FindFirst<PlayerRaycast>()!;
        var eye = new Vector3(x, floor + EyeHeight, z);
        var seen = aim.Length == 0 ? target.Bounds.Center : RoomPart(world, aim).Position;
        var towards = seen - eye;
        Assert.True(towards.Length() < Interaction.Reach, $"{name} is {towards.Length():0.00} m from where the player stands");
        Assert.True(world.Physics.Raycast(eye, Vector3.Normalize(towards), out var hit, Interaction.Reach, sight.layers.value),
            $"nothing in reach toward {name}");
        Assert.True(hit.Collider == target, $"looking at {name} the ray stops at {hit.Collider.GameObject.Path}");
    }

    private static Transform RoomPart(World world, string path)
    {
        int slash = path.IndexOf('/');
        var room = world.Find(path[..slash]) ?? throw new InvalidOperationException($"no room {path[..slash]}");
        return room.Transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"no {path}");
    }
}
