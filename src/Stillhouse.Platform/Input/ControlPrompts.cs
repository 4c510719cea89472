using System.Text;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Platform.Input;

/// <summary>
/// Writes the controls into the game's texts. A token names an action in braces, "{use} Take",
/// and becomes the control of the device used last: "[E] Take" on the keyboard, "(A) Take" on a
/// gamepad. On a touch screen the on-screen button is the prompt, so the token disappears with one
/// space beside it ("Take"), unless the token carries its own touch wording after a bar:
/// "{move|Drag the stick} to walk". "{move}" names the four movement keys ("[WASD]") or the left
/// stick, "{look}" the mouse or the right stick. Unknown names stay as written. Every label
/// expands its text through <see cref="Expand"/> when it is drawn. The names of keys and buttons
/// that are words ("Space", "Right stick") are written in the selected language from the
/// "Controls" string table when it has them, and as printed on the cap otherwise.
/// </summary>
public sealed class ControlPrompts
{
    /// <summary>The token of the four movement actions together.</summary>
    public const string Move = "move";

    /// <summary>The string table that gives the key and button names in each language, by their English name.</summary>
    public const string NamesTable = "Controls";

    private readonly InputSystem input;

    internal ControlPrompts(InputSystem input) => this.input = input;

    /// <summary>Changes whenever the expansion of a text could change (device, bindings or language).</summary>
    public int Version => (input.Bindings.Version * 4 + (int)input.LastDevice) * 8 + LocalizationSettings.IndexOf(LocalizationSettings.SelectedLocale);

    /// <summary>The text with every known token replaced for the device used last.</summary>
    public string Expand(string text) => Expand(text, input.LastDevice);

    public string Expand(string text, InputDevice device)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('{') < 0) return text;
        var result = new StringBuilder(text.Length + 8);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }
            result.Append(text, i, open - i);
            string token = text.Substring(open + 1, close - open - 1);
            int bar = token.IndexOf('|');
            string name = bar < 0 ? token : token[..bar];
            string? touchText = bar < 0 ? null : token[(bar + 1)..];
            string? control = ControlName(name, device);
            i = close + 1;
            if (control is null)
            {
                result.Append(text, open, close - open + 1);
                continue;
            }
            if (device == InputDevice.Touch) control = touchText ?? "";
            if (control.Length > 0)
            {
                result.Append(control);
                continue;
            }
            // An empty control takes one space with it: the one after, or else the one before.
            if (i < text.Length && text[i] == ' ') i++;
            else if (result.Length > 0 && result[^1] == ' ') result.Length--;
        }
        return result.ToString();
    }

    /// <summary>The bracketed name of the action's control on the device, "" on touch; null for an unknown action.</summary>
    public string? ControlName(string action, InputDevice device)
    {
        var bindings = input.Bindings;
        var binding = bindings.Find(action);
        if (binding is null && action != Move) return null;
        if (device == InputDevice.Touch) return "";
        if (device == InputDevice.Gamepad)
        {
            string pad = action switch
            {
                Move => Translated("Left stick"),
                InputBindings.Look => Translated("Right stick"),
                _ => ButtonName(binding!.Button),
            };
            return pad.Length == 0 ? "" : "(" + pad + ")";
        }
        string key = action switch
        {
            Move => MoveKeys(bindings),
            InputBindings.Look => Translated("Mouse"),
            _ => KeyName(binding!.Key != KeyCode.None ? binding.Key : binding.AlternateKey),
        };
        return key.Length == 0 ? "" : "[" + key + "]";
    }

    private static string MoveKeys(InputBindings bindings)
    {
        var names = new[] { InputBindings.Forward, InputBindings.Left, InputBindings.Back, InputBindings.Right }
            .Select(n => KeyName(bindings.Find(n)!.Key)).ToArray();
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
    }

    /// <summary>The key as its cap reads, in the selected language.</summary>
    public static string KeyName(KeyCode key) => Translated(CapName(key));

    /// <summary>The button as pads print it, in the selected language.</summary>
    public static string ButtonName(GamepadButton button) => Translated(PadName(button));

    /// <summary>A key or button name ("Mouse", "Right stick") in the selected language; a name the table does not hold (a letter, "Esc") stays as it is.</summary>
    public static string Translated(string name) =>
        name.Length > 1 && LocalizationSettings.TryGetLocalizedString(NamesTable, name, out var text) && text.Length > 0 ? text : name;

    private static string CapName(KeyCode key) => key switch
    {
        KeyCode.None => "",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Alt",
        KeyCode.RightAlt => "Alt Gr",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Minus => "-",
        KeyCode.Period => ".",
        KeyCode.Comma => ",",
        _ => key.ToString(),
    };

    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.None => "",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStickPress => "L3",
        GamepadButton.RightStickPress => "R3",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };
}
