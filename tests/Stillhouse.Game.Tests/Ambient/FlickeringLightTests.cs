/*
 * Drives a FlickeringLight frame by frame and checks when it toggles its light, when its buzz
 * runs, and how a distant monster, a power cut or a stopped clock affects it. The nested Lamp
 * builds the scene: a distant player, a lamp 2 m up, a monster reduced to a collider with a
 * disabled MonsterAI, and an AudioManager with the buzz. Lamp.Run steps the world and returns one
 * character a frame, + for lit and - for dark, so timing can be compared as a string, while
 * Buzzing counts the looping sources.
 */
using System.Numerics;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Monster;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Ambient;

public class FlickeringLightTests
{
    // A sixteenth of a second is exact in binary, so the countdown reaches 0 on a known frame.
    private const float Frame = 1f / 16f;

    private sealed class Lamp
    {
        public Lamp(Vector3 monsterAt, float monsterRadius = 0.5f)
        {
            Rig = new PlayerRig(start: new Vector3(0f, 1f, -20f));
            var buzz = new Sound
            {
                soundName = "Light Flickering",
                clip = new[] { new AudioClip("light_flicker", new float[100 * 100], 100) },
                volume = 0.5f,
            };
            // The manager is made before the lamp, so the sound is there when the lamp first asks
            // for it.
            Sounds = AudioManager.CreatePersistent(World, new[] { buzz });
            using (World.DeferCreation())
            {
                var lampObject = new GameObject("Lamp");
                lampObject.Transform.Position = new Vector3(0f, 2f, 0f);
                Light = lampObject.AddComponent<Light>();
                Flicker = lampObject.AddComponent<FlickeringLight>();
                // Equal bounds leave no room for chance: each wait is 0.25 s, which is four
                // frames.
                Flicker.minTime = Flicker.maxTime = 0.25f;

                var monsterObject = new GameObject("Monster");
                monsterObject.Transform.Position = monsterAt;
                Monster = monsterObject.AddComponent<SphereCollider>();
                Monster.radius = monsterRadius;
                // Only a marker here: the lamp looks for the component, not for what it does.
                monsterObject.AddComponent<MonsterAI>().Enabled = false;
            }
            World.FlushPendingCreations();
        }

        public PlayerRig Rig { get; }
        public World World => Rig.World;
        public AudioManager Sounds { get; }
        public Light Light { get; }
        public FlickeringLight Flicker { get; }
        public SphereCollider Monster { get; }

        /// <summary>
        /// Counts sources that hold the clip and loop, inactive ones included, without asking
        /// whether they play. A silenced buzz therefore has to lose its clip, its loop flag or its
        /// source to bring this to 0.
        /// </summary>
        public int Buzzing => Sounds.GetComponentsInChildren<AudioSource>(includeInactive: true)
            .Count(source => source.clip?.Name == "light_flicker" && source.loop);

        public string Run(int frames)
        {
            var states = new System.Text.StringBuilder();
            for (int i = 0; i < frames; i++)
            {
                // The light is read after the step, so each character shows the state in which
                // that frame ended.
                World.Step(Frame);
                states.Append(Light.Enabled ? '+' : '-');
            }
            return states.ToString();
        }
    }

    [Fact]
    public void WithEqualTimesTheLightTogglesAtAFixedPeriodAndBuzzesOnce()
    {
        var lamp = new Lamp(monsterAt: new Vector3(1f, 2f, 0f));
        // Toggles at once, then counts 0.25 s down over four frames and toggles on the fifth.
        Assert.Equal("-----+++++-----+", lamp.Run(16));
        Assert.Equal(1, lamp.Buzzing);
        // Single throws unless there is exactly one looping source, whatever its clip.
        var source = lamp.Sounds.GetComponentsInChildren<AudioSource>(includeInactive: true).Single(s => s.loop);
        Assert.Equal(lamp.Light.Transform.Position, source.Transform.Position);
        // A buzz heard across the room, not through the house: 3D, fading out by 5 m.
        Assert.Equal((1f, 5f), (source.spatialBlend, source.maxDistance));
        Assert.True(lamp.Sounds.IsSavedSource("Light Flickering", lamp.Light));
    }

    [Fact]
    public void APowerCutSilencesABuzzAlreadyRunningAndThePowerBringsItBack()
    {
        var lamp = new Lamp(monsterAt: new Vector3(1f, 2f, 0f));
        var power = new GameObject("Fuse Box", lamp.World).AddComponent<PowerGroup>();
        power.lights = new[] { lamp.Light };
        // The group holds the flicker as well as its light, so the cut reaches the behaviour that
        // toggles the light and runs the buzz.
        power.poweredBehaviours = new Behaviour[] { lamp.Flicker };
        lamp.Run(2);
        Assert.Equal(1, lamp.Buzzing);

        power.PowerDown();
        Assert.Equal("--", lamp.Run(2));
        Assert.Equal(0, lamp.Buzzing);

        power.PowerUp();
        lamp.Run(1);
        Assert.Equal(1, lamp.Buzzing);
    }

    [Fact]
    public void AMonsterWalkingAwayWhileTheLightIsOffLeavesItOnAndSilentAndTheCountdownWaits()
    {
        var lamp = new Lamp(monsterAt: new Vector3(1f, 2f, 0f));
        Assert.Equal("---", lamp.Run(3));
        // The first frame toggles the light and sets 0.25; the next two take off 0.0625 each,
        // which leaves 0.125. These values are exact in binary, so the comparison below needs no
        // tolerance.
        float left = lamp.Flicker.timer;

        lamp.Monster.Transform.Position = new Vector3(10f, 2f, 0f);
        // The light was dark when the monster left, so the lamp has to switch it on again and not
        // merely stop toggling.
        Assert.Equal("++", lamp.Run(2));
        Assert.Equal(0, lamp.Buzzing);
        Assert.Equal(left, lamp.Flicker.timer);

        // Back again: the countdown goes on from where it stood (two frames left, then a toggle).
        lamp.Monster.Transform.Position = new Vector3(1f, 2f, 0f);
        Assert.Equal("++-", lamp.Run(3));
        Assert.Equal(1, lamp.Buzzing);
    }

    [Theory]
    // centre distance from the lamp, monster collider radius, near
    [InlineData(3.4f, 0.5f, true)]    // the centre is outside the 3 m sphere, the collider reaches in
    [InlineData(3.6f, 0.5f, false)]   // the collider stops short of the sphere
    [InlineData(2.5f, 0.1f, true)]
    public void TheMonsterIsNearWhenItsColliderReachesIntoTheSphere(float distance, float radius, bool near)
    {
        var lamp = new Lamp(monsterAt: new Vector3(distance, 2f, 0f), radius);
        // One frame is enough to tell: with the monster near the lamp toggles off at once,
        // otherwise it stays lit.
        string states = lamp.Run(1);
        Assert.Equal(near ? "-" : "+", states);
        Assert.Equal(near ? 1 : 0, lamp.Buzzing);
    }

    [Fact]
    public void OtherCollidersNearbyDoNotMakeItFlicker()
    {
        // At 30 m the monster is out of reach, while the chair at 0.5 m and the player at about
        // 1.1 m are well inside the 3 m sphere.
        var lamp = new Lamp(monsterAt: new Vector3(30f, 2f, 0f));
        var chair = new GameObject("Chair", lamp.World).AddComponent<BoxCollider>();
        chair.Transform.Position = new Vector3(0.5f, 2f, 0f);
        lamp.Rig.Body.Transform.Position = new Vector3(0f, 1.5f, 1f);   // the player counts for nothing too
        Assert.Equal("++++", lamp.Run(4));
        Assert.Equal(0, lamp.Buzzing);
    }

    [Fact]
    public void TheCountdownRunsOnScaledTime()
    {
        var lamp = new Lamp(monsterAt: new Vector3(1f, 2f, 0f));
        // This frame toggles the light off and sets the timer to 0.25, the value that must still
        // stand after five frames at time scale 0.
        lamp.Run(1);
        Time.TimeScale = 0f;
        try
        {
            Assert.Equal("-----", lamp.Run(5));
            Assert.Equal(0.25f, lamp.Flicker.timer);
        }
        finally
        {
            // The time scale is static, so left at 0 it would also stop the clock for tests that
            // run later.
            Time.TimeScale = 1f;
        }
    }
}
