namespace Stillhouse.Tools.Release;

/// <summary>One download made: its folder and archive, their sizes in bytes, and how long it took.</summary>
public sealed record ReleaseResult(ReleaseTarget Target, string Folder, string Archive, long FolderBytes, long ArchiveBytes, TimeSpan Took, IReadOnlyList<string> Licences);
