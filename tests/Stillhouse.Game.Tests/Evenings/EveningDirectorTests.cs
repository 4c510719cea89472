/*
 * Loads small scene files from a temporary folder into a World and steps it by hand to test how
 * evenings follow one another. EveningDirector picks its evening from CurrentDay in the store,
 * GoToBed moves that value on and reloads the house, and Credits clears it and loads the main
 * menu. The store belongs to MenuGlobals, which is disposed with the folder after each test. Fades
 * and credits advance as the tests step the world in frames of 0.02 seconds.
 */
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>A two-file game in a temporary Assets folder: a "House" with three evening roots, a director and credits, and a "MainMenu".</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class EveningDirectorTests : IDisposable
{
    /// <summary>
    /// The refs point at ids within this file: the director at the evening roots and the loader,
    /// the loader at its screen and bar. The tests time their steps by bedFadeSeconds and duration,
    /// so changing either means changing them too.
    /// </summary>
    private const string HouseScene = """
        { "objects": [
          { "id": "one", "name": "Evening One" },
          { "id": "two", "name": "Evening Two" },
          { "id": "three", "name": "Evening Three" },
          { "id": "loading", "name": "Loading Screen", "children": [ { "name": "Bar", "components": [ { "type": "Slider", "id": "bar" } ] } ] },
          { "name": "Evenings", "components": [
            { "type": "EveningDirector", "fields": {
              "evenings": [ { "ref": "one" }, { "ref": "two" }, { "ref": "three" } ],
              "sceneLoader": { "ref": "loader" }, "bedFadeSeconds": 1 } },
            { "type": "SceneLoader", "id": "loader", "fields": { "sliderUI": { "ref": "loading" }, "progressSlider": { "ref": "bar" } } } ] },
          { "name": "Credits", "components": [ { "type": "Credits", "fields": { "duration": 3 } } ] }
        ] }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case gets its own globals,
    /// folder and world.
    /// </summary>
    private readonly MenuGlobals globals = new();
    private readonly string assets = Directory.CreateTempSubdirectory("evenings-").FullName;
    private readonly World world = new();

    public EveningDirectorTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        File.WriteAllText(Path.Combine(assets, "Scenes", "House.json"), HouseScene);
        File.WriteAllText(Path.Combine(assets, "Scenes", "MainMenu.json"), """{ "objects": [ { "name": "Lobby" } ] }""");
        world.Scenes.AssetsRoot = assets;
    }

    public void Dispose()
    {
        globals.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    private void Seconds(float seconds)
    {
        // Rounds up to whole frames: 0.5 seconds is 25 steps and 2.5 seconds is 125.
        for (int i = 0; i < MathF.Ceiling(seconds / 0.02f); i++) world.Step(0.02f);
    }

    private string[] ActiveEvenings() =>
        new[] { "Evening One", "Evening Two", "Evening Three" }.Where(name => Named(name).ActiveSelf).ToArray();

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a lookup also fails if two copies
    /// of the house are present.
    /// </summary>
    private GameObject Named(string name) => world.Objects.Single(o => o.Name == name);

    /// <summary>
    /// Values outside 1 to 3 go to the nearest evening: 0 and -4 run the first, 9 runs the third.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    [InlineData(-4, 1)]
    public void TheStoredDayChoosesTheOneEveningThatRuns(int storedDay, int evening)
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", storedDay);
        Assert.True(world.Scenes.LoadSceneNow("House"));
        world.Step(0.02f);

        Assert.Equal(new[] { new[] { "Evening One", "Evening Two", "Evening Three" }[evening - 1] }, ActiveEvenings());
        Assert.Equal(evening, world.FindFirst<EveningDirector>()!.Evening);
        Assert.Equal(1, log.Count($"Evening {evening} started."));
        // Only going to bed moves the stored evening on.
        Assert.Equal(storedDay, globals.Store.GetInt("CurrentDay"));
        Assert.False(Named("Loading Screen").ActiveSelf);
    }

    [Fact]
    public void GoingToBedStoresTheNextEveningAFreshEntryThenLoadsTheHouseOnItShowingTheLoadsRealProgress()
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", 2);
        // Starts at 0 so that the 1 read at the end must have been written by going to bed.
        globals.Store.SetInt("Respawned", 0);
        world.Scenes.LoadSceneNow("House");
        world.Step(0.02f);
        var director = world.FindFirst<EveningDirector>()!;
        var bar = world.Objects.Single(o => o.Name == "Bar").GetComponent<Stillhouse.Platform.UI.Slider>()!;

        director.GoToBed();
        // The second call arrives during the first one's fade and must do nothing: the day goes
        // from 2 to 3, not 4, and the evening's end is logged once.
        director.GoToBed();
        // Halfway through the one-second fade, neither the stored day nor the loading screen may
        // have changed yet.
        Seconds(0.5f);
        Assert.Equal(2, globals.Store.GetInt("CurrentDay"));
        Assert.False(Named("Loading Screen").ActiveSelf);

        // After the fade the loader reads and checks the house while the bar follows it: half
        // once the file is read, full once it is checked, then the house comes in.
        var seen = new List<float>();
        // Stops once the old director has been replaced. The cap of 200 frames, 4 seconds, makes a
        // load that never finishes fail the checks below instead of hanging.
        for (int frame = 0; frame < 200 && world.FindFirst<EveningDirector>() == director; frame++)
        {
            world.Step(0.02f);
            // A destroyed bar is still read, because its last value may be set in the same step
            // that removes the old house.
            if (bar.GameObject.ActiveInHierarchy || bar.IsDestroyed) seen.Add(bar.value);
        }
        Assert.Equal(3, globals.Store.GetInt("CurrentDay"));
        Assert.Equal(1, globals.Store.GetInt("Respawned"));
        // Distinct yields values in the order they first appeared, so this checks the bar's
        // sequence and not just which values occurred.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, seen.Distinct());
        Assert.True(seen.Count < 10, $"the switch took {seen.Count} frames after the house was ready");
        Assert.NotSame(director, world.FindFirst<EveningDirector>());
        world.Step(0.02f);
        Assert.Equal(new[] { "Evening Three" }, ActiveEvenings());
        Assert.Equal(1, log.Count("Evening 3 started."));
        Assert.Equal(1, log.Count("Evening 2 ended."));
    }

    [Fact]
    public void TheCreditsClearTheStoredEveningAndReturnToTheMainMenu()
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", 3);
        world.Scenes.LoadSceneNow("House");
        world.Step(0.02f);

        world.FindFirst<Credits>()!.Roll();
        // Stops short of the credits' 3 seconds, so nothing may have happened yet; the further
        // second brings the total to 3.5 and past the end.
        Seconds(2.5f);
        Assert.Equal(0, log.Count("Credits finished."));
        Assert.Equal("House", world.Scenes.ActiveSceneName);
        Seconds(1f);
        Assert.Equal(1, log.Count("Credits finished."));
        Assert.Equal(0, globals.Store.GetInt("CurrentDay"));
        Assert.Equal(3, globals.Store.GetInt(EveningProgress.FinishedKey)); // the menu's evening select offers all three
        Assert.Equal("MainMenu", world.Scenes.ActiveSceneName);
    }
}
