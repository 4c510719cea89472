namespace Stillhouse.Platform.Core;

/// <summary>
/// A file the game will not read: a path from data that leads out of the assets folder, a link
/// out of it, something that is not a regular file, or a file past its size limit. It is an
/// <see cref="IOException"/>, so every loader that already reports unreadable files reports these
/// the same way. The message names the file as the data named it.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
        Problem = problem;
    }

    /// <summary>The path as the data or the caller gave it.</summary>
    public string File { get; }

    public string Problem { get; }
}
