using System.Text;
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;

namespace Stillhouse.Tools.Release;

/// <summary>
/// Writes the licences folder of a download: one file for everything it carries. The game's own
/// licence and the ones no package folder holds (raylib, compiled inside Raylib-cs) are the text
/// files in packaging/licenses; .NET's comes from the runtime pack; each package that puts code
/// in the download (found in the restore's record for that system) gives its own from its package
/// folder: the licence file it carries, else the licence its description names, filled in from
/// packaging/licenses/templates; licences that came with the Assets (the fonts') are copied as
/// they are. A package with no licence to be found stops the release.
/// </summary>
public sealed class LicenseCollector(string packaging)
{
    private const long MaxFileBytes = 4 * 1024 * 1024;
    private const long MaxAssetsFileBytes = 64 * 1024 * 1024;

    /// <summary>A package whose licence goes into the download, and the name its files get there.</summary>
    public sealed record Package(string Id, string Version, string FileName);

    /// <summary>Writes every licence into <paramref name="licenses"/> and gives the files written, by name.</summary>
    public IReadOnlyList<string> Write(string licenses, string packageRoot, IEnumerable<Package> packages, string? assetsFolder)
    {
        Directory.CreateDirectory(licenses);
        var written = new List<string>();
        void Save(string name, string text)
        {
            File.WriteAllText(Path.Combine(licenses, name), text.ReplaceLineEndings("\n"), new UTF8Encoding(false));
            written.Add(name);
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(packaging, "licenses"), "*.txt").Order(StringComparer.Ordinal))
            Save(Path.GetFileName(file), ReadText(file));
        foreach (var package in packages)
            foreach (var (name, text) in ForPackage(packageRoot, package))
                Save(name, text);
        if (assetsFolder is not null && Directory.Exists(assetsFolder))
            foreach (var file in Directory.EnumerateFiles(assetsFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                if (Path.GetFileName(file).Contains("LICENSE", StringComparison.OrdinalIgnoreCase))
                    Save(Path.GetFileName(file), ReadText(file));
        return written;
    }

    /// <summary>
    /// The packages that put files into the program's folder on <paramref name="rid"/>, from the
    /// restore's record (project.assets.json), and the folder the restore keeps packages in.
    /// </summary>
    public static (string PackageRoot, IReadOnlyList<Package> Packages) ShippedPackages(string assetsFile, string rid)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(ReadBytes(assetsFile, MaxAssetsFileBytes));
        }
        catch (JsonException problem)
        {
            throw new ReleaseException($"{assetsFile}: not the restore's JSON ({problem.Message}); run the publish again.");
        }
        using (document)
        {
            var root = document.RootElement;
            if (!root.TryGetProperty("packageFolders", out var folders) || folders.ValueKind != JsonValueKind.Object || !folders.EnumerateObject().Any())
                throw new ReleaseException($"{assetsFile}: names no package folder.");
            string packageRoot = folders.EnumerateObject().First().Name;
            var target = root.GetProperty("targets").EnumerateObject().FirstOrDefault(t => t.Name.EndsWith("/" + rid, StringComparison.Ordinal));
            if (target.Value.ValueKind != JsonValueKind.Object)
                throw new ReleaseException($"{assetsFile}: has no packages for {rid}; the publish for it did not restore.");
            var packages = new List<Package>();
            foreach (var entry in target.Value.EnumerateObject())
            {
                if (!entry.Value.TryGetProperty("type", out var type) || type.GetString() != "package") continue;
                if (!ShipsFiles(entry.Value)) continue;
                var parts = entry.Name.Split('/');
                if (parts.Length != 2) throw new ReleaseException($"{assetsFile}: \"{entry.Name}\" is not a package name and version.");
                packages.Add(new Package(parts[0], parts[1], parts[0]));
            }
            return (packageRoot, packages);
        }
    }

    /// <summary>Whether a package gives the program code or native libraries (not only build tools or nothing, "_._").</summary>
    private static bool ShipsFiles(JsonElement package)
    {
        foreach (var kind in new[] { "runtime", "native", "runtimeTargets" })
            if (package.TryGetProperty(kind, out var files) && files.ValueKind == JsonValueKind.Object)
                foreach (var file in files.EnumerateObject())
                    if (!file.Name.EndsWith("/_._", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The files one package's licence becomes: the licence, and its third-party notices when it carries some.</summary>
    public IEnumerable<(string Name, string Text)> ForPackage(string packageRoot, Package package)
    {
        string folder = Path.Combine(packageRoot, package.Id.ToLowerInvariant(), package.Version.ToLowerInvariant());
        string label = $"{package.Id} {package.Version}";
        if (!Directory.Exists(folder)) throw new ReleaseException($"{label}: its package folder is missing ({folder}); restore the program for this system first.");
        var description = Describe(folder, package, label);
        string header = $"{label}\nLicence: {description.Licence}\n" + (description.Project is { } project ? $"Project: {project}\n" : "") + "\n";

        var licenceFile = description.LicenceFile ?? Directory.EnumerateFiles(folder)
            .Where(f => Path.GetFileName(f).StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(f).StartsWith("LICENCE", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal).FirstOrDefault();
        string text;
        if (licenceFile is not null) text = ReadText(licenceFile);
        else if (description.Expression is { } expression)
        {
            string template = Path.Combine(packaging, "licenses", "templates", expression + ".txt");
            if (expression.IndexOfAny(['/', '\\']) >= 0 || !File.Exists(template))
                throw new ReleaseException($"{label}: its licence \"{expression}\" has no text in packaging/licenses/templates; add {expression}.txt there (with {{copyright}} where the holder goes) before shipping it.");
            text = ReadText(template).Replace("{copyright}", description.Copyright, StringComparison.Ordinal);
        }
        else throw new ReleaseException($"{label}: ships in the download, but its package folder holds no licence file and its description names no licence; put its licence in packaging/licenses before shipping it.");
        yield return ($"{package.FileName}.txt", header + text);

        foreach (var notices in Directory.EnumerateFiles(folder).Where(f => Path.GetFileName(f).StartsWith("THIRD-PARTY-NOTICES", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal))
            yield return ($"{package.FileName}-third-party-notices.txt", $"{label}: third-party notices\n\n" + ReadText(notices));
    }

    private sealed record Description(string Licence, string? Expression, string? LicenceFile, string Copyright, string? Project);

    /// <summary>The licence, holder and project named in the package's .nuspec.</summary>
    private static Description Describe(string folder, Package package, string label)
    {
        string nuspec = Path.Combine(folder, package.Id.ToLowerInvariant() + ".nuspec");
        if (!File.Exists(nuspec)) return new Description("see the licence file", null, null, "", null);
        XElement metadata;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(ReadBytes(nuspec, MaxFileBytes)), settings);
            metadata = XDocument.Load(reader).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata")
                ?? throw new ReleaseException($"{nuspec}: has no metadata element.");
        }
        catch (XmlException problem)
        {
            throw new ReleaseException($"{nuspec}: line {problem.LineNumber}, position {problem.LinePosition}: {problem.Message}");
        }
        string? Value(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() is { Length: > 0 } v ? v : null;
        var licence = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        string authors = Value("authors") ?? package.Id;
        string copyright = Value("copyright") ?? $"Copyright (c) {authors}, the authors the package names";
        string? project = Value("projectUrl");
        if (licence is null) return new Description("see the licence file", null, null, copyright, project);
        string kind = licence.Attribute("type")?.Value ?? "";
        string value = licence.Value.Trim();
        if (kind == "file")
        {
            string full = Path.GetFullPath(Path.Combine(folder, value));
            if (!full.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ReleaseException($"{label}: its description names the licence file \"{value}\", which lies outside the package.");
            if (!File.Exists(full)) throw new ReleaseException($"{label}: its description names the licence file \"{value}\", which the package does not hold.");
            return new Description("the package's licence file", null, full, copyright, project);
        }
        return new Description(value + " (as the package's description names it)", value, null, copyright, project);
    }

    private static string ReadText(string file) => Encoding.UTF8.GetString(ReadBytes(file, MaxFileBytes)).TrimStart('\uFEFF');

    private static byte[] ReadBytes(string file, long limit)
    {
        var info = new FileInfo(file);
        if (!info.Exists) throw new ReleaseException($"{file}: missing.");
        if (info.Length > limit) throw new ReleaseException($"{file}: larger than the {limit / (1024 * 1024)} MB a licence or package record may have.");
        return File.ReadAllBytes(file);
    }
}
