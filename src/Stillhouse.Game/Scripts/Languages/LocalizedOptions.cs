using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Languages;

/// <summary>
/// Gives a dropdown's entries in the player's language (the options' quality names): before its
/// first frame, and whenever the language changes, it fetches each of
/// <see cref="optionLocalizationKeys"/> from its table and replaces the matching entry, keeping
/// the chosen index. Entries keep the scene's texts until their answers come.
/// </summary>
public class LocalizedOptions : Behaviour
{
    public string table = "Extra";
    public string[] optionLocalizationKeys = Array.Empty<string>();
    public Dropdown? dropdown;

    protected override void Start()
    {
        dropdown ??= GetComponent<Dropdown>();
        LocalizationSettings.SelectedLocaleChanged += OnLocaleChanged;
        Fetch();
    }

    protected override void OnDestroy() => LocalizationSettings.SelectedLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(Locale _) => Fetch();

    private void Fetch()
    {
        for (int i = 0; i < optionLocalizationKeys.Length; i++)
        {
            int index = i;
            LocalizationCustom.GetString(table, optionLocalizationKeys[i], text => Replace(index, text));
        }
    }

    private void Replace(int index, string text)
    {
        if (!dropdown.IsAlive() || index >= dropdown!.options.Count) return;
        dropdown.options[index] = text;
        dropdown.RefreshShownValue();
    }
}
