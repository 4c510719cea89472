namespace Stillhouse.Game;

/// <summary>Evening three, "His things": the dead phone, the last note, three keepsakes into the furnace, the front door.</summary>
public static class EveningThreeRoute
{
    private const string Fire = "Evening Three/Fire";

    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 3 started.")
        .Goal("check_phone", g => g.Use("Story/Phone"))
        .Goal("read_last_note", g => g.Use("Evening Three/Abel's Last Note"))
        .Goal("burn_watch", g => g.Take("Evening Three/Keepsakes/Watch").ThrowAt(Fire, 1.0f, 0.1f))
        .Caught()
        .Goal("burn_music_box", g => g.Take("Evening Three/Keepsakes/Music Box").ThrowAt(Fire, 1.0f, 0.1f))
        .Goal("burn_drawing", g => g.Take("Evening Three/Keepsakes/Drawing").ThrowAt(Fire, 1.0f, 0.1f))
        .Goal("open_front_door", g => g.Use("Hall/Front Door"), timeout: 240f);
}
