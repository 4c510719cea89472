/*
 * Loads the Playroom a second time while the fade screen still holds the player frozen, then
 * checks that the new scene's player has no holders and can move. The constructor and Dispose set
 * up and clear the audio clips around the test.
 */
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Fades;

public sealed class FadeSceneReloadTests : IDisposable
{
    public FadeSceneReloadTests() => PlayroomVisit.UseSilentClips();

    public void Dispose() => AudioClipCatalog.Register(null);

    [Fact]
    public void ReloadingBehindABlackVeilLeavesTheNextScenesPlayerUntouchedAndOpensItsVeil()
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("Playroom"));
        world.Step(0.02f);
        FadeScreen.FadeToBlack();
        // The veil takes its hold on the player during a frame, not inside FadeToBlack, so this
        // step has to come before the holder list is read.
        world.Step(0.02f);
        var oldPlayer = world.FindFirst<Player>()!;
        Assert.Contains(FadeScreen.Instance!, oldPlayer.calledStopMovement);

        using var log = new LogCapture();
        Assert.True(world.Scenes.LoadSceneNow("Playroom"));
        var newPlayer = world.FindFirst<Player>()!;
        Assert.NotSame(oldPlayer, newPlayer);
        Assert.Empty(newPlayer.calledStopMovement);
        Assert.False(FadeScreen.Instance!.black);
        world.Step(0.02f);
        Assert.True(newPlayer.playerCanMove);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
