/*
 * Checks that PulseUI swings the scale of a label and an image along a sine between two limits,
 * and that it takes over a button's click only when it has a link to open. Each test builds its
 * own World, sets the component's fields before the first step and advances by fixed times. The
 * pulse tests then read the scales and the phase, while the button tests click and look at the
 * listeners and the log.
 */
using System.Numerics;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Ambient;

public class PulseUITests
{
    // A sixteenth of a second, and a speed that turns the phase a quarter circle in it.
    private const float Frame = 1f / 16f;
    /// <summary>
    /// A quarter circle divided by the frame time: π/2 × 16 is about 25.1 radians a second, which
    /// gives π/2 again in each frame.
    /// </summary>
    private const float QuarterPerFrame = MathF.PI / 2f / Frame;

    /// <summary>
    /// The scale is the middle, 1.0, plus 0.1 times the sine of the phase. Frame 1 is at 90° and
    /// gives 1.1, frame 3 at 270° gives 0.9, and frame 5 has gone once round and is back at 1.1.
    /// </summary>
    [Theory]
    // frames stepped, scale reached (0.9 to 1.1, starting from sin 0 = the middle)
    [InlineData(1, 1.1f)]
    [InlineData(2, 1.0f)]
    [InlineData(3, 0.9f)]
    [InlineData(4, 1.0f)]
    [InlineData(5, 1.1f)]
    public void TheScaleFollowsTheSineBetweenTheLimits(int frames, float scale)
    {
        var world = new World();
        var canvas = new GameObject("Canvas", world);
        var label = new GameObject("Press", world);
        label.Transform.SetParent(canvas.Transform, false);
        var image = new GameObject("Arrow", world);
        image.Transform.SetParent(canvas.Transform, false);
        var pulse = canvas.AddComponent<PulseUI>();
        pulse.pulseText = label.AddComponent<Platform.UI.Text>();
        pulse.pulseImage = image.AddComponent<Image>();
        (pulse.minScale, pulse.maxScale, pulse.pulseSpeed) = (0.9f, 1.1f, QuarterPerFrame);

        for (int i = 0; i < frames; i++) world.Step(Frame);
        // Only X and Y pulse; Z stays at 1.
        var expected = new Vector3(scale, scale, 1f);
        Assert.True(Vector3.Distance(expected, label.Transform.LocalScale) < 1e-4f, $"label {label.Transform.LocalScale}");
        Assert.True(Vector3.Distance(expected, image.Transform.LocalScale) < 1e-4f, $"image {image.Transform.LocalScale}");
        // The component sits on the canvas, whose own scale must not change: the label and image
        // are its children and would be scaled twice.
        Assert.Equal(Vector3.One, canvas.Transform.LocalScale);
    }

    [Fact]
    public void WithNothingToPulseOnlyThePhaseAdvances()
    {
        var world = new World();
        var pulse = new GameObject("Empty Pulse", world).AddComponent<PulseUI>();
        // Four steps of 0.25 s make one second, so the phase equals the speed.
        for (int i = 0; i < 4; i++) world.Step(0.25f);
        Assert.Equal(1.2f, pulse.Phase, 1e-4f);   // the defaults: 1.2 radians a second
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Fact]
    public void TheButtonOpensTheLinkInPlaceOfItsEarlierListeners()
    {
        var world = new World();
        var button = new GameObject("Store", world).AddComponent<Button>();
        int earlier = 0;
        button.onClick.AddListener(() => earlier++);
        var pulse = button.GameObject.AddComponent<PulseUI>();
        pulse.openUrlButton = button;
        // A link the opener refuses, so the test opens nothing and reads the refusal instead.
        pulse.urlToOpen = "mailto:pulse-test@stillhouse.invalid";
        // The step lets the component take over the button; the click must come after it.
        world.Step(0.02f);

        using var log = new LogCapture();
        button.Click();
        Assert.Equal(0, earlier);
        // Exactly one listener: the earlier one is removed, not joined by a second.
        Assert.Equal(1, button.onClick.ListenerCount);
        // The refusal names the link, which shows that the click got as far as the opener.
        Assert.Contains(log.Entries, e => e.Text.Contains("mailto:pulse-test@stillhouse.invalid"));
    }

    [Fact]
    public void WithoutALinkTheButtonIsLeftAlone()
    {
        var world = new World();
        var button = new GameObject("Store", world).AddComponent<Button>();
        int earlier = 0;
        button.onClick.AddListener(() => earlier++);
        // The button is given but no link, so the listener added earlier must survive the step and
        // run once.
        button.GameObject.AddComponent<PulseUI>().openUrlButton = button;
        world.Step(0.02f);
        button.Click();
        Assert.Equal(1, earlier);
    }
}
