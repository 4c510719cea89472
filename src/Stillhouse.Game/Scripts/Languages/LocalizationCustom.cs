using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Languages;

/// <summary>
/// The game's one way to fetch a text in the player's language. Called from behaviours on the main
/// loop; the answer comes back through the callback, on the main loop, in this frame or a later
/// one. Keeps no state: each pending lookup holds only its own callback.
/// </summary>
public static class LocalizationCustom
{
    public const string FailureMessage = "Error al obtener el texto localizado.";

    /// <summary>
    /// Looks <paramref name="key"/> up in <paramref name="table"/> ("Extra", "Dialogue") and hands
    /// the text to <paramref name="callback"/> once. A failed lookup logs the failure and hands over
    /// the empty text, so a label goes blank rather than showing a key. A null callback drops the text.
    /// </summary>
    public static void GetString(string table, string key, Action<string>? callback)
    {
        // Labels ask every frame: a text that is there is handed over without a lookup object.
        if (LocalizationSettings.TryGetLocalizedString(table, key, out string found))
        {
            callback?.Invoke(found);
            return;
        }
        LookUp(table, key, callback);
    }

    // A method of its own: the handler's captured callback would otherwise be made on every call, found or not.
    private static void LookUp(string table, string key, Action<string>? callback)
    {
        var lookup = LocalizationSettings.GetLocalizedStringAsync(table, key);
        if (lookup.IsDone) Deliver(lookup, callback);
        else lookup.Completed += finished => Deliver(finished, callback);
    }

    private static void Deliver(LocalizedStringOperation finished, Action<string>? callback)
    {
        if (finished.Status == LookupStatus.Succeeded)
        {
            callback?.Invoke(finished.Result);
            return;
        }
        Log.Error(FailureMessage);
        callback?.Invoke("");
    }
}
