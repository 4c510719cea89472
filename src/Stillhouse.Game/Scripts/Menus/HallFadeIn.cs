using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The hall behind the menu comes up out of the dark. The menu's first frame is the lobby alone
/// on black (the camera it sits on starts switched off, so a start shows the title as soon as
/// the window can); from the next frame the camera draws the hall and the scene's lights rise to
/// their own brightness over <see cref="seconds"/>, eased at both ends.
/// </summary>
public class HallFadeIn : Behaviour
{
    public float seconds = 1.2f;

    private Camera? view;
    private readonly List<Light> lights = new();
    private readonly List<float> brightness = new();
    private bool firstFrame = true;
    private float elapsed;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        if (view is not null) view.Enabled = false;
        World.FindAll(lights);
        foreach (var light in lights)
        {
            brightness.Add(light.intensity);
            light.intensity = 0f;
        }
    }

    protected override void Update()
    {
        // This first update comes before the first frame is drawn: that frame stays the lobby alone.
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        if (view is not null) view.Enabled = true;
        elapsed += Time.DeltaTime;
        float t = seconds > 0f ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
        float eased = t * t * (3f - 2f * t);
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].IsAlive()) lights[i].intensity = brightness[i] * eased;
        if (t >= 1f) Enabled = false;
    }
}
