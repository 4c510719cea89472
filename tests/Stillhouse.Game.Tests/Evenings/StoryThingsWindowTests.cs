using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>
/// Evening one's things drawn for real from where a person stands: the homework sheet on the desk
/// stands out from the wood around it, the plate shows on the fridge shelf, and the plate cooking
/// behind the microwave's shut door shows its light and its turning. Set STILLHOUSE_SCREENSHOTS to a
/// folder to keep the pictures (docs/house-homework.png … are made so).
/// </summary>
[Collection("Game window")]
public sealed class StoryThingsWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
{
    private readonly TestWindow window = fixture.Window;

    [Fact]
    public void TheHomeworkThePlateAndTheCookingShowWhereAPersonLooks()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        using var globals = new MenuGlobals();
        globals.Store.SetInt("CurrentDay", 1);
        var figures = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            var renderer = w.World.Renderer;
            try
            {
                w.Window.ReadDevices = false;
                var world = w.World;
                // The game runs on undrawn between the pictures (the house is slow to draw without a GPU).
                var house = new HouseVisit(world, frame =>
                {
                    world.Renderer = new NullRenderer();
                    world.Step(frame);
                    world.Renderer = renderer;
                });
                Screenshot Picture(string file)
                {
                    var shot = w.Frames(2);
                    GameWindowFixture.KeepScreenshot(w, file);
                    return shot;
                }

                house.StandAndLook(new Vector3(3.0f, 0f, 13.1f), house.AimOf(house.Named("Homework")));
                var homework = Picture("house-homework.png");

                house.StandAndLook(new Vector3(-0.9f, 0f, 14.1f), house.AimOf(house.Named("Plate")));
                var fridge = Picture("house-fridge-plate.png");

                house.Hold("Plate");
                var microwave = house.Named("Microwave");
                house.StandAndLook(new Vector3(-0.75f, 0f, 12.4f), house.AimOf(microwave) + new Vector3(0f, 0.09f, 0f));
                world.Input.Scripted.TapKey(Platform.Input.KeyCode.E);
                house.Steps(40);
                var cooking = Picture("house-microwave.png");
                house.Steps(25);
                var turned = w.Frames(2);
                bool lit = microwave.GetComponent<Microwave>()!.light!.Enabled;
                w.ClearWorld();
                return (homework, fridge, cooking, turned, lit);
            }
            finally
            {
                w.World.Renderer = renderer;
                AudioClipCatalog.Register(null);
            }
        });

        var (sheet, plate, cooking, turned, lit) = figures;
        // The middle of the view against the same band of the view on either side.
        double Middle(Screenshot shot) => shot.MeanBrightness(600, 320, 80, 60);
        double Beside(Screenshot shot) => (shot.MeanBrightness(300, 320, 80, 60) + shot.MeanBrightness(900, 320, 80, 60)) / 2;
        output.WriteLine($"homework {Middle(sheet):F1} against {Beside(sheet):F1}; plate {Middle(plate):F1} against {Beside(plate):F1}");
        output.WriteLine($"cooking {Middle(cooking):F1}, changed by {turned.MeanDifference(cooking, 560, 300, 160, 120):F2} per pixel as it turned");
        Assert.True(Middle(sheet) > Beside(sheet) * 1.5, "the homework does not stand out from the desk");
        Assert.True(Middle(plate) > Beside(plate) * 1.8, "the plate does not stand out on the shelf");
        Assert.True(lit, "the microwave is not cooking");
        Assert.True(turned.MeanDifference(cooking, 560, 300, 160, 120) > 0.3, "nothing turns behind the microwave's door");
    }
}
