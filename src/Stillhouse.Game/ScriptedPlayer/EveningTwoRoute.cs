using Stillhouse.Game.Evenings;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>Evening two, "The fuses": the photo, homework cut short by the blackout, Mr. Abel's key, hiding, the fuse box, bed.</summary>
public static class EveningTwoRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 2 started.")
        // The photo has changed: looking at it plays a short scene.
        .Walk(HousePaths.PhotoSpot, 1.5f)
        .LookAt(HousePaths.PhotoWatch, 2f)
        .Goal(HouseGoals.HomeworkPageOne, g => g.Homework(HousePaths.HomeworkPageOne))
        .Goal(HouseGoals.AnswerPhone, g => g.Use(HousePaths.Phone), timeout: 180f)
        .Goal(HouseGoals.OpenAbelRoom, g => g.Force(HousePaths.AbelDoor))
        .Goal(HouseGoals.FindKey, g => g
            .Take(HousePaths.BasementKey)
            .Use(HousePaths.AbelsSecondNote))
        // Caught with the key in the hand: back at this goal, still holding it.
        .Caught()
        .Goal(HouseGoals.Hide, g => g.Hide(HousePaths.AbelCloset, 8f))
        .Goal(HouseGoals.UnlockBasement, g => g.Use(HousePaths.BasementDoor))
        .Drop()
        .Goal(HouseGoals.RestoreFuses, g => g.Use(HousePaths.FuseLever))
        .Goal(HouseGoals.HomeworkPageTwo, g => g.Homework(HousePaths.HomeworkPageTwo))
        .Goal(HouseGoals.DrinkWater, g => g.Consume(HousePaths.WaterGlass))
        .Goal(HouseGoals.GoToBed, g => g.Use(HousePaths.BedTwo), timeout: 180f);
}
