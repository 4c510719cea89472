using Stillhouse.Platform.Rendering;
using RayTexture = Raylib_cs.Texture2D;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>The GPU copy of a <see cref="Texture2D"/>: the Raylib texture and what was last uploaded.</summary>
internal sealed class GpuTexture
{
    public RayTexture Texture;
    public int UploadedVersion = -1;
    public FilterMode? AppliedFilter;
}
