namespace Stillhouse.Game;

/// <summary>Evening three, "His things": the dead phone, the last note, three keepsakes into the furnace, the door, dawn.</summary>
public static class EveningThreeRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 3 started.")
        .Goal("note", g => g.Use("Abel Note 3"))
        .Goal("watch", g => g.Take("Watch").ThrowAt("Basement/Furnace"))
        .Goal("music box", g => g.Take("Music Box").ThrowAt("Basement/Furnace"))
        .Goal("drawing", g => g.Take("Drawing").ThrowAt("Basement/Furnace"))
        .Goal("front door", g => g.Use("Hall/Front Door"), timeout: 180f);
}
