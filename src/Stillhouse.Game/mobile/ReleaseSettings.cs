using System.Text.Json;
using Stillhouse.Platform.Net;

namespace Stillhouse.Game.Mobile;

/// <summary>
/// The addresses a packager sets for a build: where the version file is published (a primary and a
/// backup address) and the store page the main menu links to. They come from release.json beside
/// the program, then from the environment, then from the command line, each overriding the last.
/// An empty address means none: a build with no version server opens the lobby without a check.
/// <see cref="Current"/> is what the gate and the menu read their defaults from.
/// </summary>
public sealed class ReleaseSettings
{
    public const string FileName = "release.json";
    public const string VersionUrlVariable = "STILLHOUSE_VERSION_URL";
    public const string BackupVersionUrlVariable = "STILLHOUSE_BACKUP_VERSION_URL";
    public const string StoreUrlVariable = "STILLHOUSE_STORE_URL";

    private const long MaxFileBytes = 64 * 1024;

    public string VersionUrl { get; init; } = "";
    public string BackupVersionUrl { get; init; } = "";
    public string StoreUrl { get; init; } = "";

    public bool HasVersionServer => VersionUrl.Length > 0 || BackupVersionUrl.Length > 0;

    /// <summary>The run's settings; a fresh build from source has none of the three addresses.</summary>
    public static ReleaseSettings Current { get; set; } = new();

    /// <summary>
    /// The file in <paramref name="folder"/> (if there is one), then the three environment variables,
    /// then the command line's values, where a null value leaves the address as it was. Throws a
    /// <see cref="FormatException"/> naming the file, variable or option that holds a bad value.
    /// </summary>
    public static ReleaseSettings Resolve(string folder, Func<string, string?> environment,
        string? versionUrl = null, string? backupVersionUrl = null, string? storeUrl = null)
    {
        var path = Path.Combine(folder, FileName);
        var settings = File.Exists(path) ? Read(path) : new ReleaseSettings();
        settings = settings.With(
            Checked(environment(VersionUrlVariable), "$" + VersionUrlVariable),
            Checked(environment(BackupVersionUrlVariable), "$" + BackupVersionUrlVariable),
            Checked(environment(StoreUrlVariable), "$" + StoreUrlVariable));
        return settings.With(
            Checked(versionUrl, "--version-url"),
            Checked(backupVersionUrl, "--backup-version-url"),
            Checked(storeUrl, "--store-url"));
    }

    /// <summary>Reads a release file: a JSON object with any of "versionUrl", "backupVersionUrl", "storeUrl".</summary>
    public static ReleaseSettings Read(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) throw new FormatException($"{name}: larger than {MaxFileBytes} bytes.");
            text = File.ReadAllText(path);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{name}: cannot be read: {problem.Message}");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException problem)
        {
            throw new FormatException($"{name} line {(problem.LineNumber ?? 0) + 1}, column {(problem.BytePositionInLine ?? 0) + 1}: not valid JSON.");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{name}: must hold one JSON object.");
            string? version = null, backup = null, store = null;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                string place = $"{name}, \"{entry.Name}\"";
                // A misspelt key would quietly leave the gate open, so every key must be known.
                if (entry.Name is not ("versionUrl" or "backupVersionUrl" or "storeUrl"))
                    throw new FormatException($"{place}: unknown key; the keys are \"versionUrl\", \"backupVersionUrl\" and \"storeUrl\".");
                if (entry.Value.ValueKind != JsonValueKind.String) throw new FormatException($"{place}: must be a text.");
                string? value = Checked(entry.Value.GetString(), place);
                if (entry.Name == "versionUrl") version = value;
                else if (entry.Name == "backupVersionUrl") backup = value;
                else store = value;
            }
            return new ReleaseSettings().With(version, backup, store);
        }
    }

    private ReleaseSettings With(string? versionUrl, string? backupVersionUrl, string? storeUrl) => new()
    {
        VersionUrl = versionUrl ?? VersionUrl,
        BackupVersionUrl = backupVersionUrl ?? BackupVersionUrl,
        StoreUrl = storeUrl ?? StoreUrl,
    };

    /// <summary>Null stays null (not given); otherwise empty or an absolute http or https address.</summary>
    private static string? Checked(string? value, string place)
    {
        if (value is null) return null;
        var trimmed = value.Trim();
        if (trimmed.Length == 0 || ExternalLinks.IsWebLink(trimmed, out _)) return trimmed;
        throw new FormatException($"{place}: \"{Shorten(trimmed)}\" is not an http or https address (leave it empty for none).");
    }

    private static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "…";
}
