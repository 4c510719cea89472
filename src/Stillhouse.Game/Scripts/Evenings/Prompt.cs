using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// The "look at it and press E" pattern of the house's own devices: the reach test, the optional
/// touch button and its label, else the HUD prompt line (its text names the control with "{use}").
/// </summary>
public static class Prompt
{
    /// <summary>Shows the prompt while in reach and tells whether "Special1" went down this frame.</summary>
    public static bool Offer(World world, bool inReach, string text, GameObject? button, Text? buttonText)
    {
        Interaction.ShowButton(button, inReach);
        if (!inReach) return false;
        if (buttonText.IsAlive()) buttonText!.text = text;
        else TextManager.Instance?.ChangeText(text);
        return world.Input.GetButtonDown("Special1");
    }
}
