/*
 * Builds the world in which the monster tests run and gives them handles on its parts. The
 * constructor makes the player rig first, since its world hosts everything else, then the sounds,
 * then the overlay, places and monster inside one deferred-creation scope. A test's configure
 * callback runs at the end of that scope, and the pending creations are flushed before the
 * constructor returns. After that a test drives time with Step or StepSeconds, turns the player
 * with LookAway and LookBack, and reads the results from the properties.
 */
using System.Numerics;
using Stillhouse.Game.Monster;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Monster;

/// <summary>
/// A player at the origin looking down +Z, a sound manager with the monster's two sounds, and a
/// monster body (a solid box with an animator) placed by the test, with a warning overlay of two
/// labels. Waiting places are ignore-raycast triggers, so they never block a line of sight.
/// </summary>
internal sealed class MonsterStage
{
    public MonsterStage(Vector3 monsterAt, Action<MonsterAI>? configure = null, params Vector3[] places)
    {
        Rig = new PlayerRig();
        // The sample arrays are left at zero, so the clips are silent. The names matter:
        // TenseLoopPlays looks up "Tense Violin" by the same text.
        var sounds = new[] { "Tense Violin", "Jumpscare" }.Select(name => new Sound
        {
            soundName = name,
            clip = new[] { new AudioClip(name, new float[100 * 100], 100) },
            volume = 1f,
        }).ToArray();
        Sounds = AudioManager.CreatePersistent(World, sounds);

        // Creation is deferred so that the monster's fields and the test's own settings are in
        // place before its components come to life.
        using (World.DeferCreation())
        {
            var canvasObject = new GameObject("Warning Canvas");
            Canvas = canvasObject.AddComponent<Canvas>();
            var canvasRect = canvasObject.AddComponent<RectTransform>();
            canvasRect.sizeDelta = new Vector2(800f, 600f);
            // ToArray makes the labels here and only once. A lazy query would create new objects
            // each time it was read, and outside this scope.
            Labels = Enumerable.Range(0, 2).Select(i =>
            {
                var labelObject = new GameObject($"Warning {i}");
                labelObject.Transform.SetParent(canvasObject.Transform, false);
                labelObject.AddComponent<RectTransform>();
                return labelObject.AddComponent<Platform.UI.Text>();
            }).ToArray();

            Places = places.Select((at, i) =>
            {
                var place = PlayerRig.StaticBox($"Place {i}", at, new Vector3(0.5f, 2f, 0.5f), Layers.IgnoreRaycast);
                place.isTrigger = true;
                return new MonsterAI.MonsterPos { transform = place.Transform, animation = "Idle" };
            }).ToArray();

            // The box is 2 high, so a test that passes a Y of 1 stands the monster on the floor.
            Body = PlayerRig.StaticBox("Monster", monsterAt, new Vector3(0.6f, 2f, 0.6f));
            // A kinematic body, as a scene would give it, so contacts reach the monster.
            Body.GameObject.AddComponent<Rigidbody>().isKinematic = true;
            Animator = Body.GameObject.AddComponent<Animator>();
            Monster = Body.GameObject.AddComponent<MonsterAI>();
            Monster.transforms = Places;
            Monster.canvas = Canvas;
            Monster.canvasRect = canvasRect;
            Monster.warningTexts = Labels;
            Monster.messagesLocalizationKeys = Array.Empty<string>();
            Monster.messages = new List<string> { "RUN", "HIDE", "DON'T LOOK" };
            // Runs last, so a test can override the values set above, and still before the pending
            // creations are flushed.
            configure?.Invoke(Monster);
        }
        World.FlushPendingCreations();
    }

    public PlayerRig Rig { get; }
    public World World => Rig.World;
    public AudioManager Sounds { get; }
    public Canvas Canvas { get; }
    public Platform.UI.Text[] Labels { get; }
    public MonsterAI.MonsterPos[] Places { get; }
    public BoxCollider Body { get; }
    public Animator Animator { get; }
    public MonsterAI Monster { get; }

    public void Step(int frames = 1) => Rig.Step(frames);

    public void StepSeconds(float seconds) => Rig.StepSeconds(seconds);

    /// <summary>
    /// Sets an absolute half turn about the vertical axis, so the player faces -Z whatever the
    /// rotation was before.
    /// </summary>
    public void LookAway() => Rig.Body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);

    public void LookBack() => Rig.Body.Transform.Rotation = Quaternion.Identity;

    /// <summary>
    /// Asks for the sound under this monster as its owner, so the same sound saved for another
    /// object does not count.
    /// </summary>
    public bool TenseLoopPlays => Sounds.IsSavedSource("Tense Violin", Monster);
}
