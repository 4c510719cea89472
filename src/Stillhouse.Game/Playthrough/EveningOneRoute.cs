namespace Stillhouse.Game;

/// <summary>Evening one, "The list": the phone, the list on the fridge, the four chores, bed.</summary>
public static class EveningOneRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 1 started.")
        .Goal("answer_phone", g => g.Use("Story/Phone"), timeout: 180f)
        .Goal("read_list", g => g.Use("Evening One/Chores List"))
        .Goal("heat_dinner", g => g
            .Use("Kitchen/Fridge/Door")
            .Take("Evening One/Plate")
            .Use("Kitchen/Microwave/Door")
            .PutInto("Kitchen/Microwave"))
        .Goal("eat_dinner", g => g.Consume("Evening One/Plate"))
        .Goal("do_homework", g => g.Homework("Evening One/Homework"))
        // The back door first: the bag in the hand would hide the door from view.
        .Goal("take_out_trash", g => g
            .Use("Kitchen/Back Door")
            .Take("Evening One/Trash Bag")
            .ThrowAt("Yard/Bin"))
        .Goal("search_drawer", g => g
            .Use("Evening One/Study Drawer")
            .Use("Evening One/Abel's First Note"))
        // Up the stairs the landing shows the figure; then bed.
        .Goal("go_to_bed", g => g
            .Walk("Landing/Navigation/Middle")
            .Use("Evening One/Bed"), timeout: 240f);
}
