using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A scene's ambient light and fog, written into <see cref="RenderSettings"/> when the component
/// is enabled (so each scene file carries its own mood) and whenever a field is changed in code
/// followed by <see cref="Apply"/>.
/// </summary>
public class RenderEnvironment : Behaviour
{
    public Color ambientLight = new(0.05f, 0.05f, 0.06f);
    public bool fog = true;
    public Color fogColor = new(0.01f, 0.01f, 0.015f);
    public float fogDensity = 0.06f;

    protected internal override void OnEnable() => Apply();

    public void Apply()
    {
        RenderSettings.ambientLight = ambientLight;
        RenderSettings.fog = fog;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogDensity = MathF.Max(0f, fogDensity);
    }
}
