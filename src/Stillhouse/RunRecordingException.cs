namespace Stillhouse;

/// <summary>A recording that cannot be replayed, with the file and the line (0 for the file as a whole) where it went wrong.</summary>
public sealed class RunRecordingException(string path, int line, string problem)
    : Exception(line > 0 ? $"{path} line {line}: {problem}" : $"{path}: {problem}")
{
    public string Path { get; } = path;
    public int LineNumber { get; } = line;
}
