/*
 * Checks where SoundLibrary gets a clip from: memory, the disk cache or a fresh rendering, told
 * apart by its Rendered and CacheHits counters. A second library on the same folder plays the part
 * of the next run, because it starts with nothing in memory and can share only the files. A null
 * folder turns the disk cache off. Other tests damage, block or partly fill the cache folder first
 * and then check that the library still answers with usable samples.
 */
using Stillhouse.Game.SoundDesign;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundDesign;

public sealed class SoundLibraryTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. xUnit creates the class anew for each test, so the Guid gives
    /// every test an empty cache of its own.
    /// </summary>
    private readonly string cacheRoot = Path.Combine(Path.GetTempPath(), "stillhouse-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(cacheRoot)) Directory.Delete(cacheRoot, recursive: true);
    }

    [Fact]
    public void AClipIsRenderedOnceCachedAndReadBackIdenticallyByTheNextRun()
    {
        var firstRun = new SoundLibrary(cacheRoot);
        var made = firstRun.Get("hit_1");
        Assert.Same(made, firstRun.Get("hit_1"));
        Assert.Equal((1, 0), (firstRun.Rendered, firstRun.CacheHits));

        var nextRun = new SoundLibrary(cacheRoot);
        var read = nextRun.Get("hit_1");
        Assert.Equal((0, 1), (nextRun.Rendered, nextRun.CacheHits));
        Assert.Equal(made.Samples, read.Samples);
        Assert.Equal((made.SampleRate, made.Channels, made.Name), (read.SampleRate, read.Channels, read.Name));
    }

    [Fact]
    public void ALargeClipLetGoIsReadBackFromTheCacheAndOneTheCacheLacksIsKept()
    {
        var library = new SoundLibrary(cacheRoot);
        var rain = library.OnDemand("rain");
        float[] first = rain.Samples;
        // The predicate names the clips still in use, so rain is the one that may be let go; the
        // result is in bytes, hence four per sample.
        Assert.True(Stillhouse.Platform.Audio.AudioClip.ReleaseUnused(clip => clip != rain) >= first.Length * sizeof(float));
        Assert.False(rain.IsLoaded);

        Assert.Equal(first, rain.Samples);
        Assert.Same(library.Get("rain").Samples, rain.Samples);
        // One rendering at the start and one cache read after the release; Get added to neither.
        Assert.Equal((1, 1), (library.Rendered, library.CacheHits));

        var uncached = new SoundLibrary(null).OnDemand("rain");
        _ = uncached.Samples;
        Stillhouse.Platform.Audio.AudioClip.ReleaseUnused(clip => clip != uncached);
        // With no file to read back, letting go would mean rendering again, so the clip stays
        // loaded.
        Assert.True(uncached.IsLoaded);
    }

    [Fact]
    public void AClipHandedToDataFilesIsMadeOnlyWhenFirstPlayedAndThenIsTheLibrarysOwn()
    {
        var library = new SoundLibrary(cacheRoot);
        var named = library.OnDemand("button");
        Assert.Same(named, library.OnDemand("button"));
        Assert.False(named.IsLoaded);
        Assert.Equal("button (not made yet)", named.ToString());
        Assert.Equal((0, 0), (library.Rendered, library.CacheHits));

        // Playing reads its length and samples: the clip is made then, once, and is the one Get gives.
        float length = named.Length;
        Assert.True(named.IsLoaded);
        Assert.Equal((1, 0), (library.Rendered, library.CacheHits));
        var made = library.Get("button");
        Assert.Same(made.Samples, named.Samples);
        Assert.Equal((made.SampleRate, made.Channels, made.Length), (named.SampleRate, named.Channels, length));
        Assert.Equal(1, library.Rendered);
    }

    [Fact]
    public void RenderingForANewRecipeVersionRemovesTheOlderVersionsSamples()
    {
        string stale = Path.Combine(cacheRoot, "sounds", "v" + (SoundRecipes.Version - 1));
        Directory.CreateDirectory(stale);
        File.WriteAllText(Path.Combine(stale, "button.pcm"), "old");

        // The current version has no file for this clip yet, so this Get must render, and that is
        // when the older folder goes.
        new SoundLibrary(cacheRoot).Get("button");

        Assert.False(Directory.Exists(stale));
        Assert.True(File.Exists(new SoundCache(cacheRoot, SoundRecipes.Version).PathOf("button")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped byte")]
    [InlineData("empty")]
    public void ADamagedCacheFileIsRenderedAgainAndRepaired(string damage)
    {
        var expected = new SoundLibrary(cacheRoot).Get("button").Samples;
        string file = new SoundCache(cacheRoot, SoundRecipes.Version).PathOf("button");
        byte[] bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            // One bit changes and the length stays the same, so checking the size alone would not
            // find this damage.
            case "flipped byte": bytes[bytes.Length / 2] ^= 0x40; break;
            case "empty": bytes = []; break;
        }
        File.WriteAllBytes(file, bytes);

        var library = new SoundLibrary(cacheRoot);
        Assert.Equal(expected, library.Get("button").Samples);
        // A count of 1 shows the file was refused, not read; the third library's cache hit shows a
        // good one was written in its place.
        Assert.Equal(1, library.Rendered);
        var nextRun = new SoundLibrary(cacheRoot);
        nextRun.Get("button");
        Assert.Equal(1, nextRun.CacheHits);
    }

    [Fact]
    public void AnUnwritableCacheWarnsOnceAndStillGivesEveryClip()
    {
        Directory.CreateDirectory(cacheRoot);
        // A file where the cache's folder would go.
        File.WriteAllText(Path.Combine(cacheRoot, "sounds"), "not a folder");
        Log.Clear();

        var library = new SoundLibrary(cacheRoot);
        Assert.NotEmpty(library.Get("button").Samples);
        Assert.NotEmpty(library.Get("hit_2").Samples);
        // Two different clips were asked for, yet exactly one warning may appear; Single fails on
        // none as well as on two.
        Assert.Single(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Text.StartsWith("The sound cache folder"));
    }

    [Fact]
    public void AnUnknownIdIsReportedAndAnsweredWithSilence()
    {
        Log.Clear();
        var library = new SoundLibrary(null);
        Assert.False(library.Has("door_open_3"));
        var clip = library.Get("door_open_3");
        Assert.All(clip.Samples, sample => Assert.Equal(0f, sample));
        Assert.True(Log.Contains("There is no sound clip 'door_open_3'.", LogLevel.Warning));
    }

    [Fact]
    public void ASynthesisIsTheSameOnEveryRun()
    {
        // Without a cache both libraries must render; with one, the second would read the first's
        // file and the comparison would prove nothing.
        var first = new SoundLibrary(null).Get("door_force_1").Samples;
        var second = new SoundLibrary(null).Get("door_force_1").Samples;
        Assert.Equal(first, second);
    }

    [Fact]
    public async Task FillingTheCacheRendersOnlyTheClipsItLacksOrHoldsDamaged()
    {
        var cache = new SoundCache(cacheRoot, SoundRecipes.Version);
        // Stand-ins for every clip but three cheap ones, so the fill has little to render.
        foreach (string id in SoundRecipes.Ids.Except(new[] { "button", "hit_1", "hit_2" }))
            Assert.True(cache.TryWrite(new Stillhouse.Platform.Audio.AudioClip(id, new float[8], 44100)));
        Assert.True(cache.TryWrite(new Stillhouse.Platform.Audio.AudioClip("hit_2", new float[8], 44100)));
        string damaged = cache.PathOf("hit_2");
        File.WriteAllBytes(damaged, File.ReadAllBytes(damaged)[..30]);

        var library = new SoundLibrary(cacheRoot);
        await library.StartFillingCache().WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);

        Assert.Equal(3, library.Rendered);
        Assert.All(SoundRecipes.Ids, id => Assert.True(cache.Holds(id), id));
        var nextRun = new SoundLibrary(cacheRoot);
        Assert.True(nextRun.Get("hit_2").Samples.Length > 8, "the damaged stand-in was not rendered again");
        // Here the pair is cache hits first, then renderings, the reverse of the other tests.
        Assert.Equal((1, 0), (nextRun.CacheHits, nextRun.Rendered));
    }
}
