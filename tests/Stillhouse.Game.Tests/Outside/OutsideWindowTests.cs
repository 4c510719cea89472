using System.Numerics;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Game.Tests.Outside;

/// <summary>
/// The night outside as a player sees it, in a real window. Set STILLHOUSE_SCREENSHOTS to a folder
/// to keep the pictures (docs/house-yard.png, outside-window.png, outside-storm.png and
/// ending-house.png are made so).
/// </summary>
[Collection("Game window")]
public sealed class OutsideWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
{
    private static readonly Vector3 BackDoor = new(-3f, 1.65f, 15.8f);
    // The study, a step back from its north window, looking out and up at the moon over the yard.
    private static readonly Vector3 StudyEye = new(2.85f, 1.65f, 13.9f);
    private static readonly Vector3 StudyWindow = new(3.3f, 2.05f, 15f);

    private readonly TestWindow window = fixture.Window;

    private T Staged<T>(Func<TestWindow, OutsideStage, T> look)
    {
        GameWindowFixture.SkipWithoutWindow(window);
        using var globals = new MenuGlobals();
        return window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                var result = look(w, new OutsideStage(w.World));
                w.ClearWorld();
                return result;
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });
    }

    /// <summary>The view from <paramref name="eye"/> towards <paramref name="at"/>, after a few frames for the models and shadows to settle.</summary>
    private static Screenshot Shot(TestWindow w, OutsideStage stage, Vector3 eye, Vector3 at, string? keep = null)
    {
        Screenshot shot = null!;
        for (int frame = 0; frame < 3; frame++)
        {
            stage.Look(eye, at);
            shot = w.Frames(1);
        }
        if (keep is not null) GameWindowFixture.KeepScreenshot(w, keep);
        return shot;
    }

    private static double Mean(Screenshot shot) => shot.MeanBrightness(0, 0, shot.Width, shot.Height);

    /// <summary>Pixels near white, as only the moon and the stars are in a night view.</summary>
    private static int Bright(Screenshot shot)
    {
        int count = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (r + g + b > 3 * 170) count++;
            }
        return count;
    }

    [Fact]
    public void TheYardIsLitEnoughToFindTheBinAndTheMoonShowsThroughTheStudyWindow()
    {
        var (house, yard, study) = Staged((w, stage) => (
            // Where docs/house-yard.png has always been taken: the far end of the yard, facing the house.
            Shot(w, stage, new Vector3(-0.4f, 1.65f, 22.4f), new Vector3(-0.4f, 1.65f, 15f), "house-yard.png"),
            Shot(w, stage, BackDoor, new Vector3(-4.6f, 0.9f, 19.5f), "outside-yard.png"),
            Shot(w, stage, StudyEye, StudyWindow, "outside-window.png")));
        output.WriteLine($"mean brightness: the yard facing the house {Mean(house):F1}, from the back door {Mean(yard):F1}, the study's window {Mean(study):F1} with {Bright(study)} moonlit pixels");
        // Before the sky and the moonlight, this view from the back door was 5.4 of 255.
        Assert.True(Mean(yard) > 10, $"the yard from the back door is too dark to find the way: {Mean(yard):F1}");
        Assert.True(Mean(house) > Mean(yard), "the house's back is no landmark from the yard");
        Assert.True(Bright(study) > 60, $"no moon through the study's window ({Bright(study)} bright pixels)");
    }

    [Fact]
    public void TheStormsLightningLightsTheSkyAndTheYardOutsideTheWindow()
    {
        var (rest, flash) = Staged((w, stage) =>
        {
            stage.StartStorm();
            w.Frames(3);
            var calm = Shot(w, stage, StudyEye, StudyWindow);
            stage.Storm.Flash();
            stage.Look(StudyEye, StudyWindow);
            var lit = w.Frames(1);
            GameWindowFixture.KeepScreenshot(w, "outside-storm.png");
            return (calm, lit);
        });
        // The window's middle: the sky over the yard and the yard under it.
        double before = rest.MeanBrightness(500, 200, 300, 250), during = flash.MeanBrightness(500, 200, 300, 250);
        output.WriteLine($"the window during the storm {before:F1}, in a flash {during:F1}");
        Assert.True(during > before + 25, $"the lightning barely shows outside: {before:F1} before, {during:F1} in the flash");
    }

    [Fact]
    public void TheLastLookShowsTheHouseAtDawnWithTheCarBeforeIt()
    {
        var (shot, door) = Staged((w, stage) =>
        {
            stage.EndingLastLook();
            for (int i = 0; i < 3; i++) w.Frames(1);
            var last = w.Frames(1);
            GameWindowFixture.KeepScreenshot(w, "ending-house.png");
            // The ending's first look: out of the open front door.
            var hall = stage.World.Find("Hall")!.Transform;
            hall.Find("Front Door")!.Rotation = hall.Find("Door Poses/Front Door Open")!.Rotation;
            return (last, Shot(w, stage, new Vector3(1.0f, 1.6f, 0.6f), new Vector3(0.3f, 1.3f, -10f), "ending-door.png"));
        });
        output.WriteLine($"mean brightness: the last look {Mean(shot):F1}, out of the front door {Mean(door):F1}");
        // Dawn is light: the upper half of the view (the sky and the house's front) is far from night.
        Assert.True(shot.MeanBrightness(100, 60, 1080, 300) > 60, $"the last look is not dawn: {shot.MeanBrightness(100, 60, 1080, 300):F1}");
        Assert.True(door.MeanBrightness(400, 80, 400, 250) > 80, $"the open door shows no dawn: {door.MeanBrightness(400, 80, 400, 250):F1}");
    }
}
