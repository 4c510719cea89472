using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game;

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

    public override string ToString() => soundName;
}
