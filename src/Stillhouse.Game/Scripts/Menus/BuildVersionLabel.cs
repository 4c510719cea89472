using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Menus;

/// <summary>
/// The About screen's version line: before its first frame, and whenever the language changes,
/// it fetches <see cref="textLocalizationKey"/> ("Version {version}") and writes it into its label
/// (the <see cref="Text"/> on the same object when none is set) with the installed build's
/// version in place of "{version}". Until the answer comes the label shows the bare version.
/// </summary>
public class BuildVersionLabel : Behaviour
{
    public const string Placeholder = "{version}";

    public string table = "Extra";
    public string textLocalizationKey = "about_version";
    public Text? label;

    protected override void Start()
    {
        label ??= GetComponent<Text>();
        if (label.IsAlive()) label!.text = BuildVersion.Current;
        LocalizationSettings.SelectedLocaleChanged += OnLocaleChanged;
        Fetch();
    }

    protected override void OnDestroy() => LocalizationSettings.SelectedLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(Locale _) => Fetch();

    private void Fetch()
    {
        LocalizationCustom.GetString(table, textLocalizationKey, text =>
        {
            if (!label.IsAlive()) return;
            // A translation that lost the placeholder still shows the version, after its words.
            label!.text = text.Contains(Placeholder, StringComparison.Ordinal)
                ? text.Replace(Placeholder, BuildVersion.Current, StringComparison.Ordinal)
                : $"{text} {BuildVersion.Current}";
        });
    }
}
