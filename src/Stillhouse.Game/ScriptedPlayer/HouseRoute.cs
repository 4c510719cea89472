namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>
/// The whole game as the scripted player plays it: New Game in the main menu, the three evenings
/// (each in its own file), and the credits back to the main menu. Object paths follow the room
/// and prop names of docs/house.md.
/// </summary>
public static class HouseRoute
{
    public const string CreditsFinished = "Credits finished.";
    private const string NewGame = "Main Canvas/New Game";
    private const string InTheHouse = "Player Canvas/Crosshair";

    public static PlaythroughRoute Build()
    {
        var route = ToTheHouse();
        EveningOneRoute.Add(route);
        EveningTwoRoute.Add(route);
        EveningThreeRoute.Add(route);
        return route
            .WaitFor(CreditsFinished, timeout: 240f)
            .WaitForScene("MainMenu");
    }

    /// <summary>From the main menu into the house by New Game, the start of every route.</summary>
    public static PlaythroughRoute ToTheHouse() =>
        new PlaythroughRoute()
            .WaitForScene("MainMenu")
            // Offline, the version gate asks before it opens the lobby.
            .Click("Validation Canvas/Update Panel/Offline Button", unless: NewGame)
            .Click(NewGame)
            // The first New Game of an installation shows the flashing notice and the brightness
            // calibration before the evening; later ones go straight to the house.
            .Click("First Start Canvas/Notice Panel/Continue", unless: InTheHouse)
            .Click("First Start Canvas/Calibration Panel/Done", unless: InTheHouse)
            .WaitForScene("House");
}
