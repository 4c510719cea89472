using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Interactables;

/// <summary>
/// A scripted visit of the Playroom scene: the player walks up to each thing, looks at it and uses
/// it as a person would, through the on-screen buttons, the keyboard and the mouse. The same
/// visit runs headless and in a real window; <c>step</c> advances the game by one frame.
/// </summary>
internal sealed class PlayroomVisit
{
    public const float Frame = 1f / 50f;

    private readonly Action step;
    private readonly float frameTime;

    public PlayroomVisit(World world, Action step, float frameTime = Frame)
    {
        World = world;
        this.step = step;
        this.frameTime = frameTime;
        if (!world.Scenes.LoadSceneNow("Playroom"))
            throw new InvalidOperationException(string.Join("\n", Log.Entries.Select(e => e.Text).TakeLast(5)));
        Player = world.FindFirst<Player>()!;
        Stick = Player.moveJoystick!;
        Step(10);
    }

    public World World { get; }
    public Player Player { get; }
    public VirtualJoystick Stick { get; }

    /// <summary>Every clip id answers with a short silent clip: the visit needs sounds to exist, not to be heard.</summary>
    public static void UseSilentClips() => AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime));

    public GameObject Object(string name) => World.Find(name) ?? throw new InvalidOperationException($"no {name} in the scene");

    public T Component<T>(string name) where T : class => Object(name).GetComponent<T>()!;

    public void OpenClosetDoor()
    {
        WalkTo(-2.0f, 2.7f);
        LookAt(new Vector3(-2.0f, 1.2f, 5.05f));
        Tap("Door Button");
        StepSeconds(1f);
    }

    public void ReadNote()
    {
        FaceNote();
        Tap("Note Button");
        Step(2);
    }

    /// <summary>Walks up to the note and looks at it, so its button and prompt show.</summary>
    public void FaceNote()
    {
        WalkTo(-2.4f, -0.4f);
        LookAt(Object("Note").Transform.Position);
    }

    public void CloseNoteWithEscape()
    {
        World.Input.Scripted.TapKey(KeyCode.Escape);
        Step(3);
    }

    /// <summary>Opens the sheet, clicks each answer field and types into it, then closes the sheet.</summary>
    public void DoHomework(params string[] answers)
    {
        var homework = Component<Homework>("Homework");
        WalkTo(2.4f, -0.6f);
        LookAt(homework.Transform.Position);
        Tap("Homework Button");
        for (int i = 0; i < answers.Length; i++)
        {
            Click(homework.questions[i].inputField!.GameObject);
            World.Input.Scripted.TypeText(answers[i]);
        }
        Step(5);
        Click(Object("Homework Sheet").Transform.Find("Close")!.GameObject);
    }

    public void OpenMicrowave()
    {
        WalkTo(2.1f, 3.6f);
        LookAt(new Vector3(2.96f, 1.08f, 3.6f));
        Tap("Microwave Button");
        StepSeconds(1f);
    }

    public void TakeCup()
    {
        WalkTo(2.1f, 2.4f);
        LookAt(Object("Cup").Transform.Position);
        Tap("Take Button");
        Step(10);
    }

    /// <summary>Walks up to the open microwave with the cup and puts it in with the use key its prompt names.</summary>
    public void PutCupIntoMicrowave()
    {
        WalkTo(2.1f, 3.6f);
        LookAt(new Vector3(3.35f, 1.08f, 3.6f));
        World.Input.Scripted.TapKey(KeyCode.E);
        Step(20);
    }

    public void ThrowWrapperIntoTrash()
    {
        WalkTo(-2.4f, 0.75f);
        LookAt(Object("Wrapper").Transform.Position);
        Tap("Take Button");
        WalkTo(-2.4f, 2.8f);
        LookAt(new Vector3(-3.4f, 1.0f, 3.6f));
        Step(10);
        Tap("Throw Button");
        StepSeconds(2f);
    }

    public void StartEatingChocolate()
    {
        WalkTo(-2.4f, 0.35f);
        LookAt(Object("Chocolate Bar").Transform.Position);
        Tap("Consume Button");
    }

    public void FlipLightSwitch()
    {
        WalkTo(-0.9f, 3.9f);
        LookAt(Object("Light Switch").Transform.Position);
        Tap("Switch Button");
        Step(2);
    }

    /// <summary>Clicks the dialogue panel's continue button with the mouse.</summary>
    public void ContinueDialogue() => Click(Object("Dialogue Panel").Transform.Find("Box")!.Find("Continue")!.GameObject);

    /// <summary>Walks with the stick pushed forward, turning toward the spot each frame.</summary>
    private void WalkTo(float x, float z)
    {
        for (int frame = 0; frame < 600; frame++)
        {
            Vector3 here = Player.Transform.Position;
            var toTarget = new Vector3(x - here.X, 0f, z - here.Z);
            if (toTarget.Length() < 0.15f) break;
            Player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget));
            Stick.Simulate(new Vector2(0f, toTarget.Length() < 0.6f ? 0.3f : 1f));
            Step();
        }
        Stick.Simulate(null);
        Step(15);
        Vector3 end = Player.Transform.Position;
        if (new Vector2(end.X - x, end.Z - z).Length() > 0.3f)
            throw new InvalidOperationException($"stuck at {end} on the way to ({x}, {z})");
    }

    /// <summary>Turns the body and tilts the camera so the centre of the view rests on <paramref name="point"/>.</summary>
    private void LookAt(Vector3 point)
    {
        Vector3 eye = Player.playerCamera!.Transform.Position;
        var flat = new Vector3(point.X - eye.X, 0f, point.Z - eye.Z);
        Player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));
        float pitch = -MathF.Atan2(point.Y - eye.Y, flat.Length()) * 180f / MathF.PI;
        Player.playerCamera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        Step(2);
    }

    private void Tap(string buttonName)
    {
        var button = Object(buttonName);
        if (!button.ActiveInHierarchy) throw new InvalidOperationException($"{buttonName} is not shown");
        var control = button.GetComponent<OnScreenButton>()!;
        control.Press();
        control.Release();
    }

    private void Click(GameObject widget)
    {
        World.Input.Scripted.Click(RectTransform.ScreenRectOf(widget.Transform).Center);
        while (World.Input.Scripted.IsBusy) Step();
    }
}
