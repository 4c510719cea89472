/*
 * Runs LicenseCollector against a throw-away tree: a packaging folder with the game's terms and
 * one licence template, and a packages folder that each test fills through Package. Write is
 * checked for a whole set of packages, ForPackage for a single one that must be refused, and
 * ShippedPackages for choosing packages from a restore's assets file. xUnit makes a new instance
 * for each test, so the constructor and Dispose give each its own tree. Refusals are expected as a
 * ReleaseException whose message tells the cause.
 */
using Stillhouse.Tools.Release;

namespace Stillhouse.Release.Tests;

/// <summary>Licences come from the packages' own folders, or the release stops and says which package lacks one.</summary>
public class LicenseCollectorTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stillhouse-licences").FullName;
    private readonly string packaging;
    private readonly string packages;

    public LicenseCollectorTests()
    {
        packaging = Path.Combine(root, "packaging");
        packages = Path.Combine(root, "packages");
        Directory.CreateDirectory(Path.Combine(packaging, "licenses", "templates"));
        File.WriteAllText(Path.Combine(packaging, "licenses", "Game.txt"), "The game's own terms.");
        File.WriteAllText(Path.Combine(packaging, "licenses", "templates", "MIT.txt"), "MIT License\n\n{copyright}\n\nPermission is hereby granted...");
        // Lies outside both packaging and packages. From packages/odd/1.0.0 the path
        // ../../../secret.txt leads exactly here, so that case must be refused for where the file
        // is, not because it is missing.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "not a licence");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A package folder as the restore leaves it: lower-case id and version, the .nuspec, and any other files.</summary>
    private void Package(string id, string version, string? licenceElement, string? copyright = null, params (string Name, string Text)[] files)
    {
        string folder = Directory.CreateDirectory(Path.Combine(packages, id.ToLowerInvariant(), version)).FullName;
        File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <package xmlns="http://schemas.microsoft.com/packaging/2012/06/nuspec.xsd">
              <metadata>
                <id>{id}</id>
                <version>{version}</version>
                <authors>Someone Else</authors>
                {licenceElement}
                {(copyright is null ? "" : $"<copyright>{copyright}</copyright>")}
                <projectUrl>https://example.test/{id}</projectUrl>
              </metadata>
            </package>
            """);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(folder, name), text);
    }

    private LicenseCollector Collector => new(packaging);

    [Fact]
    public void EachPackageGivesItsOwnFileOrTheLicenceItsDescriptionNames()
    {
        Package("Filed", "1.0.0", "<license type=\"file\">LICENSE.md</license>", null, ("LICENSE.md", "Filed's own words."), ("THIRD-PARTY-NOTICES.txt", "Bits of others."));
        Package("Named", "2.0.0", "<license type=\"expression\">MIT</license>", "Copyright (c) 2026 Named People");
        Package("Unlabelled", "3.0.0", "<license type=\"expression\">MIT</license>");
        string assets = Directory.CreateDirectory(Path.Combine(root, "published", "Assets", "Fonts")).FullName;
        File.WriteAllText(Path.Combine(assets, "Font-LICENSE.txt"), "The font's terms.");

        string into = Path.Combine(root, "licenses");
        var written = Collector.Write(into, packages,
            [new("Filed", "1.0.0", "Filed"), new("Named", "2.0.0", "Named"), new("Unlabelled", "3.0.0", "Unlabelled")],
            Path.Combine(root, "published", "Assets"));

        // The order counts: the game's own terms, then the packages in the order given, with
        // third-party notices straight after the package's licence, then the licences found under
        // the assets, subfolders included.
        Assert.Equal(["Game.txt", "Filed.txt", "Filed-third-party-notices.txt", "Named.txt", "Unlabelled.txt", "Font-LICENSE.txt"], written);
        string Read(string name) => File.ReadAllText(Path.Combine(into, name));
        // The game's and the font's texts must arrive unchanged, hence Equal. A package's text
        // gets a heading with its id and version in front, so only the start and the end are
        // compared.
        Assert.Equal("The game's own terms.", Read("Game.txt"));
        Assert.StartsWith("Filed 1.0.0\n", Read("Filed.txt"));
        Assert.EndsWith("Filed's own words.", Read("Filed.txt"));
        Assert.EndsWith("Bits of others.", Read("Filed-third-party-notices.txt"));
        Assert.Contains("Project: https://example.test/Named\n", Read("Named.txt"));
        Assert.Contains("MIT License\n\nCopyright (c) 2026 Named People\n\nPermission is hereby granted", Read("Named.txt"));
        // Without a copyright line the holder is the authors the package names.
        Assert.Contains("Copyright (c) Someone Else", Read("Unlabelled.txt"));
        Assert.Equal("The font's terms.", Read("Font-LICENSE.txt"));
    }

    /// <summary>
    /// The rows are an expression with no template, an expression that is really a path, a file
    /// outside the package, a named file that is absent, no licence at all, and a description that
    /// is not well-formed XML because its closing tag is spelt differently.
    /// </summary>
    [Theory]
    [InlineData("<license type=\"expression\">GPL-3.0-only</license>", "Odd 1.0.0: its licence \"GPL-3.0-only\" has no text in packaging/licenses/templates")]
    [InlineData("<license type=\"expression\">../../secret</license>", "Odd 1.0.0: its licence \"../../secret\" has no text")]
    [InlineData("<license type=\"file\">../../../secret.txt</license>", "Odd 1.0.0: its description names the licence file \"../../../secret.txt\", which lies outside the package")]
    [InlineData("<license type=\"file\">LICENSE.txt</license>", "which the package does not hold")]
    [InlineData("", "Odd 1.0.0: ships in the download, but its package folder holds no licence file and its description names no licence")]
    [InlineData("<license type=\"expression\">MIT</licence>", "odd.nuspec: line ")]
    public void APackageWithoutALicenceToShipStopsTheRelease(string licenceElement, string message)
    {
        Package("Odd", "1.0.0", licenceElement);
        // ToList walks the whole result inside the lambda, so a problem that only shows while
        // enumerating is caught too.
        var problem = Assert.Throws<ReleaseException>(() => Collector.ForPackage(packages, new("Odd", "1.0.0", "Odd")).ToList());
        Assert.Contains(message, problem.Message);
        // PublishedLinuxBuild skips its tests when this flag is true, so a licence problem must
        // leave it false or it would pass for an unreachable feed.
        Assert.False(problem.PackagesUnavailable);
    }

    [Fact]
    public void APackageTheRestoreDidNotFetchIsNamed()
    {
        // Package was not called, so not even the packages folder exists; the error must still
        // name the package.
        var problem = Assert.Throws<ReleaseException>(() => Collector.ForPackage(packages, new("Absent", "9.9.9", "Absent")).ToList());
        Assert.StartsWith("Absent 9.9.9: its package folder is missing", problem.Message);
    }

    [Fact]
    public void OnlyPackagesThatPutFilesBesideTheProgramNeedALicence()
    {
        string assetsFile = Path.Combine(root, "project.assets.json");
        // Code ships an assembly and Native a library listed only under runtimeTargets.
        // Placeholder holds just _._, NuGet's mark for an empty folder, BuildTool has only build
        // files, and Sibling is a project, not a package, so these three must be left out.
        File.WriteAllText(assetsFile, """
            {
              "version": 3,
              "targets": {
                "net10.0": { "Code/1.0.0": { "type": "package", "runtime": { "lib/net10.0/Code.dll": {} } } },
                "net10.0/linux-x64": {
                  "Code/1.0.0": { "type": "package", "runtime": { "lib/net10.0/Code.dll": {} } },
                  "Native/2.0.0": { "type": "package", "runtimeTargets": { "runtimes/linux-x64/native/libnative.so": { "assetType": "native" } } },
                  "Placeholder/3.0.0": { "type": "package", "runtime": { "lib/net10.0/_._": {} } },
                  "BuildTool/4.0.0": { "type": "package", "build": { "build/BuildTool.targets": {} } },
                  "Sibling/1.0.0": { "type": "project", "runtime": { "bin/placeholder/Sibling.dll": {} } }
                }
              },
              "packageFolders": { "/somewhere/packages/": {} }
            }
            """);
        var (packageRoot, shipped) = LicenseCollector.ShippedPackages(assetsFile, "linux-x64");
        // The root is the key under packageFolders. It is only read from the text here, so the
        // folder need not exist.
        Assert.Equal("/somewhere/packages/", packageRoot);
        Assert.Equal(["Code 1.0.0", "Native 2.0.0"], shipped.Select(p => $"{p.Id} {p.Version}"));

        // A platform without a target must raise an error; an empty list would look like a release
        // that needs no licences.
        var problem = Assert.Throws<ReleaseException>(() => LicenseCollector.ShippedPackages(assetsFile, "win-x64"));
        Assert.Contains("has no packages for win-x64", problem.Message);
    }
}
