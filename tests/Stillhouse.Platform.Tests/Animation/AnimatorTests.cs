/*
 * Checks how an Animator starts states, moves its object and lets a behaviour turn the head. Rig
 * builds a small Monster, Body and Head hierarchy in a world of its own, and the tests advance it
 * by hand with Step, so each result follows from the number and length of the steps. States and
 * settings are put in place before the first step, when the default state starts.
 */
using System.Numerics;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Asks for the look-at anew in each IK callback, so disabling this component is enough to end
    /// it.
    /// </summary>
    private sealed class LookAtPoint : Behaviour
    {
        public Animator? Animator;
        public Vector3 Target;
        public float Weight = 1f;
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Animator!.SetLookAtWeight(Weight, 0f, 1f, 0f, 0f);
            Animator.SetLookAtPosition(Target);
        }
    }

    private static (World World, Animator Animator, Transform Body, Transform Head) Rig()
    {
        var world = new World();
        var root = new GameObject("Monster", world);
        var body = new GameObject("Body", world);
        body.Transform.SetParent(root.Transform, false);
        var head = new GameObject("Head", world);
        head.Transform.SetParent(body.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var animator = root.AddComponent<Animator>();
        return (world, animator, body.Transform, head.Transform);
    }

    [Fact]
    public void AnUnknownStateIsReportedAndLeavesTheRigAtRest()
    {
        var (world, animator, body, _) = Rig();
        world.Step(0.1f);
        // Nobody called Play: the default state started with the first step.
        Assert.Equal("Idle", animator.CurrentState);

        // The log is shared, so it is cleared to make sure the warning found below comes from this
        // Play.
        Log.Clear();
        animator.Play("Dance");
        world.Step(0.5f);
        Assert.True(Log.Contains("Animator on Monster has no state named \"Dance\"; nothing plays.", LogLevel.Warning));
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.True(animator.IsHuman);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1.2f)]
    public void RootMotionCarriesTheObjectOnlyWhenOn(bool rootMotion, float metres)
    {
        var (world, animator, _, _) = Rig();
        // A state has to be in the list before it can play; an unknown name only gives a warning.
        animator.states.Add("Walk");
        animator.applyRootMotion = rootMotion;
        animator.defaultState = "Walk";
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        // The state starts and poses in the first frame, so ten frames of a tenth of a second walk one second.
        Assert.Equal(metres, animator.Transform.Position.Z, 3);
    }

    [Fact]
    public void LookAtTurnsTheHeadForThatFrameOnly()
    {
        var (world, animator, _, head) = Rig();
        animator.defaultState = "";
        var look = animator.GameObject.AddComponent<LookAtPoint>();
        look.Animator = animator;
        look.Target = new Vector3(5, 1.6f, 0); // straight to the right of the head
        world.Step(0.02f);
        world.Step(0.02f);
        // The head stands at (0, 1.6, 0) and the target at (5, 1.6, 0), so the direction is
        // exactly the X axis.
        Assert.True(Vector3.Distance(Vector3.UnitX, head.Forward) < 0.01f, $"head forward {head.Forward}");

        look.Enabled = false;
        world.Step(0.02f);
        // Facing Z again shows that the turn is not kept from one frame to the next.
        Assert.True(Vector3.Distance(Vector3.UnitZ, head.Forward) < 0.01f, $"head forward {head.Forward}");
    }

    [Fact]
    public void PosesStandStillAtTimeScaleZero()
    {
        var (world, animator, _, _) = Rig();
        // Two steps take the state's time past its start, so a reset to zero would show below as
        // well.
        world.Step(0.1f);
        world.Step(0.1f);
        float before = animator.StateTime;
        world.Clock.TimeScale = 0f;
        world.Step(0.1f);
        Assert.Equal(before, animator.StateTime);
    }
}
