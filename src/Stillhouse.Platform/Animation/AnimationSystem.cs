using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Animation;

/// <summary>Advances animators and runs the inverse-kinematics pass once a frame.</summary>
public sealed class AnimationSystem
{
    internal void RunPass(World world)
    {
        var behaviours = world.InverseKinematicsBehaviours;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour is null || !behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            World.Invoke(behaviour, static (b, layer) => b.OnAnimatorIK(layer), 0);
        }
    }
}
