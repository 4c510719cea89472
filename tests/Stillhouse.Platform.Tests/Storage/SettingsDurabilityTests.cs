using Stillhouse.Platform.Storage;

namespace Stillhouse.Platform.Tests.Storage;

/// <summary>Saving settings from child processes that are killed mid-write, or that run two at once.</summary>
public sealed class SettingsDurabilityTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stillhouse-durable").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The file as it is on disk; it must always read whole, with nothing dropped.</summary>
    private static SettingsFileContents ReadWhole(string folder)
    {
        var path = Path.Combine(folder, SettingsStore.FileName);
        if (!File.Exists(path)) return new SettingsFileContents();
        var contents = SettingsFileContents.Parse(File.ReadAllBytes(path));
        Assert.True(contents.Problems.Count == 0, $"{path}: {string.Join("; ", contents.Problems)}");
        return contents;
    }

    [Fact]
    public async Task AWriterKilledAtAnyMomentLeavesTheOldOrTheNewValues()
    {
        const int writers = 8, killsEach = 25;
        var work = Enumerable.Range(0, writers).Select(n => Task.Run(async () =>
        {
            var folder = Path.Combine(root, $"w{n}");
            var random = new Random(n);
            for (int kill = 0; kill < killsEach; kill++)
            {
                var old = ReadWhole(folder);
                int before = old.Ints.GetValueOrDefault("Count");
                float? halfBefore = old.Floats.TryGetValue("Count.half", out var h) ? h : null;
                using var writer = new SettingsWriterProcess(folder, "Count");
                Assert.Equal(before, await writer.Started.WaitAsync(TimeSpan.FromSeconds(30)));
                // A kill during the first save, or a moment after the first or second one (the child
                // saves three times per number), so kills land among the writes however busy the machine is.
                int savesFirst = random.Next(0, 3);
                if (savesFirst > 0) await writer.UntilSaved(before + savesFirst, TimeSpan.FromSeconds(30));
                Thread.SpinWait(random.Next(0, 200_000));
                writer.Kill();

                int acknowledged = Math.Max(before, writer.Acknowledged);
                var after = ReadWhole(folder);
                int value = after.Ints.GetValueOrDefault("Count");
                Assert.True(value == acknowledged || value == acknowledged + 1, $"kill {kill} of writer {n}: {value} after {acknowledged} was saved");
                // The half is saved after its whole number: it is the one from before this run, or one this run saved.
                float? half = after.Floats.TryGetValue("Count.half", out var f) ? f : null;
                bool savedThisRun = half is { } x && x * 2 == MathF.Round(x * 2) && x * 2 > before && x * 2 <= value;
                Assert.True(half == halfBefore || savedThisRun, $"kill {kill} of writer {n}: half {half} with {value}, before {before} and {halfBefore}");
            }
            // A killed writer may leave its temporary file; the next open clears it and reads everything.
            var store = SettingsStore.Open(folder);
            Assert.Empty(store.Problems);
            Assert.All(Directory.GetFileSystemEntries(folder), entry => Assert.Equal(SettingsStore.FileName, Path.GetFileName(entry)));
            return store.GetInt("Count");
        })).ToArray();
        // The kills must have landed among the writes, not all before the first.
        Assert.All(await Task.WhenAll(work), saved => Assert.True(saved >= killsEach / 4, $"only {saved} values saved in {killsEach} runs"));
    }

    [Fact]
    public async Task TwoGamesWritingOneFolderNeitherTearTheFileNorLoseAWrite()
    {
        const int writes = 150;
        using var first = new SettingsWriterProcess(root, "First", writes);
        using var second = new SettingsWriterProcess(root, "Second", writes);
        int lastFirst = 0, lastSecond = 0, reads = 0;
        while (!first.HasExited || !second.HasExited)
        {
            var now = ReadWhole(root);
            int a = now.Ints.GetValueOrDefault("First"), b = now.Ints.GetValueOrDefault("Second");
            Assert.True(a >= lastFirst && b >= lastSecond, $"a value went back: First {lastFirst} -> {a}, Second {lastSecond} -> {b}");
            (lastFirst, lastSecond) = (a, b);
            reads++;
        }
        Assert.Equal(0, await first.ExitCode(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, await second.ExitCode(TimeSpan.FromSeconds(30)));
        Assert.Empty(first.Errors.Concat(second.Errors));

        var end = ReadWhole(root);
        Assert.Equal((writes, writes), (end.Ints["First"], end.Ints["Second"]));
        Assert.Equal((writes / 2f, writes / 2f), (end.Floats["First.half"], end.Floats["Second.half"]));
        Assert.True(reads > 10, $"only {reads} reads during the race");
    }
}
