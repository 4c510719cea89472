namespace Stillhouse.Game;

/// <summary>Evening two, "The fuses": the photo, homework cut short by the blackout, Mr. Abel's key, hiding, the fuse box, bed.</summary>
public static class EveningTwoRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 2 started.")
        // The photo has changed: looking at it plays a short scene.
        .Walk("Living Room/Navigation/Photo", 1.5f)
        .LookAt("Evening Two/Photo Watch", 2f)
        .Goal("homework_page_one", g => g.Homework("Evening Two/Homework Page One"))
        .Goal("answer_phone", g => g.Use("Story/Phone"), timeout: 180f)
        .Goal("open_abel_room", g => g.Force("Landing/Abel Door"))
        .Goal("find_key", g => g
            .Take("Evening Two/Basement Key")
            .Use("Evening Two/Abel's Second Note"))
        // Caught with the key in the hand: back at this goal, still holding it.
        .Caught()
        .Goal("hide", g => g.Hide("Evening Two/In His Closet", 8f))
        .Goal("unlock_basement", g => g.Use("Hall/Basement Door"))
        .Drop()
        .Goal("restore_fuses", g => g.Use("Evening Two/Fuse Lever"))
        .Goal("homework_page_two", g => g.Homework("Evening Two/Homework Page Two"))
        .Goal("drink_water", g => g.Consume("Evening Two/Water Glass"))
        .Goal("go_to_bed", g => g.Use("Evening Two/Bed"), timeout: 180f);
}
