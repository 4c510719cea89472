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
    // Animators may come and go while the pass runs, so each loop walks a copy, kept for reuse.
    private readonly List<Animator> snapshot = new();

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator) => animators.Remove(animator);

    public IReadOnlyList<Animator> Animators => animators;

    internal void RunPass(World world)
    {
        float deltaTime = world.Clock.FrameDeltaTime;
        snapshot.AddRange(animators);
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
                if (snapshot[i].IsActiveAndEnabled) snapshot[i].Evaluate(deltaTime);
        }
        finally
        {
            snapshot.Clear();
        }

        var behaviours = world.InverseKinematicsBehaviours;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour is null || !behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            World.Invoke(behaviour, static (b, layer) => b.OnAnimatorIK(layer), 0);
        }

        snapshot.AddRange(animators);
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
                if (snapshot[i].IsActiveAndEnabled) snapshot[i].ApplyLookAt();
        }
        finally
        {
            snapshot.Clear();
        }
    }
}
