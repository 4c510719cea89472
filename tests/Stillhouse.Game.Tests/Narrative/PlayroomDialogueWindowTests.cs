/*
 * Flips the Playroom light switch in a real window and judges the dialogue panel by its pixels.
 * The work inside window.Run returns two screenshots, one from before the dialogue and one while
 * it is up, and the checks compare them after the world is cleared.
 */
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Game.Tests.Narrative;

/// <summary>
/// A dialogue line being typed in a real window. Set STILLHOUSE_SCREENSHOTS to a folder to keep the picture.
/// </summary>
[Collection("Game window")]
public sealed class PlayroomDialogueWindowTests
{
    private const float WindowFrame = 1f / 60f;

    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public PlayroomDialogueWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void ATypedLineShowsInThePanelAtTheBottomOfTheScreen()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var (before, typing) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                var visit = new PlayroomVisit(w.World, () => w.Window.StepFrame(), WindowFrame);
                // The baseline is taken before the switch is flipped, to show that the gold comes
                // from the panel and not from the room.
                var noPanel = w.Frames(1);
                visit.FlipLightSwitch();
                // At 60 frames a second this is about 36 frames.
                visit.StepSeconds(0.6f);
                var shot = w.Frames(1);
                GameWindowFixture.KeepScreenshot(w, "playroom-dialogue.png");
                w.ClearWorld();
                return (noPanel, shot);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });
        // The speaker's name is written in gold at the top left of the panel, over a dark box.
        int Gold(Screenshot shot)
        {
            int count = 0;
            for (int y = 500; y < 560; y++)
                for (int x = 300; x < 400; x++)
                {
                    var (r, g, b) = shot.Pixel(x, y);
                    // Gold is strong in red and green but weak in blue, so white text fails on the
                    // blue limit.
                    if (r > 180 && g > 120 && b < 140) count++;
                }
            return count;
        }
        output.WriteLine($"gold pixels: before {Gold(before)}, typing {Gold(typing)}");
        Assert.True(Gold(typing) > 30);
        Assert.Equal(0, Gold(before));
        // The mean stays low over the dark box even with some bright letters in it.
        Assert.True(typing.MeanBrightness(400, 620, 300, 60) < 60);
    }
}
