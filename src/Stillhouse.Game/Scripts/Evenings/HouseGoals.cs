namespace Stillhouse.Game.Evenings;

/// <summary>
/// The house's goal keys, named once: the scripted route and the tests use these, the story in
/// House.json names the same keys in its goal lists, and each has its "goal_&lt;key&gt;" line in
/// Extra.csv. A test holds the three together.
/// </summary>
public static class HouseGoals
{
    // Evening one
    public const string AnswerPhone = "answer_phone";
    public const string ReadList = "read_list";
    public const string HeatDinner = "heat_dinner";
    public const string EatDinner = "eat_dinner";
    public const string DoHomework = "do_homework";
    public const string TakeOutTrash = "take_out_trash";
    public const string SearchDrawer = "search_drawer";
    public const string GoToBed = "go_to_bed";

    // Evening two (answer_phone and go_to_bed again)
    public const string HomeworkPageOne = "homework_page_one";
    public const string OpenAbelRoom = "open_abel_room";
    public const string FindKey = "find_key";
    public const string Hide = "hide";
    public const string UnlockBasement = "unlock_basement";
    public const string RestoreFuses = "restore_fuses";
    public const string HomeworkPageTwo = "homework_page_two";
    public const string DrinkWater = "drink_water";

    // Evening three
    public const string CheckPhone = "check_phone";
    public const string ReadLastNote = "read_last_note";
    public const string BurnWatch = "burn_watch";
    public const string BurnMusicBox = "burn_music_box";
    public const string BurnDrawing = "burn_drawing";
    public const string OpenFrontDoor = "open_front_door";

    /// <summary>Every key above, once each.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        AnswerPhone, ReadList, HeatDinner, EatDinner, DoHomework, TakeOutTrash, SearchDrawer, GoToBed,
        HomeworkPageOne, OpenAbelRoom, FindKey, Hide, UnlockBasement, RestoreFuses, HomeworkPageTwo, DrinkWater,
        CheckPhone, ReadLastNote, BurnWatch, BurnMusicBox, BurnDrawing, OpenFrontDoor,
    ];
}
