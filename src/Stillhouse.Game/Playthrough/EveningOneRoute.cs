namespace Stillhouse.Game;

/// <summary>Evening one, "The list": the phone, the list on the fridge, the four chores, bed.</summary>
public static class EveningOneRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 1 started.")
        .Goal("phone", g => g.Use("Hall/Phone"))
        .Goal("list", g => g.Use("Kitchen/Fridge/List"))
        .Goal("dinner", g => g
            .Use("Kitchen/Fridge/Door")
            .Take("Plate")
            .Use("Kitchen/Microwave")
            .Wait(6f)
            .Use("Plate"))
        .Goal("homework", g => g.Homework("Study/Homework Spot"))
        .Goal("trash", g => g
            .Take("Trash Bag")
            .Use("Kitchen/Back Door")
            .ThrowAt("Yard/Bin"))
        .Goal("drawer", g => g.Use("Study/Desk/Drawer"))
        .Goal("bed", g => g.Use("Bedroom/Bed"), timeout: 180f);
}
