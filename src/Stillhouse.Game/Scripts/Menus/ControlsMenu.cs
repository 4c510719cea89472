/*
 * Builds a settings page in code and keeps its labels in step with two sources of truth, the
 * world's input bindings and the settings store. Start stacks the rows from the top down, records
 * the labels that can change, and ends with Refresh, which works out the text of those labels
 * again. Click handlers for keys and choices change a source first and then call Refresh, so no
 * label is edited alone. Rebinding spans two calls: StartCapture notes the target cell and hands
 * Captured to the UI, which passes the press back. The capturing field links the two, and
 * disabling the menu or resetting the bindings clears it.
 */
using System.Numerics;
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundDesign;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The options screen's controls tab. Before its first frame it lays out one row per action of the
/// input bindings: the action's name, its two keys and its gamepad button, and below them the
/// invert-Y toggle, the touch-controls choice and "reset to defaults". Pressing a key or button
/// cell waits for the next key (or, in the gamepad column, button) and binds it; Escape cancels,
/// and a key another action holds swaps with it. Below them come the comforts of reading and
/// moving: the text size (normal or large) and whether crouch and run are held or toggled. Every
/// change is kept in the settings store at once. Looking around, pausing and continuing are listed
/// but fixed.
/// </summary>
public class ControlsMenu : Behaviour
{
    public const string WaitingKey = "controls_press";

    /// <summary>
    /// Distance from one row to the next. Elements are made 3 units shorter, 20 high, which leaves
    /// the gap between rows.
    /// </summary>
    private const float RowHeight = 23f;
    private const float FontSize = 16f;
    private static readonly Color CellColor = new(0.16f, 0.12f, 0.11f, 0.92f);
    private static readonly Color FixedColor = new(0.1f, 0.08f, 0.08f, 0.6f);
    private static readonly Color TextColor = new(0.88f, 0.84f, 0.78f, 1f);

    /// <summary>
    /// Three entries per action, one for each slot. The label sits on a child of its button, and
    /// CellButton depends on that nesting.
    /// </summary>
    private readonly List<(ActionBinding Action, int Slot, Text Label)> cells = new();
    private Text? touchLabel;
    // The comfort rows: each button's label, its store key, and its two choices' keys and English texts.
    private readonly List<(Text Label, string StoreKey, (string Key, string English) Off, (string Key, string English) On)> choices = new();
    private Toggle? invertToggle;
    /// <summary>
    /// English stand-by for the prompt, used until Start's lookup brings a text that isn't empty.
    /// </summary>
    private string waiting = "Press a key…";
    /// <summary>
    /// The cell waiting for a press, or null when none is. Refresh reads it to choose which cell
    /// shows the prompt, and Captured to know what to bind.
    /// </summary>
    private (ActionBinding Action, int Slot)? capturing;

    /// <summary>The button of each action's slot (0 and 1 keys, 2 the gamepad), for tests and the window.</summary>
    public Button? CellButton(string action, int slot)
    {
        // The result is null for an unknown action or slot, and also before Start has filled the
        // list.
        foreach (var cell in cells)
            if (cell.Action.Name == action && cell.Slot == slot) return cell.Label.Transform.Parent!.GetComponent<Button>();
        return null;
    }

    /// <summary>
    /// This and the other control properties stay null until Start has built the rows.
    /// </summary>
    public Button? ResetButton { get; private set; }
    public Toggle? InvertToggle => invertToggle;
    public Button? TouchButton { get; private set; }
    public Button? TextSizeButton { get; private set; }
    public Button? CrouchModeButton { get; private set; }
    public Button? RunModeButton { get; private set; }

    private InputBindings Bindings => World.Input.Bindings;

    protected override void Start()
    {
        // GetString reports a failed lookup as empty text, so the length check keeps the English
        // prompt in that case.
        LocalizationCustom.GetString("Extra", WaitingKey, text => { if (text.Length > 0) waiting = text; });
        // Offset from the top edge, growing more negative down the page. With two actions the rows
        // sit at 0 and -23, the invert toggle at -52 and the touch row at -79.
        float y = 0f;
        foreach (var action in Bindings.Actions)
        {
            AddRow(action, y);
            y -= RowHeight;
        }
        y -= 6f;
        invertToggle = AddInvertRow(y);
        y -= RowHeight + 4f;
        // This button shares its row with the reset button, which starts at 0.78 of the width. Its
        // text depends on the stored mode, so Refresh writes it, while the reset label never
        // varies and can be left to a LocalizedLabel.
        TouchButton = AddButton(transform: Transform, "Touch Controls", new Vector2(0.45f, 1f), new Vector2(0.75f, 1f), y, CellColor, out touchLabel);
        TouchButton.onClick.AddListener(NextTouchMode);
        AddName("Touch Controls Label", "controls_touch", "Touch controls", y);
        ResetButton = AddButton(Transform, "Reset", new Vector2(0.78f, 1f), new Vector2(1f, 1f), y, CellColor, out var resetLabel);
        resetLabel.text = "Reset to defaults";
        resetLabel.GameObject.AddComponent<LocalizedLabel>().textLocalizationKey = "controls_reset";
        ResetButton.onClick.AddListener(ResetToDefaults);
        y -= RowHeight + 4f;
        TextSizeButton = AddChoiceRow("Text Size", "controls_text_size", "Text size", y, ComfortSettings.TextSizeKey, ("controls_text_normal", "Normal"), ("controls_text_large", "Large"));
        y -= RowHeight + 4f;
        CrouchModeButton = AddChoiceRow("Crouch Mode", "controls_crouch_mode", "Crouch: hold or toggle", y, ComfortSettings.CrouchToggleKey, ("controls_hold", "Hold"), ("controls_toggle", "Toggle"));
        y -= RowHeight + 4f;
        RunModeButton = AddChoiceRow("Run Mode", "controls_run_mode", "Run: hold or toggle", y, ComfortSettings.RunToggleKey, ("controls_hold", "Hold"), ("controls_toggle", "Toggle"));
        LocalizationSettings.SelectedLocaleChanged += OnLocaleChanged;
        // Has to come last: key cells, the touch button and the choice buttons are created without
        // text, and Refresh fills only labels that are already recorded.
        Refresh();
    }

    // The key names are words in the chosen language ("Espacio"), so a change of language rewrites them.
    private void OnLocaleChanged(Locale _) => Refresh();

    /// <summary>
    /// The event is static and outlives the menu, so a handler left on it would keep calling
    /// Refresh on a destroyed object.
    /// </summary>
    protected override void OnDestroy() => LocalizationSettings.SelectedLocaleChanged -= OnLocaleChanged;

    /// <summary>A row with a button that flips a stored choice between its two values (0 and 1).</summary>
    private Button AddChoiceRow(string name, string nameKey, string nameFallback, float y, string storeKey, (string, string) off, (string, string) on)
    {
        AddName(name + " Label", nameKey, nameFallback, y);
        var button = AddButton(Transform, name, new Vector2(0.45f, 1f), new Vector2(0.75f, 1f), y, CellColor, out var label);
        button.onClick.AddListener(() =>
        {
            AudioManager.Instance?.PlaySound(MainMenuLogic.ButtonSound, 0f);
            // Only a stored 1 counts as on, so a missing value or a 5 reads as off and the press
            // stores 1. Refresh applies the same test, which keeps the label and the next press in
            // agreement.
            int now = SettingsStore.Current.GetInt(storeKey, 0) == 1 ? 0 : 1;
            SettingsStore.Current.SetInt(storeKey, now);
            Refresh();
        });
        choices.Add((label, storeKey, off, on));
        return button;
    }

    protected override void OnDisable()
    {
        // Without this the UI would still be waiting to take the next press after the tab has
        // closed.
        if (capturing is not null) World.Ui.CancelCapture();
        capturing = null;
    }

    // ---- rows ----

    private void AddRow(ActionBinding action, float y)
    {
        // The text key is built from the action's name, so a new action needs a matching
        // "controls_" entry in the "Extra" table.
        AddName(action.Name + " Name", "controls_" + action.Name, action.Name, y);
        for (int slot = 0; slot < 3; slot++)
        {
            // The columns start at 0.45, 0.635 and 0.82 of the width. Each is 0.17 wide, so the
            // last one ends at 0.99.
            float left = 0.45f + slot * 0.185f;
            var color = action.Rebindable ? CellColor : FixedColor;
            var button = AddButton(Transform, $"{action.Name} {slot}", new Vector2(left, 1f), new Vector2(left + 0.17f, 1f), y, color, out var label);
            button.interactable = action.Rebindable;
            // A copy for each pass: the handler would otherwise share the loop variable, which is
            // 3 by the time anyone clicks.
            int chosen = slot;
            button.onClick.AddListener(() => StartCapture(action, chosen));
            cells.Add((action, slot, label));
        }
    }

    private void AddName(string name, string key, string fallback, float y)
    {
        var holder = Element(Transform, name, new Vector2(0f, 1f), new Vector2(0.44f, 1f), y);
        var text = holder.AddComponent<Text>();
        text.text = fallback;
        text.fontSize = FontSize;
        text.color = TextColor;
        text.alignment = TextAnchor.MiddleLeft;
        holder.AddComponent<LocalizedLabel>().textLocalizationKey = key;
    }

    private Toggle AddInvertRow(float y)
    {
        AddName("Invert Y Label", "controls_invert_y", "Invert look up and down", y);
        var holder = Element(Transform, "Invert Y", new Vector2(0.45f, 1f), new Vector2(0.45f, 1f), y);
        // Both anchors lie on the same point, so this is the full size of the box, 19 by 19, and
        // not a margin.
        holder.GetComponent<RectTransform>()!.sizeDelta = new Vector2(RowHeight - 4f, RowHeight - 4f);
        var back = holder.AddComponent<Image>();
        back.color = CellColor;
        var check = Element(holder.Transform, "Checkmark", Vector2.Zero, Vector2.One, 0f);
        var rect = check.GetComponent<RectTransform>()!;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        // The mark's anchors stretch over the box, so a negative size insets it: 19 - 8 leaves an
        // 11 by 11 square.
        rect.sizeDelta = new Vector2(-8f, -8f);
        var mark = check.AddComponent<Image>();
        mark.color = new Color(0.7f, 0.18f, 0.14f, 1f);
        var toggle = holder.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = mark;
        // Set before the listener is added, so showing the stored value can't pass through
        // SetInvertY and be written back. Any value but 0 counts as inverted.
        toggle.isOn = SettingsStore.Current.GetInt(LookSettings.InvertYKey, 0) != 0;
        toggle.onValueChanged.AddListener(SetInvertY);
        return toggle;
    }

    /// <summary>
    /// Makes a child hung by its top centre, y units from its anchors, as wide as the anchors span.
    /// The fixed height suits anchors at a single height; callers that stretch over the whole
    /// parent must replace sizeDelta, or it is added to the parent's height.
    /// </summary>
    private static GameObject Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, float y)
    {
        var element = new GameObject(name, parent.GameObject.World);
        element.Transform.SetParent(parent, false);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y);
        rect.sizeDelta = new Vector2(0f, RowHeight - 3f);
        return element;
    }

    private static Button AddButton(Transform transform, string name, Vector2 anchorMin, Vector2 anchorMax, float y, Color color, out Text label)
    {
        var holder = Element(transform, name, anchorMin, anchorMax, y);
        var image = holder.AddComponent<Image>();
        image.color = color;
        var button = holder.AddComponent<Button>();
        button.targetGraphic = image;
        var text = Element(holder.Transform, "Label", Vector2.Zero, Vector2.One, 0f);
        var rect = text.GetComponent<RectTransform>()!;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = Vector2.Zero;
        label = text.AddComponent<Text>();
        label.fontSize = FontSize;
        label.color = TextColor;
        label.alignment = TextAnchor.MiddleCenter;
        // Key names and translations are shown literally, even if they contain characters that
        // look like markup.
        label.richText = false;
        return button;
    }

    // ---- rebinding ----

    /// <summary>Waits for the key (or, for slot 2, gamepad button) that the action's slot is to get.</summary>
    public void StartCapture(ActionBinding action, int slot)
    {
        // Fixed actions have disabled buttons, but this method is public and can be reached
        // without a click.
        if (!action.Rebindable) return;
        // Set before the UI starts waiting, since Captured ignores a press with no target. If
        // another cell was waiting, Refresh gives it back its key name.
        capturing = (action, slot);
        Refresh();
        World.Ui.CaptureNextPress(Captured);
    }

    /// <summary>
    /// Returns true when the press has settled the matter, by binding, by cancelling or because
    /// nothing was waiting. False leaves the target set and the prompt showing, so a later press
    /// can still bind.
    /// </summary>
    private bool Captured(KeyCode key, GamepadButton button)
    {
        if (capturing is not { } target) return true;
        // Tested before the slot is looked at, so Escape cancels a gamepad cell too and can't be
        // bound from here.
        if (key == KeyCode.Escape)
        {
            capturing = null; // cancelled: nothing changes
            Refresh();
            return true;
        }
        // A press from the wrong device is not taken: a keyboard key while slot 2 waits arrives
        // with no gamepad button, so the rebind is never tried.
        bool taken;
        if (target.Slot == InputBindings.GamepadSlot) taken = button != GamepadButton.None && Bindings.RebindGamepad(target.Action.Name, button);
        else taken = key != KeyCode.None && Bindings.Rebind(target.Action.Name, target.Slot, key);
        if (!taken) return false;
        capturing = null;
        Bindings.Save(SettingsStore.Current);
        // A swap changes another action's cell as well, so all of them are rewritten.
        Refresh();
        return true;
    }

    public void ResetToDefaults()
    {
        AudioManager.Instance?.PlaySound(MainMenuLogic.ButtonSound, 0f);
        // A wait begun before the reset is dropped, so the next press isn't swallowed by a cell
        // that no longer expects one.
        if (capturing is not null) World.Ui.CancelCapture();
        capturing = null;
        Bindings.ResetToDefaults();
        Bindings.Save(SettingsStore.Current);
        Refresh();
    }

    // ---- the other two choices ----

    public void SetInvertY(bool invert)
    {
        SettingsStore.Current.SetInt(LookSettings.InvertYKey, invert ? 1 : 0);
        // A player in this world follows the change at once. With none, or one in another world,
        // only the stored value changes.
        if (Player.Controller is { } player && player.World == World) player.invertY = invert;
    }

    /// <summary>Steps the touch controls through following the device, always shown and never shown.</summary>
    public void NextTouchMode()
    {
        // The remainder wraps the cycle: a stored 2 gives 3 % 3 = 0. The three modes must be
        // numbered 0 to 2 for each to be reached.
        int mode = (SettingsStore.Current.GetInt(TouchControls.ModeKey, TouchControls.FollowDevice) + 1) % 3;
        SettingsStore.Current.SetInt(TouchControls.ModeKey, mode);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (action, slot, label) in cells)
        {
            if (capturing is { } target && target.Action == action && target.Slot == slot)
            {
                label.text = waiting;
                continue;
            }
            // Look is matched first because its cells hold fixed device names, with slot 1 blank;
            // the later cases would print its bindings instead.
            label.text = action.Name switch
            {
                InputBindings.Look => slot switch { 0 => ControlPrompts.Translated("Mouse"), 2 => ControlPrompts.Translated("Right stick"), _ => "" },
                _ when slot == InputBindings.GamepadSlot => ControlPrompts.ButtonName(action.Button),
                _ => ControlPrompts.KeyName(action.GetKey(slot)),
            };
        }
        if (touchLabel.IsAlive())
        {
            int mode = SettingsStore.Current.GetInt(TouchControls.ModeKey, TouchControls.FollowDevice);
            string key = mode switch { TouchControls.AlwaysShown => "controls_touch_on", TouchControls.NeverShown => "controls_touch_off", _ => "controls_touch_auto" };
            string fallback = mode switch { TouchControls.AlwaysShown => "Always", TouchControls.NeverShown => "Never", _ => "After a touch" };
            touchLabel!.text = fallback;
            // The English text is already in place, so an empty answer changes nothing. The label
            // is checked again because the answer may come after it is destroyed.
            LocalizationCustom.GetString("Extra", key, text => { if (text.Length > 0 && touchLabel.IsAlive()) touchLabel.text = text; });
        }
        foreach (var (label, storeKey, off, on) in choices)
        {
            var (key, fallback) = SettingsStore.Current.GetInt(storeKey, 0) == 1 ? on : off;
            label.text = fallback;
            // The comparison drops an answer that comes too late. If "Normal" is still being
            // looked up when a click changes the label to "Large", the texts differ and the old
            // translation is ignored.
            LocalizationCustom.GetString("Extra", key, text => { if (text.Length > 0 && label.IsAlive() && label.text == fallback) label.text = text; });
        }
    }
}
