using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Menus;

/// <summary>
/// How far the player has come: the highest evening ever finished, kept in the settings store as
/// "EveningsFinished", so the evening select keeps offering evenings after a new game or the
/// credits have cleared "CurrentDay". The lobby notes each evening reached, the credits the last one.
/// </summary>
public static class EveningProgress
{
    public const string FinishedKey = "EveningsFinished";

    /// <summary>The evenings of the story.</summary>
    public const int Evenings = 3;

    /// <summary>The highest evening finished, 0 for none.</summary>
    public static int Finished => Math.Clamp(SettingsStore.Current.GetInt(FinishedKey, 0), 0, Evenings);

    /// <summary>Records an evening as finished; an earlier one changes nothing.</summary>
    public static void MarkFinished(int evening)
    {
        int finished = Math.Clamp(evening, 0, Evenings);
        if (finished > Finished) SettingsStore.Current.SetInt(FinishedKey, finished);
    }
}
