namespace Stillhouse.Game.Tests;

/// <summary>
/// The checked-in source folders, for tests that compare what is checked in with what the tools
/// make. The tests run from the build's output inside the repository; outside it they fail with
/// the reason rather than pass unseen.
/// </summary>
public static class RepositoryFolders
{
    public static string Root
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Stillhouse.slnx"))) return folder.FullName;
            throw new DirectoryNotFoundException($"no Stillhouse.slnx above {AppContext.BaseDirectory}: these tests compare the repository's files and must run inside it");
        }
    }

    /// <summary>The game's Assets folder as checked in (not the build's copy).</summary>
    public static string Assets => Path.Combine(Root, "src", "Stillhouse.Game", "Assets");
}
