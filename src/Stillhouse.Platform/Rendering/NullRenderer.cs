using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The headless renderer: it draws nothing, yet runs the cameras' post-process chains through the
/// headless backend, so passes behave (and can be tested) exactly as in the window.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    public void Render(World world)
    {
        if (Graphics.Headless is not { } headless) return;
        CameraRenderer.RenderCameras(world, headless, null, world.Screen.Width, world.Screen.Height);
    }
}
