/*
 * Loads the real menu and house scenes and measures their full-screen images against the screen at
 * several window sizes. Layer finds an image by the end of its object's path and AssertCovers
 * compares its pixel rectangle with the current screen size. The tests change shared settings and
 * the static clip catalog, so they run in the menu settings collection and undo both in Dispose.
 */
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Scenes;

/// <summary>The full-screen layers of the menu and the house cover a screen of any size, and go on covering it when the window is resized.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class ScreenCoverTests : IDisposable
{
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public ScreenCoverTests()
    {
        PlayroomVisit.UseSilentClips();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        world.Screen.Resize(1920, 1080);
    }

    public void Dispose()
    {
        AudioClipCatalog.Register(null);
        globals.Dispose();
    }

    /// <summary>
    /// Destroyed objects are passed over, and Single fails the test if no object or more than one
    /// has that path ending.
    /// </summary>
    private Image Layer(string path) =>
        world.Objects.Single(o => !o.IsDestroyed && o.Path.EndsWith(path, StringComparison.Ordinal)).GetComponent<Image>()!;

    /// <summary>
    /// Reads the screen size at the time of the call, so it follows a resize. Half a pixel of
    /// difference is allowed on each value.
    /// </summary>
    private void AssertCovers(Image image)
    {
        var rect = image.GetScreenRect();
        var screen = world.Screen;
        Assert.True(MathF.Abs(rect.X) < 0.5f && MathF.Abs(rect.Y) < 0.5f && MathF.Abs(rect.Width - screen.Width) < 0.5f && MathF.Abs(rect.Height - screen.Height) < 0.5f,
            $"{image.GameObject.Path} covers {rect.X}, {rect.Y}, {rect.Width} x {rect.Height} of {screen.Width} x {screen.Height}");
    }

    [Fact]
    public void TheMenusBackdropsCoverTheScreenFromTheFrameTheyShow()
    {
        Assert.True(world.Scenes.LoadSceneNow("MainMenu"));
        world.Step(0.02f);
        AssertCovers(Layer("Validation Canvas/Backdrop"));
        world.Screen.Resize(1100, 700);
        // The backdrop gets a frame to follow the resize. The loading screen below gets none,
        // neither after it is shown nor after the resize.
        world.Step(0.02f);
        AssertCovers(Layer("Validation Canvas/Backdrop"));

        // New Game shows the loading screen and leaves in the same frame: it must be whole at once.
        var loading = world.Objects.Single(o => o.Name == "Loading Canvas");
        loading.SetActive(true);
        AssertCovers(Layer("Loading Canvas/Black"));
        world.Screen.Resize(1000, 1000);
        AssertCovers(Layer("Loading Canvas/Black"));
    }

    [Fact]
    public void TheHousesVeilCoversTheScreenAsTheWindowChanges()
    {
        Assert.True(world.Scenes.LoadSceneNow("House"));
        world.Step(0.02f);
        AssertCovers(Layer("Fade Screen/Fade Image"));
        // Goes from landscape to portrait without a step, so a veil that kept its old size or
        // shape would leave part of the height uncovered.
        world.Screen.Resize(800, 1280);
        AssertCovers(Layer("Fade Screen/Fade Image"));
    }
}
