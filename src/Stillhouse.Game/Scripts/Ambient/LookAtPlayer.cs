using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Ambient;

/// <summary>
/// An object that keeps turning toward the player's camera. Each frame, unless
/// <see cref="disable"/> is set, it eases toward the rotation that faces the camera with world up.
/// The turn about each axis is measured as Euler angles (pitch x, yaw y, roll z, in −180..180)
/// from the object's pose at its first frame, taken relative to its parent so a moving parent
/// carries the rest pose along. An axis that is off keeps the object's current angle about it; an
/// axis that is on is held within ± its clamp, 180 meaning no limit.
/// </summary>
public class LookAtPlayer : Behaviour
{
    private const float NoLimit = 180f;

    public bool disable;
    public float speed = 5f;
    public bool x = true;
    public bool y = true;
    public bool z = true;
    public float xClamp = 70f;
    public float yClamp = 120f;
    public float zClamp = 0f;

    private Quaternion restLocalRotation = Quaternion.Identity;

    protected override void Start() => restLocalRotation = Transform.LocalRotation;

    protected override void Update()
    {
        if (disable) return;
        var player = Player.Controller;
        if (player is null || !player.playerCamera.IsAlive()) return;

        Quaternion facing = Rotations.LookRotation(player.playerCamera!.Transform.Position - Transform.Position, Rotations.Up);
        Quaternion rest = (Transform.Parent?.Rotation ?? Quaternion.Identity) * restLocalRotation;
        Quaternion toRest = Quaternion.Inverse(rest);
        Vector3 wanted = Signed(Rotations.ToEuler(toRest * facing));
        Vector3 current = Signed(Rotations.ToEuler(toRest * Transform.Rotation));
        var limited = new Vector3(
            x ? Limit(wanted.X, xClamp) : current.X,
            y ? Limit(wanted.Y, yClamp) : current.Y,
            z ? Limit(wanted.Z, zClamp) : current.Z);
        Quaternion target = rest * Rotations.Euler(limited);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, target, Mathf.Clamp01(speed * Time.DeltaTime));
    }

    private static float Limit(float angle, float clamp)
    {
        float limit = Mathf.Clamp(clamp, 0f, NoLimit);
        return limit >= NoLimit ? angle : Mathf.Clamp(angle, -limit, limit);
    }

    private static Vector3 Signed(Vector3 degrees) =>
        new(Mathf.DeltaAngle(0f, degrees.X), Mathf.DeltaAngle(0f, degrees.Y), Mathf.DeltaAngle(0f, degrees.Z));
}
