using System.Numerics;
using Stillhouse.Platform.Raylib.Input;

namespace Stillhouse.Platform.Raylib.Tests.Input;

public class PointerMappingTests
{
    /// <summary>
    /// Where a pointer at (600, 200) of the window (top-left origin) lands on the screen
    /// (bottom-left origin). Raylib keeps the windowed size while full screen, so that size must
    /// not scale the pointer then.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1280, 720, 1280, 720, 600f, 520f, "a window, pixel for pixel")]
    [InlineData(true, 1920, 1080, 1024, 576, 1920, 1080, 600f, 880f, "full screen on a bigger monitor, the old window size kept")]
    [InlineData(true, 0, 0, 1024, 576, 1280, 720, 600f, 520f, "full screen, no monitor known: the picture's own size")]
    [InlineData(false, 0, 0, 640, 360, 1280, 720, 1200f, 320f, "a window whose picture has twice its pixels (high density)")]
    public void ThePointerLandsWhereItIsOnThePicture(bool fullScreen, int monitorWidth, int monitorHeight, int windowWidth, int windowHeight,
        int screenWidth, int screenHeight, float expectedX, float expectedY, string what)
    {
        var mapping = PointerMapping.For(fullScreen, (monitorWidth, monitorHeight), (windowWidth, windowHeight), (screenWidth, screenHeight));
        Assert.True(new Vector2(expectedX, expectedY) == mapping.ToScreen(new Vector2(600f, 200f)), $"{what}: {mapping.ToScreen(new Vector2(600f, 200f))}");
    }

    [Fact]
    public void InsideIsTheWindowAsItIsNow()
    {
        var fullScreen = PointerMapping.For(true, (1920, 1080), (1024, 576), (1920, 1080));
        Assert.True(fullScreen.Inside(new Vector2(1500f, 900f)));
        Assert.False(fullScreen.Inside(new Vector2(1920f, 10f)));
        Assert.False(PointerMapping.For(false, (0, 0), (1024, 576), (1024, 576)).Inside(new Vector2(1500f, 10f)));
    }
}
