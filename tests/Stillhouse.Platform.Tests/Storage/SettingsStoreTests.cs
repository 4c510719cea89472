using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Platform.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stillhouse-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Log.Clear();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesWrittenInOneRunAreReadBackInTheNext()
    {
        var first = SettingsStore.Open(folder);
        Assert.Equal((7, 0.5f, false), (first.GetInt("LocaleId", 7), first.GetFloat("Master", 0.5f), first.HasKey("LocaleId")));
        first.SetInt("LocaleId", 1);
        first.SetFloat("Master", 0.8f);
        first.SetFloat("Sensitivity", 1f);
        first.SetInt("Respawned", 1);
        first.DeleteKey("Respawned");

        var second = SettingsStore.Open(folder);
        Assert.Equal(1, second.GetInt("LocaleId"));
        Assert.Equal(0.8f, second.GetFloat("Master"));
        Assert.Equal(1f, second.GetFloat("Sensitivity"));
        Assert.False(second.HasKey("Respawned"));
        // A key keeps the type it was written with: 1.0 does not turn into an integer.
        Assert.Equal(-1, second.GetInt("Sensitivity", -1));
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "ints": { "LocaleId": "one" } }""")]
    [InlineData("""{ "ints": { "LocaleId": 99999999999 } }""")]
    public void ACorruptFileIsMovedAsideWithAWarningAndTheStoreStartsEmpty(string contents)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, contents);

        var store = SettingsStore.Open(folder);

        Assert.False(store.HasKey("LocaleId"));
        Assert.Equal(contents, File.ReadAllText(path + ".corrupt"));
        Assert.False(File.Exists(path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("moved it to"));
        store.SetInt("FirstEnter", 1);
        Assert.Equal(1, SettingsStore.Open(folder).GetInt("FirstEnter"));
    }

    [Fact]
    public void TheFolderComesFromTheOptionThenTheEnvironmentThenTheUsersConfigFolder()
    {
        var savedOverride = Environment.GetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable);
        var savedConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", folder);
            Assert.Equal(Path.Combine(folder, "stillhouse"), SettingsStore.ResolveFolder());
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.EndsWith(Path.Combine(".config", "stillhouse"), SettingsStore.ResolveFolder());
            Environment.SetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable, "from-env");
            Assert.Equal("from-env", SettingsStore.ResolveFolder());
            Assert.Equal("from-option", SettingsStore.ResolveFolder("from-option"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable, savedOverride);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", savedConfig);
        }
    }
}
