using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.SoundPlayback;

/// <summary>
/// A named sound effect: the variants it picks from and its level. Made from a file under
/// Assets/Sounds by <see cref="SoundAssets"/> (or in code); shared and read-only while the game
/// runs. A file names its clips by id; they are fetched on the sound's first play, so start-up
/// never waits for clips nobody has asked for yet.
/// </summary>
public sealed class Sound
{
    /// <summary>The variants; one is picked at random on each play.</summary>
    public AudioClip?[] clip = Array.Empty<AudioClip?>();
    /// <summary>The key callers use, compared exactly.</summary>
    public string soundName = "";
    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>
    /// What the sound is, as a line for players who cannot hear it ("[A door slams]"), by language
    /// code; empty for a sound that needs none. Named here, with the sound, so a designer who adds
    /// a sound that matters to play writes its caption in the same place.
    /// </summary>
    public Dictionary<string, string> caption = new(StringComparer.Ordinal);

    /// <summary>Clip ids still to fetch into <see cref="clip"/>; empty once fetched.</summary>
    public string[] clipIds = Array.Empty<string>();

    private bool reportedEmpty;

    /// <summary>
    /// The variants, fetching named clips on first use; ids that find no clip are reported once and
    /// left out. Before the game has registered a clip source (tools, some tests) nothing is fetched
    /// and nothing reported: the ids wait for a later play.
    /// </summary>
    public AudioClip?[] Clips()
    {
        if (clipIds.Length == 0 || !AudioClipCatalog.HasLookup) return clip;
        var found = new List<AudioClip?>(clip);
        foreach (var id in clipIds)
        {
            var resolved = AudioClipCatalog.Find(id);
            if (resolved is null) Log.Warning($"Sound '{soundName}': no clip with the id '{id}'.");
            else found.Add(resolved);
        }
        clip = found.ToArray();
        clipIds = Array.Empty<string>();
        return clip;
    }

    /// <summary>True the first time it is asked, so a sound without clips is reported once, not every frame.</summary>
    internal bool FirstTimeEmpty()
    {
        if (reportedEmpty) return false;
        reportedEmpty = true;
        return true;
    }

    public bool HasCaption => caption.Count > 0;

    /// <summary>The caption in the language, else in English, else none.</summary>
    public string? CaptionIn(string languageCode) =>
        caption.TryGetValue(languageCode, out var text) || caption.TryGetValue("en", out text) ? text : null;

    public override string ToString() => soundName;
}
