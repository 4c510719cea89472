using System.Globalization;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game;

/// <summary>
/// A homework sheet: in reach, its button or "Special1" opens an overlay of questions answered by
/// typing whole numbers. Answers are checked every frame, open or not; a correct one is ticked
/// and locked, and when all are correct the sheet completes once and fires
/// <see cref="onCompleted"/>. While open the player is frozen and the cursor is free.
/// </summary>
public partial class Homework : Behaviour
{
    public Question[] questions = Array.Empty<Question>();
    public bool completed;
    public bool doingHomework;
    public Collider? collider;
    public string interactLocalizationText = "interact";
    public string interactText = "Interact {use}";
    public Canvas? canvas;
    [SpriteName] public string correctImage = "";
    public EventList onCompleted = new();
    public string interactSound = "Paper";
    public GameObject? interactButton;
    public Text? interactButtonText;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        SetOverlay(false);
        foreach (var question in questions)
        {
            var field = question.inputField;
            if (field.IsAlive()) field!.onValueChanged.AddListener(text => OnInputChanged(text, field));
        }
        LocalizationCustom.GetString("Extra", interactLocalizationText, text =>
        {
            // The HUD line names the key; a text that already carries its control token keeps it.
            interactText = text.Contains('{') ? text : text + " {use}";
            if (interactButtonText.IsAlive()) interactButtonText!.text = text;
        });
        Interaction.ShowButton(interactButton, false);
    }

    protected override void Update()
    {
        if (completed) return;
        bool inReach = Interaction.InReach(collider);
        Interaction.ShowButton(interactButton, inReach);
        if (inReach)
        {
            if (!interactButtonText.IsAlive()) TextManager.Instance?.ChangeText(interactText);
            if (World.Input.GetButtonDown("Special1")) ToggleHomework();
        }
        ReviseQuestions();
    }

    /// <summary>Bound to the homework's button: opens the sheet, or closes it when open.</summary>
    public void OnInteractButtonPressed() => ToggleHomework();

    public void CloseHomework()
    {
        doingHomework = false;
        SetOverlay(false);
        // The sheet is only hidden, so an answer still being typed would go on taking the keys.
        foreach (var question in questions)
            if (question.inputField.IsAlive()) question.inputField!.DeactivateInputField();
        Player.UnlockCursor(false, this);
        Player.StopMovement(false, this);
    }

    private void ToggleHomework()
    {
        if (doingHomework) CloseHomework();
        else OpenHomework();
    }

    private void OpenHomework()
    {
        AudioManager.Instance?.PlaySound(interactSound, 0f);
        doingHomework = true;
        SetOverlay(true);
        Player.UnlockCursor(true, this);
        Player.StopMovement(true, this);
    }

    /// <summary>Whatever is typed must keep the field a 32-bit whole number; otherwise the last character goes.</summary>
    private static void OnInputChanged(string text, InputField inputField)
    {
        if (text.Length == 0) return;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return;
        inputField.text = text[..^1];
    }

    private void ReviseQuestions()
    {
        foreach (var question in questions)
        {
            if (question.correct) continue;
            string typed = question.inputField.IsAlive() ? question.inputField!.text : "";
            foreach (var answer in question.answers)
            {
                if (!string.Equals(typed, answer, StringComparison.Ordinal)) continue;
                question.correct = true;
                if (question.correctIndicator.IsAlive())
                {
                    question.correctIndicator!.Enabled = true;
                    question.correctIndicator.sprite = correctImage;
                }
                if (question.inputField.IsAlive()) question.inputField!.interactable = false;
                break;
            }
        }
        foreach (var question in questions)
            if (!question.correct) return;
        completed = true;
        onCompleted.Invoke();
    }

    private void SetOverlay(bool shown)
    {
        if (canvas.IsAlive()) canvas!.Enabled = shown;
    }
}
