namespace Stillhouse.Game.FirstPerson;

/// <summary>
/// The settings keys for how the view turns. The options and controls menus write them; the
/// player reads them when it starts, so the player needs nothing of the menus.
/// </summary>
public static class LookSettings
{
    public const string SensitivityKey = "Sensitivity";
    public const string InvertYKey = "InvertY";
}
