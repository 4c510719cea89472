using System.Formats.Tar;
using System.IO.Compression;

namespace Stillhouse.Tools.Release;

/// <summary>
/// Packs a download's folder into the archive its players open: a gzipped tar for Linux and
/// macOS, which keeps the program's executable bit, and a zip for Windows. Everything sits under
/// one top folder named like the archive, in name order, with one time stamp, so an archive
/// depends only on what went into it and when it was made.
/// </summary>
public static class ArchiveWriter
{
    private const UnixFileMode Executable = (UnixFileMode)0b111_101_101;
    private const UnixFileMode Plain = (UnixFileMode)0b110_100_100;

    public static void Write(string folder, string archive, ReleaseTarget target, DateTimeOffset stamp)
    {
        string top = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var entries = Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(path => (Path: path, Name: top + "/" + Path.GetRelativePath(folder, path).Replace('\\', '/')))
            .OrderBy(e => e.Name, StringComparer.Ordinal)
            .ToList();
        stamp = new DateTimeOffset(stamp.Year, stamp.Month, stamp.Day, stamp.Hour, stamp.Minute, stamp.Second, TimeSpan.Zero);
        using var output = File.Create(archive);
        if (target.Zipped) WriteZip(output, top, entries, stamp);
        else WriteTar(output, top, entries, target, stamp);
    }

    private static void WriteTar(Stream output, string top, List<(string Path, string Name)> entries, ReleaseTarget target, DateTimeOffset stamp)
    {
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: false);
        tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, top + "/") { Mode = Executable, ModificationTime = stamp });
        foreach (var (path, name) in entries)
        {
            if (Directory.Exists(path))
            {
                tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, name + "/") { Mode = Executable, ModificationTime = stamp });
                continue;
            }
            using var data = File.OpenRead(path);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
            {
                Mode = IsExecutable(name, top, target) ? Executable : Plain,
                ModificationTime = stamp,
                DataStream = data,
            });
        }
    }

    private static void WriteZip(Stream output, string top, List<(string Path, string Name)> entries, DateTimeOffset stamp)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var (path, name) in entries)
        {
            if (Directory.Exists(path)) continue;
            var entry = zip.CreateEntry(name, CompressionLevel.SmallestSize);
            entry.LastWriteTime = stamp;
            using var into = entry.Open();
            using var data = File.OpenRead(path);
            data.CopyTo(into);
        }
    }

    /// <summary>The program and the scripts beside it run; nothing else needs to (the loader maps libraries without it).</summary>
    private static bool IsExecutable(string name, string top, ReleaseTarget target) =>
        name == top + "/" + target.ProgramFile || (name.EndsWith(".sh", StringComparison.Ordinal) && name.Count(c => c == '/') == 1);
}
