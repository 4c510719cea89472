using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it (the caret goes to the end); while focused and
/// interactable it takes the frame's typed characters at the caret, '\b' deletes before the caret,
/// Delete after it, the arrow keys, Home and End move the caret, and Enter ends the edit. Each
/// change of <see cref="text"/>, typed or set by code, notifies <see cref="onValueChanged"/>;
/// <see cref="characterLimit"/> (0 = none) cuts longer texts. The shown label and placeholder are
/// kept in step with the text.
/// </summary>
public class InputField : Selectable
{
    private string value = "";

    public int characterLimit;
    public EventList<string> onValueChanged = new();
    /// <summary>Notified with the text when the edit ends (Enter or focus lost).</summary>
    public EventList<string> onEndEdit = new();
    /// <summary>The label that shows the text.</summary>
    public Text? textComponent;
    /// <summary>Shown only while the text is empty.</summary>
    public Graphic? placeholder;

    public int caretPosition { get; set; }

    public bool IsFocused => World.Ui.FocusedField == this;

    /// <summary>Whether the caret is drawn now: while focused, blinking twice a second on real time.</summary>
    public bool IsCaretShown => IsFocused && World.Clock.UnscaledTime % 1.0 < 0.5;

    public string text
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string newText) => Set(newText, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable() || !IsActiveAndEnabled) return;
        World.Ui.Focus(this);
        caretPosition = value.Length;
    }

    public void DeactivateInputField()
    {
        if (IsFocused) World.Ui.Focus(null);
    }

    internal void EndEdit() => onEndEdit.Invoke(value);

    private void Set(string? newText, bool notify)
    {
        newText ??= "";
        if (characterLimit > 0 && newText.Length > characterLimit) newText = newText[..characterLimit];
        if (newText == value) return;
        value = newText;
        caretPosition = Math.Clamp(caretPosition, 0, value.Length);
        ShowText();
        if (notify && Awoken) onValueChanged.Invoke(value);
    }

    private void ShowText()
    {
        if (textComponent is not null && textComponent.IsAlive) textComponent.text = value;
        if (placeholder is not null && placeholder.IsAlive) placeholder.Enabled = value.Length == 0;
    }

    protected internal override void Awake()
    {
        // A scene file may give the text before the limit.
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        caretPosition = Math.Clamp(caretPosition, 0, value.Length);
        ShowText();
    }

    public override void OnSubmit() => ActivateInputField();

    public override void OnPointerUp(PointerEvent pointer, bool overControl)
    {
        base.OnPointerUp(pointer, overControl);
        if (overControl) ActivateInputField();
    }

    /// <summary>Applies this frame's typing and caret keys; called by the interface system while focused.</summary>
    internal void ProcessKeyboard(InputSystem input)
    {
        if (!IsInteractable()) return;
        foreach (char c in input.TypedText)
        {
            if (!IsFocused) return;
            if (c == '\b') Backspace();
            else if (c is '\n' or '\r') { DeactivateInputField(); return; }
            else if (!char.IsControl(c)) Insert(c);
        }
        if (input.GetKeyDown(KeyCode.Delete) && caretPosition < value.Length)
            Set(value.Remove(caretPosition, 1), notify: true);
        if (input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = Math.Max(0, caretPosition - 1);
        if (input.GetKeyDown(KeyCode.RightArrow)) caretPosition = Math.Min(value.Length, caretPosition + 1);
        if (input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) caretPosition = value.Length;
    }

    private void Insert(char c)
    {
        if (characterLimit > 0 && value.Length >= characterLimit) return;
        int at = Math.Clamp(caretPosition, 0, value.Length);
        caretPosition = at + 1;
        Set(value.Insert(at, c.ToString()), notify: true);
    }

    private void Backspace()
    {
        int at = Math.Clamp(caretPosition, 0, value.Length);
        if (at == 0) return;
        caretPosition = at - 1;
        Set(value.Remove(at - 1, 1), notify: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }
}
