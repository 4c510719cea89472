/*
 * Tests SettingsStore through the files it leaves on disk. A test writes with one store and then
 * opens another on the same folder, so what it reads back has passed through the file and not
 * merely through memory. The cases cover held saves, damaged or unreadable files, two stores open
 * at once and the choice of the folder. Damaged files are expected to be moved aside under names
 * that Asides collects, while the store goes on working.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Platform.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, not the folder, so the first Open in several tests meets a folder
    /// that does not exist yet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stillhouse-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Log.Clear();

    public void Dispose()
    {
        // A test that only resolves paths never creates the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSetWhileSavesAreHeldReachTheFileTogetherWhenTheOutermostHoldEnds()
    {
        var store = SettingsStore.Open(folder);
        // Holds nest: the inner one ends first and must not write, because the outer one is still
        // open.
        using (store.HoldSaves())
        {
            using (store.HoldSaves())
            {
                store.SetInt("Quality", 2);
                store.SetFloat("Master", 0.25f);
            }
            // A fresh store sees only what is on disk, so the missing key proves that nothing was
            // written yet.
            Assert.False(SettingsStore.Open(folder).HasKey("Quality"), "an inner hold wrote the file");
            // Master is set and deleted within the hold, so it must never show up in the file.
            // Quality is readable from the holding store at once, before it is saved.
            store.DeleteKey("Master");
            Assert.Equal(2, store.GetInt("Quality"));
        }
        var after = SettingsStore.Open(folder);
        Assert.Equal(2, after.GetInt("Quality"));
        Assert.False(after.HasKey("Master"));
    }

    [Fact]
    public void ValuesWrittenInOneRunAreReadBackInTheNext()
    {
        var first = SettingsStore.Open(folder);
        // A missing key gives back the caller's default, and reading it does not create it: HasKey
        // is evaluated last and is still false.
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
        // Saving must leave no temporary or set-aside file beside the settings.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// In these cases LocaleId and Master are readable and one thing is wrong. 99999999999 is above
    /// the int limit of 2147483647, and 1e39 is above the largest float, about 3.4e38. The last
    /// text stops in the middle of a key, yet the values before the break must survive.
    /// </summary>
    [Theory]
    [InlineData("""{ "ints": { "LocaleId": 1, "Bad": "one" }, "floats": { "Master": 0.8 } }""", "\"Bad\" is not a number")]
    [InlineData("""{ "ints": { "LocaleId": 1, "Big": 99999999999 }, "floats": { "Master": 0.8 } }""", "\"Big\" is not a whole number from -2147483648 to 2147483647")]
    [InlineData("""{ "ints": { "LocaleId": 1 }, "floats": { "Master": 0.8, "Huge": 1e39 } }""", "\"Huge\" is out of range")]
    [InlineData("""{ "ints": { "LocaleId": 1 }, "floats": { "Master": 0.8 }, "colours": { "Sky": 3 } }""", "unknown section \"colours\"")]
    [InlineData("""{ "ints": { "LocaleId": 1, "\ud800": 2 }, "floats": { "Master": 0.8 } }""", "a key of \"ints\" that is not text")]
    [InlineData("""{ "ints": { "LocaleId": 1 }, "floats": { "Master": 0.8, "Sensitiv""", "the file breaks off or stops being JSON at line 1")]
    public void OnlyTheValuesThatCannotBeReadAreDroppedAndTheFileIsKeptAside(string contents, string problem)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, contents);

        var store = SettingsStore.Open(folder);

        Assert.Equal((1, 0.8f), (store.GetInt("LocaleId"), store.GetFloat("Master")));
        Assert.Equal(new[] { problem }, store.Problems);
        // The 2 values are LocaleId and Master, the ones that could be read in each case.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(problem) && e.Text.Contains("kept the other 2 value(s)"));
        // Saving after a damaged start must write a clean file: the reopened store has the two
        // rescued values, the new one and no problems.
        store.SetInt("FirstEnter", 1);
        var reopened = SettingsStore.Open(folder);
        Assert.Equal((1, 0.8f, 1), (reopened.GetInt("LocaleId"), reopened.GetFloat("Master"), reopened.GetInt("FirstEnter")));
        Assert.Empty(reopened.Problems);
        // Exactly one copy is kept, and it holds the damaged text unchanged, so the dropped values
        // can still be recovered by hand.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(Asides())));
    }

    [Fact]
    public async Task EveryUnreadableFileIsKeptAsideUnderItsOwnNameAndNothingHangs()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SettingsStore.FileName);
        // The name the store once used, taken by a folder, must not stop anything.
        Directory.CreateDirectory(path + ".corrupt");
        // Each entry puts another kind of obstacle at the path of the settings file. The pipe and
        // the endless device matter most, since a plain read of them would not come to an end.
        var unreadable = new (string Kind, Action Make)[]
        {
            ("a folder", () => { Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside.txt"), "kept"); }),
            ("not JSON", () => File.WriteAllText(path, "[1, 2]")),
            ("a link to /dev/zero", () => File.CreateSymbolicLink(path, "/dev/zero")),
            ("a pipe", () => System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit()),
            ("too large", () => File.WriteAllBytes(path, new byte[SettingsStore.MaxFileBytes + 1])),
        };
        int round = 0;
        foreach (var (kind, make) in unreadable)
        {
            // Removes the file saved in the previous round. That works after the folder case too,
            // because the store has by then put a regular file in its place; in the first round
            // there is nothing to delete, which File.Delete accepts.
            File.Delete(path);
            make();
            // Opened on another thread, so that a blocked read becomes a failed assertion after
            // ten seconds and does not stall the whole run.
            var opening = Task.Run(() => SettingsStore.Open(folder));
            Assert.True(opening == await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken)), $"opening {kind} hung");
            var store = await opening;
            Assert.Single(store.Problems);
            store.SetInt("Round", ++round);
            Assert.Equal(round, SettingsStore.Open(folder).GetInt("Round"));
            // The count grows by one per round, so a later copy may not overwrite an earlier one.
            // The folder ending in plain ".corrupt" does not match the pattern and is not counted.
            Assert.Equal(round, Asides().Length);
        }
        var kept = Asides();
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept.Single(Directory.Exists), "inside.txt")));
        // The length is tested before the text, so the oversized copy is not read into memory.
        Assert.Contains(kept, aside => File.Exists(aside) && new FileInfo(aside).Length < 100 && File.ReadAllText(aside) == "[1, 2]");
        // LinkTarget is set only on a link, so this shows that the link itself was moved, without
        // its target being read or copied.
        Assert.Contains(kept, aside => new FileInfo(aside).LinkTarget == "/dev/zero");
        Assert.True(Directory.Exists(path + ".corrupt"));
    }

    [Fact]
    public void TwoStoresOnOneFolderKeepEachOthersWrites()
    {
        var first = SettingsStore.Open(folder);
        // Both stores are opened before either writes, so neither has seen the other's keys at the
        // start. A store that saved only its own picture would drop them: Yours would be lost when
        // the first one saves Master.
        var second = SettingsStore.Open(folder);
        first.SetInt("Mine", 1);
        second.SetInt("Yours", 2);
        first.SetFloat("Master", 0.5f);
        // Deletes a key that the other store wrote, then sets it again, so the last write wins and
        // Mine ends as 3.
        second.DeleteKey("Mine");
        second.SetInt("Mine", 3);

        var third = SettingsStore.Open(folder);
        Assert.Equal((3, 2, 0.5f), (third.GetInt("Mine"), third.GetInt("Yours"), third.GetFloat("Master")));
    }

    /// <summary>The copies kept beside the settings file, oldest name first, without the old fixed name.</summary>
    private string[] Asides() =>
        Directory.GetFileSystemEntries(folder, SettingsStore.FileName + ".corrupt-*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void TheFolderComesFromTheOptionThenTheEnvironmentThenTheUsersConfigFolder()
    {
        // Environment variables belong to the whole process, so the old values are saved here and
        // put back in the finally block even when an assertion fails.
        var savedOverride = Environment.GetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable);
        var savedConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            // Setting a variable to null removes it, which lets the next source in the order show
            // through.
            Environment.SetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable, null);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", folder);
            Assert.Equal(Path.Combine(folder, "stillhouse"), SettingsStore.ResolveFolder());
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.EndsWith(Path.Combine(".config", "stillhouse"), SettingsStore.ResolveFolder());
            Environment.SetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable, "from-env");
            Assert.Equal("from-env", SettingsStore.ResolveFolder());
            // The environment variable is still set to "from-env" here, so this proves that the
            // option comes first.
            Assert.Equal("from-option", SettingsStore.ResolveFolder("from-option"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SettingsStore.FolderEnvironmentVariable, savedOverride);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", savedConfig);
        }
    }
}
