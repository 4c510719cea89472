using Stillhouse.Game.Evenings;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Accessibility;

/// <summary>
/// Makes the texts a player must read in play larger when the text size is "large": the dialogue's
/// speaker and line, the note being read, the evening's goals, the prompt line and the prompts on
/// the interactables' buttons. Each frame it checks whether the choice changed or a scene was
/// loaded, and then sets each of those texts to its size as made times
/// <see cref="ComfortSettings.LargeTextScale"/> (or back to it). It lives on its own object kept
/// across scene loads, made at start-up; it owns the sizes it remembers, not the texts.
/// </summary>
public sealed class LargeText : Behaviour
{
    private static LargeText? instance;

    private readonly Dictionary<Text, float> madeSizes = new();
    private readonly List<Text> targets = new();
    private bool sceneChanged = true;
    private bool applied;

    /// <summary>Makes the run's one on its own root object, or returns the one that exists. Start-up calls it once.</summary>
    public static LargeText CreatePersistent(World world)
    {
        if (instance.IsAlive() && instance!.World == world) return instance;
        return new GameObject("Large Text", world).AddComponent<LargeText>();
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this && instance!.World == World)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(GameObject);
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    private void OnSceneLoaded(string _) => sceneChanged = true;

    protected override void Update()
    {
        bool large = ComfortSettings.LargeText;
        if (!sceneChanged && large == applied) return;
        if (sceneChanged) madeSizes.Clear();
        sceneChanged = false;
        applied = large;
        Collect();
        foreach (var text in targets)
        {
            if (!madeSizes.TryGetValue(text, out float made)) madeSizes[text] = made = text.fontSize;
            text.fontSize = large ? made * ComfortSettings.LargeTextScale : made;
        }
    }

    private void Collect()
    {
        targets.Clear();
        foreach (var story in World.FindAll<StoryManager>(includeInactive: true)) Add(story.name, story.description);
        foreach (var notes in World.FindAll<NoteManager>(includeInactive: true)) Add(notes.description);
        foreach (var goals in World.FindAll<GoalList>(includeInactive: true)) Add(goals.currentLabel, goals.otherLabel);
        foreach (var prompt in World.FindAll<TextManager>(includeInactive: true)) Add(prompt.editableText);
        // The interactables' own buttons carry their prompts ("[E] Open"); the buttons bound to an
        // action (jump, run, crouch) show only a glyph.
        foreach (var button in World.FindAll<OnScreenButton>(includeInactive: true))
            if (string.IsNullOrEmpty(button.action)) Add(button.GetComponentInChildren<Text>(includeInactive: true));
    }

    private void Add(params Text?[] texts)
    {
        foreach (var text in texts)
            if (text.IsAlive() && !targets.Contains(text!)) targets.Add(text!);
    }
}
