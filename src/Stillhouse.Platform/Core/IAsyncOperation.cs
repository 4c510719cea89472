namespace Stillhouse.Platform.Core;

/// <summary>
/// Work that finishes later on the main loop (a text lookup, a web request, a background load).
/// A routine that yields one resumes on the first frame after it is done.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
