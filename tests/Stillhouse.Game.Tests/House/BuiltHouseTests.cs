using System.Diagnostics;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The rooms and the story of the house are written by two builder scripts; the files checked in
/// must be what the builders make, or the next run of a builder would silently undo a hand edit
/// (or the builder would no longer describe the house). Without Python the check is skipped.
/// </summary>
public sealed class BuiltHouseTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("tools/HouseBuilder/build_house.py")]
    [InlineData("tools/StoryBuilder/build_story.py")]
    public void TheCheckedInFilesAreWhatTheBuilderMakes(string script)
    {
        string? root = RepositoryRoot();
        if (root is null)
        {
            output.WriteLine("Skipped: the tests do not run inside the repository.");
            return;
        }
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        start.ArgumentList.Add(Path.Combine(root, script));
        start.ArgumentList.Add("--check");
        Process? run;
        try
        {
            run = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            output.WriteLine("Skipped: no python3 to run the builder with.");
            return;
        }
        Assert.NotNull(run);
        string said = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(60_000), "the builder did not finish within a minute");
        output.WriteLine(said);
        Assert.True(run.ExitCode == 0, $"{script} --check: {said}");
    }

    private static string? RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Stillhouse.slnx"))) return folder.FullName;
        return null;
    }
}
