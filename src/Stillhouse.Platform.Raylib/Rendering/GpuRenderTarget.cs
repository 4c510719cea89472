using Stillhouse.Platform.Rendering;
using RayRenderTexture = Raylib_cs.RenderTexture2D;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>The frame buffer behind a <see cref="RenderTexture"/>, with the filter last applied to it.</summary>
internal sealed class GpuRenderTarget
{
    public RayRenderTexture Target;
    public FilterMode? AppliedFilter;
}
