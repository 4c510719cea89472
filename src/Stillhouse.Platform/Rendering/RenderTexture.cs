namespace Stillhouse.Platform.Rendering;

/// <summary>
/// An image a camera renders into or a post-process step reads from and writes to. Passes borrow
/// short-lived ones from the pool with <see cref="GetTemporary"/> and give them back with
/// <see cref="ReleaseTemporary"/> in the same frame; the pool frees the ones nobody asked for in a
/// while (<see cref="CollectUnusedTemporaries"/>, called by the renderer once a frame).
/// </summary>
public class RenderTexture : Texture
{
    private const int FramesKeptUnused = 10;
    // Headless test worlds may step on several threads at once; the pool is shared, so it locks.
    private static readonly object gate = new();
    private static readonly List<RenderTexture> pool = new();
    private static readonly HashSet<RenderTexture> lent = new();
    private static int poolFrame;

    private readonly int width;
    private readonly int height;
    private int releasedAtFrame;

    public RenderTexture(int width, int height, int depthBuffer = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        this.width = width;
        this.height = height;
        DepthBuffer = depthBuffer;
    }

    public override int Width => width;
    public override int Height => height;

    /// <summary>Bits of depth buffer; 0 for none (post-process intermediates).</summary>
    public int DepthBuffer { get; }

    public bool IsTemporary { get; private set; }

    /// <summary>Marks the contents changed, for the backend when it drew into it.</summary>
    internal void Touch() => Version++;

    /// <summary>A pooled texture of this size, bilinear, for use within this frame.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        lock (gate) return Borrow(width, height, depthBuffer);
    }

    private static RenderTexture Borrow(int width, int height, int depthBuffer)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var candidate = pool[i];
            if (candidate.width != width || candidate.height != height || candidate.DepthBuffer != depthBuffer) continue;
            pool.RemoveAt(i);
            lent.Add(candidate);
            candidate.filterMode = FilterMode.Bilinear;
            return candidate;
        }
        var created = new RenderTexture(width, height, depthBuffer) { IsTemporary = true };
        lent.Add(created);
        return created;
    }

    /// <summary>Gives a pooled texture back; anything else (or a second release) is ignored with a warning.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null) return;
        lock (gate)
        {
            if (!lent.Remove(texture))
            {
                Core.Log.Warning("A render texture was released that was not borrowed from the pool.");
                return;
            }
            texture.releasedAtFrame = poolFrame;
            pool.Add(texture);
        }
    }

    /// <summary>Frees pooled textures unused for a while. The renderer calls this once a frame.</summary>
    public static void CollectUnusedTemporaries()
    {
        // Made only when something is due, so an ordinary frame leaves no garbage.
        List<RenderTexture>? unused = null;
        lock (gate)
        {
            poolFrame++;
            for (int i = pool.Count - 1; i >= 0; i--)
            {
                if (poolFrame - pool[i].releasedAtFrame <= FramesKeptUnused) continue;
                (unused ??= new List<RenderTexture>()).Add(pool[i]);
                pool.RemoveAt(i);
            }
        }
        if (unused is null) return;
        foreach (var texture in unused) texture.ReleaseBackendCopy();
    }

    /// <summary>How many textures are lent out now (a pass that forgets to give one back shows here).</summary>
    public static int TemporariesInUse
    {
        get { lock (gate) return lent.Count; }
    }

    public static int TemporariesPooled
    {
        get { lock (gate) return pool.Count; }
    }
}
