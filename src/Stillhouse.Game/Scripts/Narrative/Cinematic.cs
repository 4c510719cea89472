using System.Collections;
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Narrative;

/// <summary>
/// Takes over the player's camera and glides it through <see cref="frames"/>, holding on each and
/// firing its events, then hands the camera, the on-screen controls, the touch look and the
/// movement lock back. The engine calls it before its first frame (to queue the frames and find
/// the camera) and each frame (to honour <see cref="activate"/>); the glide is its own routine.
/// It owns only its queue and the camera state it saved at its first start.
/// </summary>
public partial class Cinematic : Behaviour
{
    private const float PositionTolerance = 0.1f;
    private const float AngleTolerance = 0.1f;
    private const float FieldOfViewWithoutCamera = 60f;

    public bool activate;
    public Frame[] frames = Array.Empty<Frame>();
    /// <summary>
    /// Seconds a start may wait for the player's view to be free: held by nothing else and not
    /// turning for <see cref="StillSeconds"/>. A scare that takes the camera mid-turn glides from a
    /// view already swinging away, and the player misses what it shows. 0 starts at once.
    /// </summary>
    public float waitForFreeView;

    private bool active;
    private readonly Queue<Frame> frameQueue = new();
    private Frame? currentFrame;
    private MobileOnlyLook? look;
    private bool lookCached;
    private bool lookWasEnabled;
    private Camera? playerCam;
    private Transform? camT;
    private Transform? camParent;
    private Vector3 camLocalPos;
    private Quaternion camLocalRot = Quaternion.Identity;
    private float camFOV = FieldOfViewWithoutCamera;
    private bool savedCameraState;
    private bool startWaiting;
    private float waitedFor;
    private float stillFor;

    /// <summary>How long the view must have been still before a waiting start goes ahead.</summary>
    public const float StillSeconds = 0.25f;

    /// <summary>True while this cinematic is playing or holding a frame.</summary>
    public bool IsActive => active;

    /// <summary>True when any cinematic on an active object of the current scene is running.</summary>
    public static bool IsCinematicActive()
    {
        if (!World.HasCurrent) return false;
        foreach (var cinematic in FindAll<Cinematic>())
            if (cinematic.active) return true;
        return false;
    }

    protected override void Start()
    {
        foreach (var frame in frames)
            if (frame is not null) frameQueue.Enqueue(frame);
        FindPlayerCamera();
    }

    // The player may not have registered yet when this starts (the order of Start in a loaded
    // scene is not promised), so the camera is looked for again when a cinematic begins.
    private void FindPlayerCamera()
    {
        if (camT.IsAlive()) return;
        var player = Player.Controller;
        if (player is not null && player.playerCamera.IsAlive())
        {
            playerCam = player.playerCamera;
            camT = playerCam!.Transform;
        }
    }

    protected override void Update()
    {
        stillFor = ViewTurning() ? 0f : stillFor + Time.DeltaTime;
        if (startWaiting)
        {
            waitedFor += Time.DeltaTime;
            if (!ViewFree() && waitedFor < waitForFreeView) return;
            startWaiting = false;
            NextFrame();
            return;
        }
        if (activate && !active) NextFrame();
    }

    /// <summary>The player turns the view this frame: a drag, the captured mouse or the right stick.</summary>
    private bool ViewTurning()
    {
        var input = World.Input;
        var control = look ?? FindFirst<MobileOnlyLook>();
        return (control is not null && control.isDragging) || input.MouseDelta != Vector2.Zero || input.RightStick != Vector2.Zero;
    }

    private bool ViewFree() => Player.Controller is { playerCanMove: true } && stillFor >= StillSeconds;

    protected override void OnDisable()
    {
        // Its routine ends with the object; without this the player would stay frozen for good.
        if (active) EndCinematic();
    }

    /// <summary>Starts the cinematic if needed and plays the next frame; with none left, ends it.</summary>
    public void NextFrame()
    {
        if (frameQueue.Count == 0)
        {
            EndCinematic();
            return;
        }
        if (!active && waitForFreeView > 0f && !startWaiting && waitedFor == 0f && !ViewFree())
        {
            // Update starts it once the view is free, or when the wait runs out.
            startWaiting = true;
            return;
        }
        if (!active) Begin();
        currentFrame = frameQueue.Dequeue();
        StopAllRoutines();
        StartRoutine(MoveCamera());
    }

    /// <summary>Ends the cinematic now; unplayed frames stay queued for a later <see cref="NextFrame"/>.</summary>
    public void EndCinematic()
    {
        // Handing back is only for a cinematic that took over: an ended one asked again (its
        // activate flag still set) must not reset the camera or release someone else's freeze.
        bool wasActive = active;
        active = false;
        currentFrame = null;
        StopAllRoutines();
        if (!wasActive) return;

        // While another cinematic still runs it keeps the camera and the freeze; the last one to
        // end hands everything back.
        Player.StopMovement(false, this);
        if (OtherRunningCinematic() is not null) return;

        if (savedCameraState && camT.IsAlive())
        {
            camT!.SetParent(camParent.IsAlive() ? camParent : null, false);
            camT.LocalPosition = camLocalPos;
            camT.LocalRotation = camLocalRot;
            if (playerCam.IsAlive()) playerCam!.fieldOfView = camFOV;
        }
        var player = Player.Controller;
        if (player is not null && player.playerCanvas.IsAlive()) player.playerCanvas!.SetActive(true);
        if (look.IsAlive()) look!.Enabled = lookWasEnabled;
        if (player is not null && player.playerCamera.IsAlive()) player.playerCamera!.Transform.LocalPosition = Vector3.Zero;
    }

    private void Begin()
    {
        active = true;
        FindPlayerCamera();
        var running = OtherRunningCinematic();
        if (!savedCameraState && camT.IsAlive())
        {
            // Joining a running cinematic: the pose to go back to is the one it saved, not the
            // glide it is in the middle of.
            if (running is not null && running.savedCameraState)
            {
                camParent = running.camParent;
                camLocalPos = running.camLocalPos;
                camLocalRot = running.camLocalRot;
                camFOV = running.camFOV;
            }
            else
            {
                camParent = camT!.Parent;
                camLocalPos = camT.LocalPosition;
                camLocalRot = camT.LocalRotation;
                camFOV = playerCam.IsAlive() ? playerCam!.fieldOfView : FieldOfViewWithoutCamera;
            }
            savedCameraState = true;
        }
        var player = Player.Controller;
        if (player is not null && player.playerCanvas.IsAlive()) player.playerCanvas!.SetActive(false);
        Player.StopMovement(true, this);
        if (!lookCached)
        {
            look = World.FindAll<MobileOnlyLook>(includeInactive: true).FirstOrDefault();
            lookCached = true;
        }
        if (look.IsAlive())
        {
            lookWasEnabled = running is not null ? running.lookWasEnabled : look!.Enabled;
            look!.Enabled = false;
        }
    }

    private Cinematic? OtherRunningCinematic()
    {
        foreach (var cinematic in World.FindAll<Cinematic>())
            if (cinematic != this && cinematic.active) return cinematic;
        return null;
    }

    private IEnumerator MoveCamera()
    {
        var frame = currentFrame!;
        if (frame.cameraTransform.IsAlive() && camT.IsAlive())
        {
            while (true)
            {
                // A marker removed mid-glide leaves the camera where it got to.
                if (!frame.cameraTransform.IsAlive() || !camT.IsAlive()) break;
                Vector3 targetPosition = frame.cameraTransform!.Position;
                Quaternion targetRotation = frame.cameraTransform.Rotation;
                bool away = Vector3.Distance(camT!.Position, targetPosition) > PositionTolerance
                    || Rotations.Angle(camT.Rotation, targetRotation) > AngleTolerance;
                if (!away || frame.sharpness <= 0f)
                {
                    camT.SetPositionAndRotation(targetPosition, targetRotation);
                    break;
                }
                float t = Math.Clamp(frame.sharpness * Time.DeltaTime, 0f, 1f);
                camT.SetPositionAndRotation(
                    Vector3.Lerp(camT.Position, targetPosition, t),
                    Quaternion.Normalize(Quaternion.Lerp(camT.Rotation, targetRotation, t)));
                yield return null;
            }
        }
        if (frame.pause > 0f) yield return new WaitForSeconds(frame.pause);
        frame.onFrameEnded?.Invoke();
        if (frame.continueFrame) NextFrame();
    }
}
