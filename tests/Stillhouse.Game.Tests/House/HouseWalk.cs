using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The house scene loaded headless with the player put where a test wants it; walks steer the
/// body by turning it and pushing the on-screen stick, as a person on a phone would.
/// </summary>
internal sealed class HouseWalk
{
    public const float Frame = 1f / 50f;

    public HouseWalk()
    {
        World = new World();
        if (!World.Scenes.LoadSceneNow("House"))
            throw new InvalidOperationException(string.Join("\n", Log.Entries.Select(e => e.Text).TakeLast(5)));
        // The rooms alone: no evening runs, so no dialogue or cinematic stops the walk.
        foreach (var story in new[] { "Story", "Evening One" }) World.Find(story)?.SetActive(false);
        Player = World.FindFirst<Player>()!;
        Stick = Player.moveJoystick!;
        Step(5);
    }

    public World World { get; }
    public Player Player { get; }
    public VirtualJoystick Stick { get; }

    public Vector3 Position => Player.Transform.Position;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A navigation point of a room ("Middle", "Stairs Bottom" …), in house coordinates.</summary>
    public Vector3 Point(string roomName, string point)
    {
        var room = World.Find(roomName) ?? throw new InvalidOperationException($"no room {roomName}");
        var found = room.Transform.Find("Navigation/" + point) ?? throw new InvalidOperationException($"no Navigation/{point} in {roomName}");
        return found.Position;
    }

    /// <summary>Puts the body's pivot on a navigation point (they are 1 m above the floor, like the pivot).</summary>
    public void PlaceAt(Vector3 point)
    {
        Player.Transform.Position = point;
        Player.rb!.Velocity = Vector3.Zero;
        World.Physics.SyncTransforms();
        Step(10);
    }

    /// <summary>Walks in a straight line toward a point; false when the body stops short of it.</summary>
    public bool WalkTo(Vector3 target, float seconds = 8f)
    {
        for (int frame = 0; frame < seconds / Frame; frame++)
        {
            var toTarget = new Vector3(target.X - Position.X, 0f, target.Z - Position.Z);
            if (toTarget.Length() < 0.2f) break;
            Player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget));
            Stick.Simulate(new Vector2(0f, toTarget.Length() < 0.6f ? 0.4f : 1f));
            Step();
        }
        Stick.Simulate(null);
        // Stopping on a flight leaves the body rising for a moment: let it settle.
        Step(40);
        return new Vector2(Position.X - target.X, Position.Z - target.Z).Length() < 0.35f && MathF.Abs(Position.Y - target.Y) < 0.5f;
    }
}
