/*
 * Plays a dialogue in the Playroom scene headless, from flipping the light switch to the player's
 * release. PlayroomVisit drives the player and the steps, while the test reads the StoryManager
 * singleton that the scene brings up. The constructor and Dispose put the static localization and
 * clip settings back around the test.
 */
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Tests.Narrative;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the shared static localization
/// settings need.
/// </summary>
[Collection("Localization")]
public sealed class PlayroomDialogueTests : IDisposable
{
    public PlayroomDialogueTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        AudioClipCatalog.Register(null);
        LocalizationSettings.Reset();
    }

    [Fact]
    public void TheLightSwitchStartsADialogueThatTheContinueButtonWalksThrough()
    {
        var world = new World();
        var visit = new PlayroomVisit(world, () => world.Step(PlayroomVisit.Frame));
        var manager = StoryManager.Instance!;
        Assert.False(manager.canvas!.Enabled);
        float pitchBefore = visit.Player.playerCamera!.Transform.Forward.Y;

        visit.FlipLightSwitch();
        Assert.Null(world.Find("Kitchen Light"));   // the switch still turns the light off
        Assert.True(manager.canvas.Enabled);
        Assert.False(visit.Player.playerCanMove);
        Assert.Equal("Leo", manager.name!.text);
        string line = DialogueStage.English("intro_5");
        // The expected start comes first: the label holds only the characters typed so far, so it
        // must be a prefix of the full line.
        Assert.StartsWith(manager.description!.text, line);

        visit.StepSeconds(3f);
        Assert.Equal(line, manager.description.text);
        Assert.True(visit.Player.playerCamera.Transform.Forward.Y > pitchBefore + 0.2f, "the view did not turn upstairs");

        using var log = new LogCapture();
        visit.ContinueDialogue();
        Assert.Equal("intro_6", manager.CurrentStory!.localizationKey);
        visit.ContinueDialogue();
        Assert.Equal(1, log.Count("Dialogue ended."));
        Assert.False(manager.canvas.Enabled);
        visit.Step(2);
        Assert.True(visit.Player.playerCanMove);
    }
}
