namespace Stillhouse.Platform.Rendering;

/// <summary>
/// An image the graphics backend can sample: loaded or procedural pictures (<see cref="Texture2D"/>)
/// and images cameras and passes draw into (<see cref="RenderTexture"/>). The backend keeps its GPU
/// copy in <see cref="BackendHandle"/> and rebuilds it when <see cref="Version"/> changes.
/// </summary>
public abstract class Texture
{
    private FilterMode filter = FilterMode.Bilinear;

    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode filterMode
    {
        get => filter;
        set { filter = value; Version++; }
    }

    /// <summary>Bumped whenever pixels or sampling change, so the backend knows to refresh its copy.</summary>
    public int Version { get; protected set; }

    /// <summary>Whatever the active graphics backend keeps for this texture (a GPU texture, a frame buffer).</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Frees the backend's copy; the texture can still be used, it is uploaded again on demand.</summary>
    public void ReleaseBackendCopy() => Graphics.Backend.ReleaseTexture(this);
}
