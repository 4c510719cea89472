using System.Globalization;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// A homework sheet: in reach, its button or "Special1" opens an overlay of questions answered by
/// typing whole numbers. Answers are checked every frame, open or not; a correct one is ticked
/// and locked, and when all are correct the sheet completes once and fires
/// <see cref="onCompleted"/>. While open the player is frozen and the cursor is free. By keyboard
/// the sheet opens typing into the first open answer; Tab or Enter moves on to the next one (and
/// so does a correct answer), and after the last to <see cref="handInButton"/>, which closes it.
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
    /// <summary>The sheet's "Hand in" button: it closes the sheet, and the keyboard ends up on it after the last answer.</summary>
    public Button? handInButton;

    // The answer the player was typing in at the end of the last frame: Enter has already let go of
    // it by the time this behaviour hears the key.
    private InputField? typingIn;
    private bool movedOnByAnswer;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        SetOverlay(false);
        if (handInButton.IsAlive()) handInButton!.onClick.AddListener(CloseHomework);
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
        if (doingHomework) FollowKeyboard();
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
        MoveOn(-1, backwards: false);
    }

    /// <summary>Tab, Shift+Tab and Enter in an answer move to the next (or previous) open answer.</summary>
    private void FollowKeyboard()
    {
        var input = World.Input;
        int at = IndexOf(World.Ui.FocusedField);
        if (at >= 0) typingIn = questions[at].inputField;
        int from = IndexOf(typingIn);
        if (from < 0) return;
        bool tab = input.GetKeyDown(KeyCode.Tab);
        if (!tab && !input.GetKeyDown(KeyCode.Return)) return;
        input.Consume(KeyCode.Tab);
        input.Consume(KeyCode.Return);
        // A right answer already moved the typing on: the Tab or Enter the player pressed out of
        // habit after it lands in the empty answer it moved to instead of skipping that one too.
        bool emptyAfterARightAnswer = movedOnByAnswer && string.IsNullOrEmpty(questions[from].inputField?.text);
        movedOnByAnswer = false;
        if (emptyAfterARightAnswer) return;
        MoveOn(from, backwards: tab && (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift)));
    }

    /// <summary>
    /// Puts the typing into the next answer still open after question <paramref name="from"/>
    /// (before it, going backwards), or, when there is none, the keyboard's selection on the hand-in.
    /// </summary>
    private void MoveOn(int from, bool backwards)
    {
        if (from >= 0 && questions[from].inputField.IsAlive()) questions[from].inputField!.DeactivateInputField();
        typingIn = null;
        int step = backwards ? -1 : 1;
        for (int i = from + step; i >= 0 && i < questions.Length; i += step)
        {
            var field = questions[i].inputField;
            if (questions[i].correct || !field.IsAlive() || !field!.IsInteractable()) continue;
            World.Ui.Navigation.Select(null);
            field.ActivateInputField();
            typingIn = field;
            return;
        }
        if (backwards) return;
        if (handInButton.IsAlive()) World.Ui.Navigation.Select(handInButton);
    }

    private int IndexOf(InputField? field)
    {
        if (field is null) return -1;
        for (int i = 0; i < questions.Length; i++)
            if (questions[i].inputField == field) return i;
        return -1;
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
                // A right answer needs no Enter: the typing goes on to the next open one.
                int index = Array.IndexOf(questions, question);
                if (doingHomework && (typingIn == question.inputField || World.Ui.FocusedField == question.inputField))
                {
                    MoveOn(index, backwards: false);
                    movedOnByAnswer = true;
                }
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
