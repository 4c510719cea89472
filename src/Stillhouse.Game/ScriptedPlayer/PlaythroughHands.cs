using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// The scripted player's keyboard and mouse. Everything it does goes through the world's scripted
/// input, so the game reads it exactly as it reads a person: held keys, taps, clicks, and looking
/// by moving the mouse (or, while the pointer is free, dragging it with the left button from the
/// middle of the screen). Looking is a closed loop: each frame it measures where the camera points
/// and moves the mouse by the difference, never faster than a quick hand turns.
/// </summary>
public sealed class PlaythroughHands
{
    /// <summary>The fastest turn of the view, in degrees per frame at sixty frames a second.</summary>
    private const float MaxTurnPerFrame = 9f;

    /// <summary>How far the mouse wanders from where the drag began before it is lifted.</summary>
    private const float DragRoom = 220f;

    private readonly World world;
    private readonly HashSet<KeyCode> held = new();
    private Vector2 dragStart;
    private Vector2 mouse;
    private bool dragging;
    private bool lookedThisFrame;

    public PlaythroughHands(World world) => this.world = world;

    private ScriptedInput Input => world.Input.Scripted;

    // ---- keys ----

    /// <summary>Keeps the key down from now on (until <see cref="Release"/>).</summary>
    public void Hold(KeyCode key)
    {
        if (held.Add(key)) Input.HoldKey(key);
    }

    public void Release(KeyCode key)
    {
        if (held.Remove(key)) Input.ReleaseKey(key);
    }

    /// <summary>Down in the next frame, up in the one after.</summary>
    public void Tap(KeyCode key) => Input.TapKey(key);

    public void Type(string text) => Input.TypeText(text);

    /// <summary>True while a tap, click or typing still plays.</summary>
    public bool Busy => Input.IsBusy;

    /// <summary>Lets go of every key and of the mouse.</summary>
    public void LetGo()
    {
        foreach (var key in held) Input.ReleaseKey(key);
        held.Clear();
        StopLooking();
    }

    // ---- the mouse ----

    /// <summary>A left click on the middle of an interface widget.</summary>
    public void Click(GameObject widget)
    {
        StopLooking();
        Input.Click(RectTransform.ScreenRectOf(widget.Transform).Center);
    }

    /// <summary>
    /// Drags the view toward <paramref name="point"/> for this frame; true once the centre of the
    /// view is within <paramref name="tolerance"/> degrees of it. With <paramref name="level"/> the
    /// view turns toward the point but keeps looking straight ahead.
    /// </summary>
    public bool TurnToward(Vector3 point, float tolerance, bool level = false)
    {
        var player = Player.Controller;
        var camera = player?.playerCamera;
        if (camera is null || !camera.IsAlive()) return false;
        // A frozen view (a dialogue, a note, a cinematic) does not turn: the mouse stays free for clicks.
        if (!player!.cameraCanMove) return false;
        var view = camera.Transform;
        Vector3 toPoint = point - view.Position;
        float wantedYaw = Yaw(toPoint);
        float wantedPitch = level ? 0f : Pitch(toPoint);
        Vector3 forward = view.Forward;
        float yawError = Mathf.DeltaAngle(Yaw(forward), wantedYaw);
        float pitchError = wantedPitch - Pitch(forward);
        if (MathF.Abs(yawError) <= tolerance && MathF.Abs(pitchError) <= tolerance) return true;
        Drag(yawError, pitchError);
        return false;
    }

    /// <summary>
    /// Turns the view by the given degrees through this frame's mouse movement: with the pointer
    /// captured (play on the desktop) the mouse just moves; with a free pointer it drags with the
    /// left button, as on a touch screen.
    /// </summary>
    private void Drag(float yaw, float pitch)
    {
        lookedThisFrame = true;
        // As fast in game time at any frame rate: a window drawing a dozen frames a second turned
        // a fifth as fast as a headless run, and the walks went wide.
        float most = MathF.Max(MaxTurnPerFrame, MaxTurnPerFrame * 60f * world.Clock.UnscaledDeltaTime);
        yaw = Math.Clamp(yaw, -most, most);
        pitch = Math.Clamp(pitch, -most, most);
        var look = world.FindFirst<MobileOnlyLook>();
        var player = Player.Controller;
        float options = player is not null ? player.mouseSensitivity / 2f : 1f;
        if (world.Input.CursorLockState == CursorLockMode.Locked)
        {
            StopLooking();
            float perPixel = Math.Max(0.001f, (look?.mouseDegreesPerPixel ?? 0.05f) * options);
            float vertical = player is not null && player.invertY ? -1f : 1f;
            Input.MoveMouseBy(new Vector2(yaw, pitch * vertical) / perPixel);
            return;
        }

        var screen = world.Screen;
        var middle = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        if (!dragging)
        {
            // The press only starts the drag; the view turns from the next frame on.
            dragging = true;
            dragStart = mouse = middle;
            Input.MoveMouse(mouse);
            Input.MouseDown();
            return;
        }
        if (Vector2.Distance(mouse, dragStart) > DragRoom)
        {
            StopLooking();
            return;
        }
        float degreesPerPixel = Math.Max(0.001f, (look?.sensitivity ?? 1f) * 0.1f * options);
        mouse += new Vector2(yaw, pitch) / degreesPerPixel;
        Input.MoveMouse(mouse);
    }

    /// <summary>Lifts the mouse button if a look drag holds it.</summary>
    public void StopLooking()
    {
        if (!dragging) return;
        dragging = false;
        Input.MouseUp();
    }

    /// <summary>Called once per frame after the steps ran: a drag nobody moved this frame ends.</summary>
    internal void EndFrame()
    {
        if (!lookedThisFrame) StopLooking();
        lookedThisFrame = false;
    }

    /// <summary>Compass heading of a direction in degrees: 0 is +Z, 90 is +X.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>Elevation of a direction in degrees, positive up.</summary>
    public static float Pitch(Vector3 direction)
    {
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        return MathF.Atan2(direction.Y, flat) * 180f / MathF.PI;
    }
}
