/*
 * Pairs a level with its text and formats both as the line Log echoes to standard error.
 */
namespace Stillhouse.Platform.Core;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "[warning] " + Text,
        LogLevel.Error => "[error] " + Text,
        _ => "[info] " + Text,
    };
}
