using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// What every interactable shares: the reach test on the centre of the view and its own touch
/// button, shown exactly while the thing is in reach. No line of sight in the scene means nothing
/// is in reach.
/// </summary>
public static class Interaction
{
    /// <summary>How far the player reaches, in metres.</summary>
    public const float Reach = 3f;

    /// <summary>
    /// True when the thing is the first hit on the centre ray within reach. What the hand carries
    /// is looked through, so a bag held in front of the view does not hide the door behind it.
    /// </summary>
    public static bool InReach(Collider? collider)
    {
        var sight = PlayerRaycast.Instance;
        return sight is not null && sight.DetectWithRaycastIgnored(collider, Reach);
    }

    /// <summary>Shows or hides an optional button object.</summary>
    public static void ShowButton(GameObject? button, bool shown)
    {
        if (button.IsAlive()) button!.SetActive(shown);
    }
}
