using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Narrative;

/// <summary>
/// The Cinematics scene, walked into: the player steps forward into the trigger strip, which
/// starts the toy cinematic. The same walk runs headless and in a real window.
/// </summary>
internal sealed class CinematicsRoom
{
    private readonly Action step;
    private readonly float frameTime;

    public CinematicsRoom(World world, Action step, float frameTime)
    {
        World = world;
        this.step = step;
        this.frameTime = frameTime;
        if (!world.Scenes.LoadSceneNow("Cinematics"))
            throw new InvalidOperationException(string.Join("\n", Log.Entries.Select(e => e.Text).TakeLast(5)));
        Player = world.FindFirst<Player>()!;
        Cinematic = world.FindFirst<Cinematic>()!;
        Toy = world.Find("Toy Block")!.Transform;
        Step(5);
    }

    public World World { get; }
    public Player Player { get; }
    public Cinematic Cinematic { get; }
    public Transform Toy { get; }

    public static void UseSilentClips() => PlayroomVisit.UseSilentClips();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime));

    /// <summary>Pushes the stick forward until the cinematic takes over, at most a few seconds.</summary>
    public void WalkIntoTheTrigger()
    {
        var stick = Player.moveJoystick!;
        for (float waited = 0f; waited < 4f && !Cinematic.IsActive; waited += frameTime)
        {
            stick.Simulate(new Vector2(0f, 1f));
            Step();
        }
        stick.Simulate(Vector2.Zero);
    }
}
