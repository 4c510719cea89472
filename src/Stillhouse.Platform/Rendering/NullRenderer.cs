using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>The headless renderer: draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Render(World world) { }
}
