using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// The scenes' general scripting trigger: each entry fires its event list after a delay, started
/// by the player walking into the trigger volume, by a press of the "interact" button while the
/// object is in reach, or automatically from the first frame. Entries run in array order each frame.
/// </summary>
public class SetActive : Behaviour
{
    public Activate[] activates = Array.Empty<Activate>();
    public bool multipleUse;
    public string interactLocalizationKey = "interact";
    public string interactText = "Interact";
    public Collider? collider;
    public bool oneReachable;
    public GameObject? interactButton;
    public Text? interactButtonText;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        LocalizationCustom.GetString("Extra", interactLocalizationKey, text =>
        {
            interactText = text;
            if (interactButtonText.IsAlive()) interactButtonText!.text = text;
        });
        Interaction.ShowButton(interactButton, false);
    }

    protected override void Update()
    {
        oneReachable = false;
        foreach (var entry in activates)
        {
            switch (entry.objectType)
            {
                case ObjectType.Automatic:
                    DoAll(entry);
                    break;
                case ObjectType.Reachable:
                    entry.inReach = Interaction.InReach(collider);
                    if (entry.inReach && !entry.stopUpdate) oneReachable = true;
                    if (entry.activated && !entry.stopUpdate) DoAll(entry);
                    break;
                case ObjectType.Trigger:
                    if (entry.inReach || entry.activated)
                    {
                        entry.activated = true;
                        DoAll(entry);
                    }
                    break;
            }
        }
        Interaction.ShowButton(interactButton, oneReachable);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var entry in activates)
        {
            if (entry.objectType == ObjectType.Trigger) entry.inReach = true;
            else if (entry.objectType == ObjectType.TriggerEnter)
            {
                entry.activated = true;
                DoAll(entry);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var entry in activates)
            if (entry.objectType == ObjectType.Trigger) entry.inReach = false;
    }

    /// <summary>Bound to the trigger's button: starts (or, with multiple use, steps) the entries in reach.</summary>
    public void OnInteractButtonPressed()
    {
        foreach (var entry in activates)
        {
            if (!entry.inReach || entry.stopUpdate) continue;
            if (entry.activated && !multipleUse) continue;
            entry.activated = true;
            DoAll(entry);
        }
    }

    /// <summary>One run step: count the delay down, then fire (once unless multiple use).</summary>
    private void DoAll(Activate entry)
    {
        if (entry.stopUpdate) return;
        if (entry.timer > 0f)
        {
            entry.timer -= Time.DeltaTime;
            return;
        }
        entry.obj?.Invoke();
        if (!multipleUse) entry.stopUpdate = true;
    }
}
