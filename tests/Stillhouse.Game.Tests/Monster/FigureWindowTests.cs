using System.Numerics;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Monster;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Monster;

/// <summary>
/// The figure drawn in the house where it is seen: walking down the landing, pressed into the
/// photo, stared at through the warnings, and face to face in the catch. Each picture is taken twice, with the figure and without
/// it, and the figure must show. Set STILLHOUSE_SCREENSHOTS to a folder to keep the pictures
/// (docs/monster-*.png are made so).
/// </summary>
[Collection("Game window")]
public sealed class FigureWindowTests
{
    private const float WindowFrame = 1f / 60f;

    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public FigureWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Theory]
    [InlineData("walking", 1)]
    [InlineData("photo", 2)]
    [InlineData("warning", 2)]
    [InlineData("jumpscare", 2)]
    public void TheFigureShowsWhereTheHouseShowsIt(string moment, int evening)
    {
        GameWindowFixture.SkipWithoutWindow(window);
        using var globals = new MenuGlobals();
        globals.Store.SetInt("CurrentDay", evening);
        var (with, without) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                var world = w.World;
                Assert.True(world.Scenes.LoadSceneNow("House"));
                var renderer = world.Renderer;
                // The game runs on undrawn between the pictures (the house is slow to draw without a GPU).
                void Seconds(float seconds)
                {
                    world.Renderer = new NullRenderer();
                    for (int i = 0; i < seconds / WindowFrame; i++)
                    {
                        world.Step(WindowFrame);
                        var story = StoryManager.Instance;
                        if (story is not null && story.usingStory) story.SkipText();
                    }
                    world.Renderer = renderer;
                }
                GameObject Named(string name) => world.Objects.Last(o => o.Name == name && !o.IsDestroyed);
                Seconds(6.5f);
                GameObject figure;
                switch (moment)
                {
                    case "walking":
                        Named("Controls Hint").GetComponent<FadeGroup>()!.FadeToClear();
                        Named("Sighting").GetComponent<Cinematic>()!.NextFrame();
                        Seconds(1.6f);
                        figure = Named("Figure On The Landing");
                        Seconds(2.2f);
                        break;
                    case "photo":
                        Named("Photo Look").GetComponent<Cinematic>()!.NextFrame();
                        Seconds(2.4f);
                        figure = Named("Photo Figure");
                        break;
                    default:
                        figure = Catch(world, Named, Seconds, caught: moment == "jumpscare");
                        break;
                }
                Assert.True(figure.ActiveInHierarchy, $"{figure.Name} is not out");
                // The first frames drawn after the undrawn stretch come up from black.
                var shot = w.Frames(3);
                GameWindowFixture.KeepScreenshot(w, $"monster-{moment}.png");
                figure.SetActive(false);
                var bare = w.Frames(1);
                w.ClearWorld();
                return (shot, bare);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });

        // Where the figure stands the picture changes when it goes: it is drawn, lit and in view.
        int changed = ChangedPixels(with, without);
        output.WriteLine($"{moment}: {changed} pixels change without the figure");
        Assert.True(changed > 400, $"the figure does not show in the {moment} picture ({changed} pixels change without it)");
    }

    /// <summary>Pixels of the picture's middle whose brightness differs clearly between the two.</summary>
    private static int ChangedPixels(Screenshot a, Screenshot b)
    {
        int changed = 0;
        for (int y = 60; y < a.Height - 60; y++)
        {
            for (int x = 100; x < a.Width - 100; x++)
            {
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x, y);
                if (Math.Abs(r1 + g1 + b1 - r2 - g2 - b2) > 36) changed++;
            }
        }
        return changed;
    }

    /// <summary>
    /// The catch in the hall: the figure waits in the kitchen corner while the player looks away
    /// and is stared at; the warnings flicker, and when <paramref name="caught"/> it rushes in and
    /// the picture is taken a second into the stare, face to face.
    /// </summary>
    private static GameObject Catch(World world, Func<string, GameObject> named, Action<float> seconds, bool caught)
    {
        var monster = named("Monster");
        var ai = monster.GetComponent<MonsterAI>()!;
        var corner = ai.transforms.Single(p => p.transform!.GameObject.Name == "Kitchen Corner");
        ai.transforms = new[] { corner };
        ai.lookToleranceTime = caught ? 0.3f : 100f;
        var player = Player.Controller!;
        Vector3 stand = corner.transform!.Position + new Vector3(2.2f, 1f, -2.2f);
        Vector3 toCorner = corner.transform.Position - stand;
        player.Transform.SetPositionAndRotation(stand, Rotations.LookRotation(-(toCorner with { Y = 0f })));
        monster.SetActive(true);
        // The lamps that answer the figure would leave it in the dark half the time; for the
        // picture they stay lit.
        foreach (var lamp in world.Objects.SelectMany(o => o.GetComponents<FlickeringLight>()).ToList())
        {
            lamp.Enabled = false;
            if (lamp.light is { } light) light.Enabled = true;
        }
        seconds(0.3f);
        player.Transform.Rotation = Rotations.LookRotation(toCorner with { Y = 0f });
        seconds(0.6f);
        Assert.True(caught ? ai.attacking : ai.IsWarning, "the figure was not seen looking");
        if (caught) seconds(1.2f);
        return monster;
    }
}
