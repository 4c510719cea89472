namespace Stillhouse.Tools.Release;

/// <summary>
/// The release tool: makes the downloads a player runs, or draws the game's icon.
///   dotnet run --project tools/release [-- [--rid RID]... [--out FOLDER]]
///       one self-contained folder and archive per system (linux-x64, win-x64, osx-arm64 unless
///       --rid names some) in FOLDER (default artifacts/release), each size printed
///   dotnet run --project tools/release -- icon
///       writes the icon the code draws into the game's Assets
/// Exit codes: 0 done, 1 a release could not be made (the reason is printed), 2 a bad command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var repository = RepositoryLayout.Find();
            if (args is ["icon"])
            {
                File.WriteAllBytes(repository.Icon, HouseIcon.Png());
                Console.WriteLine($"Wrote {repository.Icon}");
                return 0;
            }
            var (targets, output) = ReadArguments(args, repository);
            if (targets is null) return 2;

            var facts = ProjectFacts.Read(repository);
            if (facts.RuntimePackVersion != facts.SdkRuntimeVersion)
                Console.WriteLine($"note: the release pins the runtime packs at {facts.RuntimePackVersion} (src/Stillhouse/Release.targets); this SDK bundles {facts.SdkRuntimeVersion}.");
            Console.WriteLine($"Stillhouse {facts.Version}, runtime {facts.RuntimePackVersion}, into {output}");
            var builder = new ReleaseBuilder(repository, facts);
            foreach (var target in targets)
            {
                Console.WriteLine($"{target.Rid}: publishing...");
                var made = builder.Build(target, output);
                Console.WriteLine($"{target.Rid}: {made.Archive}: {Megabytes(made.ArchiveBytes)} (the folder {Megabytes(made.FolderBytes)}, {made.Licences.Count} licence files), in {made.Took.TotalSeconds:F0} s");
            }
            return 0;
        }
        catch (ReleaseException problem)
        {
            Console.Error.WriteLine($"release: {problem.Message}");
            return 1;
        }
    }

    private static (IReadOnlyList<ReleaseTarget>? Targets, string Output) ReadArguments(string[] args, RepositoryLayout repository)
    {
        var targets = new List<ReleaseTarget>();
        string output = repository.DefaultOutput;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--rid" when value is not null:
                    var target = ReleaseTarget.Find(value);
                    if (target is null) return Refuse($"--rid: no release for \"{value}\"; there are {string.Join(", ", ReleaseTarget.All.Select(t => t.Rid))}.");
                    if (!targets.Contains(target)) targets.Add(target);
                    i++;
                    break;
                case "--out" when value is not null && value.Trim().Length > 0:
                    output = Path.GetFullPath(value);
                    i++;
                    break;
                default:
                    return Refuse($"cannot follow \"{args[i]}\". Usage: release [--rid RID]... [--out FOLDER] | release icon");
            }
        }
        return (targets.Count == 0 ? ReleaseTarget.All : targets, output);

        (IReadOnlyList<ReleaseTarget>?, string) Refuse(string message)
        {
            Console.Error.WriteLine($"release: {message}");
            return (null, output);
        }
    }

    private static string Megabytes(long bytes) => $"{bytes / (1024.0 * 1024.0):F1} MB";
}
