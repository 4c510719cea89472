namespace Stillhouse.Tools.Release;

/// <summary>The checked-in places a release is made from, below the folder that holds Stillhouse.slnx.</summary>
public sealed class RepositoryLayout(string root)
{
    public string Root { get; } = root;

    /// <summary>The program's project, the one that is published.</summary>
    public string ProgramProject => Path.Combine(Root, "src", "Stillhouse", "Stillhouse.csproj");

    /// <summary>
    /// Where a release's builds keep their intermediate and output files, apart from the ones
    /// beside the sources: a publish inside a test run must not rewrite the restore records that
    /// the test projects' own builds are reading at that moment.
    /// </summary>
    public string ReleaseBuild => Path.Combine(Root, "artifacts", "release-build");

    /// <summary>The restore's record of the program's packages, rewritten by each publish for its system.</summary>
    public string ProgramAssetsFile => Path.Combine(ReleaseBuild, "obj", "Stillhouse", "project.assets.json");

    /// <summary>The game's Assets as checked in.</summary>
    public string Assets => Path.Combine(Root, "src", "Stillhouse.Game", "Assets");

    public string Icon => Path.Combine(Assets, HouseIcon.AssetPath);

    /// <summary>Licences, desktop entry and the other files a download carries beside the program.</summary>
    public string Packaging => Path.Combine(Root, "packaging");

    public string DefaultOutput => Path.Combine(Root, "artifacts", "release");

    /// <summary>The repository around the working folder, else around this tool's own files.</summary>
    public static RepositoryLayout Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Stillhouse.slnx"))) return new RepositoryLayout(folder.FullName);
        throw new ReleaseException("No Stillhouse.slnx above the working folder or the tool: run the release tool inside the repository.");
    }
}
