namespace Stillhouse.Platform.Core;

/// <summary>
/// Turns a path written in data (a scene's texture or mesh, a sprite name, a glTF buffer's URI)
/// into a file inside the assets folder, or refuses it. The path is unescaped once ("%2e" is a
/// dot), backslashes count as slashes, and the result must lie inside the folder after "." and
/// ".." are resolved. A rooted path, a control character, or a link anywhere along the way that
/// leads out of the folder is refused; links that stay inside are followed. Reading goes through
/// <see cref="BoundedFile"/>, so only regular files within a size limit are read.
/// </summary>
public static class AssetPaths
{
    private const int MaxLinkHops = 40;

    /// <summary>The full path of <paramref name="path"/> (relative to <paramref name="assetsRoot"/>).</summary>
    /// <exception cref="FileRefusedException">The path leaves the folder or is malformed.</exception>
    public static string Resolve(string assetsRoot, string path) => Check(assetsRoot, path, Unescape(path));

    /// <summary>As <see cref="Resolve"/>, without throwing; <paramref name="problem"/> says why a path is refused.</summary>
    public static bool TryResolve(string assetsRoot, string path, out string fullPath, out string problem)
    {
        try
        {
            fullPath = Resolve(assetsRoot, path);
            problem = "";
            return true;
        }
        catch (FileRefusedException refused)
        {
            fullPath = "";
            problem = refused.Problem;
            return false;
        }
    }

    /// <summary>
    /// A path written relative to the folder of another asset (a glTF file's buffers and images):
    /// "Models/chair.gltf" and "chair%20legs.bin" give the full path of "Models/chair legs.bin".
    /// </summary>
    public static string ResolveBeside(string assetsRoot, string file, string relative)
    {
        var unescaped = Unescape(relative);
        if (IsRooted(unescaped)) throw new FileRefusedException(relative, "must be relative to the file that names it");
        var folder = Path.GetDirectoryName(Unescape(file).Replace('\\', '/'))?.Replace('\\', '/') ?? "";
        return Check(assetsRoot, relative, folder.Length == 0 ? unescaped : folder + "/" + unescaped);
    }

    /// <summary>The bytes of an asset named by data.</summary>
    public static byte[] ReadBytes(string assetsRoot, string path, long maxBytes = BoundedFile.DefaultMaxBytes) =>
        BoundedFile.ReadAllBytes(Resolve(assetsRoot, path), path, maxBytes);

    /// <summary>The UTF-8 text of an asset named by data.</summary>
    public static string ReadText(string assetsRoot, string path, long maxBytes = BoundedFile.DefaultMaxBytes) =>
        BoundedFile.ReadAllText(Resolve(assetsRoot, path), path, maxBytes);

    private static string Unescape(string path) => path.Contains('%') ? Uri.UnescapeDataString(path) : path;

    private static bool IsRooted(string path) =>
        path.StartsWith('/') || path.StartsWith('\\') || Path.IsPathRooted(path) || (path.Length >= 2 && path[1] == ':');

    private static string Check(string assetsRoot, string given, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new FileRefusedException(given, "is empty");
        if (path.Any(char.IsControl)) throw new FileRefusedException(given, "holds a control character");
        path = path.Replace('\\', '/');
        if (IsRooted(path)) throw new FileRefusedException(given, "must be relative to the assets folder");
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsRoot));
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!IsInside(root, full)) throw new FileRefusedException(given, "leads out of the assets folder");
        int hops = 0;
        var realRoot = RealPath(root, ref hops, given);
        hops = 0;
        if (!IsInside(realRoot, RealPath(full, ref hops, given))) throw new FileRefusedException(given, "is a link out of the assets folder");
        return full;
    }

    private static bool IsInside(string root, string full) =>
        full.Length > root.Length + 1 && full.StartsWith(root, StringComparison.Ordinal) && full[root.Length] == Path.DirectorySeparatorChar;

    /// <summary>The path with every link along it replaced by where it leads (parts that do not exist are kept).</summary>
    private static string RealPath(string full, ref int hops, string given)
    {
        var current = Path.GetPathRoot(full) ?? "/";
        foreach (var part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++hops > MaxLinkHops) throw new FileRefusedException(given, "goes through too many links");
            current = RealPath(Path.GetFullPath(Path.Combine(current, target)), ref hops, given);
        }
        return current;
    }
}
