/*
 * Checks which Animator state CharactersAnimation selects at the start, on request and for a name
 * the animator lacks. Each test builds a character with a Body child and both components, sets the
 * states and the start state before the first world step, and then reads CurrentState. A
 * LogCapture is opened before the calls whose warnings are examined.
 */
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Tests.Languages;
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
        // "Sit" is second in the list, so the animator's own default, "Idle", cannot pass for it.
        animation.startAnimation = "Sit";
        world.Step(0.02f);
        world.Step(0.02f);
        // The test never assigns this field: the component has to find the animator on its own
        // object.
        Assert.Same(animator, animation.animator);
        Assert.Equal("Sit", animator.CurrentState);

        animation.PlayAnimation("Talk");
        Assert.Equal("Talk", animator.CurrentState);

        using var log = new LogCapture();
        animation.PlayAnimation("Dance");
        // An unknown name clears the state; "Talk" does not play on.
        Assert.Null(animator.CurrentState);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"Dance\""));
    }

    [Theory]
    // which comes first on the object, the start state, what plays after two frames, warnings
    [InlineData(true, "Sit", "Sit", 0)]
    [InlineData(false, "Sit", "Sit", 0)]
    [InlineData(true, "Dance", null, 1)]     // the warning says nothing plays, and nothing does
    [InlineData(false, "Dance", null, 1)]
    [InlineData(true, "", "Idle", 0)]        // no start state: the animator's own default, quietly
    [InlineData(false, "", "Idle", 0)]
    public void TheStartStateDecidesWhatPlaysWhicheverComponentStartsFirst(bool charactersFirst, string start, string? playing, int warnings)
    {
        var world = new World();
        // The unique name lets the count below pick out this character's warnings from whatever
        // else is logged.
        var character = new GameObject("Aunt " + Guid.NewGuid().ToString("N"), world);
        new GameObject("Body", world).Transform.SetParent(character.Transform, false);
        CharactersAnimation animation;
        Animator animator;
        // The branches differ only in the order of adding, and each start state is expected to end
        // the same way in both.
        if (charactersFirst)
        {
            animation = character.AddComponent<CharactersAnimation>();
            animator = character.AddComponent<Animator>();
        }
        else
        {
            animator = character.AddComponent<Animator>();
            animation = character.AddComponent<CharactersAnimation>();
        }
        animator.states = new List<string> { "Idle", "Sit" };
        animation.startAnimation = start;

        using var log = new LogCapture();
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(playing, animator.CurrentState);
        // The count is exact over two frames, so a warning repeated on the second frame fails the
        // test as well.
        Assert.Equal(warnings, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains(character.Name)));
    }
}
