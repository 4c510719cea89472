/*
 * Runs the whole program inside the test process and judges it by its exit code, its printed text
 * and the static settings it leaves behind. The Run helper passes the arguments to
 * Stillhouse.Program.Run with string writers for output and errors, and returns all three results
 * together. A refused command line must give code 2 and a message on the error writer; a good one
 * gives 0. Settings have to be read after Run returns and before another run or Dispose replaces
 * them.
 */
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.Program;

public class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, unique to each test case, so parallel or earlier runs cannot share
    /// settings. The folder exists only if a run creates it, which is why Dispose checks before
    /// deleting.
    /// </summary>
    private readonly string settingsFolder = Path.Combine(Path.GetTempPath(), "stillhouse-cli-" + Guid.NewGuid().ToString("N"));

    // Running the program in-process sets the run's global state; put it back for the other tests.
    public void Dispose()
    {
        SettingsStore.Current = new SettingsStore();
        ReleaseSettings.Current = new ReleaseSettings();
        AudioClipCatalog.Register(null);
        LocalizationSettings.Reset();
        if (Directory.Exists(settingsFolder)) Directory.Delete(settingsFolder, recursive: true);
    }

    /// <summary>
    /// The writers are new for each call, so a test that runs the program several times gets each
    /// run's text by itself.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Stillhouse.Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row is a command line and the start of its error message. The unknown language row
    /// spells out the available ones, so adding a language means changing it. The screenshot rows
    /// count on /etc/hostname being a file and /tmp a folder.
    /// </summary>
    [Theory]
    [InlineData("--fly", "Unknown option --fly.")]
    [InlineData("House", "Unexpected argument \"House\".")]
    [InlineData("--scene", "--scene needs a value.")]
    [InlineData("--headless --scene NoSuchScene", "--scene: no scene named \"NoSuchScene\"; available: CRTDemo, Cinematics, House, MainMenu")]
    [InlineData("--scene ../etc", "--scene: \"../etc\" is not a scene name; scene names are plain names, not paths.")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\".")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, not \"-3\".")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT between 64 and 16384, such as 1280x720, not \"1280\".")]
    [InlineData("--size=0x720", "--size needs WIDTHxHEIGHT between 64 and 16384, such as 1280x720, not \"0x720\".")]
    [InlineData("--headless=yes", "--headless takes no value.")]
    [InlineData("--lang klingon!", "--lang needs a language code such as \"en\" or \"es\", not \"klingon!\".")]
    [InlineData("--lang fr", "--lang: unknown language \"fr\"; available: en, es.")]
    [InlineData("--screenshot /etc/hostname/x.png", "--screenshot: cannot write \"/etc/hostname/x.png\": /etc/hostname is a file, not a folder.")]
    [InlineData("--screenshot /tmp", "--screenshot: cannot write \"/tmp\": it is a folder.")]
    [InlineData("--version-url ftp://versions.test/v.json", "--version-url needs an http or https address, or \"\" for none, not \"ftp://versions.test/v.json\".")]
    [InlineData("--store-url=javascript:alert(1)", "--store-url needs an http or https address")]
    [InlineData("--playthrough --scene House", "--playthrough starts at the main menu; leave out --scene.")]
    [InlineData("--playthrough=fast", "--playthrough takes no value.")]
    [InlineData("--caught 1", "--caught is for the scripted player; add --playthrough.")]
    [InlineData("--playthrough --caught 21", "--caught needs a whole number from 0 to 20, not \"21\".")]
    [InlineData("--seed -1", "--seed needs a whole number from 0 to 2147483647, not \"-1\".")]
    [InlineData("--replay run.txt --playthrough", "--replay plays the recorded run as it was; leave out")]
    [InlineData("--record=", "--record needs a file name.")]
    [InlineData("--record run.txt --dev", "--record records the game as shipped; leave out --dev.")]
    [InlineData("--version=2", "--version takes no value.")]
    [InlineData("--playthrough --dev", "--playthrough plays the game as shipped; leave out --dev.")]
    public void BadCommandLinesExplainThemselvesAndExitWithTwo(string line, string message)
    {
        // Splitting on spaces knows no quoting, so a row cannot hold an argument with a space
        // inside it.
        var (code, _, error) = Run(line.Split(' '));
        Assert.Equal(2, code);
        // Only the start is compared, so a row may leave off the end of a long message, as the
        // --store-url one does.
        Assert.StartsWith($"Stillhouse: {message}", error);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        // "--version " has a trailing space so that --version-url alone cannot satisfy it.
        foreach (var option in new[] { "--version ", "--scene", "--headless", "--frames", "--screenshot", "--windowed", "--size", "--settings-dir", "--lang", "--validate", "--version-url", "--backup-version-url", "--store-url", "--playthrough", "--dev", "--caught", "--seed", "--record", "--replay" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void VersionPrintsTheVersionTheGateComparesAndExits()
    {
        // The override is static and must be set before the run that prints it. With a made-up
        // number the expected line stays the same whatever the real version is, and the finally
        // block clears it even when an assert fails.
        Stillhouse.Platform.Net.BuildVersion.Override = "4.5.6";
        try
        {
            var (code, output, error) = Run("--version");
            Assert.Equal(0, code);
            Assert.Equal("", error);
            Assert.Equal("Stillhouse 4.5.6" + Environment.NewLine, output);
        }
        finally
        {
            Stillhouse.Platform.Net.BuildVersion.Override = null;
        }
    }

    [Fact]
    public void TheHouseRunsHeadlessForSomeFramesAndTheShippedScenesValidate()
    {
        // The log is shared by the whole process, so errors left by earlier tests would otherwise
        // fail the check below.
        Log.Clear();
        var (code, _, error) = Run("--headless", "--frames", "30", "--scene", "House", "--settings-dir", settingsFolder, "--size", "640x360");
        Assert.True(code == 0, error);
        // The exit code alone is not enough: an error logged during the 30 frames fails the test
        // even when the run ends with 0.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // Shows that --settings-dir reached the store in use, so the run's settings belong to the
        // temporary folder and not to the player's own.
        Assert.Equal(settingsFolder, SettingsStore.Current.Folder);

        var validation = Run("--validate");
        Assert.True(validation.Code == 0, validation.Error);

        // The build's addresses can be given for one run; they reach the gate and the menu.
        var addressed = Run("--headless", "--frames", "1", "--settings-dir", settingsFolder,
            "--version-url", "http://127.0.0.1:9/v.json", "--backup-version-url", "", "--store-url", "https://store.test/maker");
        Assert.True(addressed.Code == 0, addressed.Error);
        // The options land in the static ReleaseSettings.Current, which still holds them after the
        // run. The empty backup address must arrive as an empty string, meaning none, and not be
        // refused or replaced by a default.
        Assert.Equal("http://127.0.0.1:9/v.json", ReleaseSettings.Current.VersionUrl);
        Assert.Equal("", ReleaseSettings.Current.BackupVersionUrl);
        Assert.Equal("https://store.test/maker", ReleaseSettings.Current.StoreUrl);


    }
}
