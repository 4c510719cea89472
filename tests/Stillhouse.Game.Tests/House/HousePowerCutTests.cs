/*
 * Loads the House scene into a fresh world for the test, notes which room lamps burn and how
 * strong the ambient light is, then takes the power down and up through the scene's power group
 * and compares each state with the first. The ambient light and the clip catalogue are static, so
 * Dispose resets both for the tests that follow.
 */
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The house's power cut keeps its dark however bright the lamps were made: every room lamp goes
/// out with it, and so does their bounce (the ambient light), which comes back with the power.
/// </summary>
public sealed class HousePowerCutTests : IDisposable
{
    private readonly World world = new();

    public HousePowerCutTests()
    {
        PlayroomVisit.UseSilentClips();
        Assert.True(world.Scenes.LoadSceneNow("House"));
        for (int i = 0; i < 5; i++) world.Step(1f / 50f);
    }

    public void Dispose()
    {
        AudioClipCatalog.Register(null);
        RenderSettings.Reset();
    }

    [Fact]
    public void ThePowerCutPutsOutEveryRoomLampAndTheirBounceUntilThePowerComesBack()
    {
        var power = world.FindFirst<PowerGroup>()!;
        var rooms = world.Find("Rooms")!;
        // A room lamp is a light whose direct parent's name ends in "Lamp". The list is fixed
        // here, so the same lights are checked before, during and after the cut.
        var lamps = rooms.GetComponentsInChildren<Light>().Where(l => l.Transform.Parent?.GameObject.Name.EndsWith("Lamp", StringComparison.Ordinal) == true).ToList();
        // Guards the checks below, which would pass on an empty list.
        Assert.True(lamps.Count >= 10, $"only {lamps.Count} room lamps found");
        Assert.All(lamps, l => Assert.True(l.Enabled, $"{l.Transform.Parent!.GameObject.Name} is off before the cut"));
        float lit = Level(RenderSettings.ambientLight);

        power.PowerDown();
        var stillOn = lamps.Where(l => l.Enabled).Select(l => l.Transform.Parent!.GameObject.Name).ToList();
        Assert.True(stillOn.Count == 0, "lamps left on in the power cut: " + string.Join(", ", stillOn));
        float cut = Level(RenderSettings.ambientLight);
        // With 0.200 before the cut, it must fall under 0.120.
        Assert.True(cut < lit * 0.6f, $"the ambient light stays up in the power cut ({cut:0.000} against {lit:0.000})");

        power.PowerUp();
        Assert.All(lamps, l => Assert.True(l.Enabled, $"{l.Transform.Parent!.GameObject.Name} stays off after the power comes back"));
        Assert.Equal(lit, Level(RenderSettings.ambientLight), 3);
    }

    private static float Level(Color c) => (c.R + c.G + c.B) / 3f;
}
