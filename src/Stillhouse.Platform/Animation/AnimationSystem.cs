using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Animation;

/// <summary>
/// The animation pass, once a frame after routines: every enabled animator poses its rig for the
/// frame, then behaviours get their inverse-kinematics moment, then the animators apply the
/// look-at requests made during that moment.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator) => animators.Remove(animator);

    public IReadOnlyList<Animator> Animators => animators;

    internal void RunPass(World world)
    {
        float deltaTime = world.Clock.FrameDeltaTime;
        foreach (var animator in animators.ToArray())
            if (animator.IsActiveAndEnabled) animator.Evaluate(deltaTime);

        var behaviours = world.InverseKinematicsBehaviours;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour is null || !behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            World.Invoke(behaviour, static (b, layer) => b.OnAnimatorIK(layer), 0);
        }

        foreach (var animator in animators.ToArray())
            if (animator.IsActiveAndEnabled) animator.ApplyLookAt();
    }
}
