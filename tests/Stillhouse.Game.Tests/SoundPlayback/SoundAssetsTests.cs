/*
 * Checks the path from a sound's JSON file to playable clips. SoundAssets.Parse must turn a bad
 * file into null and one error; a good one yields a sound whose clip ids are looked up in
 * AudioClipCatalog only when Clips is called. The last test loads the shipped folder and compares
 * it with the names the game asks for and the ids the sound bank can supply. The catalog and the
 * log are shared by the process, so tests reset what they use.
 */
using Stillhouse.Game.SoundDesign;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundPlayback;

public class SoundAssetsTests
{
    /// <summary>
    /// Each row pairs a faulty text with the start of its message. The misspelt "clips" row is
    /// reported as a missing "clip", not as an unknown key, so the required field is checked first.
    /// </summary>
    [Theory]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": [\"hit_1\"], \"volume\": 1.5}", "\"volume\" must be a number from 0 to 1")]
    [InlineData("{\"soundName\": \"\", \"clip\": []}", "\"soundName\" must be a non-empty text")]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": \"hit_1\"}", "\"clip\" must be a list of clip ids")]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": [3]}", "every entry of \"clip\" must be a clip id")]
    [InlineData("{\"soundName\": \"Hits\", \"clips\": []}", "\"clip\" must be a list of clip ids")]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": [], \"loop\": true}", "unknown key \"loop\"")]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": [], \"caption\": \"[Hits]\"}", "\"caption\" must give one line in each language (en, es)")]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": [], \"caption\": {\"en\": \"[Hits]\"}}", "\"caption\" must give one line in each language (en, es)")]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": [], \"caption\": {\"en\": \"[Hits]\", \"es\": \"[Golpes]\", \"fr\": \"[Coups]\"}}", "\"caption\" has an unknown language \"fr\"")]
    [InlineData("{\"soundName\": \"Hits\", \"clip\": [], \"caption\": {\"en\": \"[Hits ☃]\", \"es\": \"[Golpes]\"}}", "the \"en\" caption has \"☃\" (U+2603), which the font cannot draw")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("{\"soundName\": ", "not valid JSON (line 1)")]
    public void ABadFileIsReportedByNameAndLeftOut(string json, string problem)
    {
        Log.Clear();

        Assert.Null(SoundAssets.Parse(json, "Hits.json"));

        // Exactly one entry: a file with a fault is not reported again for its consequences.
        var error = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("Sound file Hits.json: " + problem, error.Text);
    }

    [Fact]
    public void ClipIdsAreFetchedOnFirstPlayAndUnknownOnesReportedOnce()
    {
        Log.Clear();
        AudioClipCatalog.Register(null);             // start-up in other tests may have left the sound bank registered
        var knock = AudioTestScene.Clip(0.3f, "hit_1");
        var sound = SoundAssets.Parse("{\"soundName\": \"Hits\", \"clip\": [\"hit_1\", \"hit_9\"]}", "Hits.json")!;
        // The file gives no volume, so the default is full.
        Assert.Equal(1f, sound.volume);
        // This empty result must not be remembered, or the lookup after registration below would
        // still find nothing.
        Assert.Empty(sound.Clips());                 // no clip source yet: nothing fetched, nothing said
        Assert.Empty(Log.Entries);
        AudioClipCatalog.Register(id => id == "hit_1" ? knock : null);
        try
        {

            Assert.Equal(new[] { knock }, sound.Clips());
            // The second call gives the same clips, but the unknown id must not be reported again.
            Assert.Equal(new[] { knock }, sound.Clips());
            Assert.Equal(1, Log.Count("Sound 'Hits': no clip with the id 'hit_9'."));
        }
        finally
        {
            // Runs even when an assertion fails, so later tests don't inherit this clip source.
            AudioClipCatalog.Register(null);
        }
    }

    [Fact]
    public void TheShippedSoundsCoverEveryNameTheGameAsksFor()
    {
        Log.Clear();
        var sounds = SoundAssets.LoadFolder(SoundAssets.DefaultFolder);

        Assert.Empty(Log.Entries);
        var names = sounds.Select(s => s.soundName).ToHashSet();
        string[] asked = ["Button", "Open Door", "Close Door", "Force Door", "Hits", "Trash", "Microwave",
            "Light Flickering", "Tense Violin", "Jumpscare", "Note", "Paper"];
        // The first argument is the larger set: there may be more sounds than are asked for, but
        // none of these may be missing.
        Assert.Subset(names, asked.ToHashSet());
        Assert.All(sounds, s => Assert.NotEmpty(s.clipIds));
        // Every id in the files must exist in the sound bank; the bank may hold ids no file uses.
        Assert.Subset(SoundBank.ClipIds.ToHashSet(), sounds.SelectMany(s => s.clipIds).ToHashSet());
    }
}
