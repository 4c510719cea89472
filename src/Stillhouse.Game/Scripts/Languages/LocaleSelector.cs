using System.Collections;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Languages;

/// <summary>
/// Restores the language chosen in an earlier run before its first frame, and switches language
/// when the menu's language control calls <see cref="ChangeLocale"/>, storing the choice under
/// "LocaleId". Owns the one change in progress; a request made meanwhile is dropped. An index
/// outside the language list is never stored: a request for one is rejected, and a stored one
/// (an old or hand-edited settings file) falls back to the first language.
/// </summary>
public class LocaleSelector : Behaviour
{
    public const string LocaleIdKey = "LocaleId";

    public bool active;

    private Routine? change;

    protected override void Start()
    {
        // A language given on the command line holds for this run and leaves the stored choice alone.
        var forThisRun = LocalizationSettings.RunOverride;
        if (forThisRun is not null)
        {
            BeginChange(LocalizationSettings.IndexOf(forThisRun), store: false);
            return;
        }

        int id = SettingsStore.Current.GetInt(LocaleIdKey, 0);
        if (!IsKnown(id))
        {
            Log.Warning($"Stored language {id} does not exist; using {LocalizationSettings.AvailableLocales[0].Name}.");
            id = 0;
        }
        ChangeLocale(id);
    }

    /// <summary>
    /// Once per run, before the first scene: reads the string tables and selects the stored
    /// language (unless the command line chose one), so texts fetched before any selector has
    /// started, or in a scene without one, already come in the player's language. Stores nothing.
    /// </summary>
    public static void ApplyStoredLanguage()
    {
        _ = LocalizationSettings.InitializationOperation;
        if (LocalizationSettings.RunOverride is not null) return;
        int id = SettingsStore.Current.GetInt(LocaleIdKey, 0);
        if (IsKnown(id)) LocalizationSettings.SelectedLocale = LocalizationSettings.AvailableLocales[id];
    }

    /// <summary>Switches to the language at position <paramref name="id"/> of the language list and stores it.</summary>
    public void ChangeLocale(int id)
    {
        if (IsChanging()) return;
        if (!IsKnown(id))
        {
            Log.Warning($"There is no language {id}; the language stays {LocalizationSettings.SelectedLocale.Name}.");
            return;
        }
        BeginChange(id, store: true);
    }

    private void BeginChange(int id, bool store) => change = StartRoutine(SetLocale(id, store));

    private IEnumerator SetLocale(int id, bool store)
    {
        active = true;
        yield return LocalizationSettings.InitializationOperation;
        if (store)
        {
            SettingsStore.Current.SetInt(LocaleIdKey, id);
            LocalizationSettings.ClearRunOverride();
        }
        LocalizationSettings.SelectedLocale = LocalizationSettings.AvailableLocales[id];
        active = false;
    }

    private bool IsChanging()
    {
        // A change whose routine was ended with its object would otherwise block every later one.
        if (active && (change is null || change.IsDone)) active = false;
        return active;
    }

    private static bool IsKnown(int id) => id >= 0 && id < LocalizationSettings.AvailableLocales.Count;
}
