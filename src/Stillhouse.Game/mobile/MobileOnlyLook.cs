using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Mobile;

/// <summary>
/// Turns the first-person view by dragging: vertical drags pitch this camera (clamped to straight
/// up and down), horizontal drags turn <see cref="playerBody"/> about its up axis. Only a drag that
/// begins inside <see cref="allowedArea"/> counts, and only its finger steers. The view holds still
/// while the player is locked, a note is read or a homework sheet is open.
/// On the desktop the same view turns with the mouse while the pointer is captured (no button
/// held, <see cref="mouseDegreesPerPixel"/>) and with the gamepad's right stick at a steady
/// <see cref="stickDegreesPerSecond"/>; both follow the options' sensitivity and invert-Y. While
/// the pointer is captured the mouse's left button is not a touch drag.
/// </summary>
public class MobileOnlyLook : Behaviour
{
    /// <summary>The options' sensitivity of 2 leaves the look at this component's own speed.</summary>
    private const float DefaultOptionsSensitivity = 2f;

    public Transform? playerBody;
    public float sensitivity = 1f;
    public RectTransform? allowedArea;
    public float xRotation;
    public bool isDragging;
    public int validFingerId = -1;
    /// <summary>Degrees per pixel of mouse movement at the options' default sensitivity (2): with an
    /// 800 dpi mouse about 16 degrees per centimetre, a full turn in about 23 cm.</summary>
    public float mouseDegreesPerPixel = 0.05f;
    /// <summary>Degrees per second at full right-stick deflection and the default sensitivity.</summary>
    public float stickDegreesPerSecond = 120f;

    protected override void Update()
    {
        var player = Player.Controller;
        if (player.IsAlive() && !player!.cameraCanMove)
        {
            isDragging = false;
            validFingerId = -1;
            return;
        }
        var notes = NoteManager.Instance;
        if (notes.IsAlive() && notes!.usingNote) return;
        var homework = FindFirst<Homework>();
        if (homework is not null && homework.doingHomework) return;

        var input = World.Input;
        bool captured = input.CursorLockState == CursorLockMode.Locked;
        float scale = OptionsScale(player);
        float vertical = player.IsAlive() && player!.invertY ? -1f : 1f;
        if (captured && input.MouseDelta != Vector2.Zero)
            Look(input.MouseDelta.X * mouseDegreesPerPixel * scale, input.MouseDelta.Y * mouseDegreesPerPixel * scale * vertical);
        if (input.RightStick != Vector2.Zero)
        {
            float degrees = stickDegreesPerSecond * scale * World.Clock.UnscaledDeltaTime;
            Look(input.RightStick.X * degrees, input.RightStick.Y * degrees * vertical);
        }

        foreach (var touch in input.Touches)
        {
            // The captured pointer turns the view by itself; its button is then no drag.
            if (captured && touch.FingerId == InputSystem.MouseFingerId && !input.Feed.HasTouch(InputSystem.MouseFingerId)) continue;
            // A press that lands on a control (joystick, buttons) is never also a look drag.
            if (touch.Phase == TouchPhase.Began && IsInsideAllowedArea(touch.Position) && !World.Ui.IsPointerOverControl(touch.FingerId))
            {
                isDragging = true;
                validFingerId = touch.FingerId;
            }
            if (!isDragging || touch.FingerId != validFingerId) continue;
            if (touch.Phase == TouchPhase.Moved)
            {
                float dragScale = sensitivity * 0.1f * scale;
                Look(touch.DeltaPosition.X * dragScale, touch.DeltaPosition.Y * dragScale);
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                isDragging = false;
            }
        }
    }

    /// <summary>The options menu's look sensitivity, relative to its default.</summary>
    private static float OptionsScale(Player? player) =>
        player.IsAlive() ? player!.mouseSensitivity / DefaultOptionsSensitivity : 1f;

    private bool IsInsideAllowedArea(Vector2 screenPosition)
    {
        if (!allowedArea.IsAlive()) return true;
        Vector2 local = allowedArea!.ScreenPointToLocalPoint(screenPosition);
        var area = allowedArea.Rect;
        return local.X >= area.X && local.X < area.X + area.Width
            && local.Y >= area.Y && local.Y < area.Y + area.Height;
    }

    private void Look(float yaw, float pitch)
    {
        xRotation = Mathf.Clamp(xRotation - pitch, -90f, 90f);
        Vector3 euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(xRotation, euler.Y, euler.Z);
        if (playerBody.IsAlive()) playerBody!.Rotate(Vector3.UnitY * yaw);
    }
}
