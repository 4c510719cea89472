using System.Diagnostics;

namespace Stillhouse.Tools.Release;

/// <summary>
/// Makes one download: publishes the program for the system (the build's choices are in
/// src/Stillhouse/Release.targets) into a folder named Stillhouse-VERSION-RID, adds the licences
/// and, for Linux, the desktop entry, its installer and the icon, then packs the folder into the
/// archive beside it. Anything missing or refused is a <see cref="ReleaseException"/>.
/// </summary>
public sealed class ReleaseBuilder(RepositoryLayout repository, ProjectFacts facts)
{
    /// <summary>The package feed's own refusals: nothing in the repository can mend these.</summary>
    private static readonly string[] FeedProblems = ["NU1100", "NU1101", "NU1102", "NU1103", "NU1301", "NU1801", "Unable to load the service index"];

    public string NameFor(ReleaseTarget target) => $"Stillhouse-{facts.Version}-{target.Rid}";

    public ReleaseResult Build(ReleaseTarget target, string outputFolder)
    {
        var clock = Stopwatch.StartNew();
        if (!File.Exists(repository.Icon) || !File.ReadAllBytes(repository.Icon).AsSpan().SequenceEqual(HouseIcon.Png()))
            throw new ReleaseException($"{repository.Icon} is not what the icon's code draws: run dotnet run --project tools/release -- icon");
        Directory.CreateDirectory(outputFolder);
        string name = NameFor(target);
        string folder = Path.Combine(outputFolder, name);
        string archive = folder + target.ArchiveExtension;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        File.Delete(archive);

        Publish(target, folder);
        if (!File.Exists(Path.Combine(folder, target.ProgramFile)))
            throw new ReleaseException($"The publish for {target.Rid} left no {target.ProgramFile} in {folder}.");

        var (packageRoot, packages) = LicenseCollector.ShippedPackages(repository.ProgramAssetsFile, target.Rid);
        var runtime = new LicenseCollector.Package($"Microsoft.NETCore.App.Runtime.{target.Rid}", facts.RuntimePackVersion, "dotnet-runtime");
        var licences = new LicenseCollector(repository.Packaging)
            .Write(Path.Combine(folder, "licenses"), packageRoot, [runtime, .. packages], Path.Combine(folder, "Assets"));

        if (target.HasDesktopEntry)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repository.Packaging, "linux")))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            File.Copy(repository.Icon, Path.Combine(folder, "stillhouse.png"));
        }

        ArchiveWriter.Write(folder, archive, target, DateTimeOffset.UtcNow);
        long folderBytes = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        return new ReleaseResult(target, folder, archive, folderBytes, new FileInfo(archive).Length, clock.Elapsed, licences);
    }

    private void Publish(ReleaseTarget target, string folder)
    {
        var (code, output) = DotnetCommand.Run(repository.Root,
        [
            "publish", repository.ProgramProject, "-c", "Release", "-r", target.Rid, "-p:StillhouseRelease=true", "-o", folder,
            "--artifacts-path", repository.ReleaseBuild,
            // No build servers left behind by a release made inside a test run.
            "-nodeReuse:false", "-p:UseSharedCompilation=false",
        ]);
        if (code == 0) return;
        string tail = string.Join('\n', output.Split('\n').Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)).Distinct().TakeLast(12));
        if (tail.Length == 0) tail = string.Join('\n', output.Split('\n').TakeLast(20));
        bool feed = FeedProblems.Any(p => output.Contains(p, StringComparison.Ordinal));
        throw new ReleaseException(
            (feed ? $"The package feed could not give what the {target.Rid} build needs (the runtime packs Microsoft.NETCore.App.Runtime.{target.Rid} and Microsoft.NETCore.App.Host.{target.Rid} {facts.RuntimePackVersion}, or the program's packages):\n"
                  : $"dotnet publish for {target.Rid} failed (exit {code}):\n") + tail.Trim(),
            packagesUnavailable: feed);
    }
}
