using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>Draws a world's cameras at the end of a frame, with their post-process steps.</summary>
public interface IRenderer
{
    void Render(World world);
}
