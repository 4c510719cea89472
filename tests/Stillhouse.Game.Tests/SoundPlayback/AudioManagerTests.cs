/*
 * Checks how AudioManager creates, reuses and retires sources for looped, one-shot and grouped
 * sounds, how its fades move a volume, and which manager survives when a second one appears. The
 * tests on AudioTestScene give the manager sounds made in code, issue requests, advance the world
 * in 0.1 s frames, and then inspect savedSources, groups and the live sources. The start-up class
 * prepares a bare world through GameStartup instead, so it covers the real sound definitions. Log
 * and AudioManager.Instance are shared by the process, so a test that judges log entries clears
 * the log first.
 */
using System.Numerics;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundPlayback;

public class AudioManagerTests
{
    /// <summary>
    /// Two seconds long, so the 100 frames (10 s) of the looping test run past its end several
    /// times.
    /// </summary>
    private static readonly AudioClip Violin = AudioTestScene.Clip(2f, "violin");

    [Fact]
    public void ALoopRequestedEveryFrameStartsOnceAndStaysWhereItWasMade()
    {
        // Both sounds share one clip, so the two loops can only be told apart by name and owner.
        var scene = new AudioTestScene(AudioTestScene.Sound("Tense Violin", Violin), AudioTestScene.Sound("Light Flickering", Violin));
        var monster = scene.Owner("Monster");
        var light = scene.Owner("Light");

        // Each frame repeats both requests, and the 200 calls must still leave just two sources.
        for (int frame = 0; frame < 100; frame++)
        {
            scene.Manager.PlaySoundLooped("Tense Violin", monster);
            // The requested x runs from 0 to 99. The source must stay at the first frame's zero,
            // which shows that a repeated request does not move a running loop.
            scene.Manager.PlaySoundLooped("Light Flickering", light, new Vector3(frame, 0f, 0f), 5f);
            scene.Step();
        }

        Assert.Equal(2, scene.Sources().Count);
        Assert.Equal(2, scene.Manager.savedSources.Count);
        var violin = scene.Manager.savedSources[0].source;
        Assert.True(violin.isPlaying && violin.loop);
        // A request without a position gives a flat, non-spatial source. The flicker below, which
        // has one, is fully spatial, and its range argument of 5 becomes maxDistance.
        Assert.Equal(0f, violin.spatialBlend);
        var flicker = scene.Manager.savedSources[1].source;
        Assert.Equal(Vector3.Zero, flicker.Transform.Position);
        Assert.Equal((1f, AudioRolloffMode.Linear, 1f, 5f), (flicker.spatialBlend, flicker.rolloffMode, flicker.minDistance, flicker.maxDistance));
        // A saved loop is found by name and owner together: the light has a loop too, but not one
        // of this name.
        Assert.True(scene.Manager.IsSavedSource("Tense Violin", monster));
        Assert.False(scene.Manager.IsSavedSource("Tense Violin", light));
    }

    [Fact]
    public void StopSoundStopsOnlyTheOwnersLoopWhateverItsName()
    {
        var scene = new AudioTestScene(AudioTestScene.Sound("Microwave", Violin));
        var first = scene.Owner("First");
        var second = scene.Owner("Second");
        scene.Manager.PlaySoundLooped("Microwave", first, Vector3.One, 5f);
        scene.Manager.PlaySoundLooped("Microwave", second, Vector3.One, 5f);
        scene.Step();
        var secondSource = scene.Manager.savedSources[1].source;

        // No sound has this name, yet the first owner's loop ends: the owner alone decides what is
        // stopped.
        scene.Manager.StopSound("Another Name", first);
        scene.Step();

        Assert.Single(scene.Manager.savedSources);
        Assert.Same(second, scene.Manager.savedSources[0].component);
        Assert.Single(scene.Sources());
        Assert.True(secondSource.isPlaying);

        // Repeated stops must do nothing, and above all must not fall through to the second
        // owner's loop of the same name.
        for (int i = 0; i < 5; i++)
        {
            scene.Manager.StopSound("Microwave", first);     // nothing loops for this owner any more
            scene.Step();
        }
        Assert.Single(scene.Manager.savedSources);
        Assert.True(secondSource.isPlaying);
    }

    [Fact]
    public void AOneShotIsGoneOnTheFirstFrameAfterItEnds()
    {
        var scene = new AudioTestScene(AudioTestScene.Sound("Button", AudioTestScene.Clip(0.5f)));
        scene.Manager.PlaySound("Button");
        var source = Assert.Single(scene.Sources());
        // PlaySound was given no volume, so the source takes the 0.5 that AudioTestScene.Sound
        // sets on the definition.
        Assert.Equal(0.5f, source.volume);

        scene.Step(5);                      // 0.5 s of sound: its last frame
        Assert.True(source.GameObject.IsAlive);
        // The sixth frame is the first one past the clip's 0.5 s, and the whole object goes, not
        // just its sound.
        scene.Step();
        Assert.False(source.GameObject.IsAlive);
        Assert.Empty(scene.Sources());
    }

    [Fact]
    public void ADelayedOneShotSurvivesUntilItHasSounded()
    {
        var scene = new AudioTestScene(AudioTestScene.Sound("Hits", AudioTestScene.Clip(0.2f)));
        scene.Manager.PlaySound("Hits", new Vector3(1f, 2f, 3f), 5f, delay: 1f);
        var source = Assert.Single(scene.Sources());
        Assert.Equal(new Vector3(1f, 2f, 3f), source.Transform.Position);

        // Twelve frames make 1.2 s, exactly delay plus clip. A lifetime counted from the clip
        // alone would have removed the source after 0.2 s, before it was heard.
        scene.Step(12);                     // 1 s of waiting, 0.2 s of sound
        Assert.True(source.GameObject.IsAlive);
        scene.Step();
        Assert.False(source.GameObject.IsAlive);
    }

    [Fact]
    public void AGroupReusesOneSourceAndCutsOffItsLastSound()
    {
        var a = AudioTestScene.Clip(3f, "a");
        var b = AudioTestScene.Clip(3f, "b");
        var scene = new AudioTestScene(AudioTestScene.Sound("A", a), AudioTestScene.Sound("B", b));

        scene.Manager.PlaySound("A", "Radio");
        // Only 0.5 s of the 3 s clip has played, so the next request has to interrupt it.
        scene.Step(5);
        scene.Manager.PlaySound("B", "Radio");

        var group = Assert.Single(scene.Manager.groups);
        Assert.Equal("Radio", group.name);
        Assert.Same(group.source, Assert.Single(scene.Sources()));
        Assert.Same(b, group.source.clip);
        // The reused source must start the new clip from its beginning, not from the 0.5 s its
        // predecessor had reached.
        Assert.Equal(0f, group.source.time);
        // Forty frames are 4 s, well past the end of the 3 s clip, when a one-shot's source would
        // already be gone.
        scene.Step(40);                     // a group source is never cleaned up
        Assert.True(group.source.IsAlive);
    }

    [Fact]
    public void LookupPlaysEveryDefinitionOfTheNameAndSkipsSoundsWithoutClips()
    {
        Log.Clear();
        var only = AudioTestScene.Clip(1f, "only");
        var scene = new AudioTestScene(
            AudioTestScene.Sound("Note", only),
            AudioTestScene.Sound("Note", AudioTestScene.Clip(1f)),
            AudioTestScene.Sound("Empty"));

        // Two definitions carry this name, so one request yields two sources, in the order the
        // definitions were given.
        scene.Manager.PlaySound("Note");
        // An unknown name is ignored without a log entry, as the single entry counted at the end
        // proves.
        scene.Manager.PlaySound("Nothing by this name");
        scene.Manager.PlaySound("Empty");
        scene.Manager.PlaySoundLooped("Empty", scene.Owner());
        scene.Manager.PlaySound("Empty", "Group");

        Assert.Equal(2, scene.Sources().Count);
        Assert.Same(only, scene.Sources()[0].clip);
        Assert.Empty(scene.Manager.savedSources);
        Assert.Empty(scene.Manager.groups);
        // Three requests by three different routes reach the empty sound, but it is reported once.
        Assert.Equal(1, Log.Count("Sound 'Empty' has no clips; it plays nothing."));
        Assert.Single(Log.Entries);
    }

    [Fact]
    public void ALoopWhoseOwnerIsDestroyedIsStoppedWithIt()
    {
        var scene = new AudioTestScene(AudioTestScene.Sound("Microwave", Violin));
        var microwave = scene.Owner("Microwave");
        scene.Manager.PlaySoundLooped("Microwave", microwave);
        scene.Step();

        // StopSound is not called here: the manager itself has to notice that the owner is gone
        // and drop both the entry and the source.
        EngineObject.Destroy(microwave.GameObject);
        scene.Step(2);

        Assert.Empty(scene.Manager.savedSources);
        Assert.Empty(scene.Sources());
    }

    [Theory]
    [InlineData(0f, 1f, 10, 1f)]          // about a second from silence to full
    [InlineData(0f, 0f, 10, 0f)]          // frozen at time scale 0
    [InlineData(0.5f, 1f, 3, 0.8f)]
    public void FadeUpMovesOnGameTime(float startVolume, float timeScale, int frames, float expected)
    {
        var scene = new AudioTestScene();
        var source = new GameObject("Radio", scene.World).AddComponent<AudioSource>();
        source.volume = startVolume;
        scene.World.Clock.TimeScale = timeScale;
        scene.Step();                        // the clock's first frame has a time step to add

        AudioManager.FadeToMaxVolume(source);
        // The call above already took the first step, so one frame fewer remains. In the last row
        // 0.5 plus three steps of 0.1 gives 0.8.
        scene.Step(frames - 1);

        Assert.Equal(expected, source.volume, 3);
    }

    [Fact]
    public void FadesEndAtExactlyTheirBoundAndReadTheMultiplierEveryStep()
    {
        var scene = new AudioTestScene();
        var loud = new GameObject("Loud", scene.World).AddComponent<AudioSource>();
        loud.volume = 1.7f;
        AudioManager.FadeToMaxVolume(loud);
        // A volume above the bound is brought down to 1 inside the call itself, before any frame
        // runs.
        Assert.Equal(1f, loud.volume);

        var fading = new GameObject("Fading", scene.World).AddComponent<AudioSource>();
        // Gives the clock a time step, without which the fade's immediate first step would move
        // nothing.
        scene.Step();
        AudioManager.FadeToMinVolume(fading);           // 1 → 0.9
        scene.Step(2);                                   // 0.7
        // The fade already under way must pick this up: its step grows from 0.1 to 3 × 0.1 = 0.3 a
        // frame.
        AudioManager.ChangeFadeMultiplier(3f);
        scene.Step();                                    // 0.4
        Assert.Equal(0.4f, fading.volume, 3);
        // Three more steps of 0.3 would overshoot the remaining 0.4, so the volume has to be held
        // at exactly 0.
        scene.Step(3);
        Assert.Equal(0f, fading.volume);
        Assert.False(fading.IsPaused);                   // a fade never pauses or stops
        Assert.Equal(3f, scene.Manager.fadeMultiplier);
    }

    [Fact]
    public void TheFirstManagerStaysForTheWholeRun()
    {
        var scene = new AudioTestScene();
        // A second manager in the same world has to give way, object and all, and leave Instance
        // pointing at the first.
        var second = new GameObject("Later scene's manager", scene.World).AddComponent<AudioManager>();
        scene.Step();

        Assert.False(second.GameObject.IsAlive);
        Assert.Same(scene.Manager, AudioManager.Instance);
        Assert.True(scene.World.IsKeptAcrossLoads(scene.Manager.GameObject));
        Assert.Same(scene.World.Audio.Mixer.FindGroup("Sound"), scene.Manager.mixerGroup);
    }
}

public class AudioManagerStartupTests
{
    [Fact]
    public void AfterStartUpADoorSoundsWithItsSynthesizedCreakAtTheDoor()
    {
        Log.Clear();
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        new GameObject("Camera", world).AddComponent<AudioListener>();
        var manager = AudioManager.Instance!;

        // At x = 2 the door lies within the range of 5, so it is audible. The last argument is a
        // delay of zero, so one frame is enough to produce a voice.
        manager.PlaySound("Open Door", new Vector3(2f, 0f, 0f), 5f, 0f);
        world.Step(1f / 60f);

        var voice = Assert.Single(world.Audio.AudibleVoices);
        // Only the start of the name is compared, so any clip in the door's set may be picked.
        Assert.StartsWith("door_open_", voice.Clip.Name);
        Assert.True(voice.Clip.Length > 0.3f);
        Assert.True(voice.GainRight > voice.GainLeft);       // the door is to the right of the camera
        Assert.Same(world.Audio.Mixer.FindGroup("Sound"), voice.Source.outputAudioMixerGroup);
        // Start-up may log other things; only entries above or below Info that mention "Sound"
        // fail the test.
        Assert.DoesNotContain(Log.Entries, entry => entry.Level != LogLevel.Info && entry.Text.Contains("Sound"));
    }
}
