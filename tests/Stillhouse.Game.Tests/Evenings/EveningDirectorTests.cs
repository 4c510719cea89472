using Stillhouse.Game.Tests.Menus;
using Stillhouse.Game.Tests.Text;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>A two-file game in a temporary Assets folder: a "House" with three evening roots, a director and credits, and a "MainMenu".</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class EveningDirectorTests : IDisposable
{
    private const string HouseScene = """
        { "objects": [
          { "id": "one", "name": "Evening One" },
          { "id": "two", "name": "Evening Two" },
          { "id": "three", "name": "Evening Three" },
          { "id": "loading", "name": "Loading Screen" },
          { "name": "Evenings", "components": [ { "type": "EveningDirector", "fields": {
              "evenings": [ { "ref": "one" }, { "ref": "two" }, { "ref": "three" } ],
              "loadingScreen": { "ref": "loading" }, "bedFadeSeconds": 1, "loadingDuration": 2 } } ] },
          { "name": "Credits", "components": [ { "type": "Credits", "fields": { "duration": 3 } } ] }
        ] }
        """;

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
        for (int i = 0; i < MathF.Ceiling(seconds / 0.02f); i++) world.Step(0.02f);
    }

    private string[] ActiveEvenings() =>
        new[] { "Evening One", "Evening Two", "Evening Three" }.Where(name => Named(name).ActiveSelf).ToArray();

    private GameObject Named(string name) => world.Objects.Single(o => o.Name == name);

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
    public void GoingToBedStoresTheNextEveningAFreshEntryThenShowsTheLoadingScreenAndOpensTheHouseOnIt()
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", 2);
        globals.Store.SetInt("Respawned", 0);
        world.Scenes.LoadSceneNow("House");
        world.Step(0.02f);
        var director = world.FindFirst<EveningDirector>()!;

        director.GoToBed();
        director.GoToBed();
        Seconds(0.5f);
        Assert.Equal(2, globals.Store.GetInt("CurrentDay"));
        Assert.False(Named("Loading Screen").ActiveSelf);
        Seconds(1f);
        Assert.Equal(3, globals.Store.GetInt("CurrentDay"));
        Assert.Equal(1, globals.Store.GetInt("Respawned"));
        Assert.True(Named("Loading Screen").ActiveSelf);
        Assert.Same(director, world.FindFirst<EveningDirector>());

        Seconds(2.1f);
        Assert.NotSame(director, world.FindFirst<EveningDirector>());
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
