using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Ambient;

/// <summary>
/// An animated character whose head follows the player's camera. In the animator's
/// inverse-kinematics moment it aims the head at the camera while the camera stands within
/// <see cref="maxLookAngle"/> of the character's facing (measured on the horizontal), and lets the
/// animated pose show otherwise.
/// </summary>
public class HeadLookAt : Behaviour
{
    public Transform? playerCamera;
    public float lookWeight = 1f;
    public float maxLookAngle = 90f;

    private Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!playerCamera.IsAlive())
        {
            var player = Player.Controller;
            if (player is not null && player.playerCamera.IsAlive()) playerCamera = player.playerCamera!.Transform;
        }
        if (!animator.IsAlive() || !playerCamera.IsAlive()) return;

        Vector3 toCamera = playerCamera!.Position - Transform.Position;
        toCamera.Y = 0f;
        float angle = Rotations.Angle(Transform.Forward, toCamera);
        if (angle > maxLookAngle)
        {
            animator!.SetLookAtWeight(0f);
            return;
        }
        animator!.SetLookAtWeight(lookWeight, 0f, 1f, 0f, 0.5f);
        animator.SetLookAtPosition(playerCamera.Position);
    }
}
