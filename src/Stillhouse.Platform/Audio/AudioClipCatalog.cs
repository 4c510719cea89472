namespace Stillhouse.Platform.Audio;

/// <summary>
/// Finds clips by id for data files (scenes, sound lists) that name a clip. The game registers
/// its clip source at start-up; without one every id is unknown.
/// </summary>
public static class AudioClipCatalog
{
    private static Func<string, AudioClip?>? lookup;

    /// <summary>Sets the function that makes or finds a clip by id; it may return null for an unknown id.</summary>
    public static void Register(Func<string, AudioClip?>? clipLookup) => lookup = clipLookup;

    public static bool HasLookup => lookup is not null;

    /// <summary>The clip with this id, or null when it is unknown or its source failed.</summary>
    public static AudioClip? Find(string clipId)
    {
        if (lookup is null || string.IsNullOrEmpty(clipId)) return null;
        try
        {
            return lookup(clipId);
        }
        catch (Exception exception) when (exception is KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
