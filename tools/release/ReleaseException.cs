namespace Stillhouse.Tools.Release;

/// <summary>
/// A release that cannot be made; the message says why and what to do. <see cref="PackagesUnavailable"/>
/// marks the one cause outside the repository: the package feed could not give what the build needs.
/// </summary>
public sealed class ReleaseException(string message, bool packagesUnavailable = false) : Exception(message)
{
    public bool PackagesUnavailable { get; } = packagesUnavailable;
}
