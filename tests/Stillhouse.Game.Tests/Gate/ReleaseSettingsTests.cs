/*
 * Checks how release settings are put together from a release.json, environment variables and
 * arguments, and how a bad value is reported. Each test works in its own temporary folder, with a
 * dictionary standing in for the process environment, so nothing set on the machine gets in.
 * Resolve hands both to ReleaseSettings.Resolve, and Dispose deletes the folder.
 */
using Stillhouse.Game.Mobile;

namespace Stillhouse.Game.Tests.Gate;

public sealed class ReleaseSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stillhouse-release-").FullName;
    private readonly Dictionary<string, string> environment = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void WriteFile(string text) => File.WriteAllText(Path.Combine(folder, ReleaseSettings.FileName), text);

    private ReleaseSettings Resolve(string? versionUrl = null, string? backupUrl = null, string? storeUrl = null) =>
        ReleaseSettings.Resolve(folder, name => environment.GetValueOrDefault(name), versionUrl, backupUrl, storeUrl);

    [Fact]
    public void Without_a_file_there_is_no_version_server_and_each_source_overrides_the_one_before()
    {
        var none = Resolve();
        Assert.False(none.HasVersionServer);
        Assert.Equal("", none.StoreUrl);

        WriteFile("""
            {
              // comments are allowed
              "versionUrl": "https://a.test/v.json",
              "backupVersionUrl": "https://b.test/v.json",
              "storeUrl": "https://store.test/maker",
            }
            """);
        environment[ReleaseSettings.BackupVersionUrlVariable] = " https://env.test/v.json ";
        // An empty argument still counts as given: storeUrl "" blanks the file's store address,
        // while the backup argument, left null, lets the environment value through.
        var settings = Resolve(versionUrl: "http://127.0.0.1:8123/v.json", storeUrl: "");

        Assert.Equal("http://127.0.0.1:8123/v.json", settings.VersionUrl);
        Assert.Equal("https://env.test/v.json", settings.BackupVersionUrl);
        Assert.Equal("", settings.StoreUrl);
        Assert.True(settings.HasVersionServer);
    }

    /// <summary>
    /// Keys are case-sensitive, so "versionURL" is unknown. The expected texts are beginnings,
    /// which leaves the column number in the first row open.
    /// </summary>
    [Theory]
    [InlineData("{ \"versionUrl\": \"https://a.test\",\n  \"storeUrl\" \"x\" }", "release.json line 2, column")]
    [InlineData("[\"https://a.test\"]", "release.json: must hold one JSON object.")]
    [InlineData("{ \"versionURL\": \"https://a.test\" }", "release.json, \"versionURL\": unknown key")]
    [InlineData("{ \"versionUrl\": 42 }", "release.json, \"versionUrl\": must be a text.")]
    [InlineData("{ \"storeUrl\": \"file:///etc/passwd\" }", "release.json, \"storeUrl\": \"file:///etc/passwd\" is not an http or https address")]
    public void A_bad_file_is_refused_with_its_name_and_place(string text, string message)
    {
        WriteFile(text);
        var problem = Assert.Throws<FormatException>(() => Resolve());
        Assert.StartsWith(message, problem.Message);
    }

    [Fact]
    public void A_bad_environment_value_names_its_variable()
    {
        // The address has no scheme, and no file exists here, so the message must name the
        // variable.
        environment[ReleaseSettings.VersionUrlVariable] = "version.example/v.json";
        var problem = Assert.Throws<FormatException>(() => Resolve());
        Assert.StartsWith("$STILLHOUSE_VERSION_URL: \"version.example/v.json\" is not an http or https address", problem.Message);
    }
}
