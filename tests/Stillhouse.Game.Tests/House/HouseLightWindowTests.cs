using System.Numerics;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Tests.Evenings;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// How bright the play view is where a player stands: in every room and at every evening's goals,
/// looking at what the goal needs, at the default brightness and at the brightest, by the lamps on
/// evening one and by the phone's torch in evening three's power cut. It prints the figures
/// docs/house.md keeps ("Light to see by") and fails when a room goes black at the default, when a
/// lived room drops well below the level the lamps were set for, or when the thing a goal needs is
/// no brighter than a black screen. Set STILLHOUSE_SCREENSHOTS to a folder to keep the pictures
/// (light-&lt;spot&gt;.png).
/// </summary>
[Collection("Game window")]
public sealed class HouseLightWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
{
    /// <summary>
    /// A place to stand (a room's navigation point, 1 m over its floor) and the thing to look at:
    /// a path from a room ("Kitchen/Fridge") or the name of a story object ("Chores List").
    /// <paramref name="Lived"/> marks the lamp-lit rooms a player spends the evenings in.
    /// </summary>
    private sealed record Spot(string Name, string Room, string Point, string Look, bool Lived);

    /// <summary>Evening one, every lamp on: each room from its door, and the goals.</summary>
    private static readonly Spot[] ByTheLamps =
    [
        new("hall, the phone", "Hall", "Door To Outside", "Phone", true),
        new("hall, the stairs up", "Hall", "Middle", "Hall/Navigation/Stairs 4", true),
        new("living room", "Living Room", "Door To Hall", "Living Room/Photo", true),
        new("kitchen, the list", "Kitchen", "Door To Hall", "Chores List", true),
        new("kitchen, the microwave", "Kitchen", "Middle", "Kitchen/Microwave", true),
        new("kitchen, the back door", "Kitchen", "Middle", "Kitchen/Back Door", true),
        new("study, the homework", "Study", "Door To Hall", "Homework", true),
        new("yard, the bin", "Yard", "Door To Kitchen", "Yard/Bin", false),
        new("landing, the bedroom door", "Landing", "Stair Head", "Landing/Navigation/Door To Bedroom", false),
        new("bedroom, the bed", "Bedroom", "Door To Landing", "Bedroom/Bed", true),
        new("bathroom, the sink", "Bathroom", "Door To Landing", "Bathroom/Navigation/Sink", true),
        new("Mr. Abel's room, his desk", "Abel Room", "Door To Landing", "Abel Room/Navigation/Desk", false),
        new("basement, the fuse box", "Basement", "Stairs Bottom", "Basement/Fuse Box", false),
        new("basement, the stairs up", "Basement", "Middle", "Basement/Navigation/Stairs 2", false),
        new("hall, the basement door", "Hall", "Door To Study", "Hall/Basement Door", false),
    ];

    /// <summary>
    /// Evening three, the power out and the torch on: the places its goals are, and those of evening
    /// two's power cut (the same dark: his room, the basement door, the fuse box).
    /// </summary>
    private static readonly Spot[] ByTheTorch =
    [
        new("Mr. Abel's room, his desk", "Abel Room", "Door To Landing", "Abel Room/Navigation/Desk", false),
        new("hall, the basement door", "Hall", "Door To Study", "Hall/Basement Door", false),
        new("basement, the fuse box", "Basement", "Stairs Bottom", "Basement/Fuse Box", false),
        new("landing, his last note", "Landing", "Stair Head", "Abel's Last Note", false),
        new("living room, the watch", "Living Room", "Door To Hall", "Watch", false),
        new("bathroom, the music box", "Bathroom", "Door To Landing", "Music Box", false),
        new("yard, the drawing", "Yard", "Door To Kitchen", "Drawing", false),
        new("basement, the fire", "Basement", "Stairs Bottom", "Fire", false),
    ];

    /// <summary>Below this mean a view by the lamps reads as a black screen (before the lamps were raised the study stood at 11.9).</summary>
    private const double Black = 15;

    /// <summary>In the power cut the torch's cone is all there is: the rest of the view may be this dark, no darker.</summary>
    private const double TorchView = 7;

    /// <summary>A lived room at the default setting, by its lamps, is at least this bright (they were set for 30 to 45).</summary>
    private const double LivedRoom = 27;

    [Fact]
    public void EveryRoomAndEveryGoalCanBeSeenAtTheDefaultBrightness()
    {
        var window = fixture.Window;
        GameWindowFixture.SkipWithoutWindow(window);
        var lamps = Measure(window, 1, ByTheLamps);
        var torch = Measure(window, 3, ByTheTorch);

        var faults = new List<string>();
        output.WriteLine("spot: whole view at brightness 1 / 2.5, the middle (what is looked at) at 1 / 2.5");
        foreach (var (spots, figures, light) in new[] { (ByTheLamps, lamps, "lamps"), (ByTheTorch, torch, "torch") })
        {
            for (int i = 0; i < spots.Length; i++)
            {
                var (view, middle, brightView, brightMiddle) = figures[i];
                output.WriteLine($"{spots[i].Name} ({light}): {view:0.0} / {brightView:0.0}, middle {middle:0.0} / {brightMiddle:0.0}");
                // By the torch alone the view round its cone may go nearly black; what it lights may not.
                double floor = light == "torch" ? TorchView : Black;
                if (view < floor) faults.Add($"{spots[i].Name}: the view is black at the default ({view:0.0})");
                if (spots[i].Lived && view < LivedRoom) faults.Add($"{spots[i].Name}: a lived room this dark at the default ({view:0.0})");
                if (middle < Math.Max(view, Black)) faults.Add($"{spots[i].Name}: what the goal needs does not stand out ({middle:0.0} against {view:0.0})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each spot's whole-view and middle means at brightness 1 and then 2.5.</summary>
    private static (double View, double Middle, double BrightView, double BrightMiddle)[] Measure(TestWindow window, int evening, Spot[] spots)
    {
        using var globals = new MenuGlobals();
        globals.Store.SetInt("CurrentDay", evening);
        return window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            var renderer = w.World.Renderer;
            try
            {
                w.Window.ReadDevices = false;
                var world = w.World;
                // The house runs on undrawn until a picture is wanted: it is slow to draw without a GPU.
                var house = new HouseVisit(world, frame =>
                {
                    world.Renderer = new NullRenderer();
                    world.Step(frame);
                    world.Renderer = renderer;
                });
                // Nothing that moves the light while it is measured: the figure, the flickers, the goals' line.
                foreach (var still in new[] { "Monster", "Flickering Lamps", "Goal Canvas", "Controls Hint", "Hands Hint" }) world.Find(still)?.SetActive(false);
                var figures = new (double, double, double, double)[spots.Length];
                for (int i = 0; i < spots.Length; i++)
                {
                    var spot = spots[i];
                    var stand = world.Find(spot.Room)!.Transform.Find("Navigation/" + spot.Point)
                        ?? throw new InvalidOperationException($"no Navigation/{spot.Point} in {spot.Room}");
                    house.StandAndLook(stand.Position - Vector3.UnitY, Target(world, spot.Look));
                    DisplaySettings.Brightness = 1f;
                    var shot = w.Frames(3);
                    GameWindowFixture.KeepScreenshot(w, "light-" + spot.Name.Replace(", ", "-").Replace(' ', '-').Replace(".", "").ToLowerInvariant() + ".png");
                    DisplaySettings.Brightness = DisplaySettings.MaxBrightness;
                    var bright = w.Frames(2);
                    DisplaySettings.Brightness = 1f;
                    figures[i] = (Whole(shot), Middle(shot), Whole(bright), Middle(bright));
                }
                w.ClearWorld();
                return figures;
            }
            finally
            {
                w.World.Renderer = renderer;
                AudioClipCatalog.Register(null);
            }
        });
    }

    private static double Whole(Screenshot shot) => shot.MeanBrightness(0, 0, shot.Width, shot.Height);

    /// <summary>The middle sixteenth of the view, where the thing looked at sits.</summary>
    private static double Middle(Screenshot shot) => shot.MeanBrightness(shot.Width * 3 / 8, shot.Height * 3 / 8, shot.Width / 4, shot.Height / 4);

    /// <summary>Where to aim at a thing: its reach box's middle, or its pivot when it has none.</summary>
    private static Vector3 Target(World world, string look)
    {
        GameObject? thing;
        int slash = look.IndexOf('/');
        if (slash > 0) thing = world.Find(look[..slash])?.Transform.Find(look[(slash + 1)..])?.GameObject;
        else thing = world.Objects.LastOrDefault(o => o.Name == look && o.ActiveInHierarchy);
        if (thing is null) throw new InvalidOperationException($"nothing called {look} to look at");
        var box = thing.GetComponent<Collider>() ?? thing.GetComponentInChildren<Collider>();
        return box?.Bounds.Center ?? thing.Transform.Position;
    }
}
