using Stillhouse.Game.Evenings;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>Evening one, "The list": the phone, the list on the fridge, the four chores, bed.</summary>
public static class EveningOneRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 1 started.")
        .Goal(HouseGoals.AnswerPhone, g => g.Use(HousePaths.Phone), timeout: 180f)
        .Goal(HouseGoals.ReadList, g => g.Use(HousePaths.ChoresList))
        .Goal(HouseGoals.HeatDinner, g => g
            .Use(HousePaths.FridgeDoor)
            .Take(HousePaths.Plate)
            .Use(HousePaths.MicrowaveDoor)
            .PutInto(HousePaths.Microwave))
        .Goal(HouseGoals.EatDinner, g => g.Consume(HousePaths.Plate))
        .Goal(HouseGoals.DoHomework, g => g.Homework(HousePaths.Homework))
        // The back door first: the bag in the hand would hide the door from view.
        .Goal(HouseGoals.TakeOutTrash, g => g
            .Use(HousePaths.BackDoor)
            .Take(HousePaths.TrashBag)
            .ThrowAt(HousePaths.YardBin))
        .Goal(HouseGoals.SearchDrawer, g => g
            .Use(HousePaths.StudyDrawer)
            .Use(HousePaths.AbelsFirstNote))
        // Up the stairs the landing shows the figure; then bed.
        .Goal(HouseGoals.GoToBed, g => g
            .Walk(HousePaths.LandingMiddle)
            .Use(HousePaths.BedOne), timeout: 240f);
}
