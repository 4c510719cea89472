/*
 * Tests the components that fit the picture to the display, and the stored-value check that fires
 * one of two event lists. Each test builds its objects by hand in an empty world, sets the fields,
 * and then either steps the world so that the components act or calls the method directly. Display
 * settings and the settings store are static, so their earlier values are kept in fields when the
 * instance is made and put back in Dispose. No scene files are involved.
 */
using System.Numerics;
using Stillhouse.Game.Scenes;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Scenes;

public sealed class DisplayAdaptationTests : IDisposable
{
    private readonly World world = new();
    private readonly SettingsStore previousStore = SettingsStore.Current;
    private readonly (int Width, int Height)? previousSize = DisplaySettings.RequestedSize;
    private readonly bool previousFullScreen = DisplaySettings.FullScreen;

    /// <summary>
    /// An empty store means a key reads as absent unless the test sets it, whatever ran before.
    /// </summary>
    public DisplayAdaptationTests() => SettingsStore.Current = new SettingsStore();

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        // A null size means none had been requested, so there is nothing to ask for again. Full
        // screen is set on its own line so that it is restored in that case too.
        if (previousSize is { } size) DisplaySettings.SetResolution(size.Width, size.Height, previousFullScreen);
        DisplaySettings.FullScreen = previousFullScreen;
    }

    [Fact]
    public void SetResolutionAsksForTheTruncatedSizeInFullScreen()
    {
        // Starts windowed, so the last assertion can only hold if the component switched to full
        // screen.
        DisplaySettings.FullScreen = false;
        var behaviour = new GameObject("Display", world).AddComponent<SetResolution>();
        // 800.7 tells cutting off from rounding: rounding would ask for 801. The field is set
        // before the step because the component reads it there.
        behaviour.resolution = new Vector2(800.7f, 600.2f);
        world.Step(0.02f);
        Assert.Equal((800, 600), DisplaySettings.RequestedSize);
        Assert.True(DisplaySettings.FullScreen);
    }

    /// <summary>
    /// The square's side is the shorter edge. For 1000 x 2000 it is 1000 pixels, which is 1000 /
    /// 2000 = 0.5 of the height, and the rest is split evenly: (1 - 0.5) / 2 = 0.25 above and
    /// below.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 0f, 0.25f, 1f, 0.5f)]    // portrait: bars above and below
    [InlineData(2000, 1000, 0.25f, 0f, 0.5f, 1f)]    // landscape: bars left and right
    [InlineData(900, 900, 0f, 0f, 1f, 1f)]           // square: the whole screen
    public void AdjustAspectRatioFitsTheMainCameraIntoTheCentredSquare(int width, int height, float x, float y, float w, float h)
    {
        world.Screen.Resize(width, height);
        // The tag is how the camera is found, as the component is given no reference to it.
        var cameraObject = new GameObject("Camera", world) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        var behaviour = new GameObject("Display", world).AddComponent<SetResolution>();
        behaviour.AdjustAspectRatio();
        Assert.Equal(new Vector4(x, y, w, h), camera.rect);
        // The fractions are of different edges, so this checks that they come out as a true square
        // in pixels.
        Assert.Equal(camera.PixelRect.Width, camera.PixelRect.Height);
    }

    /// <summary>
    /// Passes by not throwing, as there is no camera whose rectangle could be compared.
    /// </summary>
    [Fact]
    public void AdjustAspectRatioWithoutAMainCameraDoesNothing() =>
        new GameObject("Display", world).AddComponent<SetResolution>().AdjustAspectRatio();

    [Fact]
    public void CanvasResolutionScalerScalesItsOwnRectangleOrTheOneItIsGiven()
    {
        world.Screen.Resize(1600, 900);
        var own = new GameObject("Own", world);
        own.AddComponent<RectTransform>();
        own.AddComponent<CanvasResolutionScaler>();
        var other = new GameObject("Other", world);
        var otherRect = other.AddComponent<RectTransform>();
        var pointing = new GameObject("Pointing", world).AddComponent<CanvasResolutionScaler>();
        // With this field set, the scaler must leave its own object alone, which the last
        // assertion checks. The first scaler leaves it unset and scales the object it sits on.
        pointing.rectTransform = otherRect;
        world.Step(0.02f);
        Assert.Equal(new Vector3(1600f, 900f, 0f), own.Transform.LocalScale);
        Assert.Equal(new Vector3(1600f, 900f, 0f), other.Transform.LocalScale);
        Assert.Equal(Vector3.One, pointing.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false)]   // a canvas that counts in pixels, as the black veil's
    [InlineData(true)]    // a canvas laid out for 1280 x 720 and scaled to the screen
    public void AUnitSquareScaledToTheScreenCoversItInAnyCanvasAndAfterAResize(bool scaledCanvas)
    {
        world.Screen.Resize(1920, 1080);
        var canvas = new GameObject("Canvas", world);
        canvas.AddComponent<Canvas>();
        if (scaledCanvas) canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        var veil = new GameObject("Veil", world);
        veil.Transform.SetParent(canvas.Transform, false);
        var rect = veil.AddComponent<RectTransform>();
        // One unit a side makes the scale equal to the covered size in canvas units. At 1920 x
        // 1080 the scaled canvas has a factor of 1.5, so there the square has to reach 1280 x 720
        // units and not the pixel size.
        rect.sizeDelta = Vector2.One;
        var image = veil.AddComponent<Image>();
        veil.AddComponent<CanvasResolutionScaler>();
        world.Step(0.02f);
        AssertCovers(image, 1920, 1080);

        // The new size has another shape, so the width and height ratios of the scaled canvas no
        // longer agree. No step follows, so the cover must be right as soon as the screen has
        // changed and not a frame later.
        world.Screen.Resize(1280, 1024);
        AssertCovers(image, 1280, 1024);
    }

    /// <summary>
    /// Reads the rectangle in screen pixels, after all scaling, and allows a hundredth of a pixel
    /// for float error.
    /// </summary>
    private static void AssertCovers(Image image, float width, float height)
    {
        var covered = image.GetScreenRect();
        Assert.True(MathF.Abs(covered.X) < 0.01f && MathF.Abs(covered.Y) < 0.01f, $"starts at {covered.X}, {covered.Y}");
        Assert.True(MathF.Abs(covered.Width - width) < 0.01f && MathF.Abs(covered.Height - height) < 0.01f, $"covers {covered.Width} x {covered.Height}");
    }

    [Theory]
    [InlineData(null, 0, true)]   // an absent key reads as 0
    [InlineData(null, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    public void CheckKeepsakeVarFiresTheListThatMatchesTheStoredValue(int? stored, int value, bool expectTrue)
    {
        if (stored is { } storedValue) SettingsStore.Current.SetInt("Respawned", storedValue);
        var check = new GameObject("Check", world).AddComponent<CheckKeepsakeVar>();
        check.keepsakeVar = "Respawned";
        check.value = value;
        int trueCalls = 0, falseCalls = 0;
        check.onTrue!.AddListener(() => trueCalls++);
        check.onFalse!.AddListener(() => falseCalls++);
        world.Step(0.02f);
        // The value is changed after the check has fired. 5 matches no row, so a check repeated in
        // the second step would add a false call and break the counts below.
        SettingsStore.Current.SetInt("Respawned", 5);
        world.Step(0.02f);
        Assert.Equal(expectTrue ? 1 : 0, trueCalls);
        Assert.Equal(expectTrue ? 0 : 1, falseCalls);
    }

    /// <summary>
    /// Passes by not throwing: a null list has to be passed over when its side is chosen.
    /// </summary>
    [Fact]
    public void CheckKeepsakeVarSkipsListsTheSceneLeftUnset()
    {
        var check = new GameObject("Check", world).AddComponent<CheckKeepsakeVar>();
        check.onTrue = null;
        check.onFalse = null;
        world.Step(0.02f);
    }
}
