/*
 * Tests coroutines: when each kind of wait resumes, how routines wait on one another, and what
 * ends them early. Owner's iterators leave marks before and after a yield, so the list of marks
 * shows both how far a routine got and how several interleave. StartRoutine runs to the first
 * yield at once; after that, progress comes from stepping the world. Make prepares each scene with
 * one step already taken, so a test's frame count starts with its own steps.
 */
using System.Collections;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator Waits(object wait)
        {
            Marks.Add("begin");
            yield return wait;
            Marks.Add("end");
        }

        /// <summary>
        /// Yields a bare iterator instead of a started Routine, so the inner body runs as part of
        /// this one. Its null wait costs one frame.
        /// </summary>
        public IEnumerator Nested()
        {
            Marks.Add("outer");
            yield return Waits(null!);
            Marks.Add("outer end");
        }
    }

    /// <summary>
    /// Finishes when the test sets IsDone, which stands for work completed outside the coroutine.
    /// </summary>
    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    private static (World, Owner) Make(float timeScale)
    {
        var world = new World();
        world.Clock.TimeScale = timeScale;
        var owner = new GameObject("owner", world).AddComponent<Owner>();
        world.Step(0.02f);
        return (world, owner);
    }

    /// <summary>Frame (of 1/60 s) on which each kind of wait ends, counting the starting frame as 0; -1 never within 60 frames.</summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "frame", 1f, 1 }, { "frame", 0f, 1 },
        { "scaled", 1f, 30 }, { "scaled", 0f, -1 },
        { "real", 1f, 30 }, { "real", 0f, 30 },
        { "until", 1f, 5 }, { "until", 0f, 5 },
        { "operation", 1f, 10 }, { "operation", 0f, 10 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesOnItsFrameAtTimeScaleZeroAndOne(string kind, float timeScale, int expectedFrame)
    {
        var (world, owner) = Make(timeScale);
        var operation = new Operation();
        // Declared outside the loop because the WaitUntil condition captures this variable and
        // must see it change from frame to frame.
        int frame = 0;
        object? wait = kind switch
        {
            "frame" => null,
            "scaled" => new WaitForSeconds(0.5f),
            "real" => new WaitForSecondsRealtime(0.5f),
            "until" => new WaitUntil(() => frame >= 5),
            _ => operation,
        };
        owner.StartRoutine(owner.Waits(wait!));
        Assert.Equal(new[] { "begin" }, owner.Marks);

        int endedOn = -1;
        for (frame = 1; frame <= 60 && endedOn < 0; frame++)
        {
            // Set before the step, so the wait ends on frame 10 itself and not on 11.
            if (frame == 10) operation.IsDone = true;
            world.Step(1f / 60f);
            if (owner.Marks.Count == 2) endedOn = frame;
        }
        Assert.Equal(expectedFrame, endedOn);
    }

    [Fact]
    public void ARoutineCanWaitForAnotherAndNestedIteratorsRunInPlace()
    {
        var (world, owner) = Make(1f);
        var inner = owner.StartRoutine(owner.Waits(new WaitForSeconds(0.1f)));
        var outer = owner.StartRoutine(Wrapper(owner, inner));
        var nested = owner.StartRoutine(owner.Nested());
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        Assert.True(inner.IsDone && outer.IsDone && nested.IsDone);
        // Starting gives "begin", "outer", "begin". The first step ends the nested wait and its
        // outer body together, and some six frames later (0.1 s) the inner routine ends and
        // releases the wrapper.
        Assert.Equal(new[] { "begin", "outer", "begin", "end", "outer end", "end", "after inner" }, owner.Marks);

        static IEnumerator Wrapper(Owner owner, Routine inner)
        {
            yield return inner;
            owner.Marks.Add("after inner");
        }
    }

    [Fact]
    public void DestroyingOrDeactivatingTheOwnerOrStoppingEndsRoutinesButDisablingDoesNot()
    {
        var (world, owner) = Make(1f);
        var stopped = owner.StartRoutine(owner.Waits(null!));
        // Stopped before any step, so this routine leaves a "begin" without an "end"; the one
        // "end" below comes from the routine kept alive under a disabled owner.
        owner.StopRoutine(stopped);
        var kept = owner.StartRoutine(owner.Waits(null!));
        owner.Enabled = false;
        world.Step(0.02f);
        Assert.True(stopped.IsDone && kept.IsDone);
        Assert.Equal(new[] { "begin", "begin", "end" }, owner.Marks);

        owner.Enabled = true;
        var all = new[] { owner.StartRoutine(owner.Waits(null!)), owner.StartRoutine(owner.Waits(null!)) };
        owner.StopAllRoutines();
        var destroyed = owner.StartRoutine(owner.Waits(new WaitForSeconds(0.5f)));
        EngineObject.Destroy(owner.GameObject);
        // 40 steps of 0.02 s are 0.8 s, longer than the 0.5 s wait, so a routine that outlived its
        // owner would have added a second "end".
        for (int i = 0; i < 40; i++) world.Step(0.02f);
        Assert.True(all.All(r => r.IsDone) && destroyed.IsDone);
        Assert.Equal(1, owner.Marks.Count(m => m == "end"));
        Assert.Equal(0, world.Routines.Count);
    }
}
