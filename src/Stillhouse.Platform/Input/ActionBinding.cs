namespace Stillhouse.Platform.Input;

/// <summary>
/// One game action and what triggers it: up to two keys and one gamepad button, each with the
/// value it starts from. <see cref="Rebindable"/> is false for the actions shown only for
/// reference (looking around), whose controls are not keys.
/// </summary>
public sealed class ActionBinding
{
    public ActionBinding(string name, KeyCode key, KeyCode alternateKey, GamepadButton button, bool rebindable = true)
    {
        Name = name;
        DefaultKey = Key = key;
        DefaultAlternateKey = AlternateKey = alternateKey;
        DefaultButton = Button = button;
        Rebindable = rebindable;
    }

    /// <summary>The action's name, also its prompt token ("use" is written {use}).</summary>
    public string Name { get; }
    public bool Rebindable { get; }
    public KeyCode DefaultKey { get; }
    public KeyCode DefaultAlternateKey { get; }
    public GamepadButton DefaultButton { get; }
    public KeyCode Key { get; internal set; }
    public KeyCode AlternateKey { get; internal set; }
    public GamepadButton Button { get; internal set; }

    public KeyCode GetKey(int slot) => slot == 0 ? Key : AlternateKey;

    internal void SetKey(int slot, KeyCode key)
    {
        if (slot == 0) Key = key;
        else AlternateKey = key;
    }

    public bool UsesKey(KeyCode key) => key != KeyCode.None && (Key == key || AlternateKey == key);
}
