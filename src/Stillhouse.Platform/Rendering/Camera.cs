using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A camera: what the renderer draws from, and what screen-point rays and frustum tests are made
/// against. Enabled cameras draw in <see cref="depth"/> order into their normalised <see cref="rect"/>.
/// </summary>
public class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    /// <summary>Viewport rectangle, normalised: x, y (from the bottom-left), width, height.</summary>
    public System.Numerics.Vector4 rect = new(0f, 0f, 1f, 1f);
    public float depth;
    public Color backgroundColor = Color.Black;

    /// <summary>The first enabled camera tagged "MainCamera", or nothing.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in World.Current.FindAll<Camera>())
                if (camera.Enabled && camera.CompareTag("MainCamera")) return camera;
            return null;
        }
    }
}
