/*
 * Plays the House scene through scripted input and reads back what is on screen: prompts, focused
 * fields, drawn bounds and interface rectangles. CurrentDay picks the evening and must be stored
 * before the house is loaded, as must any language override. HouseVisit places the player, fills
 * the hand and aims; Target finds what to aim at, ShownPrompts gathers the visible use prompts,
 * and Press and Steps move time on. The settings, the localization and the clip catalog are shared
 * beyond a single test, so the constructor prepares them and Dispose puts them back.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>
/// The house as a first player meets it at the keyboard: what the screen says at each thing of an
/// evening from where a person stands (one prompt, naming the action in the player's language, in
/// the one place under the crosshair whichever part of the interface writes it), and the homework
/// done with the keys alone.
/// </summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class HouseByHandTests : IDisposable
{
    /// <summary>
    /// A step is 0.02 seconds, so three steps cover 0.06 seconds of game time.
    /// </summary>
    private const float Frame = 1f / 50f;
    private readonly MenuGlobals globals = new();

    public HouseByHandTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
    }

    /// <summary>
    /// The language override and the registered clips are static and would otherwise carry over
    /// into the next test.
    /// </summary>
    public void Dispose()
    {
        LocalizationSettings.Reset();
        AudioClipCatalog.Register(null);
        globals.Dispose();
    }

    /// <summary>A thing to look at, what the hand holds ("" for nothing), where the player stands, and the prompt in English and Spanish.</summary>
    public sealed record Sight(string Thing, string Held, float X, float Floor, float Z, string English, string Spanish);

    /// <summary>
    /// Sights are visited in order in one house, so order matters within an evening. Hot Plate
    /// comes last because Target then makes the plate edible for good, while the earlier Plate and
    /// Microwave rows need it as a thing to take and carry. Floor is the height the player stands
    /// at: 0 for the ground floor, 4.4 for upstairs and -4.4 for the basement.
    /// </summary>
    private static readonly Dictionary<int, Sight[]> Evenings = new()
    {
        [1] = new Sight[]
        {
            // The hall's doors to the rooms the goals send the player to, straight on and from the stairs' side.
            new("Kitchen Door", "", -0.5f, 0f, 5.5f, "[E] Open", "[E] Abrir"),
            new("Study Door", "", 2.5f, 0f, 5.5f, "[E] Open", "[E] Abrir"),
            new("Study Door", "", 4.2f, 0f, 5.2f, "[E] Open", "[E] Abrir"),
            new("Chores List", "", -0.9f, 0f, 13.0f, "[E] Read", "[E] Leer"),
            new("Plate", "", -1.0f, 0f, 14.1f, "[E] Take", "[E] Tomar"),
            new("Microwave", "Plate", -1.0f, 0f, 12.4f, "[E] Put the plate in", "[E] Meter el plato"),
            new("Homework", "", 3.0f, 0f, 13.0f, "[E] Do the homework", "[E] Hacer los deberes"),
            new("Trash Bag", "", -3.8f, 0f, 13.0f, "[E] Take", "[E] Tomar"),
            new("Bin", "Trash Bag", -5.2f, 0f, 15.3f, "[E] Put the bag in the bin", "[E] Meter la bolsa en el cubo"),
            new("Abel Door", "", 2.4f, 4.4f, 6.6f, "It's locked...", "Está cerrada con llave..."),
            new("Bed", "", -4.2f, 4.4f, 6.3f, "[E] Sleep", "[E] Dormir"),
            new("Hot Plate", "", -1.0f, 0f, 14.1f, "[E] Eat", "[E] Comer"),
        },
        [2] = new Sight[]
        {
            new("Homework Page One", "", 3.0f, 0f, 13.0f, "[E] Do the homework", "[E] Hacer los deberes"),
            new("Abel Door", "", 2.4f, 4.4f, 6.6f, "It's stuck. [E] Push harder.", "Está atascada. [E] Empujar más fuerte."),
            new("Water Glass", "", -2.3f, 4.4f, 13.6f, "[E] Drink", "[E] Beber"),
        },
        [3] = new Sight[]
        {
            new("Watch", "", -4.2f, 0f, 1.8f, "[E] Take", "[E] Tomar"),
            new("Fire", "Watch", 1.5f, -4.4f, 4.3f, "[E] Throw it into the fire", "[E] Echarlo al fuego"),
        },
    };

    [Theory]
    [InlineData(1, "en")]
    [InlineData(1, "es")]
    [InlineData(2, "en")]
    [InlineData(2, "es")]
    [InlineData(3, "en")]
    [InlineData(3, "es")]
    public void EachThingOfTheEveningSaysWhatTheUseKeyDoesUnderTheCrosshair(int evening, string language)
    {
        globals.Store.SetInt("CurrentDay", evening);
        LocalizationSettings.OverrideForThisRun(language);
        var house = new HouseVisit(new World());
        var line = TextManager.Instance!;
        // The centre of the prompt line is the reference place; a prompt written by a button must
        // be drawn there too.
        var place = RectTransform.ScreenRectOf(line.Transform).Center;

        foreach (var sight in Evenings[evening])
        {
            var aim = Target(house, sight);
            house.Hold(sight.Held);
            house.StandAndLook(new Vector3(sight.X, sight.Floor, sight.Z), aim);

            var shown = ShownPrompts(house.World);
            string expected = language == "en" ? sight.English : sight.Spanish;
            // None means the thing offers nothing from that spot, and two mean that the prompt
            // line and a button both speak; the message lists the texts to tell which.
            Assert.True(shown.Count == 1, $"{sight.Thing}: {shown.Count} prompts ({string.Join(" | ", shown.Select(p => p.Text))})");
            Assert.Equal(expected, shown[0].Text);
            Assert.True(Vector2.Distance(place, shown[0].Place) < 0.5f, $"{sight.Thing}: \"{shown[0].Text}\" is drawn at {shown[0].Place}, the prompt line at {place}");
            // The hand is emptied so that the next sight does not start with this one's item.
            house.Hold("");
        }
    }

    [Fact]
    public void TheHomeworkIsDoneWithTheKeysAloneFromTheFirstAnswerToTheHandIn()
    {
        globals.Store.SetInt("CurrentDay", 1);
        var house = new HouseVisit(new World());
        var world = house.World;
        var homework = house.Named("Homework").GetComponent<Homework>()!;
        house.StandAndLook(new Vector3(3.0f, 0f, 13.0f), homework.collider!.Bounds.Center);
        // The answers that count as right here are 12, 7 and 20, in field order; the 5 typed into
        // the second field is wrong on purpose.
        var fields = homework.questions.Select(q => q.inputField!).ToArray();
        var input = world.Input.Scripted;

        input.TapKey(KeyCode.E);
        Steps(world, 3);
        Assert.True(homework.doingHomework);
        Assert.Same(fields[0], world.Ui.FocusedField); // typing goes straight into the first answer

        input.TypeText("12");
        Steps(world, 2);
        Assert.Same(fields[1], world.Ui.FocusedField); // a right answer moves on by itself
        // A wrong answer leaves the focus where it is, so Return is needed to go on.
        input.TypeText("5");
        Steps(world, 2);
        Press(world, KeyCode.Return, '\n');
        Assert.Same(fields[2], world.Ui.FocusedField); // Enter moves on from a wrong one
        // Shift is held around the whole Press, since Tab has to be seen while Shift is still
        // down.
        input.HoldKey(KeyCode.LeftShift);
        Press(world, KeyCode.Tab);
        input.ReleaseKey(KeyCode.LeftShift);
        Assert.Same(fields[1], world.Ui.FocusedField); // Shift+Tab goes back
        // The backspace removes the 5 left in the field before the 7 is typed; without it the
        // answer would read 57.
        input.TypeText("\b7");
        Steps(world, 2);
        Assert.Same(fields[2], world.Ui.FocusedField);
        Press(world, KeyCode.Tab);
        Assert.Same(fields[2], world.Ui.FocusedField); // the habit Tab after a right answer skips nothing
        // Nothing has been answered since the last Tab, so this one does move, from the last field
        // to the button. The third answer is still empty, which is why the homework is not
        // completed yet.
        Press(world, KeyCode.Tab);
        Assert.Same(homework.handInButton, world.Ui.Navigation.Selected); // after the last answer, the hand-in
        Assert.Null(world.Ui.FocusedField);
        Assert.False(homework.completed);

        Press(world, KeyCode.Return, '\n');
        Assert.False(homework.doingHomework); // handed in unfinished: the sheet closes, the answers stay
        Assert.Equal(new[] { "12", "7", "" }, fields.Select(f => f.text));

        // The player has not moved since the first look, so E reaches the same sheet again.
        input.TapKey(KeyCode.E);
        Steps(world, 3);
        Assert.Same(fields[2], world.Ui.FocusedField); // opened again, it types into the one still open
        // The last missing answer completes the homework at once; the hand-in button is only
        // selected, not pressed.
        input.TypeText("20");
        Steps(world, 2);
        Assert.True(homework.completed);
        Assert.Same(homework.handInButton, world.Ui.Navigation.Selected);
    }

    [Fact]
    public void TheCookedPlateStaysOnTheTurntableToBeEatenThere()
    {
        globals.Store.SetInt("CurrentDay", 1);
        var house = new HouseVisit(new World());
        var oven = house.Named("Microwave").GetComponent<Microwave>()!;
        // The cooking time is cut to one second so that the whole course fits into the 150 steps
        // below.
        oven.cookTime = 1f;
        // The door is opened and given ten steps to move before the plate is brought, so that E
        // puts the plate in.
        oven.microwaveDoor!.OpenDoor(0f);
        house.Steps(10);
        house.Hold("Plate");
        var stand = new Vector3(-1.0f, 0f, 12.4f);
        house.StandAndLook(stand, house.AimOf(oven.GameObject));
        house.World.Input.Scripted.TapKey(KeyCode.E);
        house.Steps(150); // in, cooked, the door open again, and two seconds more

        var plate = house.Named("Plate");
        Assert.True(Vector3.Distance(oven.plateTransform!.Position, plate.Transform.Position) < 0.02f,
            $"the plate is at {plate.Transform.Position}, the turntable at {oven.plateTransform.Position}");
        // A body that is not kinematic is moved by the physics, so the distance checked above
        // shows the plate resting on the turntable and not merely pinned there.
        Assert.False(plate.GetComponent<Rigidbody>()!.isKinematic);
        // The same spot is used, now aiming at the plate, to show that it can be eaten without
        // being taken out first.
        house.StandAndLook(stand, house.AimOf(plate));
        Assert.Equal(new[] { "[E] Eat" }, ShownPrompts(house.World).Select(p => p.Text));
    }

    [Theory]
    [InlineData(1, "Homework", "Plate", "Trash Bag")]
    [InlineData(2, "Homework Page One", "Homework Page Two", "Basement Key")]
    [InlineData(3, "Watch", "Music Box", "Drawing")]
    public void WhatIsDrawnIsTheThingThatIsReached(int evening, params string[] things)
    {
        globals.Store.SetInt("CurrentDay", evening);
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        foreach (string name in things)
        {
            // Objects may share a name; the one wanted has the collider, because its bounds are
            // the reach box compared below.
            var thing = world.Objects.Last(o => o.Name == name && o.GetComponent<Collider>() is not null);
            // An object counts as active only when its ancestors are too, so the whole chain is
            // switched on. Things that the evening reveals later can then be measured now.
            for (var at = thing.Transform; at is not null; at = at.Parent) at.GameObject.SetActive(true);
        }
        world.Step(Frame);
        world.Step(Frame);
        foreach (string name in things)
        {
            var thing = world.Objects.Last(o => o.Name == name && o.GetComponent<Collider>() is not null);
            var reach = thing.GetComponent<Collider>()!.Bounds;
            // Only active renderers with a mesh count; their boxes are joined into one by taking
            // the lowest and highest value on each axis.
            var drawn = thing.GetComponentsInChildren<Stillhouse.Platform.Rendering.MeshRenderer>()
                .Where(r => r.Mesh is not null && r.GameObject.ActiveInHierarchy).Select(r => r.Bounds).ToList();
            Assert.True(drawn.Count > 0, $"{name} draws nothing");
            var min = drawn.Select(b => b.Min).Aggregate(Vector3.Min);
            var max = drawn.Select(b => b.Max).Aggregate(Vector3.Max);
            // What a person aims at is the box the reach test looks for: inside it, within a couple
            // of centimetres, and filling most of its width and depth.
            var slack = new Vector3(0.02f);
            // Vector3.Min works axis by axis, so it equals the widened corner only if the drawn
            // box passes it on no axis. With a reach box starting at X 1.00 the limit is 0.98: a
            // drawn edge at 0.99 passes, one at 0.97 fails.
            Assert.True(Vector3.Min(min, reach.Min - slack) == reach.Min - slack && Vector3.Max(max, reach.Max + slack) == reach.Max + slack,
                $"{name} is drawn from {min} to {max}, its reach box is {reach.Min} to {reach.Max}");
            var size = max - min;
            // A reach box 0.5 wide needs at least 0.3 drawn. Height is left out, so a flat thing
            // may have a taller reach box.
            Assert.True(size.X >= reach.Size.X * 0.6f && size.Z >= reach.Size.Z * 0.6f, $"{name} is drawn {size}, much smaller than its reach box {reach.Size}");
        }
    }

    [Fact]
    public void TheHintsLeaveTheGoalsThePromptTheHandAndTheDialogueClear()
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        world.Step(Frame);
        // The part before the first slash names a root object, the rest is a path below it. A
        // missing object throws, so a renamed panel fails the test and cannot pass as clear.
        Rect Of(string path)
        {
            int slash = path.IndexOf('/');
            var root = world.Objects.First(o => o.Name == path[..slash] && o.Transform.Parent is null);
            return RectTransform.ScreenRectOf(root.Transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"no {path}"));
        }
        var hints = new[] { "Evening One/Controls Hint/Back", "Evening One/Hands Hint/Back", "Evening Two/Monster Hint/Back" };
        var others = new[]
        {
            "Story/Goal Canvas/Heading", "Story/Goal Canvas/Current Goal", "Story/Goal Canvas/Other Goals",
            "Player Rig/Player/Player Canvas/Prompt", "Player Rig/Player/Player Canvas/Drop Button",
            "Player Rig/Player/Player Canvas/Throw Button", "Player Rig/Player/Player Canvas/Sprint Bar",
            "Player Rig/Dialogue Panel/Box",
        };
        // Each of the three hints is compared with each of the eight other areas, 24 pairs in all,
        // whether or not they would be shown together.
        foreach (string hint in hints)
            foreach (string other in others)
                Assert.False(Overlap(Of(hint), Of(other)), $"{hint} covers {other}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 10 and one starting at 10 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>A key pressed and let go, with the character a window would type for it.</summary>
    private static void Press(World world, KeyCode key, char? typed = null)
    {
        var input = world.Input.Scripted;
        input.HoldKey(key);
        // The character arrives in the same step as the key, so code reading either one sees the
        // press.
        if (typed is { } character) input.TypeText(character.ToString());
        // One step passes with the key down so that the press is noticed, then two after the
        // release so that the focus can settle before a test reads it.
        Steps(world, 1);
        input.ReleaseKey(key);
        Steps(world, 2);
    }

    private static Vector3 Target(HouseVisit house, Sight sight)
    {
        // Hot Plate is no object of its own but the Plate with its Consume enabled, which makes it
        // say Eat without any cooking.
        if (sight.Thing != "Hot Plate") return house.AimOf(house.Named(sight.Thing));
        var plate = house.Named("Plate");
        plate.GetComponent<Consume>()!.Enabled = true;
        return house.AimOf(plate);
    }

    /// <summary>The use prompts on screen: the prompt line and every shown button that answers to the use key.</summary>
    private static List<(string Text, Vector2 Place)> ShownPrompts(World world)
    {
        var shown = new List<(string, Vector2)>();
        var line = TextManager.Instance!;
        // An empty prompt line counts as no prompt.
        if (line.editableText!.GetPlainText() is { Length: > 0 } text) shown.Add((text, RectTransform.ScreenRectOf(line.Transform).Center));
        foreach (var button in world.FindAll<OnScreenButton>())
        {
            // A button may be tied to the use key directly or through the Use action; either way
            // it prompts for the same press.
            if (!button.GameObject.ActiveInHierarchy || (button.key != KeyCode.E && button.action != InputBindings.Use)) continue;
            // A disabled canvas hides its buttons even while their objects are active. A button
            // with no canvas above it is not skipped here.
            if (button.GetComponentInParent<Canvas>() is { Enabled: false }) continue;
            var label = button.GetComponentInChildren<Platform.UI.Text>();
            if (label is null || label.GetPlainText().Length == 0) continue;
            shown.Add((label.GetPlainText(), RectTransform.ScreenRectOf(button.Transform).Center));
        }
        return shown;
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }
}
