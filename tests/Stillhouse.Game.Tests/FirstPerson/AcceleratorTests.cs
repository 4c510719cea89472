/*
 * Checks that holding Tab triples the clock's time scale during play and leaves it alone while a
 * menu is in charge. The constructor loads the Playroom and adds the accelerator to it; the tests
 * then press scripted keys, step the world and read the time scale. Both the pause menu's zero and
 * a freed pointer have to win over the key.
 */
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.Tests.FirstPerson;

/// <summary>The development accelerator in a scene with a pause menu, driven with the keyboard.</summary>
public sealed class AcceleratorTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private readonly World world = new();
    private readonly Accelerator accelerator;

    public AcceleratorTests()
    {
        PlayroomVisit.UseSilentClips();
        Assert.True(world.Scenes.LoadSceneNow("Playroom"));
        accelerator = new GameObject("Accelerator", world).AddComponent<Accelerator>();
        // Gives the scene time to start and capture the pointer, which the accelerator needs
        // before it answers to Tab.
        Step(20);
    }

    public void Dispose() => AudioClipCatalog.Register(null);

    private ScriptedInput Keys => world.Input.Scripted;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void TabHeldInPlaySpeedsTheGameUpAndLettingGoSlowsItDown()
    {
        Assert.Equal(CursorLockMode.Locked, world.Input.CursorLockState);
        Keys.HoldKey(KeyCode.Tab);
        Step(2);
        Assert.Equal(3f, world.Clock.TimeScale);
        Keys.ReleaseKey(KeyCode.Tab);
        Step(2);
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void ThePauseMenuKeepsTheClockStoppedWhateverTabDoes()
    {
        PauseMenu.Instance!.Pause();
        Step(2);
        Assert.Equal(0f, world.Clock.TimeScale);
        Keys.HoldKey(KeyCode.Tab);
        Step(3);
        // Letting go is tested as well as holding, because a release that put the scale back to 1
        // would restart the clock behind the open menu.
        Keys.ReleaseKey(KeyCode.Tab);
        Step(3);
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.True(PauseMenu.Instance.isPaused);

        PauseMenu.Instance.Unpause();
        Step(2);
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void TabBelongsToAMenuThatHasTheKeyboard()
    {
        // A note or a dialogue frees the pointer: Tab then steps through its buttons.
        Player.UnlockCursor(true, accelerator);
        Step(2);
        Assert.NotEqual(CursorLockMode.Locked, world.Input.CursorLockState);
        Keys.HoldKey(KeyCode.Tab);
        Step(3);
        Assert.Equal(1f, world.Clock.TimeScale);
        // Tab is let go before the pointer is captured again, so the speed-up below comes from a
        // new press made in play.
        Keys.ReleaseKey(KeyCode.Tab);
        Player.UnlockCursor(false, accelerator);
        Step(2);
        Keys.HoldKey(KeyCode.Tab);
        Step(2);
        Assert.Equal(3f, world.Clock.TimeScale);
    }
}
