using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// What draws: the window's OpenGL backend, or the headless one that records what it was asked to
/// do. The engine-side logic (camera order, post-process chains, the texture pool) is the same
/// above either.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>Draws one camera's view of the world into a target (null: the screen) inside a pixel viewport.</summary>
    void RenderCamera(World world, Camera camera, RenderTexture? target, PixelRect viewport);

    /// <summary>Copies a picture through a material (null: a plain copy) onto a whole target (null: the screen).</summary>
    void Blit(Texture source, RenderTexture? destination, Material? material);

    /// <summary>Copies a picture into a viewport of a target (null: the screen).</summary>
    void BlitToViewport(Texture source, RenderTexture? destination, PixelRect viewport);

    /// <summary>Frees what the backend holds for a texture.</summary>
    void ReleaseTexture(Texture texture);
}
