/*
 * Sets up a world for cinematic tests, with or without a player, and offers short ways to place
 * markers, build frames and step time. With a player, the constructor adds the canvas and touch
 * look that a cinematic has to switch off and give back, and steps once. AddCinematic only creates
 * the component, so a test steps the world before it starts one.
 */
using System.Numerics;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Narrative;

/// <summary>
/// A player rig with its on-screen canvas and touch look, plus camera markers placed around the
/// room. Cinematics are added with <see cref="AddCinematic"/> and wake on the next step.
/// </summary>
internal sealed class CinematicStage
{
    /// <summary>
    /// Without a player Rig and Look stay null, so Camera, Canvas and Frozen can't be used on such
    /// a stage.
    /// </summary>
    public CinematicStage(bool withPlayer = true)
    {
        if (withPlayer)
        {
            Rig = new PlayerRig(configure: player => player.playerCanvas = new GameObject("Player Canvas"));
            World = Rig.World;
            Look = Rig.Camera.GameObject.AddComponent<MobileOnlyLook>();
            Look.playerBody = Rig.Body.Transform;
        }
        else
        {
            World = new World();
        }
        Rig?.Step();
    }

    public PlayerRig? Rig { get; }
    public World World { get; }
    public MobileOnlyLook? Look { get; }
    public Transform Camera => Rig!.Camera.Transform;
    public GameObject Canvas => Rig!.Player.playerCanvas!;

    /// <summary>
    /// Either sign counts as frozen: someone still holding a stop, or the movement flag switched
    /// off.
    /// </summary>
    public bool Frozen => Rig!.Player.calledStopMovement.Count > 0 || !Rig.Player.playerCanMove;

    public Transform Marker(string name, Vector3 position, float yaw = 0f)
    {
        var marker = new GameObject(name, World);
        marker.Transform.Position = position;
        marker.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        return marker.Transform;
    }

    public Cinematic AddCinematic(string name, params Cinematic.Frame[] frames)
    {
        var cinematic = new GameObject(name, World).AddComponent<Cinematic>();
        cinematic.frames = frames;
        return cinematic;
    }

    /// <summary>
    /// The defaults give a frame that jumps to its marker, does not hold, and lets the next one
    /// follow.
    /// </summary>
    public static Cinematic.Frame Frame(Transform? marker, float sharpness = 0f, float pause = 0f, bool continueFrame = true, Action? onEnded = null)
    {
        var frame = new Cinematic.Frame { cameraTransform = marker, sharpness = sharpness, pause = pause, continueFrame = continueFrame };
        if (onEnded is not null) frame.onFrameEnded.AddListener(onEnded);
        return frame;
    }

    public void Step(int frames = 1)
    {
        // Steps the world and not the rig, so it works without a player too.
        for (int i = 0; i < frames; i++) World.Step(PlayerRig.Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / PlayerRig.Frame));

    public bool IsActive()
    {
        // IsCinematicActive is static and takes no world, so this stage's world is made the
        // current one before asking.
        World.Current = World;
        return Cinematic.IsCinematicActive();
    }
}
