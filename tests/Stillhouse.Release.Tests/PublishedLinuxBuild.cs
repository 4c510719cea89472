using System.Diagnostics;
using System.Runtime.InteropServices;
using Stillhouse.Tools.Release;

namespace Stillhouse.Release.Tests;

/// <summary>
/// The Linux download, made once for the tests that share it: the release tool publishes it into
/// a temporary folder and packs it, and the archive is unpacked with the system's tar, as a player
/// would. Where the package feed cannot give the runtime packs, or this is not a Linux x64
/// machine, <see cref="SkipReason"/> says so and nothing is made.
/// </summary>
public sealed class PublishedLinuxBuild : IDisposable
{
    public string Scratch { get; } = Directory.CreateTempSubdirectory("stillhouse-release").FullName;
    public string? SkipReason { get; }
    public ProjectFacts? Facts { get; }
    public ReleaseResult? Made { get; }

    /// <summary>The unpacked download's folder.</summary>
    public string Folder { get; } = "";

    public TimeSpan MakeTook { get; }
    public TimeSpan UnpackTook { get; }

    public PublishedLinuxBuild()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            SkipReason = $"the Linux x64 download runs only on Linux x64, not on {RuntimeInformation.RuntimeIdentifier}";
            return;
        }
        var repository = RepositoryLayout.Find();
        Facts = ProjectFacts.Read(repository);
        var builder = new ReleaseBuilder(repository, Facts);
        var clock = Stopwatch.StartNew();
        try
        {
            Made = builder.Build(ReleaseTarget.Linux, Path.Combine(Scratch, "made"));
        }
        catch (ReleaseException problem) when (problem.PackagesUnavailable)
        {
            SkipReason = "the Linux download could not be published: " + problem.Message;
            return;
        }
        MakeTook = clock.Elapsed;

        clock.Restart();
        string unpacked = Directory.CreateDirectory(Path.Combine(Scratch, "unpacked")).FullName;
        var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", Made.Archive, "-C", unpacked]) { RedirectStandardError = true })!;
        string errors = tar.StandardError.ReadToEnd();
        tar.WaitForExit();
        if (tar.ExitCode != 0) throw new InvalidOperationException($"tar could not unpack {Made.Archive}: {errors}");
        Folder = Path.Combine(unpacked, builder.NameFor(ReleaseTarget.Linux));
        UnpackTook = clock.Elapsed;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Scratch, recursive: true);
        }
        catch (IOException)
        {
            // A program of the download still closing; the temporary folder is the system's to clear.
        }
    }
}
