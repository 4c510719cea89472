namespace Stillhouse.Tools.Release;

/// <summary>One system a download is made for: its runtime identifier, the program's file name there and the archive players of that system open.</summary>
public sealed record ReleaseTarget(string Rid, string ProgramFile, bool Zipped)
{
    public static readonly ReleaseTarget Linux = new("linux-x64", "Stillhouse", Zipped: false);
    public static readonly ReleaseTarget Windows = new("win-x64", "Stillhouse.exe", Zipped: true);
    public static readonly ReleaseTarget MacOS = new("osx-arm64", "Stillhouse", Zipped: false);

    public static IReadOnlyList<ReleaseTarget> All { get; } = [Linux, Windows, MacOS];

    public string ArchiveExtension => Zipped ? ".zip" : ".tar.gz";

    /// <summary>Linux desktops find programs through a desktop entry and an icon file beside it.</summary>
    public bool HasDesktopEntry => Rid.StartsWith("linux-", StringComparison.Ordinal);

    public static ReleaseTarget? Find(string rid) => All.FirstOrDefault(t => t.Rid == rid);
}
