using Stillhouse.Platform.Core;

namespace Stillhouse.Game;

// What follows a catch: the evening goes on from its last goal when it has one, else the house loads again.
public sealed partial class MonsterAI
{
    private void AfterCatch()
    {
        if (World.FindFirst<EveningDirector>() is { } director && director.ReturnToCheckpoint(this)) return;
        SceneLoader.Load(World, FindFirst<SceneLoader>(), sceneToLoad);
    }

    /// <summary>The house goes on after a catch: back to the last waiting place, watching and counting from the start.</summary>
    public void Recover()
    {
        StopAllRoutines();
        FinishWarning();
        attacking = false;
        lookToleranceTimer = lookToleranceTime;
        lookToleranceResetTimer = lookToleranceResetTime;
        touchToleranceTimer = touchToleranceTime;
        askedAnimation = null;
        if (currentTransform is { transform: not null } place && place.transform.IsAlive()) MoveTo(place);
    }
}
