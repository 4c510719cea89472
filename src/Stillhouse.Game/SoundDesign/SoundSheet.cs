namespace Stillhouse.Game.SoundDesign;

/// <summary>
/// The sound sheet: every synthesized clip written as "&lt;id&gt;.wav" into one folder, so a person can
/// listen to the whole set. Run from the program's command line.
/// </summary>
public static class SoundSheet
{
    /// <summary>Writes every clip; returns the paths written, in the set's order.</summary>
    public static IReadOnlyList<string> Write(string folder) => Write(folder, SoundBank.Library);

    internal static IReadOnlyList<string> Write(string folder, SoundLibrary library)
    {
        Directory.CreateDirectory(folder);
        library.StartWarming().Wait();
        var written = new List<string>();
        foreach (string id in library.ClipIds)
        {
            string path = Path.Combine(folder, id + ".wav");
            WavWriter.Write(path, library.Get(id));
            written.Add(path);
        }
        return written;
    }
}
