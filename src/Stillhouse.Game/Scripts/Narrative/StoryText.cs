using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Narrative;

/// <summary>
/// A dialogue placed in a scene. It hands its lines to the scene's <see cref="StoryManager"/> on
/// the first frame <see cref="activate"/> is seen set, once, or whenever <see cref="ActivateText"/>
/// is called by scene wiring. The engine calls it before its first frame (to find the manager)
/// and each frame (to watch the flag).
/// </summary>
public class StoryText : Behaviour
{
    public bool activate;
    public bool fade;
    public Story[] description = Array.Empty<Story>();

    private bool stopUpdate;
    private StoryManager? storyManager;

    protected override void Start()
    {
        storyManager = FindFirst<StoryManager>();
    }

    protected override void Update()
    {
        if (!stopUpdate && storyManager.IsAlive() && activate) ActivateText();
    }

    /// <summary>Starts this dialogue; for scene wiring. A direct call always starts it again.</summary>
    public void ActivateText()
    {
        // Wiring may fire before this trigger's first frame.
        if (!storyManager.IsAlive()) storyManager = FindFirst<StoryManager>();
        if (!storyManager.IsAlive())
        {
            Log.Warning($"StoryText '{GameObject.Name}' found no StoryManager in the scene.");
            return;
        }
        if (fade) storyManager!.fade = true;
        storyManager!.ChooseText(description);
        activate = true;
        stopUpdate = true;
    }

    /// <summary>Ends whatever dialogue the manager runs; for scene wiring.</summary>
    public void EndText()
    {
        if (!storyManager.IsAlive()) storyManager = FindFirst<StoryManager>();
        if (storyManager.IsAlive()) storyManager!.EndText();
    }
}
