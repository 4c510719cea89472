using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// Leo's phone torch: a light that rides just below and beside the player's camera, pointing where
/// he looks, while it is on. Story wiring switches it with <see cref="SetOn"/> when the power fails
/// and comes back.
/// </summary>
public class PhoneLight : Behaviour
{
    public Light? light;
    public bool on;
    /// <summary>Where the light sits in the camera's own axes.</summary>
    public Vector3 offset = new(0.18f, -0.15f, 0.15f);
    /// <summary>Metres ahead on the view's line where the torch's beam crosses it.</summary>
    public float aimDistance = 2.5f;

    protected override void Start()
    {
        light ??= GetComponent<Light>();
        SetOn(on);
    }

    public void SetOn(bool isOn)
    {
        on = isOn;
        if (light.IsAlive()) light!.Enabled = isOn;
    }

    protected override void Update()
    {
        if (!on) return;
        var player = Player.Controller;
        if (player is null || !player.playerCamera.IsAlive()) return;
        var view = player.playerCamera!.Transform;
        // Held off to the side, the torch still lights what the crosshair is on: it points at a
        // spot a few steps ahead on the view's line instead of along it, so the pool is centred
        // on the crosshair at the distance a player walks toward things.
        var position = view.Position + Vector3.Transform(offset, view.Rotation);
        var aimAt = view.Position + view.Forward * aimDistance;
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(aimAt - position, view.Up));
    }
}
