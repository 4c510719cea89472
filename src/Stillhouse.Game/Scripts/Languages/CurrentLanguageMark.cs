using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Languages;

/// <summary>
/// Shows <see cref="mark"/> (an underline under a language button) while the language at
/// <see cref="localeIndex"/> is the one in use, so the menu says which language is chosen
/// before the player presses anything. Checked each frame: the language can change from the
/// menu, the command line or a stored choice read after this starts.
/// </summary>
public class CurrentLanguageMark : Behaviour
{
    public int localeIndex;
    public GameObject? mark;

    protected override void Update()
    {
        if (!mark.IsAlive()) return;
        var locales = LocalizationSettings.AvailableLocales;
        bool chosen = localeIndex >= 0 && localeIndex < locales.Count && LocalizationSettings.SelectedLocale == locales[localeIndex];
        if (mark!.ActiveSelf != chosen) mark.SetActive(chosen);
    }
}
