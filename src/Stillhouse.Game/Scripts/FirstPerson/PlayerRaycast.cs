using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.FirstPerson;

/// <summary>
/// The player's line of sight: the questions every interactable and the monster ask each frame,
/// all on one ray from the player camera through the centre of the screen (the crosshair), plus a
/// view-volume test. One per scene, reached through <see cref="Instance"/>. The movement lock
/// switches it off through <see cref="active"/>; then every test answers false or nothing, silently.
/// It owns only its list of looked-through colliders (the item in the hand).
/// </summary>
public class PlayerRaycast : Behaviour
{
    private const string NullTargetMessage = "The collider you want to detect with Raycast is null.";
    private const string NoCameraMessage = "There is no main camera in the Scene.";
    private const string NothingDetectedMessage = "No collider is being detected.";
    // A hit on the face of the box itself lands a hair before the entry point the slab test finds.
    private const float BoundsTolerance = 0.01f;

    public Camera? camera;
    public bool active = true;
    public LayerMask layers = new(Layers.DefaultRaycastLayers);
    public List<Collider> ignoreColliders = new();

    private static PlayerRaycast? instance;
    private readonly List<RaycastHit> hits = new();
    private readonly Plane[] viewPlanes = new Plane[6];

    /// <summary>The line-of-sight component of the current world, or nothing.</summary>
    public static PlayerRaycast? Instance => instance.IsAlive() && World.HasCurrent && instance!.World == World.Current ? instance : null;

    protected override void Awake()
    {
        if (Instance is { } registered && registered != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        if (!camera.IsAlive()) camera = GetComponent<Camera>();
        if (!camera.IsAlive()) camera = Player.Controller?.playerCamera;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The camera in use. Made before the player was registered, the component looks for the
    /// player's camera again when first asked instead of staying blind for the whole scene.
    /// </summary>
    private Camera? CurrentCamera
    {
        get
        {
            if (!camera.IsAlive() && Player.Controller?.playerCamera is { } playerCamera && playerCamera.IsAlive()) camera = playerCamera;
            return camera.IsAlive() ? camera : null;
        }
    }

    private Ray CentreRay(Camera view) =>
        view.ScreenPointToRay(new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f));

    /// <summary>The guards both ray tests share: switched on, a live target and a camera to aim from (each miss is logged).</summary>
    private bool CanAim(Collider? targetCollider, out Camera view)
    {
        view = null!;
        if (!active) return false;
        if (!targetCollider.IsAlive())
        {
            Log.Warning(NullTargetMessage);
            return false;
        }
        var camera = CurrentCamera;
        if (camera is null)
        {
            Log.Warning(NoCameraMessage);
            return false;
        }
        view = camera;
        return true;
    }

    /// <summary>True when the nearest hit of the centre ray within <paramref name="distance"/> on <see cref="layers"/> is the target.</summary>
    public bool DetectWithRaycast(Collider? targetCollider, float distance)
    {
        if (!CanAim(targetCollider, out var view)) return false;
        return World.Physics.Raycast(CentreRay(view), out var hit, distance, layers) && hit.Collider == targetCollider;
    }

    /// <summary>Like <see cref="DetectWithRaycast"/>, looking through the colliders of <see cref="ignoreColliders"/>.</summary>
    public bool DetectWithRaycastIgnored(Collider? targetCollider, float distance)
    {
        if (!CanAim(targetCollider, out var view)) return false;
        World.Physics.RaycastAll(CentreRay(view), hits, distance, layers);
        var first = NearestNotIgnored();
        return first is not null && first == targetCollider;
    }

    /// <summary>
    /// True when the centre ray enters the target's bounds within <paramref name="distance"/> and
    /// nothing on <see cref="layers"/> stops it before (what is looked through does not). For a
    /// receptacle whose box is on no layer the ray hits (the microwave, so the plate inside stays
    /// in sight): aiming at its opening counts.
    /// </summary>
    public bool DetectBoundsWithRaycast(Collider? targetCollider, float distance)
    {
        if (!CanAim(targetCollider, out var view)) return false;
        var ray = CentreRay(view);
        if (!Enters(ray, targetCollider!.Bounds, out float entry) || entry > distance) return false;
        World.Physics.RaycastAll(ray, hits, entry, layers, QueryTriggerInteraction.Ignore);
        bool blocked = false;
        foreach (var hit in hits)
            if (hit.Collider != targetCollider && !ignoreColliders.Contains(hit.Collider) && hit.Distance < entry - BoundsTolerance) blocked = true;
        hits.Clear();
        return !blocked;
    }

    /// <summary>Where the ray first enters the box (0 when it starts inside), by the slab test.</summary>
    private static bool Enters(Ray ray, Bounds box, out float entry)
    {
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = Component(ray.Origin, axis), direction = Component(ray.Direction, axis);
            float min = Component(box.Min, axis), max = Component(box.Max, axis);
            if (MathF.Abs(direction) < 1e-7f)
            {
                if (origin < min || origin > max) { entry = 0f; return false; }
                continue;
            }
            float t1 = (min - origin) / direction, t2 = (max - origin) / direction;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        entry = near;
        return near <= far;
    }

    private static float Component(Vector3 vector, int axis) => axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };

    /// <summary>True when the target's bounds touch the camera's view volume and its pivot is within <paramref name="distance"/>; walls hide nothing.</summary>
    public bool DetectWithCameraFrustum(Collider? targetCollider, float distance)
    {
        if (!active) return false;
        if (!targetCollider.IsAlive())
        {
            Log.Warning(NullTargetMessage);
            return false;
        }
        var view = CurrentCamera;
        if (view is null)
        {
            // Without a camera nothing can be in view.
            Log.Warning(NoCameraMessage);
            return false;
        }
        view.CalculateFrustumPlanes(viewPlanes);
        bool inView = Camera.TestPlanesAABB(viewPlanes, targetCollider!.Bounds);
        bool near = Vector3.Distance(view.Transform.Position, targetCollider.Transform.Position) <= distance;
        return inView && near;
    }

    /// <summary>The collider of the nearest hit of the centre ray, or nothing.</summary>
    public Collider? GetColliderRaycast(float distance, QueryTriggerInteraction queryTriggerInteraction)
    {
        if (!active) return null;
        var view = CurrentCamera;
        if (view is null)
        {
            Log.Error(NoCameraMessage);
            return null;
        }
        if (World.Physics.Raycast(CentreRay(view), out var hit, distance, layers, queryTriggerInteraction)) return hit.Collider;
        Log.Warning(NothingDetectedMessage);
        return null;
    }

    /// <summary>The collider of the nearest hit of the centre ray that is not looked through, or nothing.</summary>
    public Collider? GetColliderRaycastIgnored(float distance, QueryTriggerInteraction queryTriggerInteraction)
    {
        if (!active) return null;
        var view = CurrentCamera;
        if (view is null)
        {
            Log.Error(NoCameraMessage);
            return null;
        }
        World.Physics.RaycastAll(CentreRay(view), hits, distance, layers, queryTriggerInteraction);
        return NearestNotIgnored();
    }

    /// <summary>The camera's scene object, whether or not the tests are active.</summary>
    public GameObject? GetPlayerOfRaycast()
    {
        var view = CurrentCamera;
        if (view is null)
        {
            Log.Warning(NoCameraMessage);
            return null;
        }
        return view.GameObject;
    }

    /// <summary>Adds a collider to the looked-through list (once) or takes it off.</summary>
    public void IgnoreDetection(Collider colliderToIgnore, bool ignore)
    {
        if (ignore)
        {
            if (!ignoreColliders.Contains(colliderToIgnore)) ignoreColliders.Add(colliderToIgnore);
        }
        else
        {
            ignoreColliders.Remove(colliderToIgnore);
        }
    }

    public void Activate(bool activate) => active = activate;

    /// <summary>The nearest of the last ray's hits that is not looked through (the earlier one on a tie).</summary>
    private Collider? NearestNotIgnored()
    {
        Collider? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (ignoreColliders.Contains(hit.Collider) || (nearest is not null && hit.Distance >= nearestDistance)) continue;
            nearest = hit.Collider;
            nearestDistance = hit.Distance;
        }
        hits.Clear();
        return nearest;
    }
}
