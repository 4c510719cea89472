using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Interactables;

/// <summary>
/// The Playroom scene played by a script: the player walks up to each thing, looks at it and uses
/// it as a person would, through the on-screen buttons, the keyboard and the mouse.
/// </summary>
[Collection("Localization")]
public sealed class PlayroomWalkthroughTests : IDisposable
{
    private const float Frame = 1f / 50f;

    private readonly World world = new();
    private readonly Player player;
    private readonly VirtualJoystick stick;

    public PlayroomWalkthroughTests()
    {
        // Every clip id answers with a short silent clip: the walk needs sounds to exist, not to be heard.
        Stillhouse.Platform.Audio.AudioClipCatalog.Register(id => new Stillhouse.Platform.Audio.AudioClip(id, new float[400], 1000));
        Assert.True(world.Scenes.LoadSceneNow("Playroom"), string.Join("\n", Log.Entries.Select(e => e.Text).TakeLast(5)));
        player = world.FindFirst<Player>()!;
        stick = player.moveJoystick!;
        Step(10);
    }

    public void Dispose() => Stillhouse.Platform.Audio.AudioClipCatalog.Register(null);

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    private GameObject Object(string name) => world.Find(name) ?? throw new InvalidOperationException($"no {name} in the scene");

    private T Component<T>(string name) where T : class => Object(name).GetComponent<T>()!;

    /// <summary>Walks with the stick pushed forward, turning toward the spot each frame.</summary>
    private void WalkTo(float x, float z)
    {
        for (int frame = 0; frame < 600; frame++)
        {
            Vector3 here = player.Transform.Position;
            var toTarget = new Vector3(x - here.X, 0f, z - here.Z);
            if (toTarget.Length() < 0.15f) break;
            player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget));
            stick.Simulate(new Vector2(0f, toTarget.Length() < 0.6f ? 0.3f : 1f));
            Step();
        }
        stick.Simulate(null);
        Step(15);
        Vector3 end = player.Transform.Position;
        Assert.True(new Vector2(end.X - x, end.Z - z).Length() < 0.3f, $"stuck at {end} on the way to ({x}, {z})");
    }

    /// <summary>Turns the body and tilts the camera so the centre of the view rests on <paramref name="point"/>.</summary>
    private void LookAt(Vector3 point)
    {
        Vector3 eye = player.playerCamera!.Transform.Position;
        var flat = new Vector3(point.X - eye.X, 0f, point.Z - eye.Z);
        player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));
        float pitch = -MathF.Atan2(point.Y - eye.Y, flat.Length()) * 180f / MathF.PI;
        player.playerCamera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        Step(2);
    }

    private static void Tap(GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        var control = button.GetComponent<OnScreenButton>()!;
        control.Press();
        control.Release();
    }

    private void Click(GameObject widget)
    {
        world.Input.Scripted.Click(RectTransform.ScreenRectOf(widget.Transform).Center);
        while (world.Input.Scripted.IsBusy) Step();
    }

    [Fact]
    public void APlayerUsesEveryThingInTheRoomAndTheEventsFireInOrder()
    {
        var fired = new List<string>();
        var closet = Component<Door>("Closet Door");
        var homework = Component<Homework>("Homework");
        var microwave = Component<Microwave>("Microwave");
        var trash = Component<TrashCan>("Trash Can");
        var chocolate = Component<Consume>("Chocolate Bar");
        closet.onOpen.AddListener(() => fired.Add("door"));
        homework.onCompleted.AddListener(() => fired.Add("homework"));
        microwave.onAllItemsCooked.AddListener(() => fired.Add("microwave"));
        trash.onAllDisposed.AddListener(() => fired.Add("trash"));
        chocolate.onConsumed.AddListener(() => fired.Add("chocolate"));

        // The closet door, through its own button; opening it lights the closet.
        WalkTo(-2.0f, 2.7f);
        LookAt(new Vector3(-2.0f, 1.2f, 5.05f));
        Tap(Object("Door Button"));
        StepSeconds(1f);
        Assert.True(closet.isOpen);
        Assert.True(Object("Closet Light").ActiveSelf);

        // The note: read it, then close it with Escape.
        WalkTo(-2.4f, -0.4f);
        LookAt(Component<Note>("Note").Transform.Position);
        Tap(Object("Note Button"));
        var notes = NoteManager.Instance!;
        Assert.True(notes.canvas!.Enabled);
        Assert.NotEqual("", notes.description!.text);
        Assert.False(player.playerCanMove);
        world.Input.Scripted.TapKey(Stillhouse.Platform.Input.KeyCode.Escape);
        Step(3);
        Assert.False(notes.canvas.Enabled);
        Assert.True(player.playerCanMove);

        // The homework: open it, type both answers into their fields, close it.
        WalkTo(2.4f, -0.6f);
        LookAt(homework.Transform.Position);
        Tap(Object("Homework Button"));
        Assert.True(homework.doingHomework);
        var answers = world.FindAll<InputField>();
        Click(answers[0].GameObject);
        world.Input.Scripted.TypeText("12");
        Click(answers[1].GameObject);
        world.Input.Scripted.TypeText("7");
        Step(5);
        Assert.True(homework.completed);
        Click(Object("Homework Sheet").Transform.Find("Close")!.GameObject);
        Assert.False(homework.doingHomework);
        Assert.True(player.playerCanMove);

        // The microwave: open its door, take the cup and push it in.
        WalkTo(2.1f, 3.6f);
        LookAt(new Vector3(2.96f, 1.08f, 3.6f));
        Tap(Object("Microwave Button"));
        StepSeconds(1f);
        WalkTo(2.1f, 2.4f);
        LookAt(Object("Cup").Transform.Position);
        Tap(Object("Take Button"));
        Assert.True(HoldItemMobile.Instance!.isHoldingItem);
        WalkTo(1.9f, 3.6f);
        LookAt(new Vector3(3.35f, 1.1f, 3.6f));
        for (int frame = 0; frame < 150 && microwave.cookableItems.Count > 0; frame++)
        {
            stick.Simulate(new Vector2(0f, 0.4f));
            Step();
        }
        stick.Simulate(null);
        Assert.Empty(microwave.cookableItems);
        Assert.False(HoldItemMobile.Instance.isHoldingItem);
        StepSeconds(6f);

        // The wrapper: take it and throw it into the trash can.
        WalkTo(-2.4f, 0.75f);
        LookAt(Object("Wrapper").Transform.Position);
        Tap(Object("Take Button"));
        WalkTo(-2.4f, 2.8f);
        LookAt(new Vector3(-3.4f, 1.0f, 3.6f));
        Step(10);
        Tap(Object("Throw Button"));
        StepSeconds(2f);
        Assert.False(Object("Trash Can").GetComponent<TrashCan>()!.disposableItems.Count > 0, "the wrapper missed the can");

        // The chocolate bar: one press, then keep looking at it until it is gone.
        WalkTo(-2.4f, 0.35f);
        LookAt(chocolate.Transform.Position);
        Tap(Object("Consume Button"));
        StepSeconds(3.5f);
        Assert.True(chocolate.consumed);

        Assert.Equal(new[] { "door", "homework", "microwave", "trash", "chocolate" }, fired);
    }
}
