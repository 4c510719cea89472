using Stillhouse.Game;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.ScriptedPlayer.Steps;

namespace Stillhouse.Bench;

/// <summary>
/// A random route through the house for the soak, from the main menu: walks to, looks at, uses,
/// takes and throws the things the real route uses, hides in the closet, and now and then gets
/// caught. Every step gives up quietly after its time, so the route runs to its end whatever the
/// story has reached.
/// </summary>
public static class SoakRoute
{
    private static readonly string[] uses =
    {
        "Hall/Phone", "Hall/Front Door", "Hall/Basement Door", "Kitchen/Back Door", "Kitchen/Fridge/Door", "Kitchen/Fridge/List",
        "Kitchen/Microwave", "Bathroom/Glass", "Bedroom/Bed", "AbelRoom/Door", "Study/Desk/Drawer", "Basement/Fuse Box",
    };
    private static readonly string[] items = { "Plate", "Trash Bag", "Watch", "Drawing", "Music Box", "Basement Key" };
    private static readonly string[] bins = { "Yard/Bin", "Basement/Furnace" };
    private static readonly string[] sights = { "LivingRoom/Photo", "Hall/Phone", "Kitchen/Microwave", "Bedroom/Bed", "Study/Desk/Drawer" };

    public static PlaythroughRoute Build(Random random, int steps)
    {
        var route = new PlaythroughRoute()
            .WaitForScene("MainMenu")
            .Click("Validation Canvas/Update Panel/Offline Button", unless: "Main Canvas/New Game")
            .Click("Main Canvas/New Game")
            // An installation's first New Game shows the flashing notice and the calibration first.
            .Click("First Start Canvas/Notice Panel/Continue", unless: "Player Canvas/Crosshair")
            .Click("First Start Canvas/Calibration Panel/Done", unless: "Player Canvas/Crosshair")
            .WaitForScene("House");
        string Any(string[] from) => from[random.Next(from.Length)];
        for (int i = 0; i < steps; i++)
        {
            RouteStep step = random.Next(11) switch
            {
                0 or 1 => new WalkStep(Any(sights.Concat(uses).ToArray())),
                2 => new LookStep(Any(sights), 1f + random.NextSingle() * 2f),
                3 or 4 => new UseStep(Any(uses)),
                5 => new UseStep(Any(items)),
                6 => new ThrowStep(Any(bins)),
                7 => new Stillhouse.Game.ScriptedPlayer.Steps.KeyStep(Stillhouse.Platform.Input.KeyCode.Q),
                8 => new HideStep("AbelRoom/Abel Closet", 2f + random.NextSingle() * 6f),
                9 => new WaitStep(random.NextSingle() * 3f),
                _ => new CatchStep(),
            };
            route.Then(new LenientStep(step, 40f));
        }
        return route;
    }
}
