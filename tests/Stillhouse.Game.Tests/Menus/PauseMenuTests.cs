/*
 * Plays the pause menu in a headless Playroom through scripted keys, clicks and gamepad buttons,
 * and checks what pausing holds still: the clock, the player, the cursor and the story. The
 * constructor resets localization and registers silent clips before it builds the visit, and picks
 * up PauseMenu.Instance once the visit exists. The helpers queue input and then step the visit,
 * because queued input takes effect only as frames run. Frames go on being stepped at a time scale
 * of 0, which lets the tests work the menu while the game is paused. Dispose puts the process-wide
 * audio, language and settings state back.
 */
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>The pause menu in the shipped Playroom, driven with Escape and mouse clicks.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order and before the constructor body, so the fresh settings are
    /// in place before the scene and its menus are built.
    /// </summary>
    private readonly MenuGlobals globals = new();
    private readonly World world = new();
    private readonly PlayroomVisit visit;
    private readonly PauseMenu pause;

    public PauseMenuTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
        visit = new PlayroomVisit(world, () => world.Step(PlayroomVisit.Frame));
        pause = PauseMenu.Instance!;
    }

    public void Dispose()
    {
        AudioClipCatalog.Register(null);
        LocalizationSettings.Reset();
        globals.Dispose();
    }

    private GameObject Panel => pause.pauseMenu!;

    private void PressEscape()
    {
        // The tap is only queued here; the two frames that follow let it play out and the menu
        // answer before the caller checks anything.
        world.Input.Scripted.TapKey(KeyCode.Escape);
        visit.Step(2);
    }

    /// <summary>
    /// Goes through the pointer, not the button's handler, so the widget has to be on screen and
    /// reachable. It returns once the scripted click has fully played out.
    /// </summary>
    private void Click(string widgetName)
    {
        var widget = Panel.Transform.Find(widgetName)!.GameObject;
        world.Input.Scripted.Click(RectTransform.ScreenRectOf(widget.Transform).Center);
        while (world.Input.Scripted.IsBusy) visit.Step();
    }

    [Fact]
    public void EscapeStopsTimeAndFreezesThePlayerAndEscapeAgainGivesEverythingBack()
    {
        // Instance is static, so this makes sure it is the menu of this test's world.
        Assert.Same(world, pause.World);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1f, world.Clock.TimeScale);

        PressEscape();
        Assert.True(pause.isPaused);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.False(visit.Player.playerCanMove);
        Assert.Equal(CursorLockMode.None, world.Input.CursorLockState);
        Assert.True(StoryManager.Instance!.pause);

        // A second pause while paused registers the pause menu as a holder only once.
        pause.Pause();
        // One Escape has to undo both calls to Pause; a second hold would leave the player frozen
        // and the story paused.
        PressEscape();
        Assert.False(pause.isPaused);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.True(visit.Player.playerCanMove);
        Assert.False(StoryManager.Instance.pause);
    }

    [Fact]
    public void TheResumeButtonWorksWhileTimeStandsStill()
    {
        // The clock's scale is 0 from here on, so the click must work without any scaled time
        // passing.
        PressEscape();
        Click("Resume");
        Assert.False(pause.isPaused);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.True(visit.Player.playerCanMove);
    }

    [Fact]
    public void TheEscapeThatClosesANoteDoesNotAlsoPause()
    {
        visit.ReadNote();
        PressEscape(); // refused while the note is open
        Assert.False(NoteManager.Instance!.canvas!.Enabled, "Escape should have closed the note");
        Assert.False(pause.isPaused);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.True(visit.Player.playerCanMove);

        // The note is closed now, so the same key reaches the pause menu.
        PressEscape();
        Assert.True(pause.isPaused);
    }

    /// <summary>
    /// Does what Click does for a widget outside the pause panel, such as the options screen's own
    /// "Back".
    /// </summary>
    private void ClickIn(GameObject holder, string widgetName)
    {
        var widget = holder.Transform.Find(widgetName)!.GameObject;
        world.Input.Scripted.Click(RectTransform.ScreenRectOf(widget.Transform).Center);
        while (world.Input.Scripted.IsBusy) visit.Step();
    }

    [Fact]
    public void OptionsFromThePanelAndReturnKeepTheGamePausedAndTheSensitivityReachesThePlayer()
    {
        var options = pause.optionsScreen!;
        PressEscape();
        Click("Options");
        Assert.True(options.ActiveSelf);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal((true, 0f), (pause.isPaused, world.Clock.TimeScale));

        visit.Step(); // the screen's first frame wires its controls
        options.GetComponent<OptionsMenu>()!.sensitivitySlider!.value = 7f;
        Assert.Equal(7f, visit.Player.mouseSensitivity);

        PressEscape(); // back a panel, not out of the pause
        Assert.False(options.ActiveSelf);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal((true, 0f), (pause.isPaused, world.Clock.TimeScale));

        Click("Options");
        ClickIn(options, "Back"); // Return(): the panel again, still paused
        Assert.False(options.ActiveSelf);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal((true, 0f), (pause.isPaused, world.Clock.TimeScale));
        Assert.False(visit.Player.playerCanMove);

        // With the panel in front again, Escape leaves the pause itself.
        PressEscape();
        Assert.False(pause.isPaused);
    }

    [Fact]
    public void AGamepadPausesWithStartAndPicksResumeWithTheDPad()
    {
        world.Input.Scripted.TapGamepadButton(GamepadButton.Start);
        visit.Step(2);
        Assert.True(pause.isPaused);
        Assert.False(pause.pauseButton!.ActiveSelf);

        // One press down is enough to land on Resume, and A then activates it. The corner button
        // is hidden during the pause and must return afterwards.
        world.Input.Scripted.TapGamepadButton(GamepadButton.DPadDown);
        visit.Step(2);
        world.Input.Scripted.TapGamepadButton(GamepadButton.A);
        visit.Step(2);
        Assert.False(pause.isPaused);
        Assert.True(visit.Player.playerCanMove);
        Assert.True(pause.pauseButton.ActiveSelf);
    }

    [Fact]
    public void EscapeDoesNothingDuringACinematicAndWorksOnceItEnded()
    {
        var marker = new GameObject("Shot", world).Transform;
        var cinematic = new GameObject("Cinematic", world).AddComponent<Cinematic>();
        // A single shot with a pause of 60 outlasts the few frames stepped here, so the cinematic
        // is still running when Escape is pressed.
        cinematic.frames = new[] { new Cinematic.Frame { cameraTransform = marker, pause = 60f, continueFrame = false } };
        cinematic.activate = true;
        visit.Step(2);
        Assert.True(cinematic.IsActive);

        PressEscape();
        Assert.False(pause.isPaused);
        Assert.Equal(1f, world.Clock.TimeScale);

        cinematic.EndCinematic();
        PressEscape();
        Assert.True(pause.isPaused);
    }

    [Fact]
    public void DisabledPausingIgnoresEscapeAndTheCornerButtonButStillLetsAnOpenMenuClose()
    {
        Assert.True(pause.pauseButton!.ActiveSelf);
        pause.DisablePause(true);
        PressEscape();
        pause.UI_OpenPause();
        Assert.False(pause.isPaused);
        Assert.False(pause.pauseButton.ActiveSelf);

        pause.Pause(); // a direct call is not guarded by the flag
        Assert.True(pause.isPaused);
        // The flag is still set, but it blocks opening only; if it blocked closing too, the player
        // would be stuck in the menu.
        PressEscape();
        Assert.False(pause.isPaused);
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void MainMenuLeavesTheHouseForTheMenuWithTimeRunning()
    {
        PressEscape();
        Click("Main Menu");
        // The frames stepped by the click also carry the scene change, so the new scene can be
        // checked at once.
        Assert.Equal("MainMenu", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.FindFirst<MainMenuLogic>());
        Assert.Null(world.FindFirst<Player>());
        // The menu's version gate waits on scaled time, so the menu must not open frozen.
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void QuitAsksTheHostToEndTheRun()
    {
        PressEscape();
        Click("Quit");
        // Quitting only raises a request on the world, which is why the test can go on to read it.
        Assert.True(world.QuitRequested);
    }
}
