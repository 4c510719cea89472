using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// A light that is on exactly while a door stands open, as a fridge's is: each frame it follows the
/// door's <see cref="Door.isOpen"/>, so it comes on as the door starts to open and goes out as it
/// starts to close. It owns only its light's switch.
/// </summary>
public class LightWhileOpen : Behaviour
{
    public Door? door;
    /// <summary>The light switched; the one on this object when unset.</summary>
    public Light? light;

    protected override void Start() => light ??= GetComponent<Light>();

    protected override void Update()
    {
        if (light.IsAlive() && door.IsAlive() && light!.Enabled != door!.isOpen) light.Enabled = door.isOpen;
    }
}
