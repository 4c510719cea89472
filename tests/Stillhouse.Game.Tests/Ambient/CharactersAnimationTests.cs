/*
 * Checks CharactersAnimation on a bare world with a hand-built character: it finds the Animator
 * beside it, enters its start state, and passes later requests on.
 */
using Stillhouse.Game.Tests.Text;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Ambient;

public class CharactersAnimationTests
{
    [Fact]
    public void StartsInItsStateSwitchesOnRequestAndAnUnknownStatePlaysNothing()
    {
        var world = new World();
        var character = new GameObject("Mom", world);
        new GameObject("Body", world).Transform.SetParent(character.Transform, false);
        var animator = character.AddComponent<Animator>();
        animator.states = new List<string> { "Idle", "Sit", "Talk" };
        var animation = character.AddComponent<CharactersAnimation>();
        animation.startAnimation = "Sit";
        // The state list and start state are set before this first step, so the component sees
        // them when it starts.
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Same(animator, animation.animator);
        Assert.Equal("Sit", animator.CurrentState);

        animation.PlayAnimation("Talk");
        Assert.Equal("Talk", animator.CurrentState);

        // Capture begins after the valid switches, so the warning found below comes from the
        // "Dance" request. That name is not in the state list, and the animator ends with no state
        // instead of staying in "Talk".
        using var log = new LogCapture();
        animation.PlayAnimation("Dance");
        Assert.Null(animator.CurrentState);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"Dance\""));
    }
}
