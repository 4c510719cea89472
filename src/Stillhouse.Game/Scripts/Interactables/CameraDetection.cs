using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// Looks along the player's line of sight each frame (trigger volumes included) and marks the
/// first watched object it hits. One per scene, with the player.
/// </summary>
public class CameraDetection : Behaviour
{
    public float range = 10f;

    protected override void Update()
    {
        var sight = PlayerRaycast.Instance;
        if (sight is null) return;
        var hit = sight.GetColliderRaycast(range, QueryTriggerInteraction.Collide);
        if (hit is null) return;
        var watched = hit.GetComponent<CameraDetectionObject>();
        if (watched is not null) watched.detected = true;
    }
}
