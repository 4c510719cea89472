using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// A watched object: once seen (marked by <see cref="CameraDetection"/>) or once the player comes
/// within <see cref="radius"/>, it counts <see cref="timer"/> down and fires its event list once.
/// </summary>
public class CameraDetectionObject : Behaviour, IDebugDrawing
{
    public bool detected;
    public bool detectPlayerDistance = true;
    public float radius = 2f;
    public EventList tavikEvent = new();
    public float timer = 1f;
    public bool stopUpdate;

    private readonly List<Collider> nearby = new();

    public void Detected(bool d) => detected = d;

    /// <summary>Fires at once, without the delay.</summary>
    public void DoEvent()
    {
        detected = true;
        stopUpdate = true;
        tavikEvent.Invoke();
    }

    protected override void Update()
    {
        if (stopUpdate) return;
        if (detectPlayerDistance && PlayerIsNear()) detected = true;
        if (!detected) return;
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }
        stopUpdate = true;
        tavikEvent.Invoke();
    }

    /// <summary>The nearness sphere, in red, in the debug overlay.</summary>
    public void DrawDebug(DebugDrawing drawing)
    {
        if (detectPlayerDistance) drawing.AddWireSphere(Transform.Position, radius, Color.Red);
    }

    private bool PlayerIsNear()
    {
        var player = Player.Controller;
        if (!player.IsAlive()) return false;
        var playerCollider = player!.GetComponent<Collider>();
        if (playerCollider is null) return false;
        World.Physics.OverlapSphere(Transform.Position, radius, nearby);
        bool near = nearby.Contains(playerCollider);
        nearby.Clear();
        return near;
    }
}
