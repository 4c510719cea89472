using Stillhouse.Platform.Storage;

namespace Stillhouse.Platform.Input;

/// <summary>
/// The game's actions and the keys and gamepad buttons bound to them. Each rebindable action has
/// two key slots and one gamepad slot; a key or button belongs to one rebindable action at a time,
/// so binding one that another action holds swaps the two. The bindings are kept in the settings
/// store as integers under "Bind_{action}_0", "Bind_{action}_1" and "Bind_{action}_pad" (absent
/// keys mean the default). Looking around, continuing a dialogue and pausing are listed for the
/// prompts and the controls screen but are fixed: Escape also cancels a rebinding and leaves menus.
/// </summary>
public sealed class InputBindings
{
    public const string Forward = "forward";
    public const string Back = "back";
    public const string Left = "left";
    public const string Right = "right";
    public const string Use = "use";
    public const string Drop = "drop";
    public const string Throw = "throw";
    public const string Jump = "jump";
    public const string Sprint = "sprint";
    public const string Crouch = "crouch";
    public const string Pause = "pause";
    public const string Continue = "continue";
    public const string Look = "look";

    /// <summary>Slot index of the gamepad button in <see cref="Rebind"/>.</summary>
    public const int GamepadSlot = 2;

    private readonly List<ActionBinding> actions = new()
    {
        new(Forward, KeyCode.W, KeyCode.UpArrow, GamepadButton.None),
        new(Back, KeyCode.S, KeyCode.DownArrow, GamepadButton.None),
        new(Left, KeyCode.A, KeyCode.LeftArrow, GamepadButton.None),
        new(Right, KeyCode.D, KeyCode.RightArrow, GamepadButton.None),
        new(Use, KeyCode.E, KeyCode.None, GamepadButton.A),
        new(Drop, KeyCode.Q, KeyCode.None, GamepadButton.Y),
        new(Throw, KeyCode.F, KeyCode.None, GamepadButton.RightTrigger),
        new(Jump, KeyCode.Space, KeyCode.None, GamepadButton.X),
        new(Sprint, KeyCode.LeftShift, KeyCode.None, GamepadButton.LeftStickPress),
        new(Crouch, KeyCode.C, KeyCode.LeftControl, GamepadButton.B),
        new(Pause, KeyCode.Escape, KeyCode.None, GamepadButton.Start, rebindable: false),
        new(Continue, KeyCode.Return, KeyCode.Space, GamepadButton.A, rebindable: false),
        new(Look, KeyCode.None, KeyCode.None, GamepadButton.None, rebindable: false),
    };

    /// <summary>Every action in the order the controls screen lists them.</summary>
    public IReadOnlyList<ActionBinding> Actions => actions;

    /// <summary>Grows by one with every change, so cached prompt texts know to expand again.</summary>
    public int Version { get; private set; }

    public ActionBinding? Find(string name)
    {
        foreach (var action in actions)
            if (action.Name == name) return action;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the action's key slot 0 or 1. If another rebindable action
    /// (or the other slot) holds the key, it gets this slot's old key in exchange. False when the
    /// action is unknown or fixed.
    /// </summary>
    public bool Rebind(string name, int slot, KeyCode key)
    {
        var action = Find(name);
        if (action is null || !action.Rebindable || slot is < 0 or > 1) return false;
        var old = action.GetKey(slot);
        if (key == old) return true;
        foreach (var other in actions)
        {
            if (!other.Rebindable) continue;
            for (int otherSlot = 0; otherSlot < 2; otherSlot++)
                if (other.GetKey(otherSlot) == key && key != KeyCode.None && !(other == action && otherSlot == slot))
                    other.SetKey(otherSlot, old);
        }
        action.SetKey(slot, key);
        Version++;
        return true;
    }

    /// <summary>Binds a gamepad button to the action, swapping with the rebindable action that held it.</summary>
    public bool RebindGamepad(string name, GamepadButton button)
    {
        var action = Find(name);
        if (action is null || !action.Rebindable) return false;
        var old = action.Button;
        if (button == old) return true;
        foreach (var other in actions)
            if (other.Rebindable && other != action && other.Button == button && button != GamepadButton.None) other.Button = old;
        action.Button = button;
        Version++;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var action in actions)
        {
            action.Key = action.DefaultKey;
            action.AlternateKey = action.DefaultAlternateKey;
            action.Button = action.DefaultButton;
        }
        Version++;
    }

    public bool IsHeld(InputSystem input, string name) => Check(input, name, Edge.Held);
    public bool WentDown(InputSystem input, string name) => Check(input, name, Edge.Down);
    public bool WentUp(InputSystem input, string name) => Check(input, name, Edge.Up);

    private enum Edge { Held, Down, Up }

    // Asked by several scripts every frame: plain calls, no delegates made per question.
    private bool Check(InputSystem input, string name, Edge edge)
    {
        var action = Find(name);
        if (action is null) return false;
        bool keys = !input.IsTextEntryActive;
        return (keys && (Key(input, action.Key, edge) || Key(input, action.AlternateKey, edge))) || Pad(input, action.Button, edge);
    }

    private static bool Key(InputSystem input, KeyCode key, Edge edge) => edge switch
    {
        Edge.Held => input.GetKey(key),
        Edge.Down => input.GetKeyDown(key),
        _ => input.GetKeyUp(key),
    };

    private static bool Pad(InputSystem input, GamepadButton button, Edge edge) => edge switch
    {
        Edge.Held => input.GetGamepadButton(button),
        Edge.Down => input.GetGamepadButtonDown(button),
        _ => input.GetGamepadButtonUp(button),
    };

    // ---- the settings store ----

    public static string StoreKey(string action, int slot) =>
        slot == GamepadSlot ? $"Bind_{action}_pad" : $"Bind_{action}_{slot}";

    /// <summary>
    /// Reads the stored bindings; values that name no key or button keep the default. Two actions
    /// stored with the same key (a hand-edited file) are left as stored: the first one listed wins.
    /// </summary>
    public void Load(SettingsStore store)
    {
        foreach (var action in actions)
        {
            if (!action.Rebindable) continue;
            action.Key = StoredKey(store, StoreKey(action.Name, 0), action.DefaultKey);
            action.AlternateKey = StoredKey(store, StoreKey(action.Name, 1), action.DefaultAlternateKey);
            action.Button = StoredButton(store, StoreKey(action.Name, GamepadSlot), action.DefaultButton);
        }
        Version++;
    }

    /// <summary>Writes every rebindable action's slots to the store (and so to the settings file, in one write).</summary>
    public void Save(SettingsStore store)
    {
        using var once = store.HoldSaves();
        foreach (var action in actions)
        {
            if (!action.Rebindable) continue;
            store.SetInt(StoreKey(action.Name, 0), (int)action.Key);
            store.SetInt(StoreKey(action.Name, 1), (int)action.AlternateKey);
            store.SetInt(StoreKey(action.Name, GamepadSlot), (int)action.Button);
        }
    }

    private static KeyCode StoredKey(SettingsStore store, string key, KeyCode fallback)
    {
        if (!store.HasKey(key)) return fallback;
        int value = store.GetInt(key, (int)fallback);
        return Enum.IsDefined(typeof(KeyCode), value) ? (KeyCode)value : fallback;
    }

    private static GamepadButton StoredButton(SettingsStore store, string key, GamepadButton fallback)
    {
        if (!store.HasKey(key)) return fallback;
        int value = store.GetInt(key, (int)fallback);
        return Enum.IsDefined(typeof(GamepadButton), value) ? (GamepadButton)value : fallback;
    }
}
