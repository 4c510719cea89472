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
    private const int CameraCommandsKept = 16;
    // Room for the kept entries from the start, so a long run never grows the list mid-game.
    private readonly ThreadLocal<List<GraphicsCommand>> perThread = new(() => new List<GraphicsCommand>(Kept));
    private readonly ThreadLocal<List<GraphicsCommand>> cameraCommands = new(() => new List<GraphicsCommand>());

    private List<GraphicsCommand> commands => perThread.Value!;

    /// <summary>What this thread asked for, oldest first.</summary>
    public IReadOnlyList<GraphicsCommand> Commands => commands;

    public IEnumerable<GraphicsCommand> Blits => commands.Where(c => c.Kind == GraphicsCommandKind.Blit);

    public void Clear() => commands.Clear();

    public void RenderCamera(World world, Camera camera, RenderTexture? target, PixelRect viewport) =>
        Add(CameraCommand(camera, target));

    /// <summary>
    /// Commands are immutable, so the same camera drawing into the same target shares one command
    /// from frame to frame instead of making a new one each frame.
    /// </summary>
    private GraphicsCommand CameraCommand(Camera camera, RenderTexture? target)
    {
        var made = cameraCommands.Value!;
        for (int i = 0; i < made.Count; i++)
            if (ReferenceEquals(made[i].Camera, camera) && ReferenceEquals(made[i].Destination, target)) return made[i];
        var command = new GraphicsCommand(GraphicsCommandKind.RenderCamera, null, target, null, NoProperties, camera);
        if (made.Count == CameraCommandsKept) made.RemoveAt(0);
        made.Add(command);
        return command;
    }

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
