using Stillhouse.Game.Fades;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Fades;

/// <summary>
/// The veil prefab drawn for real over a white picture. Set STILLHOUSE_SCREENSHOTS to a folder
/// to keep the half-faded frame.
/// </summary>
[Collection("Game window")]
public sealed class FadeWindowTests
{
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public FadeWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void TheVeilCoversTheWholeScreenAndDarkensItByItsAlpha()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var (half, clear, black, width, height) = window.Run(w =>
        {
            var cameraObject = new GameObject("Camera", w.World) { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>().backgroundColor = Color.White;
            // A white interface layer under the veil, whatever the 3D picture holds.
            var paper = new GameObject("Paper", w.World);
            paper.AddComponent<Canvas>();
            paper.AddComponent<Image>().color = Color.White;
            Assert.NotNull(w.World.Scenes.InstantiatePrefab("FadeScreen"));

            // The prefab's veil starts opaque and opens: about half way after 28 frames of 1/60 s.
            var halfShot = w.Frames(28);
            GameWindowFixture.KeepScreenshot(w, "fade-half.png");
            var clearShot = w.Frames(400);
            FadeScreen.ChangeFadeVariable(false);
            FadeScreen.FadeToBlack();
            var blackShot = w.Frames(1);
            w.ClearWorld();
            return (halfShot, clearShot, blackShot, w.World.Screen.Width, w.World.Screen.Height);
        });

        double Corner(Screenshot shot, int x, int y) => shot.MeanBrightness(x, y, 16, 16);
        foreach (var (x, y) in new[] { (0, 0), (width - 16, 0), (0, height - 16), (width - 16, height - 16), (width / 2, height / 2) })
        {
            output.WriteLine($"({x}, {y}): half {Corner(half, x, y):F0}, clear {Corner(clear, x, y):F0}, black {Corner(black, x, y):F0}");
            Assert.InRange(Corner(half, x, y), 100, 160);
            Assert.True(Corner(clear, x, y) > 245);
            Assert.True(Corner(black, x, y) < 5);
        }
    }
}
