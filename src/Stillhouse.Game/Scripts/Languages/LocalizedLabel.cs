using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Languages;

/// <summary>
/// A fixed interface text in the player's language, for menus: before its first frame, and
/// whenever the language changes, it fetches <see cref="textLocalizationKey"/> from its table and
/// writes it into its label (the <see cref="Text"/> on the same object when none is set). Until
/// the answer comes the label keeps the text the scene gave it.
/// </summary>
public class LocalizedLabel : Behaviour
{
    public string table = "Extra";
    public string textLocalizationKey = "";
    public Text? label;

    protected override void Start()
    {
        label ??= GetComponent<Text>();
        LocalizationSettings.SelectedLocaleChanged += OnLocaleChanged;
        Fetch();
    }

    protected override void OnDestroy() => LocalizationSettings.SelectedLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(Locale _) => Fetch();

    private void Fetch()
    {
        if (textLocalizationKey.Length == 0) return;
        LocalizationCustom.GetString(table, textLocalizationKey, text =>
        {
            if (label.IsAlive()) label!.text = text;
        });
    }
}
