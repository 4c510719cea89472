using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game;

/// <summary>
/// Turns the first-person view by dragging: vertical drags pitch this camera (clamped to straight
/// up and down), horizontal drags turn <see cref="playerBody"/> about its up axis. Only a drag that
/// begins inside <see cref="allowedArea"/> counts, and only its finger steers. The view holds still
/// while the player is locked, a note is read or a homework sheet is open.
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

        foreach (var touch in World.Input.Touches)
        {
            // A press that lands on a control (joystick, buttons) is never also a look drag.
            if (touch.Phase == TouchPhase.Began && IsInsideAllowedArea(touch.Position) && !World.Ui.IsPointerOverControl(touch.FingerId))
            {
                isDragging = true;
                validFingerId = touch.FingerId;
            }
            if (!isDragging || touch.FingerId != validFingerId) continue;
            if (touch.Phase == TouchPhase.Moved)
            {
                float scale = sensitivity * 0.1f * OptionsScale(player);
                Look(touch.DeltaPosition.X * scale, touch.DeltaPosition.Y * scale);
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
