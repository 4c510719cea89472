using Stillhouse.Game.Evenings;
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>
/// Each evening's key moment drawn for real: the figure on the landing, the photo with the figure
/// behind the family, dawn through the front door. Set STILLHOUSE_SCREENSHOTS to a folder to keep
/// the pictures (docs/evening-1.png … are made so).
/// </summary>
[Collection("Game window")]
public sealed class EveningsWindowTests
{
    private const float WindowFrame = 1f / 60f;

    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public EveningsWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheEveningsKeyMomentShowsOnScreen(int evening)
    {
        GameWindowFixture.SkipWithoutWindow(window);
        using var globals = new MenuGlobals();
        globals.Store.SetInt("CurrentDay", evening);
        var (before, moment) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                var world = w.World;
                Assert.True(world.Scenes.LoadSceneNow("House"));
                // The game runs on undrawn between the pictures (the house is slow to draw without a GPU).
                var renderer = world.Renderer;
                void Seconds(float seconds)
                {
                    world.Renderer = new NullRenderer();
                    for (int i = 0; i < seconds / WindowFrame; i++)
                    {
                        world.Step(WindowFrame);
                        var story = StoryManager.Instance;
                        if (story is not null && story.usingStory && story.CurrentStory?.localizationKey is not ("e3_mom_end_1")) story.SkipText();
                    }
                    world.Renderer = renderer;
                }
                GameObject Named(string name) => world.Objects.Last(o => o.Name == name && !o.IsDestroyed);
                Seconds(6.5f);
                var first = w.Frames(1);
                switch (evening)
                {
                    case 1:
                        // On the way to bed: the cinematic toward the far end of the landing.
                        Named("Controls Hint").GetComponent<FadeGroup>()!.FadeToClear();
                        Named("Sighting").GetComponent<Cinematic>()!.NextFrame();
                        Seconds(4.6f);
                        break;
                    case 2:
                        // The look waits for a still, free view before it takes the camera, glides to the
                        // photo and holds there a moment: the picture is taken while it holds.
                        var photoLook = Named("Photo Look").GetComponent<Cinematic>()!;
                        var shotAt = Named("Photo Shot").Transform.Position;
                        var view = world.FindFirst<Player>()!.playerCamera!.Transform;
                        photoLook.NextFrame();
                        for (float waited = 0f; System.Numerics.Vector3.Distance(view.Position, shotAt) > 0.3f && waited < photoLook.waitForFreeView + 4f; waited += 0.1f)
                            Seconds(0.1f);
                        Assert.True(photoLook.IsActive, "the photo's look never began");
                        Seconds(0.3f);
                        break;
                    default:
                        Named("Keepsakes").SetActive(true);
                        Seconds(0.1f);
                        var furnace = world.FindFirst<Furnace>()!;
                        foreach (var keepsake in new[] { "Watch", "Music Box", "Drawing" }) furnace.Offer(Named(keepsake));
                        Seconds(3f);
                        Named("Front Door").GetComponent<Door>()!.OpenDoor(1f);
                        Seconds(6f);
                        break;
                }
                var shot = w.Frames(1);
                GameWindowFixture.KeepScreenshot(w, $"evening-{evening}.png");
                w.ClearWorld();
                return (first, shot);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });

        // The moment is lit and seen: the middle of the picture is not black and not the view before it.
        double Middle(Screenshot shot) => shot.MeanBrightness(400, 160, 480, 400);
        double changed = moment.MeanDifference(before, 400, 160, 480, 400);
        output.WriteLine($"middle brightness: before {Middle(before)}, at the moment {Middle(moment)}; changed by {changed:F1} per pixel");
        Assert.True(Middle(moment) > 8, "the moment is too dark to see");
        Assert.True(changed > 4, "the view did not change for the moment");
    }
}
