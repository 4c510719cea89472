namespace Stillhouse.Game;

/// <summary>Evening two, "The fuses": homework cut short by the storm, Mr. Abel's key, the fuse box, bed.</summary>
public static class EveningTwoRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 2 started.")
        .Goal("photo", g => g.Walk("LivingRoom/Photo", 1.5f).LookAt("LivingRoom/Photo", 2f))
        .Goal("homework page one", g => g.Homework("Study/Homework Spot"))
        .Goal("phone", g => g.Use("Hall/Phone"))
        .Goal("abel room", g => g.Use("AbelRoom/Door"))
        .Goal("key", g => g.Take("Basement Key"))
        .Goal("hide", g => g.Hide("AbelRoom/Abel Closet", 8f))
        .Goal("fuses", g => g.Use("Hall/Basement Door").Use("Basement/Fuse Box"))
        .Goal("homework", g => g.Homework("Study/Homework Spot"))
        .Goal("water", g => g.Use("Bathroom/Glass"))
        .Goal("bed", g => g.Use("Bedroom/Bed"), timeout: 180f);
}
