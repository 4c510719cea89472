using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A light the renderer adds up per pixel. Point and spot lights fade to nothing at
/// <see cref="range"/>; a spot light shines along the object's forward axis inside a cone of
/// <see cref="spotAngle"/> degrees; a directional light shines along forward everywhere. Switching
/// <see cref="Behaviour.Enabled"/> off shows in the next drawn frame. The engine reads it while drawing.
/// </summary>
public class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>Full cone angle in degrees, for spot lights.</summary>
    public float spotAngle = 30f;
    /// <summary>Whether this light's pool stops at the things in front of it (a shadow map), when shadows are on.</summary>
    public bool castShadows;
}
