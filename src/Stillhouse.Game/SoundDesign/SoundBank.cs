using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign;

/// <summary>
/// The game's synthesized sound set, reached by clip id ("door_open_1", "music_house" …). Whoever
/// needs a clip calls <see cref="Get"/>, which makes (or reads from the user's cache folder) only
/// that clip. Once a windowed run has drawn its first frame, the program calls
/// <see cref="StartFillingCache"/>, so clips the cache lacks are made in the background for the
/// next request or the next run.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<SoundLibrary> library = new(() => new SoundLibrary(SoundCache.DefaultRoot()));

    public static IReadOnlyList<string> ClipIds => library.Value.ClipIds;

    public static bool Has(string clipId) => library.Value.Has(clipId);

    public static AudioClip Get(string clipId) => library.Value.Get(clipId);

    public static Task StartWarming() => library.Value.StartWarming();

    public static Task StartFillingCache() => library.Value.StartFillingCache();

    /// <summary>
    /// Makes the set the source of every clip id that scene files and sound assets name, each
    /// clip made when first played. Called once by the game's start-up.
    /// </summary>
    public static void Connect() => AudioClipCatalog.Register(id => Has(id) ? library.Value.OnDemand(id) : null);

    internal static SoundLibrary Library => library.Value;
}
