namespace Stillhouse.Platform.Physics;

/// <summary>
/// The 32 physics layers and their names. A scene object's layer picks which ray casts and
/// overlaps can see it; layer 2 is "Ignore Raycast", which the default masks leave out.
/// Names are set once at start-up (or by tests); unnamed layers have the empty name.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer except "Ignore Raycast": what a query uses when it is given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] names = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var defaults = new string[Count];
        Array.Fill(defaults, "");
        defaults[Default] = "Default";
        defaults[TransparentFX] = "TransparentFX";
        defaults[IgnoreRaycast] = "Ignore Raycast";
        defaults[Water] = "Water";
        defaults[UI] = "UI";
        defaults[8] = "Player";
        defaults[9] = "Interactable";
        defaults[10] = "HidePlace";
        defaults[11] = "Monster";
        defaults[12] = "Item";
        return defaults;
    }

    /// <summary>The name of a layer, or the empty string for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Names a layer; the built-in layers 0 to 5 keep their names.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is 0..31.");
        if (layer <= UI && names[layer] != "") throw new InvalidOperationException($"Layer {layer} is built in and keeps the name \"{names[layer]}\".");
        names[layer] = name ?? "";
    }
}
