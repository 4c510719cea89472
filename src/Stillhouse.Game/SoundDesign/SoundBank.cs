using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign;

/// <summary>
/// The game's synthesized sound set, reached by clip id ("door_open_1", "music_house" …). The
/// program calls <see cref="StartWarming"/> once at start so the clips are made in the background
/// (or read from the user's cache folder); whoever needs a clip calls <see cref="Get"/>, which
/// waits only for that clip.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<SoundLibrary> library = new(() => new SoundLibrary(SoundCache.DefaultRoot()));

    public static IReadOnlyList<string> ClipIds => library.Value.ClipIds;

    public static bool Has(string clipId) => library.Value.Has(clipId);

    public static AudioClip Get(string clipId) => library.Value.Get(clipId);

    public static Task StartWarming() => library.Value.StartWarming();

    /// <summary>
    /// Makes the set the source of every clip id that scene files and sound assets name, and,
    /// when <paramref name="warmUp"/> is set, starts making all clips in the background. Called
    /// once by the game's start-up.
    /// </summary>
    public static void Connect(bool warmUp)
    {
        AudioClipCatalog.Register(id => Has(id) ? Get(id) : null);
        if (warmUp) StartWarming();
    }

    internal static SoundLibrary Library => library.Value;
}
