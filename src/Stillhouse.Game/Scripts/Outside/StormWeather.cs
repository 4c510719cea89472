using Stillhouse.Game.Evenings;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Outside;

/// <summary>
/// The storm as it is seen outside. Each frame it shows its <see cref="weather"/> (the overcast
/// sky and the rain, all drawn unlit) only while the <see cref="storm"/> rages, at a dim
/// <see cref="restShade"/>; while any of the storm's lightning lights is on, the weather is drawn
/// brighter by that light's share of <see cref="flashIntensity"/>. The sky flashes with the very
/// lights the storm blinks, so a gentler flash there is a gentler one on the sky too. When the
/// storm begins it puts out the <see cref="clearSky"/> (the moonlight), and lights it again when
/// the storm ends; otherwise it leaves it to the scene.
/// </summary>
public class StormWeather : Behaviour
{
    public Storm? storm;
    public GameObject? weather;
    public GameObject? clearSky;
    public float restShade = 0.3f;
    public float flashIntensity = 1.4f;

    private readonly List<MeshRenderer> renderers = new();
    private float shown = -1f;
    private int settling;
    private bool wasRaging;

    /// <summary>How bright the weather is drawn now: its rest shade, up to 1 at a full flash.</summary>
    public float Shade { get; private set; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (!weather.IsAlive()) return;
        bool raging = storm.IsAlive() && storm!.IsRaging;
        if (raging != wasRaging)
        {
            wasRaging = raging;
            if (clearSky.IsAlive()) clearSky!.SetActive(!raging);
        }
        if (weather!.ActiveSelf != raging)
        {
            weather.SetActive(raging);
            // A model makes its parts in its first frame: shade them once they are there.
            settling = 2;
        }
        if (!raging) return;

        float flash = 0f;
        foreach (var light in storm!.lightning)
            if (light.IsAlive() && light.Enabled) flash = MathF.Max(flash, light.intensity / MathF.Max(flashIntensity, 1e-3f));
        Shade = restShade + (1f - restShade) * Math.Clamp(flash, 0f, 1f);
        if (Shade == shown && settling == 0) return;
        if (settling > 0) settling--;
        shown = Shade;
        weather.GetComponentsInChildren(renderers);
        var tone = new Color(Shade, Shade, Shade, 1f);
        foreach (var renderer in renderers) renderer.color = tone;
    }
}
