namespace Stillhouse.Platform.Rendering;

/// <summary>
/// Full-screen copies for post-process passes, through the active backend. The window host puts
/// its OpenGL backend here while the window is open; otherwise the headless one records the calls.
/// </summary>
public static class Graphics
{
    private static IGraphicsBackend backend = new HeadlessGraphics();

    public static IGraphicsBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The headless backend when it is the active one (tests read its records), else null.</summary>
    public static HeadlessGraphics? Headless => backend as HeadlessGraphics;

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (null: the
    /// screen) through <paramref name="material"/>'s shader, or as a plain scaled copy without one.
    /// A destroyed material counts as none.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (material is not null && material.IsDestroyed) material = null;
        backend.Blit(source, destination, material);
        destination?.Touch();
    }
}
