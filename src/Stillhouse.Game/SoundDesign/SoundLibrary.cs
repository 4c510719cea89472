using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.SoundDesign;

/// <summary>
/// The synthesized clips of one run: each made once, on first request or by the warm-up, read from
/// the disk cache when it is there and rendered (then cached) when not. <see cref="StartWarming"/>
/// makes them all on worker threads; <see cref="Get"/> waits only for the clip it asks for. Any
/// thread may call it. <see cref="SoundBank"/> holds the game's instance.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, Lazy<AudioClip>> clips = new();
    private readonly SoundCache? cache;
    private readonly object warmingGate = new();
    private Task? warming;
    private int warnedAboutCache;
    private int cacheHits, rendered;

    /// <param name="cacheRoot">Folder for the cached PCM; null renders every clip in memory on each run.</param>
    public SoundLibrary(string? cacheRoot)
    {
        if (cacheRoot is not null) cache = new SoundCache(cacheRoot, SoundRecipes.Version);
        foreach (string id in SoundRecipes.Ids)
        {
            clips[id] = new Lazy<AudioClip>(() => Make(id), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    public IReadOnlyList<string> ClipIds => SoundRecipes.Ids;

    public bool Has(string clipId) => clips.ContainsKey(clipId);

    /// <summary>How many clips were read from the cache and how many were rendered, so far.</summary>
    public int CacheHits => cacheHits;
    public int Rendered => rendered;

    /// <summary>
    /// The clip with this id, the same instance on every call. An id the game does not make is
    /// reported with a warning and answered with a short silence, so a mistyped sound asset
    /// costs a sound, not the game.
    /// </summary>
    public AudioClip Get(string clipId)
    {
        if (clips.TryGetValue(clipId, out var clip)) return clip.Value;
        Log.Warning($"There is no sound clip '{clipId}'.");
        return new AudioClip(clipId, new float[Synthesis.Signal.StandardRate / 10], Synthesis.Signal.StandardRate);
    }

    /// <summary>Starts making every clip on worker threads; returns the task that ends when all are made. Safe to call again.</summary>
    public Task StartWarming()
    {
        lock (warmingGate)
        {
            warming ??= Task.WhenAll(clips.Values.Select(clip => Task.Run(() => clip.Value)));
            return warming;
        }
    }

    private AudioClip Make(string id)
    {
        var cached = cache?.TryRead(id);
        if (cached is not null)
        {
            Interlocked.Increment(ref cacheHits);
            return cached;
        }
        var clip = SoundRecipes.Render(id);
        if (Interlocked.Increment(ref rendered) == 1) cache?.RemoveOtherVersions();
        if (cache is not null && !cache.TryWrite(clip) && Interlocked.Exchange(ref warnedAboutCache, 1) == 0)
        {
            Log.Warning($"The sound cache folder '{cache.Folder}' cannot be written; sounds are made afresh on each start.");
        }
        return clip;
    }
}
