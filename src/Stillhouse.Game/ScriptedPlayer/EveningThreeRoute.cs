using Stillhouse.Game.Evenings;

namespace Stillhouse.Game.ScriptedPlayer;

/// <summary>Evening three, "His things": the dead phone, the last note, three keepsakes into the furnace, the front door.</summary>
public static class EveningThreeRoute
{
    public static void Add(PlaythroughRoute route) => route
        .Part("Evening 3 started.")
        .Goal(HouseGoals.CheckPhone, g => g.Use(HousePaths.Phone))
        .Goal(HouseGoals.ReadLastNote, g => g.Use(HousePaths.AbelsLastNote))
        .Goal(HouseGoals.BurnWatch, g => g.Take(HousePaths.Watch).ThrowAt(HousePaths.Fire, 1.0f, 0.1f))
        .Caught()
        .Goal(HouseGoals.BurnMusicBox, g => g.Take(HousePaths.MusicBox).ThrowAt(HousePaths.Fire, 1.0f, 0.1f))
        .Goal(HouseGoals.BurnDrawing, g => g.Take(HousePaths.Drawing).ThrowAt(HousePaths.Fire, 1.0f, 0.1f))
        .Goal(HouseGoals.OpenFrontDoor, g => g.Use(HousePaths.FrontDoor), timeout: 240f);
}
