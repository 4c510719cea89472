using System.Collections;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// The note-reading overlay of a scene. Opening a note freezes the player and frees the cursor;
/// "Pause" or the overlay's close control closes it. <see cref="usingNote"/> stays true for one
/// frame after closing, so the press that closed a note cannot also open the pause menu.
/// </summary>
public class NoteManager : Behaviour
{
    public static NoteManager? Instance { get; private set; }

    public bool usingNote;
    public Canvas? canvas;
    public Text? description;
    public string descriptionLocalizationKey = "";
    public string openNoteSound = "Note";

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance!.World == World && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        SetOverlay(false);
        if (description.IsAlive()) description!.text = "";
    }

    protected override void Update()
    {
        if (usingNote && World.Input.GetButtonDown("Pause")) ExitButton();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the overlay with the text of any key of the "Extra" table.</summary>
    public void ChooseText(string newDescriptionLocalizationKey)
    {
        usingNote = true;
        SetOverlay(true);
        descriptionLocalizationKey = newDescriptionLocalizationKey;
        LocalizationCustom.GetString("Extra", newDescriptionLocalizationKey, text =>
        {
            if (description.IsAlive()) description!.text = text;
        });
        Player.UnlockCursor(true, this);
        Player.StopMovement(true, this);
        AudioManager.Instance?.PlaySound(openNoteSound, 0f);
        SetNotesEnabled(false);
    }

    /// <summary>Closes the overlay.</summary>
    public void ExitButton()
    {
        SetOverlay(false);
        descriptionLocalizationKey = "";
        if (description.IsAlive()) description!.text = "";
        Player.StopMovement(false, this);
        AudioManager.Instance?.PlaySound(openNoteSound, 0f);
        Player.UnlockCursor(false, this);
        SetNotesEnabled(true);
        StartRoutine(UsingNoteDelay());
    }

    private IEnumerator UsingNoteDelay()
    {
        yield return null;
        usingNote = false;
    }

    private void SetOverlay(bool shown)
    {
        if (canvas.IsAlive()) canvas!.Enabled = shown;
    }

    private static void SetNotesEnabled(bool enabled)
    {
        foreach (var note in FindAll<Note>()) note.Enabled = enabled;
    }
}
