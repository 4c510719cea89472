using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Narrative;

/// <summary>
/// A player, a sound manager that knows the voices and the continue sound, and a dialogue panel
/// (canvas, name and line labels, continue and skip buttons) driven by a <see cref="StoryManager"/>.
/// Lines record into <see cref="Fired"/> when their calls run.
/// </summary>
internal sealed class DialogueStage
{
    public static readonly string[] SoundNames = { "Voice High", "Voice Mid", "Voice Low", "Dialogue Continue" };

    public DialogueStage(Action<StoryManager>? configure = null)
    {
        Rig = new PlayerRig();
        var sounds = SoundNames.Select(soundName => new Sound
        {
            soundName = soundName,
            clip = new[] { new AudioClip(soundName, new float[100 * 100], 100) },
            volume = 1f,
        }).ToArray();
        Sounds = AudioManager.CreatePersistent(World, sounds);
        using (World.DeferCreation())
        {
            var panel = new GameObject("Dialogue Panel");
            Canvas = panel.AddComponent<Canvas>();
            Manager = panel.AddComponent<StoryManager>();
            Manager.canvas = Canvas;
            Manager.name = Child<Stillhouse.Platform.UI.Text>(panel, "Speaker");
            Manager.description = Child<Stillhouse.Platform.UI.Text>(panel, "Line");
            Manager.continueButton = Child<Button>(panel, "Continue");
            Manager.skipButton = Child<Button>(panel, "Skip");
            configure?.Invoke(Manager);
        }
        World.FlushPendingCreations();
        Rig.Step();
    }

    public PlayerRig Rig { get; }
    public World World => Rig.World;
    public AudioManager Sounds { get; }
    public StoryManager Manager { get; }
    public Canvas Canvas { get; }
    public List<string> Fired { get; } = new();

    public string Speaker => Manager.name!.text;
    public string Line => Manager.description!.text;
    public bool PlayerFrozen => !Rig.Player.playerCanMove;

    public void Step(int frames = 1) => Rig.Step(frames);

    /// <summary>A line of the "Dialogue" table; its calls note its key in <see cref="Fired"/>.</summary>
    public Story Entry(string key, string speaker = "Voice High")
    {
        var entry = new Story { localizationKey = key, nameLocalizationKey = speaker };
        entry.tavikEvent.AddListener(() => Fired.Add(key));
        return entry;
    }

    public Story[] Entries(params string[] keys) => keys.Select(key => Entry(key)).ToArray();

    public void Continue() => Manager.continueButton!.Click();

    public void Skip() => Manager.skipButton!.Click();

    /// <summary>How many sources now play the named sound (one-shots and loops alike).</summary>
    public int Playing(string soundName) =>
        Sounds.GetComponentsInChildren<AudioSource>(includeInactive: true)
            .Count(source => source.clip is not null && source.clip.Name == soundName);

    public static string English(string key) =>
        Stillhouse.Platform.Localization.LocalizationSettings.TryGetLocalizedString("Dialogue", key, out var text) ? text : "";

    private static T Child<T>(GameObject parent, string childName) where T : Component, new()
    {
        var child = new GameObject(childName);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }
}
