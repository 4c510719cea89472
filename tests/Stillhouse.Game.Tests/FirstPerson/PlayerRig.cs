/*
 * Assembles a complete player in its own world and gives tests short ways to step time, read
 * motion and place obstacles. The constructor creates everything inside a deferred scope, applies
 * the caller's configure action last, and then flushes so that the components wake together.
 * Afterwards a test sets input on Joystick or Player, calls Step or StepSeconds, and reads
 * Position or HorizontalVelocity. StaticBox serves both the rig's own floor and the walls and
 * targets that tests add.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.FirstPerson;

/// <summary>
/// A player as a scene would hold it: body with capsule and rigid body, a head joint with the
/// camera and the line of sight below it, a sprint bar, and a movement stick, standing on a floor.
/// Built with creation deferred so the components wake with their fields already set.
/// </summary>
internal sealed class PlayerRig
{
    public const float Frame = 1f / 50f;
    public const int PlayerLayer = 8;
    public const int HidePlaceLayer = 10;

    public PlayerRig(Vector3? start = null, bool floor = true, bool lineOfSight = true, Action<Player>? configure = null)
    {
        World = new World();
        using (World.DeferCreation())
        {
            // Centred at -0.5 with a height of 1, so the walking surface is at y = 0.
            if (floor) StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));

            var stickObject = new GameObject("Move Joystick");
            Joystick = stickObject.AddComponent<VirtualJoystick>();
            // With keyboard and gamepad off, the stick moves only through Simulate, and scripted
            // keys cannot leak into it.
            Joystick.useKeyboard = false;
            Joystick.useGamepad = false;

            Body = new GameObject("Player") { Tag = "Player", Layer = PlayerLayer };
            // The capsule is 2 high and centred on the body, so y = 1 puts the feet exactly on the
            // floor.
            Body.Transform.Position = start ?? new Vector3(0f, 1f, 0f);
            var capsule = Body.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 2f;
            // A walking body must not drag on the floor.
            capsule.friction = 0f;
            Rigidbody = Body.AddComponent<Rigidbody>();
            // Physics must not tip the capsule over when it hits a wall or an edge.
            Rigidbody.constraints = RigidbodyConstraints.FreezeRotation;

            var head = new GameObject("Head");
            head.Transform.SetParent(Body.Transform, false);
            // With the body at y = 1 this puts the eye at 1.6.
            head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            var cameraObject = new GameObject("Camera");
            cameraObject.Transform.SetParent(head.Transform, false);
            Camera = cameraObject.AddComponent<Camera>();

            var bar = new GameObject("Sprint Bar");
            bar.Transform.SetParent(Body.Transform, false);
            SprintBar = bar.AddComponent<CanvasGroup>();

            Player = Body.AddComponent<Player>();
            Player.playerCamera = Camera;
            Player.joint = head.Transform;
            Player.moveJoystick = Joystick;
            Player.hidePlaces = new LayerMask(1 << HidePlaceLayer);
            // Runs after the rig's defaults and before the flush, so it can override any of them
            // and Player wakes with the result.
            configure?.Invoke(Player);

            if (lineOfSight)
            {
                LineOfSight = cameraObject.AddComponent<PlayerRaycast>();
                // The camera is inside the capsule, so the player's own layer is masked out of the
                // sight ray.
                LineOfSight.layers = new LayerMask(Layers.DefaultRaycastLayers & ~(1 << PlayerLayer));
            }
        }
        // Must follow the end of the deferred scope; the constructor then hands over a player that
        // is already awake.
        World.FlushPendingCreations();
    }

    public World World { get; }
    public GameObject Body { get; }
    public Rigidbody Rigidbody { get; }
    public Camera Camera { get; }
    public CanvasGroup SprintBar { get; }
    public VirtualJoystick Joystick { get; }
    public Player Player { get; }
    /// <summary>
    /// Null when the rig was built with lineOfSight set to false.
    /// </summary>
    public PlayerRaycast? LineOfSight { get; }

    public Vector3 Position => Body.Transform.Position;

    /// <summary>
    /// Leaves out the vertical part so that falling or jumping does not count as walking speed.
    /// </summary>
    public Vector3 HorizontalVelocity => new(Rigidbody.Velocity.X, 0f, Rigidbody.Velocity.Z);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so the time is never cut short: 0.05 s is 2.5 frames and runs 3.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// The position is the box's centre, not its base. It gets no rigid body, so it stays where it
    /// is put.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.size = size;
        return collider;
    }

    /// <summary>A holder for the shared locks: any component will do.</summary>
    public Component Holder(string name) => new GameObject(name, World).AddComponent<HolderMarker>();

    internal sealed class HolderMarker : Behaviour { }
}
