using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game;

/// <summary>
/// A readable paper. While the player looks at it within reach its "read" button shows; a press
/// opens the scene's <see cref="NoteManager"/> overlay with this note's text. The label is asked
/// for every frame so it follows a language change at once.
/// </summary>
public class Note : Behaviour
{
    private const float Reach = 3f;

    public string interactLocalizationKey = "read";
    public string interactText = "Read";
    public string descriptionLocalizationKey = "description";
    public Collider? collider;
    public bool inReach;
    public GameObject? interactButton;
    public Text? interactButtonText;
    public NoteManager? noteManager;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        noteManager = FindFirst<NoteManager>();
        if (interactButton.IsAlive()) interactButton!.SetActive(false);
    }

    protected override void Update()
    {
        var sight = PlayerRaycast.Instance;
        inReach = sight is not null && sight.DetectWithRaycast(collider, Reach);
        LocalizationCustom.GetString("Extra", interactLocalizationKey, text =>
        {
            interactText = text;
            if (interactButtonText.IsAlive()) interactButtonText!.text = text;
        });
        if (interactButton.IsAlive()) interactButton!.SetActive(inReach);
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
