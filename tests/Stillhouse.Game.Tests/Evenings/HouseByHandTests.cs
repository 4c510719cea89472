using System.Numerics;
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
    private const float Frame = 1f / 50f;
    private const float EyeHeight = 1.65f;
    private readonly MenuGlobals globals = new();

    public HouseByHandTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        LocalizationSettings.Reset();
        AudioClipCatalog.Register(null);
        globals.Dispose();
    }

    /// <summary>A thing to look at, what the hand holds ("" for nothing), where the player stands, and the prompt in English and Spanish.</summary>
    public sealed record Sight(string Thing, string Held, float X, float Floor, float Z, string English, string Spanish);

    private static readonly Dictionary<int, Sight[]> Evenings = new()
    {
        [1] = new Sight[]
        {
            new("Chores List", "", -0.9f, 0f, 13.0f, "[E] Read", "[E] Leer"),
            new("Plate", "", -1.0f, 0f, 14.1f, "[E] Take", "[E] Tomar"),
            new("Microwave", "Plate", -1.0f, 0f, 12.4f, "[E] Put the plate in", "[E] Meter el plato"),
            new("Homework", "", 3.0f, 0f, 13.0f, "[E] Do the homework", "[E] Hacer los deberes"),
            new("Trash Bag", "", -3.8f, 0f, 13.0f, "[E] Take", "[E] Tomar"),
            new("Bin", "Trash Bag", -5.2f, 0f, 15.3f, "[E] Throw the bag away", "[E] Tirar la bolsa a la basura"),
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
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        FreeThePlayer(world);
        var line = TextManager.Instance!;
        var place = RectTransform.ScreenRectOf(line.Transform).Center;

        foreach (var sight in Evenings[evening])
        {
            var aim = Target(world, sight);
            Hold(world, sight.Held);
            StandAndLook(world, new Vector3(sight.X, sight.Floor, sight.Z), aim);

            var shown = ShownPrompts(world);
            string expected = language == "en" ? sight.English : sight.Spanish;
            Assert.True(shown.Count == 1, $"{sight.Thing}: {shown.Count} prompts ({string.Join(" | ", shown.Select(p => p.Text))})");
            Assert.Equal(expected, shown[0].Text);
            Assert.True(Vector2.Distance(place, shown[0].Place) < 0.5f, $"{sight.Thing}: \"{shown[0].Text}\" is drawn at {shown[0].Place}, the prompt line at {place}");
            Hold(world, "");
        }
    }

    [Fact]
    public void TheHomeworkIsDoneWithTheKeysAloneFromTheFirstAnswerToTheHandIn()
    {
        globals.Store.SetInt("CurrentDay", 1);
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        FreeThePlayer(world);
        var homework = Named(world, "Homework").GetComponent<Homework>()!;
        StandAndLook(world, new Vector3(3.0f, 0f, 13.0f), homework.collider!.Bounds.Center);
        var fields = homework.questions.Select(q => q.inputField!).ToArray();
        var input = world.Input.Scripted;

        input.TapKey(KeyCode.E);
        Steps(world, 3);
        Assert.True(homework.doingHomework);
        Assert.Same(fields[0], world.Ui.FocusedField); // typing goes straight into the first answer

        input.TypeText("12");
        Steps(world, 2);
        Assert.Same(fields[1], world.Ui.FocusedField); // a right answer moves on by itself
        input.TypeText("5");
        Steps(world, 2);
        Press(world, KeyCode.Return, '\n');
        Assert.Same(fields[2], world.Ui.FocusedField); // Enter moves on from a wrong one
        input.HoldKey(KeyCode.LeftShift);
        Press(world, KeyCode.Tab);
        input.ReleaseKey(KeyCode.LeftShift);
        Assert.Same(fields[1], world.Ui.FocusedField); // Shift+Tab goes back
        input.TypeText("\b7");
        Steps(world, 2);
        Assert.Same(fields[2], world.Ui.FocusedField);
        Press(world, KeyCode.Tab);
        Assert.Same(homework.handInButton, world.Ui.Navigation.Selected); // after the last answer, the hand-in
        Assert.Null(world.Ui.FocusedField);
        Assert.False(homework.completed);

        Press(world, KeyCode.Return, '\n');
        Assert.False(homework.doingHomework); // handed in unfinished: the sheet closes, the answers stay
        Assert.Equal(new[] { "12", "7", "" }, fields.Select(f => f.text));

        input.TapKey(KeyCode.E);
        Steps(world, 3);
        Assert.Same(fields[2], world.Ui.FocusedField); // opened again, it types into the one still open
        input.TypeText("20");
        Steps(world, 2);
        Assert.True(homework.completed);
        Assert.Same(homework.handInButton, world.Ui.Navigation.Selected);
    }

    [Fact]
    public void TheHintsLeaveTheGoalsThePromptTheHandAndTheDialogueClear()
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        world.Step(Frame);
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
        foreach (string hint in hints)
            foreach (string other in others)
                Assert.False(Overlap(Of(hint), Of(other)), $"{hint} covers {other}");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>A key pressed and let go, with the character a window would type for it.</summary>
    private static void Press(World world, KeyCode key, char? typed = null)
    {
        var input = world.Input.Scripted;
        input.HoldKey(key);
        if (typed is { } character) input.TypeText(character.ToString());
        Steps(world, 1);
        input.ReleaseKey(key);
        Steps(world, 2);
    }

    /// <summary>Lets the title, the fades and the opening dialogues go by, so nothing holds the player.</summary>
    private static void FreeThePlayer(World world)
    {
        for (int i = 0; i < 12f / Frame; i++)
        {
            world.Step(Frame);
            if (StoryManager.Instance is { usingStory: true } story) story.SkipText();
        }
        // Things that wait for a step of the story to show are switched on here.
        foreach (string hidden in new[] { "Keepsakes", "Bed" })
            foreach (var found in world.Objects.Where(o => o.Name == hidden && o.Transform.Parent?.GameObject.ActiveInHierarchy != false))
                found.SetActive(true);
        foreach (var door in world.Objects.Where(o => o.Name == "Door" && o.Transform.Parent?.GameObject.Name is "Fridge" or "Microwave"))
            door.GetComponent<Door>()!.OpenDoor(5f);
        Steps(world, 60);
        Assert.True(Player.Controller!.playerCanMove, "the evening still holds the player");
    }

    private static Vector3 Target(World world, Sight sight)
    {
        if (sight.Thing == "Hot Plate")
        {
            var plate = Named(world, "Plate");
            plate.GetComponent<Consume>()!.Enabled = true;
            return plate.GetComponent<Collider>()!.Bounds.Center;
        }
        var thing = Named(world, sight.Thing);
        var collider = thing.GetComponent<Door>()?.collider ?? thing.GetComponent<Collider>() ?? thing.GetComponentInChildren<Collider>()!;
        return collider.Bounds.Center;
    }

    /// <summary>The story's object of that name (it comes after the room part of the same name), not a navigation point.</summary>
    private static GameObject Named(World world, string name) =>
        world.Objects.Last(o => o.Name == name && o.ActiveInHierarchy && (o.GetComponent<Collider>() is not null || o.GetComponent<Door>() is not null));

    private static void Hold(World world, string item)
    {
        var hand = HoldItemMobile.Instance!;
        if (item.Length == 0)
        {
            hand.Drop();
            return;
        }
        var held = Named(world, item).GetComponent<Item>()!;
        hand.PickUpItem(held);
        // Brought to the hand at once, as if carried here.
        held.Transform.Position = hand.hand!.Transform.Position;
        world.Physics.SyncTransforms();
    }

    private static void StandAndLook(World world, Vector3 feet, Vector3 point)
    {
        var player = Player.Controller!;
        player.Transform.Position = feet + Vector3.UnitY;
        player.rb!.Velocity = Vector3.Zero;
        world.Physics.SyncTransforms();
        Steps(world, 5);
        Vector3 eye = player.playerCamera!.Transform.Position;
        var flat = new Vector3(point.X - eye.X, 0f, point.Z - eye.Z);
        player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));
        float pitch = -MathF.Atan2(point.Y - eye.Y, flat.Length()) * 180f / MathF.PI;
        player.playerCamera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        var hand = HoldItemMobile.Instance!;
        if (hand.holdingItem.IsAlive())
        {
            hand.holdingItem!.Transform.Position = hand.hand!.Transform.Position;
            world.Physics.SyncTransforms();
        }
        // Long enough for the prompt line to let go of what the last look showed.
        Steps(world, 10);
    }

    /// <summary>The use prompts on screen: the prompt line and every shown button that answers to the use key.</summary>
    private static List<(string Text, Vector2 Place)> ShownPrompts(World world)
    {
        var shown = new List<(string, Vector2)>();
        var line = TextManager.Instance!;
        if (line.editableText!.GetPlainText() is { Length: > 0 } text) shown.Add((text, RectTransform.ScreenRectOf(line.Transform).Center));
        foreach (var button in world.FindAll<OnScreenButton>())
        {
            if (!button.GameObject.ActiveInHierarchy || (button.key != KeyCode.E && button.action != InputBindings.Use)) continue;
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
