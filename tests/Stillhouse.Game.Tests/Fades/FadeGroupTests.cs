/*
 * Steps a FadeGroup panel beside a player in a PlayerRig and checks the panel's alpha and the
 * locks it holds on the player. Calls such as FadeToColor set the direction, and the steps after
 * them move the alpha.
 */
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Fades;

public class FadeGroupTests
{
    private readonly PlayerRig rig = new();

    /// <summary>
    /// Without a CanvasGroup the start alpha is ignored.
    /// </summary>
    private FadeGroup AddPanel(float startAlpha, bool stopMovingPlayer = true, bool unlockCursor = true, bool withGroup = true)
    {
        var panel = new GameObject("Panel", rig.World);
        if (withGroup) panel.AddComponent<CanvasGroup>().alpha = startAlpha;
        var group = panel.AddComponent<FadeGroup>();
        group.stopMovingPlayer = stopMovingPlayer;
        group.unlockCursor = unlockCursor;
        return group;
    }

    /// <summary>
    /// Movement locks are read from the body, which is kinematic while the player is held.
    /// </summary>
    private bool Frozen => rig.Rigidbody.isKinematic;

    [Fact]
    public void ShowingRisesLinearlyAndHidingFallsWithTheLocksTakenAndGivenBack()
    {
        var group = AddPanel(0f);
        rig.Step();
        group.FadeToColor();
        // Alpha rises 0.02 a step, so 25 steps give 0.5.
        rig.Step(25);
        Assert.Equal(0.5f, group.canvasGroup!.alpha, 3);
        Assert.True(Frozen);
        Assert.False(rig.Player.lockCursor);
        // Runs past the full fade to show that alpha stops at exactly 1.
        rig.StepSeconds(1f);
        Assert.Equal(1f, group.canvasGroup.alpha);

        group.FadeToClear();
        rig.Step(10);
        Assert.Equal(0.8f, group.canvasGroup.alpha, 3);
        // The player is free while the panel is still at 0.8, not once it has gone.
        Assert.False(Frozen);

        // This drops the alpha from 0.8 to 0 in one step instead of fading.
        group.ChangeFadeVariable(false);
        rig.Step();
        Assert.Equal(0f, group.canvasGroup.alpha);
    }

    [Fact]
    public void AHiddenPanelFromTheStartReleasesNoOneElsesLock()
    {
        AddPanel(0f);
        var note = rig.Holder("note");
        // The lock belongs to the note, so the hidden panel must not release it.
        Player.StopMovement(true, note);
        rig.Step(3);
        Assert.True(Frozen);
    }

    [Fact]
    public void APanelThatDoesNotFreezeLeavesThePlayerFree()
    {
        var group = AddPanel(0f, stopMovingPlayer: false, unlockCursor: false);
        group.FadeToColor();
        rig.Step(5);
        Assert.False(Frozen);
        Assert.True(group.canvasGroup!.alpha > 0f);
    }

    [Fact]
    public void APanelRemovedWhileShownGivesThePlayerBack()
    {
        var group = AddPanel(0f);
        group.FadeToColor();
        rig.Step();
        Assert.True(Frozen);
        EngineObject.Destroy(group.GameObject);
        // The lock is checked a step after Destroy, once the removal has taken effect.
        rig.Step();
        Assert.False(Frozen);
    }

    [Fact]
    public void WithoutACanvasGroupItDoesNothing()
    {
        var group = AddPanel(0f, withGroup: false);
        group.FadeToColor();
        rig.Step(3);
        Assert.Null(group.canvasGroup);
        Assert.False(Frozen);
    }
}
