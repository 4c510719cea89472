/*
 * Checks that SettingsStore copes with damaged files: it opens, keeps the values it can still read
 * and sets the damaged file aside unchanged. One test swaps a single value in valid JSON, the
 * other damages raw bytes. Both start from the random maps of state, turn them into a file through
 * Text and FolderWith, open the store on that folder and compare what it returns.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Platform.Tests.Properties;

/// <summary>Damaged settings files: the store opens, keeps every clean value, and the damaged file survives.</summary>
public sealed class SettingsPropertyTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stillhouse-settings-props").FullName;
    /// <summary>
    /// Numbers the folders so that each sample gets its own, and no set-aside copy from an earlier
    /// sample can be counted.
    /// </summary>
    private int folders;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The prefixes "i" and "f" keep the two maps from sharing a key, so a key alone tells its
    /// section. A key drawn twice keeps its last value: ("ab", 1) then ("ab", 5) gives "iab" = 5.
    /// </summary>
    private static readonly Gen<(Dictionary<string, int> Ints, Dictionary<string, float> Floats)> state =
        Gen.Select(Gen.Select(Mutations.Key, Gen.Int).Array[0, 6], Gen.Select(Mutations.Key, Gen.Float[-1000f, 1000f]).Array[0, 6])
            .Select((ints, floats) =>
            {
                var intMap = new Dictionary<string, int>();
                foreach (var (k, v) in ints) intMap["i" + k] = v;
                var floatMap = new Dictionary<string, float>();
                foreach (var (k, v) in floats) floatMap["f" + k] = v;
                return (intMap, floatMap);
            });

    private static string Text(Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        var intNode = new JsonObject();
        foreach (var (k, v) in ints) intNode[k] = v;
        var floatNode = new JsonObject();
        foreach (var (k, v) in floats) floatNode[k] = v;
        return new JsonObject { ["ints"] = intNode, ["floats"] = floatNode }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    private string FolderWith(byte[] bytes)
    {
        var folder = Path.Combine(root, $"s{Interlocked.Increment(ref folders)}");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName), bytes);
        return folder;
    }

    private static byte[][] Asides(string folder) =>
        Directory.GetFiles(folder, SettingsStore.FileName + ".corrupt-*").Select(File.ReadAllBytes).ToArray();

    [Fact]
    public void OneBadValueCostsOnlyThatValue()
    {
        // At least one key is needed, since the key to break is chosen modulo the number of keys.
        var gen = state.Where(s => s.Ints.Count + s.Floats.Count > 0)
            .SelectMany(s => Gen.Select(Gen.Int[0, int.MaxValue], Mutations.JsonValue).Select((pick, bad) => (s.Ints, s.Floats, pick, bad)));
        gen.Sample(sample =>
        {
            var (ints, floats, pick, bad) = sample;
            var keys = ints.Keys.Concat(floats.Keys).ToArray();
            var broken = keys[pick % keys.Length];
            // Parsing and printing again removes the indentation that Text adds. The replacement
            // below searches for key and value with no space after the colon and would otherwise
            // find nothing.
            var node = JsonNode.Parse(Text(ints, floats))!;
            var section = ints.ContainsKey(broken) ? "ints" : "floats";
            // The new value goes in as raw JSON, so "iab":5 may become "iab":1e39 or "iab":[].
            var text = node.ToJsonString().Replace($"\"{broken}\":{node[section]![broken]!.ToJsonString()}", $"\"{broken}\":{bad}");
            var folder = FolderWith(System.Text.Encoding.UTF8.GetBytes(text));

            var store = SettingsStore.Open(folder);

            // The fallback always differs from the expected value (v ^ 1 flips the lowest bit, and
            // v + 1 is distinct within ±1000), so a lost key cannot pass by returning its default.
            foreach (var (k, v) in ints) if (k != broken) Assert.True(v == store.GetInt(k, v ^ 1), $"{k} lost from {text}: {string.Join("; ", store.Problems)}");
            foreach (var (k, v) in floats) if (k != broken) Assert.True(v == store.GetFloat(k, v + 1f), $"{k} lost from {text}: {string.Join("; ", store.Problems)}");
            // The swapped-in value may happen to be valid for its section, so a copy is required
            // only when the store reports a problem.
            if (store.Problems.Count > 0) Assert.Equal(text, System.Text.Encoding.UTF8.GetString(Assert.Single(Asides(folder))));
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void ADamagedFileNeverStopsTheStoreAndIsNeverLost()
    {
        var gen = state.SelectMany(s =>
        {
            var original = System.Text.Encoding.UTF8.GetBytes(Text(s.Ints, s.Floats));
            return Mutations.Damaged(original);
        });
        gen.Sample(damaged =>
        {
            Log.Clear();
            var folder = FolderWith(damaged);

            var store = SettingsStore.Open(folder);

            // What could not be read is told, and the file as it was is kept byte for byte.
            if (store.Problems.Count > 0)
            {
                Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith($"Settings file {Path.Combine(folder, SettingsStore.FileName)}"));
                Assert.Contains(Asides(folder), aside => aside.AsSpan().SequenceEqual(damaged));
            }
            // Every value that read cleanly survives the first write, which leaves a clean file.
            var read = SettingsFileContents.Parse(damaged);
            // No save call follows, so this write must already be on disk when the folder is
            // opened again. Generated keys hold only letters, so the dotted name does not clash
            // with them.
            store.SetInt("zz.written", 1);
            var again = SettingsStore.Open(folder);
            Assert.Empty(again.Problems);
            Assert.Equal(1, again.GetInt("zz.written"));
            foreach (var (k, v) in read.Ints) Assert.Equal(v, again.GetInt(k, v ^ 1));
            foreach (var (k, v) in read.Floats) Assert.Equal(v, again.GetFloat(k, v + 1f));
        }, iter: 200, threads: 1, print: Mutations.Print);
    }
}
