using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.SoundDesign;

/// <summary>
/// The synthesized clips of one run: each made once, on first request or by the warm-up, read from
/// the disk cache when it is there and rendered (then cached) when not. <see cref="StartWarming"/>
/// makes them all on worker threads; <see cref="Get"/> waits only for the clip it asks for.
/// <see cref="StartFillingCache"/> renders what the cache lacks on two low-priority threads and
/// keeps none of it in memory, so a first launch leaves a full cache behind without holding clips
/// the scene never plays. Any thread may call it. <see cref="SoundBank"/> holds the game's instance.
/// </summary>
public sealed class SoundLibrary
{
    private const int FillingThreads = 2;

    // One slot per id, made once; a slot's clip is replaced (never the dictionary changed) when a
    // scene lets the sound go, so the next request reads it again.
    private readonly Dictionary<string, Slot> clips = new();
    // The stand-ins handed to data files: each makes its clip the first time it is played, and may
    // let it go when the scene that played it goes.
    private readonly Dictionary<string, AudioClip> onDemand = new();
    // One per id: a clip is never rendered by a request and the cache filler at the same time.
    private readonly Dictionary<string, object> making = new();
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
            var slot = clips[id] = new Slot(NewClip(id));
            // A stand-in reads its sound back from the disk cache after a scene let it go; one
            // the cache lacks is kept, since making it again would stall the frame that plays it.
            onDemand[id] = new AudioClip(id, () => slot.Clip.Value, () => LetGo(id));
            making[id] = new object();
        }
    }

    private sealed class Slot(Lazy<AudioClip> clip)
    {
        public volatile Lazy<AudioClip> Clip = clip;
    }

    private Lazy<AudioClip> NewClip(string id) => new(() => Make(id), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Forgets a clip the disk cache holds, so it is read again when next asked for; false (kept) otherwise.</summary>
    private bool LetGo(string id)
    {
        if (cache?.Holds(id) != true) return false;
        lock (making[id]) clips[id].Clip = NewClip(id);
        return true;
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
        if (clips.TryGetValue(clipId, out var slot)) return slot.Clip.Value;
        Log.Warning($"There is no sound clip '{clipId}'.");
        return new AudioClip(clipId, new float[Synthesis.Signal.StandardRate / 10], Synthesis.Signal.StandardRate);
    }

    /// <summary>
    /// The clip with this id as a stand-in that makes (or reads) its sound only when first played,
    /// the same instance on every call; scenes and sound lists get these, since they name many
    /// clips a run may never play. An id the game does not make is answered as by <see cref="Get"/>.
    /// </summary>
    public AudioClip OnDemand(string clipId) => onDemand.TryGetValue(clipId, out var clip) ? clip : Get(clipId);

    /// <summary>Starts making every clip on worker threads; returns the task that ends when all are made. Safe to call again.</summary>
    public Task StartWarming()
    {
        lock (warmingGate)
        {
            warming ??= Task.WhenAll(clips.Values.Select(slot => Task.Run(() => slot.Clip.Value)));
            return warming;
        }
    }

    /// <summary>
    /// Starts rendering, on two background threads of low priority, every clip the disk cache does
    /// not hold yet, and writes each to the cache without keeping it; returns the task that ends
    /// when all are stored. Without a cache there is nothing to fill. Safe to call again.
    /// </summary>
    public Task StartFillingCache()
    {
        lock (warmingGate)
        {
            if (filling is not null) return filling;
            if (cache is null) return filling = Task.CompletedTask;
            var queue = new System.Collections.Concurrent.ConcurrentQueue<string>(SoundRecipes.Ids);
            var threads = new List<Task>();
            for (int i = 0; i < FillingThreads; i++)
            {
                var done = new TaskCompletionSource();
                var thread = new Thread(() =>
                {
                    while (queue.TryDequeue(out var id)) Store(id);
                    done.SetResult();
                })
                { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sound cache" };
                thread.Start();
                threads.Add(done.Task);
            }
            return filling = Task.WhenAll(threads);
        }
    }

    private Task? filling;

    private void Store(string id)
    {
        lock (making[id])
        {
            if (clips[id].Clip.IsValueCreated || cache!.Holds(id)) return;
            Keep(SoundRecipes.Render(id));
        }
    }

    private AudioClip Make(string id)
    {
        lock (making[id])
        {
            var cached = cache?.TryRead(id);
            if (cached is not null)
            {
                Interlocked.Increment(ref cacheHits);
                return cached;
            }
            return Keep(SoundRecipes.Render(id));
        }
    }

    /// <summary>Counts a rendered clip and writes it to the cache (the first one also clears older versions).</summary>
    private AudioClip Keep(AudioClip clip)
    {
        if (Interlocked.Increment(ref rendered) == 1) cache?.RemoveOtherVersions();
        if (cache is not null && !cache.TryWrite(clip) && Interlocked.Exchange(ref warnedAboutCache, 1) == 0)
        {
            Log.Warning($"The sound cache folder '{cache.Folder}' cannot be written; sounds are made afresh on each start.");
        }
        return clip;
    }
}
