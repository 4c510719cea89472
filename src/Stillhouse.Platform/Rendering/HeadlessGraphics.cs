using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The backend without a window: it draws nothing and keeps a list of what it was asked to draw,
/// so tests can check what a post-process pass did (which copies, through which shader, with
/// which property values). The list keeps the newest entries only. Each thread has its own list,
/// so tests stepping their own worlds side by side never see each other's draws.
/// </summary>
public sealed class HeadlessGraphics : IGraphicsBackend
{
    private const int Kept = 1024;
    private static readonly IReadOnlyDictionary<string, object> NoProperties = new Dictionary<string, object>();
    private readonly ThreadLocal<List<GraphicsCommand>> perThread = new(() => new List<GraphicsCommand>());

    private List<GraphicsCommand> commands => perThread.Value!;

    /// <summary>What this thread asked for, oldest first.</summary>
    public IReadOnlyList<GraphicsCommand> Commands => commands;

    public IEnumerable<GraphicsCommand> Blits => commands.Where(c => c.Kind == GraphicsCommandKind.Blit);

    public void Clear() => commands.Clear();

    public void RenderCamera(World world, Camera camera, RenderTexture? target, PixelRect viewport) =>
        Add(new GraphicsCommand(GraphicsCommandKind.RenderCamera, null, target, null, NoProperties, camera));

    public void Blit(Texture source, RenderTexture? destination, Material? material) =>
        Add(new GraphicsCommand(GraphicsCommandKind.Blit, source, destination, material?.shader.name,
            material?.SnapshotProperties() ?? NoProperties));

    public void BlitToViewport(Texture source, RenderTexture? destination, PixelRect viewport) =>
        Add(new GraphicsCommand(GraphicsCommandKind.BlitToViewport, source, destination, null, NoProperties));

    public void ReleaseTexture(Texture texture) => texture.BackendHandle = null;

    private void Add(GraphicsCommand command)
    {
        if (commands.Count == Kept) commands.RemoveAt(0);
        commands.Add(command);
    }
}
