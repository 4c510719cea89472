using System.Numerics;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Monster;

// Which state the body plays while it waits: its place's, or the walk while it turns or is carried.
public sealed partial class MonsterAI
{
    private const float WalkTurnRate = 20f;
    private const float WalkSpeed = 0.15f;
    private const float JumpDistance = 0.5f;
    private const float StillBeforeStopping = 0.4f;

    private string? askedAnimation;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;
    private bool measured;
    private float stillFor = float.PositiveInfinity;

    /// <summary>
    /// Once a frame, after moving and turning: the walk while the body turns faster than a slow
    /// step or is carried along (a jump to another place is neither), until it has been still a
    /// moment; otherwise the current place's state.
    /// </summary>
    private void ChooseAnimation()
    {
        var body = monster ?? Transform;
        if (measured && Time.DeltaTime > 0f)
        {
            float moved = Vector3.Distance(body.Position, lastPosition);
            float turned = Rotations.Angle(lastRotation, body.Rotation);
            bool walking = moved < JumpDistance && (moved / Time.DeltaTime > WalkSpeed || turned / Time.DeltaTime > WalkTurnRate);
            stillFor = walking ? 0f : stillFor + Time.DeltaTime;
        }
        measured = true;
        lastPosition = body.Position;
        lastRotation = body.Rotation;

        if (currentTransform is null) return;
        bool walks = stillFor < StillBeforeStopping && animator.IsAlive() && animator!.HasState(walkAnimation);
        PlayPlaceAnimation(walks ? walkAnimation : currentTransform.animation);
    }

    /// <summary>
    /// The state is asked for every frame; asking again for the state already playing would
    /// restart it (a frozen pose), and asking again for one the animator lacks would report it
    /// every frame.
    /// </summary>
    private void PlayPlaceAnimation(string animation)
    {
        if (!animator.IsAlive()) return;
        if (animator!.CurrentState == animation) return;
        if (animator.CurrentState is null && askedAnimation == animation) return;
        askedAnimation = animation;
        animator.Play(animation);
    }

    /// <summary>Plays an attack state when the animator has it; a rig without it keeps its pose.</summary>
    private void PlayIfPresent(Animator? attackAnimator, string state)
    {
        if (attackAnimator.IsAlive() && attackAnimator!.HasState(state)) attackAnimator.Play(state);
    }
}
