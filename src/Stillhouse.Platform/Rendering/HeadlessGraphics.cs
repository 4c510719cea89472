using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The backend without a window: it draws nothing and keeps a list of what it was asked to draw,
/// so tests can check what a post-process pass did (which copies, through which shader, with
/// which property values). The list keeps the newest entries only. Each thread has its own list,
/// so tests stepping their own worlds side by side never see each other's draws. The first camera
/// drawn for another world starts the thread's list afresh: a kept command holds its camera and
/// pictures, and so would keep a finished world and all its scenes alive.
/// </summary>
public sealed class HeadlessGraphics : IGraphicsBackend
{
    private const int Kept = 1024;
    private static readonly IReadOnlyDictionary<string, object> NoProperties = new Dictionary<string, object>();
    private const int RecentCommandsKept = 16;
    // Room for the kept entries from the start, so a long run never grows the list mid-game.
    private readonly ThreadLocal<List<GraphicsCommand>> perThread = new(() => new List<GraphicsCommand>(Kept));
    private readonly ThreadLocal<List<GraphicsCommand>> recentCommands = new(() => new List<GraphicsCommand>());
    private readonly ThreadLocal<WeakReference<World>?> drawnFor = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Material, MaterialSnapshot> snapshots = new();

    private List<GraphicsCommand> commands => perThread.Value!;

    /// <summary>What this thread asked for, oldest first.</summary>
    public IReadOnlyList<GraphicsCommand> Commands => commands;

    public IEnumerable<GraphicsCommand> Blits => commands.Where(c => c.Kind == GraphicsCommandKind.Blit);

    /// <summary>Forgets what this thread drew (and the cameras and pictures the records hold).</summary>
    public void Clear()
    {
        commands.Clear();
        recentCommands.Value!.Clear();
    }

    public void RenderCamera(World world, Camera camera, RenderTexture? target, PixelRect viewport)
    {
        if (drawnFor.Value is not { } last || !last.TryGetTarget(out var lastWorld) || lastWorld != world)
        {
            commands.Clear();
            recentCommands.Value!.Clear();
            drawnFor.Value = new WeakReference<World>(world);
        }
        Add(Shared(GraphicsCommandKind.RenderCamera, null, target, null, NoProperties, camera));
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material) =>
        Add(Shared(GraphicsCommandKind.Blit, source, destination, material?.shader.name,
            material is null ? NoProperties : Snapshot(material), null));

    public void BlitToViewport(Texture source, RenderTexture? destination, PixelRect viewport) =>
        Add(Shared(GraphicsCommandKind.BlitToViewport, source, destination, null, NoProperties, null));

    /// <summary>
    /// Commands are immutable, so a draw repeated frame after frame (same camera or pictures, same
    /// property snapshot) shares one command instead of making a new one each frame.
    /// </summary>
    private GraphicsCommand Shared(GraphicsCommandKind kind, Texture? source, RenderTexture? destination, string? shaderName,
        IReadOnlyDictionary<string, object> properties, Camera? camera)
    {
        var made = recentCommands.Value!;
        for (int i = 0; i < made.Count; i++)
        {
            var c = made[i];
            if (c.Kind == kind && ReferenceEquals(c.Source, source) && ReferenceEquals(c.Destination, destination)
                && string.Equals(c.ShaderName, shaderName, StringComparison.Ordinal) && ReferenceEquals(c.Properties, properties)
                && ReferenceEquals(c.Camera, camera))
                return c;
        }
        var command = new GraphicsCommand(kind, source, destination, shaderName, properties, camera);
        if (made.Count == RecentCommandsKept) made.RemoveAt(0);
        made.Add(command);
        return command;
    }

    private sealed class MaterialSnapshot
    {
        public int Version = -1;
        public int GlobalsVersion = -1;
        public IReadOnlyDictionary<string, object> Properties = NoProperties;
    }

    /// <summary>What a material showed at its last draw, taken again only after it or a global property changed.</summary>
    private IReadOnlyDictionary<string, object> Snapshot(Material material)
    {
        var kept = snapshots.GetOrCreateValue(material);
        lock (kept)
        {
            int globals = Shader.GlobalsVersion;
            if (kept.Version != material.Version || kept.GlobalsVersion != globals)
            {
                kept.Properties = material.SnapshotProperties();
                kept.Version = material.Version;
                kept.GlobalsVersion = globals;
            }
            return kept.Properties;
        }
    }

    public void ReleaseTexture(Texture texture) => texture.BackendHandle = null;

    private void Add(GraphicsCommand command)
    {
        if (commands.Count == Kept) commands.RemoveAt(0);
        commands.Add(command);
    }
}
