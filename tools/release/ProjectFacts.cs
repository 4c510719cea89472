using System.Text.Json;
using System.Text.RegularExpressions;

namespace Stillhouse.Tools.Release;

/// <summary>
/// What the program's project says about the release: the build's version (the one place it is
/// written, the project's Version) and the runtime pack version the release pins, beside the
/// runtime the SDK bundles.
/// </summary>
public sealed partial record ProjectFacts(string Version, string RuntimePackVersion, string SdkRuntimeVersion)
{
    public static ProjectFacts Read(RepositoryLayout repository)
    {
        var (code, output) = DotnetCommand.Run(repository.Root,
            ["msbuild", repository.ProgramProject, "-getProperty:Version", "-getProperty:StillhouseRuntimePackVersion", "-getProperty:BundledNETCoreAppPackageVersion"]);
        if (code != 0) throw new ReleaseException($"The program's project could not be read (dotnet msbuild exited with {code}):\n{output.Trim()}");
        try
        {
            // msbuild prints the properties as one JSON object, possibly after other lines.
            var properties = JsonDocument.Parse(output[output.IndexOf('{')..]).RootElement.GetProperty("Properties");
            string Get(string name) => properties.GetProperty(name).GetString() ?? "";
            var facts = new ProjectFacts(Get("Version"), Get("StillhouseRuntimePackVersion"), Get("BundledNETCoreAppPackageVersion"));
            // Both end up in file names and package paths.
            if (!Plain().IsMatch(facts.Version)) throw new ReleaseException($"{repository.ProgramProject}: the Version \"{facts.Version}\" is not a plain version such as 1.2.0.");
            if (!Plain().IsMatch(facts.RuntimePackVersion)) throw new ReleaseException($"src/Stillhouse/Release.targets: StillhouseRuntimePackVersion \"{facts.RuntimePackVersion}\" is not a plain version such as 10.0.12.");
            return facts;
        }
        catch (Exception problem) when (problem is JsonException or KeyNotFoundException or ArgumentOutOfRangeException or InvalidOperationException)
        {
            throw new ReleaseException($"dotnet msbuild did not print the program's properties as expected ({problem.Message}):\n{output.Trim()}");
        }
    }

    [GeneratedRegex(@"^[0-9]+(\.[0-9]+){1,3}(-[0-9A-Za-z.]+)?$")]
    private static partial Regex Plain();
}
