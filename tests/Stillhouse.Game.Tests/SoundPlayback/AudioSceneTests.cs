/*
 * Checks that audio set up in scene files works after a load: clip ids and mixer names become real
 * objects, a bad clip stops the load, and the sound manager outlives scene changes. Each test
 * writes JSON scenes into its own temporary assets folder, points the world's scene loader at it,
 * loads by name and steps frames. The constructor registers a clip source that knows only
 * "music_house", and Dispose takes it away again.
 */
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundPlayback;

/// <summary>Stands in for the options screen, which names the mixer in its scene.</summary>
public sealed class MixerHolder : Behaviour
{
    /// <summary>
    /// Filled by the scene loader from the text "Main" in the scene's fields.
    /// </summary>
    public AudioMixer? mainMixer;
}

public sealed class AudioSceneTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs from sharing a folder, so Dispose can delete it whole.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "stillhouse-audio-" + Guid.NewGuid().ToString("N"));
    private readonly AudioClip house = AudioTestScene.Clip(30f, "music_house");

    public AudioSceneTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        AudioClipCatalog.Register(id => id == "music_house" ? house : null);
    }

    public void Dispose()
    {
        // The catalog is static, so a clip source left registered would leak into later tests.
        AudioClipCatalog.Register(null);
        Directory.Delete(assets, recursive: true);
    }

    private void WriteScene(string name, string json) => File.WriteAllText(Path.Combine(assets, "Scenes", name + ".json"), json);

    private const string Hall = """
        { "objects": [ { "name": "Music", "components": [
            { "type": "AudioSource", "fields": { "loop": true, "playOnAwake": false, "outputAudioMixerGroup": "Music" } },
            { "type": "MusicManager", "fields": { "tracks": [ { "track": "House", "clip": "music_house", "volume": 0.5 } ] } }
        ] },
        { "name": "Options", "components": [ { "type": "MixerHolder", "fields": { "mainMixer": "Main" } } ] } ] }
        """;

    [Fact]
    public void AScenePlaysMusicFromClipIdsThroughItsMixerGroup()
    {
        WriteScene("Hall", Hall);
        var scene = new AudioTestScene();
        scene.World.Scenes.AssetsRoot = assets;

        Assert.True(scene.World.Scenes.LoadSceneNow("Hall"));
        // At 0.1 s a frame this is 2.5 s, enough for the one-second dip and the one-second rise
        // that start the music.
        scene.Step(25);

        var source = scene.World.FindFirst<MusicManager>()!.musicSource!;
        Assert.Same(house, source.clip);
        Assert.Same(scene.World.Audio.Mixer.FindGroup("Music"), source.outputAudioMixerGroup);
        Assert.True(source.isPlaying);
        // 0.7 of the manager's own level times the track's 0.5.
        Assert.Equal(0.35f, source.volume, 3);
        Assert.Same(scene.World.Audio.Mixer, scene.World.FindFirst<MixerHolder>()!.mainMixer);
    }

    [Theory]
    [InlineData("\"clip\": \"music_attic\"", "no clip with the id \\\"music_attic\\\"")]
    [InlineData("\"clip\": 4", "expected a clip id")]
    public void AnUnknownClipStopsTheLoadWithItsPlace(string clipField, string problem)
    {
        Log.Clear();
        // Swaps the one valid clip field for the faulty one, so nothing else in the scene can
        // cause the failure.
        WriteScene("Hall", Hall.Replace("\"clip\": \"music_house\"", clipField));
        var scene = new AudioTestScene();
        scene.World.Scenes.AssetsRoot = assets;

        Assert.False(scene.World.Scenes.LoadSceneNow("Hall"));

        // The entry must give the path to the field, down to the array index, as well as the
        // problem. The row's text carries backslashes before its quotes, which are removed before
        // comparing.
        Assert.Contains(Log.Entries, entry => entry.Level == LogLevel.Error && entry.Text.Contains("MusicManager.tracks[0].clip")
                                               && entry.Text.Contains(problem.Replace("\\\"", "\"")));
        // A failed load leaves none of the scene's objects behind, not even the valid ones.
        Assert.Null(scene.World.FindFirst<MusicManager>());
    }

    [Fact]
    public void TheSoundManagerAndItsLoopsOutliveASceneLoad()
    {
        WriteScene("Hall", Hall);
        // This scene brings a manager of its own, which has to give way to the one already
        // running.
        WriteScene("Attic", """{ "objects": [ { "name": "Attic manager", "components": [ { "type": "AudioManager" } ] } ] }""");
        var scene = new AudioTestScene(AudioTestScene.Sound("Light Flickering", AudioTestScene.Clip(1f)));
        scene.World.Scenes.AssetsRoot = assets;
        var keeper = new GameObject("Keeper", scene.World);
        // A loop ends with its owner, so the owner must survive the loads too or the last
        // assertion would fail for the wrong reason.
        EngineObject.KeepAcrossLoads(keeper);
        var lamp = keeper.AddComponent<AudioTestScene.Marker>();
        scene.Manager.PlaySoundLooped("Light Flickering", lamp);

        Assert.True(scene.World.Scenes.LoadSceneNow("Hall"));
        Assert.True(scene.World.Scenes.LoadSceneNow("Attic"));
        scene.Step(3);

        Assert.True(scene.Manager.IsAlive);
        Assert.Same(scene.Manager, AudioManager.Instance);
        Assert.Single(scene.World.FindAll<AudioManager>());
        Assert.True(Assert.Single(scene.Manager.savedSources).source.isPlaying);
    }
}
