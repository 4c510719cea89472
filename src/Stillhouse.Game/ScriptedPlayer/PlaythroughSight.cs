using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// What the scripted player reads from the scene: objects by path, what the middle of the view
/// rests on, and which colliders a walker does not have to go around (doors it opens, things it
/// pushes, its own body).
/// </summary>
public static class PlaythroughSight
{
    /// <summary>Every layer but "Ignore Raycast" and the player's own.</summary>
    public const int SolidLayers = ~((1 << Layers.IgnoreRaycast) | (1 << PlayerLayer));

    private const int PlayerLayer = 8;

    /// <summary>
    /// The active object at <paramref name="path"/>: "Name" or "Name/Child/Grandchild", where the
    /// first part is any active object of that name; null when there is none.
    /// </summary>
    public static GameObject? Find(World world, string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var candidate in world.Objects)
        {
            if (candidate.Name != first || !candidate.ActiveInHierarchy || candidate.IsDestroyed) continue;
            if (slash < 0) return candidate;
            var below = candidate.Transform.Find(path[(slash + 1)..]);
            if (below is not null && below.GameObject.ActiveInHierarchy) return below.GameObject;
        }
        return null;
    }

    /// <summary>A door (open or shut), a loose thing or the player: none of them is a wall.</summary>
    public static bool IsPassable(Collider collider)
    {
        var owner = collider.GameObject;
        if (owner.CompareTag("Player")) return true;
        if (owner.GetComponentInParent<Door>() is not null) return true;
        var body = collider.AttachedRigidbody;
        return body is not null && !body.isKinematic;
    }

    /// <summary>The first solid collider on the centre of the player's view within <paramref name="distance"/>, or null.</summary>
    public static Collider? InSight(World world, float distance)
    {
        var camera = Player.Controller?.playerCamera;
        if (camera is null || !camera.IsAlive()) return null;
        // The same ray, on the same layers, as the game's own line of sight.
        var view = camera.Transform;
        int layers = PlayerRaycast.Instance is { } sight ? sight.layers.value : SolidLayers;
        return world.Physics.Raycast(view.Position, view.Forward, out var hit, distance, layers) ? hit.Collider : null;
    }

    /// <summary>Whether the centre of the view rests on <paramref name="target"/> or one of its children within reach.</summary>
    public static bool Sees(World world, GameObject target, float distance = Interaction.Reach)
    {
        var seen = InSight(world, distance);
        return seen is not null && seen.Transform.IsChildOf(target.Transform);
    }

    /// <summary>Where to look to see the object: the middle of its first solid collider, else its pivot.</summary>
    public static Vector3 AimPoint(GameObject target)
    {
        foreach (var collider in target.GetComponentsInChildren<Collider>())
            if (!collider.isTrigger) return collider.Bounds.Center;
        return target.Transform.Position;
    }
}
