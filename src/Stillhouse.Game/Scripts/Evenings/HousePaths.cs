/*
 * Gives code compile-time strings for finding scene objects by parent and child name, so a renamed
 * object needs its string changed here and not at each use. Nothing here searches the scene or
 * checks a path. The first segment is a room such as Kitchen or a group such as Evening One, so
 * equal child names like the two Beds stay distinct. All is written out by hand, so a new path has
 * to go in twice: as a constant and in that list.
 */
using Stillhouse.Game.Interactables;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// The paths ("Object/Child") of the house's story objects and places that code and tests reach
/// for, named once; the names are those of House.json and the room prefabs (docs/house.md). A test
/// checks that each one is there.
/// </summary>
public static class HousePaths
{
    public const string Phone = "Story/Phone";

    public const string ChoresList = "Evening One/Chores List";
    public const string FridgeDoor = "Kitchen/Fridge/Door";
    public const string Plate = "Evening One/Plate";
    /// <summary>
    /// Contains the whole Microwave path, so renaming the microwave means changing both strings.
    /// </summary>
    public const string MicrowaveDoor = "Kitchen/Microwave/Door";
    public const string Microwave = "Kitchen/Microwave";
    public const string Homework = "Evening One/Homework";
    public const string BackDoor = "Kitchen/Back Door";
    public const string TrashBag = "Evening One/Trash Bag";
    public const string YardBin = "Yard/Bin";
    public const string StudyDrawer = "Evening One/Study Drawer";
    public const string AbelsFirstNote = "Evening One/Abel's First Note";
    /// <summary>
    /// A place under a Navigation group, like PhotoSpot, where most entries name an object.
    /// </summary>
    public const string LandingMiddle = "Landing/Navigation/Middle";
    public const string BedOne = "Evening One/Bed";

    public const string PhotoSpot = "Living Room/Navigation/Photo";
    /// <summary>
    /// Separate from Watch, which sits under Evening Three/Keepsakes.
    /// </summary>
    public const string PhotoWatch = "Evening Two/Photo Watch";
    public const string HomeworkPageOne = "Evening Two/Homework Page One";
    public const string AbelDoor = "Landing/Abel Door";
    public const string BasementKey = "Evening Two/Basement Key";
    public const string AbelsSecondNote = "Evening Two/Abel's Second Note";
    /// <summary>
    /// The string has to match the scene, not the constant's name; here the two differ.
    /// </summary>
    public const string AbelCloset = "Evening Two/In His Closet";
    public const string BasementDoor = "Hall/Basement Door";
    public const string FuseLever = "Evening Two/Fuse Lever";
    public const string HomeworkPageTwo = "Evening Two/Homework Page Two";
    public const string WaterGlass = "Evening Two/Water Glass";
    public const string BedTwo = "Evening Two/Bed";

    public const string AbelsLastNote = "Evening Three/Abel's Last Note";
    public const string Watch = "Evening Three/Keepsakes/Watch";
    public const string MusicBox = "Evening Three/Keepsakes/Music Box";
    public const string Drawing = "Evening Three/Keepsakes/Drawing";
    public const string Fire = "Evening Three/Fire";
    public const string FrontDoor = "Hall/Front Door";

    /// <summary>Every path above, once each.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Phone, ChoresList, FridgeDoor, Plate, MicrowaveDoor, Microwave, Homework, BackDoor, TrashBag, YardBin,
        StudyDrawer, AbelsFirstNote, LandingMiddle, BedOne, PhotoSpot, PhotoWatch, HomeworkPageOne, AbelDoor,
        BasementKey, AbelsSecondNote, AbelCloset, BasementDoor, FuseLever, HomeworkPageTwo, WaterGlass, BedTwo,
        AbelsLastNote, Watch, MusicBox, Drawing, Fire, FrontDoor,
    ];
}
