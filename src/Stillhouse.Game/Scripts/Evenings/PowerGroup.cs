using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// The lamps on one circuit of the house: <see cref="PowerDown"/> switches them all off (and the
/// objects that only show with power, such as a lit lamp shade or the TV's picture),
/// <see cref="PowerUp"/> back on, each with its sound and event list. A light switched off by
/// something else while the power was on is left as it is when the power comes back. Behaviours
/// that drive the lamps (a flicker near the figure) rest while the power is off.
/// </summary>
public class PowerGroup : Behaviour
{
    public Light[] lights = Array.Empty<Light>();
    public GameObject[] poweredObjects = Array.Empty<GameObject>();
    public Behaviour[] poweredBehaviours = Array.Empty<Behaviour>();
    public bool powered = true;
    public string powerDownSound = "Power Down";
    public string powerUpSound = "Power Up";
    public EventList onPowerDown = new();
    public EventList onPowerUp = new();

    private readonly HashSet<Light> wereOn = new();

    public void PowerDown()
    {
        if (!powered) return;
        powered = false;
        wereOn.Clear();
        SetBehaviours(false);
        foreach (var light in lights)
        {
            if (!light.IsAlive()) continue;
            if (light.Enabled) wereOn.Add(light);
            light.Enabled = false;
        }
        foreach (var shown in poweredObjects)
            if (shown.IsAlive()) shown.SetActive(false);
        AudioManager.Instance?.PlaySound(powerDownSound, 0f);
        onPowerDown.Invoke();
    }

    public void PowerUp()
    {
        if (powered) return;
        powered = true;
        foreach (var light in wereOn)
            if (light.IsAlive()) light.Enabled = true;
        wereOn.Clear();
        SetBehaviours(true);
        foreach (var shown in poweredObjects)
            if (shown.IsAlive()) shown.SetActive(true);
        AudioManager.Instance?.PlaySound(powerUpSound, 0f);
        onPowerUp.Invoke();
    }

    private void SetBehaviours(bool on)
    {
        foreach (var behaviour in poweredBehaviours)
            if (behaviour.IsAlive()) behaviour.Enabled = on;
    }
}
