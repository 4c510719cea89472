using System.Numerics;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Scenes;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Monster;

// What follows a catch: the evening goes on from its last goal when it has one, else the house loads again.
public sealed partial class MonsterAI
{
    private void AfterCatch()
    {
        if (World.FindFirst<EveningDirector>() is { } director && director.ReturnToCheckpoint(this)) return;
        SceneLoader.Load(World, FindFirst<SceneLoader>(), sceneToLoad);
    }

    /// <summary>
    /// The house goes on after a catch: the figure waits at the place farthest from where the
    /// player now stands, stays there for <see cref="calmAfterCatch"/> seconds, and watches and
    /// counts from the start.
    /// </summary>
    public void Recover()
    {
        StopAllRoutines();
        FinishWarning();
        attacking = false;
        lookToleranceTimer = lookToleranceTime;
        lookToleranceResetTimer = lookToleranceResetTime;
        touchToleranceTimer = touchToleranceTime;
        askedAnimation = null;
        if (PlaceFarthestFromPlayer() is { } place) MoveTo(place);
        calmFor = calmAfterCatch;
    }

    private MonsterPos? PlaceFarthestFromPlayer()
    {
        var player = Player.Controller;
        if (player is null) return currentTransform;
        MonsterPos? best = null;
        float bestDistance = -1f;
        foreach (var place in transforms)
        {
            if (place is null || !place.transform.IsAlive()) continue;
            float d = Vector3.Distance(player.Transform.Position, place.transform!.Position);
            if (d <= bestDistance) continue;
            best = place;
            bestDistance = d;
        }
        return best ?? currentTransform;
    }
}
