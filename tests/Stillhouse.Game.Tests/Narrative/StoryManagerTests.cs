/*
 * Checks how StoryManager types, advances, queues, skips and ends dialogues, on a DialogueStage
 * instead of a game scene. A test starts lines with ChooseText, leaves them with Continue, Skip or
 * EndText, and reads the outcome from the panel and from Fired, where a line's key lands when its
 * calls run. Nothing moves between steps except what a call does at once, so the tests also pin
 * down which effects are immediate and which are checked a frame later. Time scale and
 * localization are static and are put back after each test.
 */
using System.Numerics;
using Stillhouse.Game.Fades;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Tests.Narrative;

/// <summary>
/// Sharing the collection keeps these tests from running alongside others that change the static
/// localization settings.
/// </summary>
[Collection("Localization")]
public class StoryManagerTests : IDisposable
{
    public StoryManagerTests() => LocalizationSettings.Reset();

    public void Dispose()
    {
        // One theory row sets the scale to 0; left so, it would stop typing in the tests that run
        // after it.
        Time.TimeScale = 1f;
        LocalizationSettings.Reset();
    }

    [Theory]
    // time scale, seconds per character, frames stepped, characters shown
    [InlineData(1f, 0.005f, 5, 6)]    // shorter than a frame: one character per frame, the first at once
    [InlineData(1f, 0.05f, 6, 3)]     // 2.5 frames each: a new character every third frame
    [InlineData(0f, 0.005f, 10, 1)]   // paused: only the character typed when the line appeared
    public void TypingAddsAtMostOneCharacterPerFrameOnScaledTime(float timeScale, float velocity, int frames, int shown)
    {
        var stage = new DialogueStage(m => m.textVelocity = velocity);
        Time.TimeScale = timeScale;
        stage.Manager.ChooseText(stage.Entries("intro_1"));
        stage.Step(frames);
        // The first character is there before any step, so the count is one plus the characters
        // added by stepping: 1 + 5 / 1 = 6, 1 + 6 / 3 = 3, and 1 + 0 = 1 when paused.
        Assert.Equal(DialogueStage.English("intro_1")[..shown], stage.Line);
        Assert.Equal("Leo", stage.Speaker);
        // Still one source after several characters: typing does not add a voice per character.
        Assert.Equal(1, stage.Playing("Voice High"));
    }

    [Fact]
    public void AContinuedDialogueFiresEachLineOnceAsItIsLeftAndReleasesThePlayer()
    {
        var stage = new DialogueStage();
        using var log = new LogCapture();
        stage.Manager.ChooseText(stage.Entries("intro_1", "intro_2", "intro_3"));
        Assert.True(stage.Canvas.Enabled);
        Assert.True(stage.PlayerFrozen);
        // The manager enters itself in the player's list while it needs the cursor, and must have
        // left it again by the end.
        Assert.Contains(stage.Manager, stage.Rig.Player.calledUnlockCursor);

        stage.Step(2);
        stage.Continue();   // mid-line: moves on, the rest of line 1 is dropped
        // A line's calls run when it is left, not when it appears: intro_2 is on screen now but
        // has not fired.
        Assert.Equal(new[] { "intro_1" }, stage.Fired);
        Assert.Equal(DialogueStage.English("intro_2")[..1], stage.Line);

        string second = DialogueStage.English("intro_2");
        // The first character is already shown, so the line needs at least Length - 1 frames; the
        // rest is slack. This holds as long as the default typing speed keeps up with one
        // character a frame.
        stage.Step(second.Length + 2);
        Assert.Equal(second, stage.Line);
        Assert.Equal(0, stage.Playing("Voice High"));   // the voice stops once the line is typed

        stage.Continue();
        stage.Continue();
        Assert.Equal(new[] { "intro_1", "intro_2", "intro_3" }, stage.Fired);
        // The press that closes the dialogue sounds too, so three lines give three sources.
        Assert.Equal(3, stage.Playing("Dialogue Continue"));
        Assert.False(stage.Canvas.Enabled);
        Assert.Equal("", stage.Line);
        Assert.Equal("", stage.Speaker);
        Assert.False(stage.Manager.usingStory);
        Assert.Equal(1, log.Count("Dialogue ended."));
        // The freeze is in place as soon as ChooseText returns, but the release is checked only
        // after a further frame.
        stage.Step();
        Assert.False(stage.PlayerFrozen);
        Assert.Empty(stage.Rig.Player.calledUnlockCursor);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("E")]
    [InlineData("click")]
    [InlineData("pad A")]
    public void EnterSpaceTheUseKeyAClickOrTheGamepadMoveTheDialogueOn(string press)
    {
        var stage = new DialogueStage();
        stage.Manager.ChooseText(stage.Entries("intro_1", "intro_2"));
        // The stage's buttons cover the whole screen; a click beside them needs them out of the way.
        stage.Manager.continueButton!.GameObject.SetActive(false);
        stage.Manager.skipButton!.GameObject.SetActive(false);
        stage.Step(2);
        var script = stage.World.Input.Scripted;
        switch (press)
        {
            case "Enter": script.TapKey(Stillhouse.Platform.Input.KeyCode.Return); break;
            case "Space": script.TapKey(Stillhouse.Platform.Input.KeyCode.Space); break;
            case "E": script.TapKey(Stillhouse.Platform.Input.KeyCode.E); break;
            case "click": script.Click(new Vector2(640f, 600f)); break;
            default: script.TapGamepadButton(Stillhouse.Platform.Input.GamepadButton.A); break;
        }
        // Three frames pass but only one line is left, so a single tap must not count again on the
        // following frames.
        stage.Step(3);
        Assert.Equal(new[] { "intro_1" }, stage.Fired);

        // While paused only the skip button works.
        stage.Manager.pause = true;
        script.TapKey(Stillhouse.Platform.Input.KeyCode.Return);
        stage.Step(3);
        Assert.Equal(new[] { "intro_1" }, stage.Fired);
    }

    [Fact]
    public void SkipFiresEveryRemainingLineInOrderWithoutTheContinueSound()
    {
        var stage = new DialogueStage();
        // Pausing before the dialogue starts also shows that ChooseText still opens it while
        // paused.
        stage.Manager.pause = true;   // skip has no pause check
        stage.Manager.ChooseText(stage.Entries("intro_1", "intro_2", "intro_3"));
        stage.Step();
        stage.Skip();
        // One Skip call fires all three lines at once, with no step in between.
        Assert.Equal(new[] { "intro_1", "intro_2", "intro_3" }, stage.Fired);
        Assert.Equal(0, stage.Playing("Dialogue Continue"));
        Assert.False(stage.Canvas.Enabled);
        stage.Step();
        Assert.Equal(0, stage.Playing("Voice High"));
        Assert.False(stage.PlayerFrozen);
    }

    [Fact]
    public void ContinueDoesNothingWhilePausedOrDuringACinematic()
    {
        var stage = new DialogueStage();
        stage.Manager.ChooseText(stage.Entries("intro_1", "intro_2"));
        stage.Manager.pause = true;
        stage.Continue();
        Assert.Empty(stage.Fired);

        stage.Manager.pause = false;
        var marker = new GameObject("Marker", stage.World).Transform;
        var cinematic = new GameObject("Cinematic", stage.World).AddComponent<Cinematic>();
        // The ten-second pause keeps the cinematic from ending by itself while the blocked
        // continue is checked.
        cinematic.frames = new[] { new Cinematic.Frame { cameraTransform = marker, pause = 10f } };
        // Gives the new cinematic its first frame before NextFrame starts it.
        stage.Step();
        cinematic.NextFrame();
        stage.Continue();
        Assert.Empty(stage.Fired);
        Assert.Equal(0, stage.Playing("Dialogue Continue"));

        cinematic.EndCinematic();
        // No step since EndCinematic: the block lifts as soon as the cinematic ends.
        stage.Continue();
        Assert.Equal(new[] { "intro_1" }, stage.Fired);
    }

    [Fact]
    public void WaitingForTheFullLineBlocksContinueUntilTheLastCharacterIsTyped()
    {
        var stage = new DialogueStage(m => m.continueAfterTextFinished = true);
        stage.Manager.ChooseText(stage.Entries("intro_2", "intro_3"));
        // Three frames show at most four characters, the first one included, so the line is still
        // unfinished.
        stage.Step(3);
        stage.Continue();
        Assert.Empty(stage.Fired);

        stage.Step(DialogueStage.English("intro_2").Length);
        stage.Continue();
        Assert.Equal(new[] { "intro_2" }, stage.Fired);
        Assert.False(stage.Manager.canContinue);   // gated again for line 2
    }

    [Fact]
    public void ALineWithoutASpeakerShowsNoNameAndUsesTheManagersVoice()
    {
        var stage = new DialogueStage(m => m.dialogueSound = "Voice Low");
        // The name key does two jobs: "Voice High" elsewhere gives both the name "Leo" and the
        // voice that plays. With an empty key the voice comes from dialogueSound instead.
        stage.Manager.ChooseText(new[] { stage.Entry("night_3", speaker: "") });
        stage.Step();
        Assert.Equal("", stage.Speaker);
        Assert.Equal(1, stage.Playing("Voice Low"));
        Assert.Equal(0, stage.Playing("Voice High"));
    }

    [Fact]
    public void AnEmptyDialogueEndsAtOnce()
    {
        var stage = new DialogueStage();
        using var log = new LogCapture();
        // With no line to show, the start runs straight into the normal ending, log entry
        // included, so whoever waits for the end still gets it.
        stage.Manager.ChooseText(Array.Empty<Story>());
        Assert.False(stage.Canvas.Enabled);
        Assert.False(stage.Manager.usingStory);
        Assert.Equal(1, log.Count("Dialogue ended."));
        stage.Step();
        Assert.False(stage.PlayerFrozen);
    }

    [Fact]
    public void ADialogueStartedWhileOneRunsQueuesBehindAndAdvancesOneLine()
    {
        var stage = new DialogueStage();
        stage.Manager.ChooseText(stage.Entries("intro_1", "intro_2"));
        // A second start acts like a continue: intro_1 fires, intro_2 appears, and night_1 waits
        // behind it. The two continues below then leave intro_2 and night_1.
        stage.Manager.ChooseText(stage.Entries("night_1"));
        Assert.Equal(new[] { "intro_1" }, stage.Fired);
        Assert.Equal(DialogueStage.English("intro_2")[..1], stage.Line);
        Assert.Equal(1, stage.Manager.QueuedCount);
        stage.Continue();
        stage.Continue();
        Assert.Equal(new[] { "intro_1", "intro_2", "night_1" }, stage.Fired);
        Assert.False(stage.Manager.usingStory);
    }

    [Fact]
    public void ALinesCallsThatStartAnotherDialogueSkipNoLine()
    {
        var stage = new DialogueStage();
        var chained = stage.Entries("night_1", "night_2");
        var first = stage.Entries("intro_1", "intro_2");
        // This ChooseText runs inside the continue that is leaving intro_1. If it advanced a line
        // as an outside call does, intro_2 would be passed over. Instead night_1 and night_2 queue
        // behind intro_2, and night_3 joins the end when intro_2 is left.
        first[0].tavikEvent.AddListener(() => stage.Manager.ChooseText(chained));
        first[1].tavikEvent.AddListener(() => stage.Manager.ChooseText(stage.Entries("night_3")));
        stage.Manager.ChooseText(first);

        var shown = new List<string>();
        // The bound equals the number of lines expected, so a dialogue that never ends fails the
        // last check instead of hanging the test.
        for (int i = 0; i < 5 && stage.Manager.usingStory; i++)
        {
            shown.Add(stage.Manager.CurrentStory!.localizationKey);
            stage.Continue();
        }
        Assert.Equal(new[] { "intro_1", "intro_2", "night_1", "night_2", "night_3" }, shown);
        Assert.False(stage.Manager.usingStory);
    }

    [Fact]
    public void EndTextEndsTheDialogueNowAndDropsTheLinesStillWaiting()
    {
        var stage = new DialogueStage();
        var trigger = new GameObject("Trigger", stage.World).AddComponent<StoryText>();
        using var log = new LogCapture();
        stage.Manager.ChooseText(stage.Entries("intro_1", "intro_2", "intro_3"));
        stage.Step(2);
        trigger.EndText();   // wired before the trigger's first frame: it still reaches the manager

        // The line on screen still fires its calls; the two waiting lines are dropped without
        // firing.
        Assert.Equal(new[] { "intro_1" }, stage.Fired);
        Assert.False(stage.Manager.usingStory);
        Assert.False(stage.Canvas.Enabled);
        Assert.Null(stage.Manager.CurrentStory);
        Assert.Equal(0, stage.Manager.QueuedCount);
        Assert.Equal(1, log.Count("Dialogue ended."));
        stage.Step();
        Assert.False(stage.PlayerFrozen);

        // The next dialogue starts with its own lines only.
        stage.Manager.ChooseText(stage.Entries("night_1"));
        Assert.Equal("night_1", stage.Manager.CurrentStory!.localizationKey);
        Assert.Equal(0, stage.Manager.QueuedCount);
    }

    [Theory]
    // the line whose calls end the dialogue, how it is left, the lines whose calls fire
    [InlineData(0, "continue", new[] { "intro_1" })]
    [InlineData(1, "continue", new[] { "intro_1", "intro_2" })]
    [InlineData(2, "continue", new[] { "intro_1", "intro_2", "intro_3" })]   // the last line
    [InlineData(1, "skip", new[] { "intro_1", "intro_2" })]
    public void ALineWhoseCallsEndTheDialogueEndsItThereOnce(int ending, string leave, string[] fired)
    {
        var stage = new DialogueStage();
        var lines = stage.Entries("intro_1", "intro_2", "intro_3");
        // EndText normally fires the current line's calls, and here it is called from within them,
        // so the line must not fire twice nor the end be logged twice. With skip and ending 1, a
        // single Skip leaves intro_1 and intro_2 and stops before intro_3.
        lines[ending].tavikEvent.AddListener(() => stage.Manager.EndText());
        using var log = new LogCapture();
        stage.Manager.ChooseText(lines);
        for (int i = 0; i < 4 && stage.Manager.usingStory; i++)
        {
            if (leave == "skip") stage.Skip();
            else stage.Continue();
        }

        Assert.Equal(fired, stage.Fired);
        Assert.False(stage.Manager.usingStory);
        Assert.Null(stage.Manager.CurrentStory);
        Assert.False(stage.Canvas.Enabled);
        Assert.Equal("", stage.Line);
        Assert.Equal(1, log.Count("Dialogue ended."));
    }

    [Fact]
    public void AFadedDialogueWaitsForTheFadeAndClearsTheScreenAtItsEnd()
    {
        var stage = new DialogueStage();
        var veil = new GameObject("Fade Screen", stage.World).AddComponent<FadeScreen>();
        // Gives the fade screen its first frame before the manager asks for a fade.
        stage.Step();
        stage.Manager.fade = true;
        // The screen goes black at once, but the first line is held back until the wait is over.
        stage.Manager.ChooseText(stage.Entries("intro_1"));
        Assert.True(veil.black);
        Assert.Null(stage.Manager.CurrentStory);
        stage.Step(74);   // 1.5 s of fade wait at 50 frames a second
        Assert.Null(stage.Manager.CurrentStory);
        // 74 frames are 1.48 s, just short of the wait; two more make 1.52 s, just past it.
        stage.Step(2);
        Assert.Equal("intro_1", stage.Manager.CurrentStory!.localizationKey);

        stage.Skip();
        Assert.False(veil.black);
        // The end of the dialogue also clears the flag, so a later dialogue fades only if it is
        // set again.
        Assert.False(stage.Manager.fade);
    }

    [Fact]
    public void LookAtTurnsTheViewTowardTheTargetAndTheSpeakerTowardThePlayer()
    {
        var stage = new DialogueStage(m => m.lookAtSharpness = 20f);
        var target = new GameObject("Clock", stage.World).Transform;
        var cameraPosition = stage.Rig.Camera.Transform.Position;
        target.Position = cameraPosition + new Vector3(5f, 2f, 0f);   // to the right, above
        var speaker = new GameObject("Mom", stage.World).Transform;
        speaker.Position = new Vector3(0f, 1f, 6f);                   // in front, facing away
        var entry = stage.Entry("intro_3", "Voice Mid");
        entry.lookAt = target;
        entry.lookAtPlayer = speaker;
        stage.Manager.ChooseText(new[] { entry });
        // Sharpness 20 × 0.02 s closes 0.4 of the remaining angle each frame, so after 150 frames
        // practically nothing is left.
        stage.Step(150);

        var toTarget = Vector3.Normalize(target.Position - stage.Rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(stage.Rig.Camera.Transform.Forward, toTarget) > 0.99f);
        // The speaker stands at z = 6 and the player near the origin, so facing the player means
        // looking along -Z. A dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(speaker.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void TheViewTurnsTowardALinesTargetByTheSharpnessEachFrame()
    {
        var stage = new DialogueStage(m => m.lookAtSharpness = 5f);
        var target = new GameObject("Window", stage.World).Transform;
        target.Position = stage.Rig.Camera.Transform.Position + new Vector3(5f, 0f, 0f);   // 90° to the right
        var entry = stage.Entry("intro_3");
        entry.lookAt = target;
        // Measures the angle still to turn, in degrees, afresh from the camera at each call.
        float Left() => Rotations.Angle(stage.Rig.Camera.Transform.Forward,
            target.Position - stage.Rig.Camera.Transform.Position);

        var left = new List<float> { Left() };
        stage.Manager.ChooseText(new[] { entry });   // the first turn comes at once
        left.Add(Left());
        stage.Step();
        left.Add(Left());
        // t = 5 × 0.02 = 0.1 of what is left, each frame: 90°, 81°, 72.9°.
        Assert.Equal(new[] { 90f, 81f, 72.9f }, left.Select(a => MathF.Round(a, 1)));
    }

    [Fact]
    public void AStoryTextSetInTheSceneStartsOnItsFirstFrameAndOnlyOnce()
    {
        var stage = new DialogueStage();
        var trigger = new GameObject("Trigger", stage.World).AddComponent<StoryText>();
        trigger.description = stage.Entries("intro_5");
        trigger.activate = true;
        stage.Step();
        Assert.Equal("intro_5", stage.Manager.CurrentStory!.localizationKey);
        stage.Manager.EndText();
        trigger.activate = true;
        // The flag counts only on the trigger's first frame, which has passed, so setting it again
        // starts nothing.
        stage.Step(3);
        Assert.False(stage.Manager.usingStory);

        trigger.ActivateText();   // wiring starts it again
        Assert.True(stage.Manager.usingStory);
        trigger.EndText();
        // EndText fired the shown line both times, once through the manager and once through the
        // trigger, hence the key twice.
        Assert.Equal(new[] { "intro_5", "intro_5" }, stage.Fired);
    }

    [Fact]
    public void ASecondManagerInTheSceneRemovesItsObject()
    {
        var stage = new DialogueStage();
        var other = new GameObject("Other Panel", stage.World);
        other.AddComponent<StoryManager>();
        stage.Step();
        Assert.Same(stage.Manager, StoryManager.Instance);
        // The whole object goes, not just the extra manager, so other components placed on it
        // would go too.
        Assert.False(other.IsAlive());
    }
}
