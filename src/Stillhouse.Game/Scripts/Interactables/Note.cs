using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// A readable paper. While the player looks at it within reach its "read" button shows; a press
/// opens the scene's <see cref="NoteManager"/> overlay with this note's text. The label is asked
/// for every frame so it follows a language change at once.
/// </summary>
public class Note : Behaviour
{
    public string interactLocalizationKey = "read";
    public string interactText = "Read";
    public string descriptionLocalizationKey = "description";
    public Collider? collider;
    public bool inReach;
    public GameObject? interactButton;
    public Text? interactButtonText;
    public NoteManager? noteManager;

    private Action<string>? showLabel;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        noteManager = FindFirst<NoteManager>();
        Interaction.ShowButton(interactButton, false);
    }

    protected override void Update()
    {
        inReach = Interaction.InReach(collider);
        LocalizationCustom.GetString("Extra", interactLocalizationKey, showLabel ??= ShowLabel);
        Interaction.ShowButton(interactButton, inReach);
    }

    private void ShowLabel(string text)
    {
        interactText = text;
        if (interactButtonText.IsAlive()) interactButtonText!.text = text;
    }

    /// <summary>Bound to the note's button.</summary>
    public void OnInteractButtonPressed()
    {
        if (inReach) ActivateText();
    }

    /// <summary>Opens the overlay with this note's text; also for scene wiring.</summary>
    public void ActivateText()
    {
        if (noteManager.IsAlive()) noteManager!.ChooseText(descriptionLocalizationKey);
    }
}
