using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign;

/// <summary>
/// Synthesized clips kept on disk between runs, one file per clip under a folder named after the
/// recipe version, so a changed recipe never meets stale samples (older versions' folders are removed). Files are written to a temporary
/// name and renamed into place; a file that does not read back whole (wrong header, short, bad
/// checksum) counts as absent and is rendered again. Called from the warm-up threads.
/// </summary>
internal sealed class SoundCache
{
    private const int Magic = 0x444E5348; // "HSND" read little-endian
    public const string FolderVariable = "STILLHOUSE_CACHE_DIR";

    private readonly string folder;

    public SoundCache(string rootFolder, int version)
    {
        folder = Path.Combine(rootFolder, "sounds", "v" + version);
        Version = version;
    }

    public int Version { get; }
    public string Folder => folder;

    /// <summary>$STILLHOUSE_CACHE_DIR, else $XDG_CACHE_HOME/stillhouse, else ~/.cache/stillhouse; null when there is no home at all.</summary>
    public static string? DefaultRoot()
    {
        string? overridden = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(overridden)) return overridden;
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "stillhouse");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "stillhouse");
    }

    /// <summary>Deletes the folders of other recipe versions: their samples can never be read again.</summary>
    public void RemoveOtherVersions()
    {
        try
        {
            string parent = Path.GetDirectoryName(folder)!;
            if (!Directory.Exists(parent)) return;
            foreach (string other in Directory.GetDirectories(parent, "v*"))
            {
                if (Path.GetFileName(other) != "v" + Version) Directory.Delete(other, recursive: true);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left for a later run; a stale folder only costs disk space.
        }
    }

    public string PathOf(string id) => Path.Combine(folder, id + ".pcm");

    public AudioClip? TryRead(string id)
    {
        try
        {
            using var stream = OpenChecked(id, out int sampleRate, out int channels, out int count);
            if (stream is null) return null;
            // Read straight into the samples: no second copy of a clip in memory while it loads.
            var samples = new float[count];
            var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
            stream.ReadExactly(bytes);
            Span<byte> tail = stackalloc byte[4];
            stream.ReadExactly(tail);
            if (Checksum(bytes) != BitConverter.ToUInt32(tail)) return null;
            return new AudioClip(id, samples, sampleRate, channels);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a file for the clip is there with a sound header and the length it promises (its checksum is checked when it is read).</summary>
    public bool Holds(string id)
    {
        try
        {
            using var stream = OpenChecked(id, out _, out _, out _);
            return stream is not null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The clip's file positioned after its header, or null when it is missing or its header or length is wrong.</summary>
    private FileStream? OpenChecked(string id, out int sampleRate, out int channels, out int count)
    {
        sampleRate = channels = count = 0;
        string path = PathOf(id);
        if (!File.Exists(path)) return null;
        var stream = File.OpenRead(path);
        Span<byte> header = stackalloc byte[20];
        if (stream.Length < 24 || stream.Read(header) != header.Length
            || BitConverter.ToInt32(header) != Magic || BitConverter.ToInt32(header[4..]) != Version)
        {
            stream.Dispose();
            return null;
        }
        sampleRate = BitConverter.ToInt32(header[8..]);
        channels = BitConverter.ToInt32(header[12..]);
        count = BitConverter.ToInt32(header[16..]);
        if (sampleRate <= 0 || channels is < 1 or > 2 || count < 0 || stream.Length != 20L + count * 4L + 4)
        {
            stream.Dispose();
            return null;
        }
        return stream;
    }

    /// <summary>Stores a clip; false when the folder cannot be written (the game then just renders each run).</summary>
    public bool TryWrite(AudioClip clip)
    {
        string path = PathOf(clip.Name);
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = new byte[clip.Samples.Length * 4];
            Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(Magic);
                writer.Write(Version);
                writer.Write(clip.SampleRate);
                writer.Write(clip.Channels);
                writer.Write(clip.Samples.Length);
                writer.Write(bytes);
                writer.Write(Checksum(bytes));
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    // FNV-1a: enough to notice a torn or damaged file, which is all the cache needs.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte value in bytes) hash = (hash ^ value) * 16777619;
        return hash;
    }
}
