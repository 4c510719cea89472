using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Accessibility;

/// <summary>
/// The player's comfort choices, read where they matter: fewer and slower flashes (lamps,
/// lightning, the warning's red flicker), captions for the sounds that matter to play, large
/// text, and whether crouch and run are held or toggled. Each lives in the settings store under
/// its key; the options screen writes them, and game code asks here each time it needs one, so a
/// change made in the pause menu holds at once. It keeps no state of its own.
/// </summary>
public static class ComfortSettings
{
    public const string ReduceFlashingKey = "ReduceFlashing";
    public const string CaptionsKey = "Captions";
    public const string TextSizeKey = "TextSize";
    public const string CrouchToggleKey = "CrouchToggle";
    public const string RunToggleKey = "RunToggle";

    /// <summary>
    /// With flashing reduced, the shortest time a flashing light stays on or off: a whole flash
    /// then takes at least 0.6 s, under two a second, well below the three a second that
    /// photosensitivity guidelines warn of.
    /// </summary>
    public const float SlowestFlash = 0.3f;

    /// <summary>Large text scales the dialogue, notes, goals and prompts by this.</summary>
    public const float LargeTextScale = 1.3f;

    private static SettingsStore Store => SettingsStore.Current;

    public static bool ReduceFlashing => Store.GetInt(ReduceFlashingKey, 0) != 0;

    /// <summary>On until the player turns them off: a sound that matters to play is shown as a line of text too.</summary>
    public static bool Captions => Store.GetInt(CaptionsKey, 1) != 0;

    public static bool LargeText => Store.GetInt(TextSizeKey, 0) == 1;

    /// <summary>A press starts crouching and the next one ends it, instead of crouching while held.</summary>
    public static bool CrouchToggles => Store.GetInt(CrouchToggleKey, 0) == 1;

    /// <summary>A press starts running and the next one ends it, instead of running while held.</summary>
    public static bool RunToggles => Store.GetInt(RunToggleKey, 0) == 1;

    /// <summary>How long a flash stays on or off: as given, or no quicker than <see cref="SlowestFlash"/> while flashing is reduced.</summary>
    public static float FlashSeconds(float seconds) => ReduceFlashing ? Math.Max(seconds, SlowestFlash) : seconds;
}
