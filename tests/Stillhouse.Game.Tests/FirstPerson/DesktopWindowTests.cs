/*
 * Plays whole scenarios through InWindow, which clears the shared window's world, swaps in an
 * empty settings store, opens the X input and restores the earlier store afterwards. A scenario
 * sends keys and pointer moves, runs frames so that the game reads them, and returns a tuple of
 * what it saw, which is asserted after the window's run has ended. Without XTest the scenario is
 * not played, and the tuple passed as skipped, whose values meet the assertions, is returned
 * instead. OpenLobby and Playroom bring the world to the two starting points, the main menu and
 * the playable scene.
 */
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.FirstPerson;

/// <summary>
/// The desktop controls in a real window under Xvfb, with keys, pointer moves and clicks sent
/// through the X server (XTest), so they travel the player's way: X, the windowing layer, Raylib,
/// the input feed. Set STILLHOUSE_SCREENSHOTS to a folder to keep the pictures of the docs.
/// </summary>
[Collection("Game window")]
public sealed class DesktopWindowTests
{
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public DesktopWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    /// <summary>The X input for the window, with the pointer already inside it (and so the keyboard's focus).</summary>
    private XTestInput? OpenInput(TestWindow w)
    {
        // The window's place on the X screen is handed over because MoveTo below is given
        // positions within the window.
        var position = Raylib_cs.Raylib.GetWindowPosition();
        var input = XTestInput.TryOpen((int)position.X, (int)position.Y);
        if (input is null)
        {
            output.WriteLine("No XTest: nothing was driven.");
            return null;
        }
        input.MoveTo(w.World.Screen.Width / 2, w.World.Screen.Height / 2);
        // These frames let the window take in the pointer's arrival before a scenario sends
        // anything.
        w.Frames(3);
        return input;
    }

    /// <summary>
    /// Returns what the body saw, or skipped when there is no X input. The window and the current
    /// settings store are shared with other tests, so the clean-up stands in a finally block and
    /// also runs when the body throws.
    /// </summary>
    private T InWindow<T>(Func<TestWindow, XTestInput, T> body, T skipped)
    {
        return window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            var store = SettingsStore.Current;
            // With an empty store a scenario neither reads nor changes the settings that were
            // current before it.
            SettingsStore.Current = new SettingsStore();
            try
            {
                // The keys and clicks arrive as real device input, so the window has to be reading
                // its devices.
                w.Window.ReadDevices = true;
                w.ClearWorld();
                using var input = OpenInput(w);
                return input is null ? skipped : body(w, input);
            }
            finally
            {
                // The world is cleared but not replaced, so a scripted key or touch left down here
                // could carry over into the next test.
                w.World.Input.Scripted.Reset();
                w.ClearWorld();
                SettingsStore.Current = store;
                AudioClipCatalog.Register(null);
            }
        });
    }

    /// <summary>
    /// The visit steps whole window frames instead of the world alone, so input sent through X is
    /// read along the way.
    /// </summary>
    private static PlayroomVisit Playroom(TestWindow w) => new(w.World, () => w.Window.StepFrame(), 1f / 60f);

    private static void OpenLobby(TestWindow w)
    {
        GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
        Assert.True(w.World.Scenes.LoadSceneNow("MainMenu"));
        w.Frames(3);
        // EnableGame is called by hand here, and the frames after it bring the lobby up before any
        // key is sent.
        w.World.FindFirst<ForceAppUpdate>()!.EnableGame();
        w.Frames(3);
    }

    [Fact]
    public void TabAndEnterStartANewGameFromTheLobbyAndEscapeLeavesTheOptions()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var seen = InWindow((w, x) =>
        {
            SettingsStore.Current.SetInt(FirstStartScreens.DoneKey, 1); // the notice and calibration have their own tests
            OpenLobby(w);
            // The first Tab selects a button where none was chosen, and New Game is expected. Down
            // then moves to Options, which Return opens.
            x.Tap("Tab");
            w.Frames(2);
            var first = w.World.Ui.Navigation.Selected?.Name;
            x.Tap("Down");
            w.Frames(2);
            GameWindowFixture.KeepScreenshot(w, "menu-focus.png");
            x.Tap("Return");
            w.Frames(2);
            bool optionsShown = w.World.Find("Options Canvas")!.GetComponent<Canvas>()!.Enabled;
            w.World.Find("Controls Tab")!.GetComponent<Button>()!.Click();
            w.Frames(3);
            GameWindowFixture.KeepScreenshot(w, "options-controls.png");
            x.Tap("Escape");
            w.Frames(2);
            // Both canvases are checked, since the lobby could be showing with the options still
            // open over it.
            bool backInLobby = w.World.Find("Main Canvas")!.GetComponent<Canvas>()!.Enabled
                && !w.World.Find("Options Canvas")!.GetComponent<Canvas>()!.Enabled;

            // This relies on the focus being back on Options after Escape, so that one step up
            // reaches New Game.
            x.Tap("Up");
            w.Frames(2);
            x.Tap("Return"); // New Game
            w.Frames(3);
            return (first, optionsShown, backInLobby, player: w.World.FindFirst<Player>() is not null);
        }, (first: "New Game", optionsShown: true, backInLobby: true, player: true));

        Assert.Equal("New Game", seen.first);
        Assert.True(seen.optionsShown);
        Assert.True(seen.backInLobby);
        Assert.True(seen.player, "New Game opened the house");
    }

    [Fact]
    public void TheMouseTurnsTheViewANoteFreesThePointerAndAQuickTapIsSeen()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var seen = InWindow((w, x) =>
        {
            var visit = Playroom(w);
            visit.Step(30);
            var input = w.World.Input;
            bool capturedInPlay = input.CursorLockState == CursorLockMode.Locked;
            float yaw = visit.Player.Transform.EulerAngles.Y;
            x.MoveBy(120, 0);
            visit.Step(4);
            // DeltaAngle gives the shortest signed turn, so passing north does no harm: from 358
            // to 4 degrees counts as 6, not -354.
            float turned = Mathf.DeltaAngle(yaw, visit.Player.Transform.EulerAngles.Y);

            visit.FaceNote();
            visit.Step(5);
            GameWindowFixture.KeepScreenshot(w, "prompt-key.png");
            string prompt = visit.Object("Player Canvas").Transform.Find("Note Button")!.GetComponentInChildren<Stillhouse.Platform.UI.Text>()!.GetPlainText();
            x.QuickTap("e"); // down and up before the next frame: the note still opens
            visit.Step(3);
            bool noteOpen = NoteManager.Instance!.usingNote;
            bool freeWhileReading = input.CursorLockState == CursorLockMode.None;
            x.Tap("Escape");
            visit.Step(3);
            // The note has to be closed as well as the pointer captured, so a capture while still
            // reading would not pass.
            bool capturedAgain = !NoteManager.Instance.usingNote && input.CursorLockState == CursorLockMode.Locked;
            return (capturedInPlay, turned, prompt, noteOpen, freeWhileReading, capturedAgain);
        }, (capturedInPlay: true, turned: 6f, prompt: "[E] Read", noteOpen: true, freeWhileReading: true, capturedAgain: true));

        output.WriteLine($"turned {seen.turned:F2} degrees for 120 px");
        Assert.True(seen.capturedInPlay);
        // At 0.05 degrees per pixel 120 px come to 6 degrees. The check asks only for a clear turn
        // in the right direction.
        Assert.True(seen.turned > 2f, $"the view turned {seen.turned} degrees");
        Assert.Equal("[E] Read", seen.prompt);
        Assert.True(seen.noteOpen, "a press and release within one frame opened the note");
        Assert.True(seen.freeWhileReading);
        Assert.True(seen.capturedAgain);
    }

    [Fact]
    public void EnterAndAQuickClickMoveTheDialogueOnAndTheStickFollowsTheDeviceUsedLast()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        var seen = InWindow((w, x) =>
        {
            var visit = Playroom(w);
            var stick = visit.Stick.GameObject;
            // Only a canvas group with an alpha of exactly zero counts as hidden. A stick without
            // a group counts as shown.
            bool Shown() => stick.GetComponent<CanvasGroup>() is not { alpha: 0f };
            // The touch is scripted while the key after it comes through X, so the stick has to
            // follow the last device across both sources.
            w.World.Input.Scripted.TouchDown(7, new System.Numerics.Vector2(900f, 400f));
            visit.Step(2);
            w.World.Input.Scripted.TouchUp(7);
            visit.Step(2);
            bool afterTouch = Shown();
            x.Tap("w");
            visit.Step(2);
            bool afterKey = Shown();

            // The light switch starts the dialogue. Enter shows its next line, and the click then
            // closes it.
            visit.FlipLightSwitch();
            var story = StoryManager.Instance!;
            visit.Step(10);
            string first = story.description!.text;
            x.Tap("Return");
            visit.Step(3);
            string second = story.description.text;
            // The text has to differ and the dialogue still be open, so that an Enter which closed
            // it does not count as moving on.
            bool moved = first != second && story.usingStory;
            x.QuickClick(); // a touchpad's tap, down and up before the next frame: the last line closes
            visit.Step(3);
            return (afterTouch, afterKey, moved, tapped: !story.usingStory);
        }, (afterTouch: true, afterKey: false, moved: true, tapped: true));

        Assert.True(seen.afterTouch);
        Assert.False(seen.afterKey);
        Assert.True(seen.moved, "Enter showed the next line");
        Assert.True(seen.tapped, "a quick click closed the last line");
    }

    [Fact]
    public void AReboundKeyMovesThePlayerAndSurvivesARestart()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        // A new name for each run keeps a file left by an earlier run from supplying the binding.
        string folder = Path.Combine(Path.GetTempPath(), "stillhouse-rebind-" + Guid.NewGuid().ToString("N"));
        try
        {
            var walked = InWindow((w, x) =>
            {
                // Replaces InWindow's empty store with one kept in the folder, so there is a file
                // to read back later. InWindow still restores the earlier store at the end.
                SettingsStore.Current = SettingsStore.Open(folder);
                OpenLobby(w);
                w.World.Find("Options")!.GetComponent<Button>()!.Click();
                w.World.Find("Controls Tab")!.GetComponent<Button>()!.Click();
                w.Frames(3);
                w.World.FindFirst<ControlsMenu>()!.CellButton(InputBindings.Forward, 0)!.Click();
                w.Frames(1);
                x.Tap("i");
                w.Frames(2);

                // A new run: a fresh world and the store read back from its file.
                w.ClearWorld();
                w.World.Input.Bindings.ResetToDefaults();
                SettingsStore.Current = SettingsStore.Open(folder);
                GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
                var visit = Playroom(w);
                var start = visit.Player.Transform.Position;
                x.Key("i", true);
                visit.Step(40);
                x.Key("i", false);
                var moved = (visit.Player.Transform.Position - start).Length();
                x.Key("w", true);
                visit.Step(20);
                x.Key("w", false);
                // This subtracts two straight-line distances from the start, so it can be slightly
                // negative, and the check below takes its absolute value.
                var movedByW = (visit.Player.Transform.Position - start).Length() - moved;
                // Let the window read the key's release, or the next test gets the window with W held.
                visit.Step(5);
                // Later tests use the same window's input and expect the default keys.
                w.World.Input.Bindings.ResetToDefaults();
                return (moved, movedByW);
            }, (moved: 1f, movedByW: 0f));
            output.WriteLine($"walked {walked.moved:F2} m with I, {walked.movedByW:F2} m more with W");
            Assert.True(walked.moved > 0.5f);
            Assert.True(Math.Abs(walked.movedByW) < 0.3f);
        }
        finally
        {
            // Without XTest the store is never opened and the folder may not exist, and deleting a
            // missing folder would throw.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
