/*
 * Checks that writes and moves made between steps reach the simulation, and that objects left
 * alone cost no update. Where a scene has to be at rest first, RunUntilAsleep steps the world
 * until the given bodies sleep, so what happens afterwards can be put down to the change under
 * test. The effect is then read from positions, from recorded trigger calls, from the
 * ComponentSyncs counter or from the body a collider is attached to.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using static Stillhouse.Platform.Tests.Physics.PhysicsScene;

namespace Stillhouse.Platform.Tests.Physics;

/// <summary>The physics world only looks at what was written or moved, and still misses no write.</summary>
public class PhysicsCatchUpTests
{
    [Theory]
    [InlineData("size")]
    [InlineData("isTrigger")]
    [InlineData("enabled")]
    [InlineData("mass")]
    public void AFieldWrittenBetweenStepsTakesEffectAtTheNextStep(string field)
    {
        var world = new World();
        // For the resize the floor stands off to the side and the ball falls past it; otherwise the
        // ball sleeps on the floor, so nothing but the write can change what happens next.
        bool resize = field == "size";
        // For the resize the floor covers x from 4 to 8 and misses the ball at x = 0. Widened to
        // 20 it covers -4 to 16 and lies under the ball.
        var floor = StaticBox("floor", new Vector3(resize ? 6f : 0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var ball = DynamicSphere("ball", new Vector3(0f, resize ? 1f : 0.5f, 0f), 0.5f);
        // A single step lets the world take in the floor at its old size while the ball is still
        // above floor height, so the later write is a real change.
        if (resize) world.Step(world.Clock.FixedDeltaTime);
        else RunUntilAsleep(world, ball);

        switch (field)
        {
            case "size": floor.size = new Vector3(20f, 1f, 20f); break;
            case "isTrigger": floor.isTrigger = true; break;
            case "enabled": floor.enabled = false; break;
            case "mass": ball.mass = 5f; break;
        }
        world.Step(world.Clock.FixedDeltaTime);
        if (field == "mass")
        {
            // Mass does not alter how a ball at rest behaves, so the value is read from the
            // simulation's own body instead.
            Assert.Equal(5f, ball.Body!.Jitter.Mass, 3);
            return;
        }
        Run(world, 80);
        float y = ball.Transform.Position.Y;
        // A ball of radius 0.5 on a floor whose top is at 0 rests at y = 0.5.
        if (field == "size") Assert.InRange(y, 0.45f, 0.55f);
        else Assert.True(y < -1f, $"the ball still stands on the floor at {y}");
    }

    [Fact]
    public void AStepOverAWorldAtRestBringsNoComponentUpToDateUntilOneIsWritten()
    {
        var world = new World();
        var floor = StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 4; i++) boxes.Add(DynamicBox($"box{i}", new Vector3(i * 2f - 3f, 0.5f, 0f), Vector3.One));
        RunUntilAsleep(world, boxes.ToArray());

        long before = world.Physics.ComponentSyncs;
        Run(world, 20);
        // The raycast is part of the check: a query in an unchanged world must not bring
        // components up to date either.
        world.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
        Assert.Equal(before, world.Physics.ComponentSyncs);
        Assert.True(boxes.TrueForAll(b => b.IsSleeping));

        floor.friction = 0.5f;
        world.Step(world.Clock.FixedDeltaTime);
        // One written field costs one sync; the four boxes are not looked at again.
        Assert.Equal(before + 1, world.Physics.ComponentSyncs);
    }

    [Fact]
    public void WithMoreTriggersThanMovingBodiesOnlyWhatMovesEntersOrLeaves()
    {
        var world = new World();
        var zones = new List<ContactRecorder>();
        for (int i = 0; i < 4; i++)
        {
            // The zones are centred at x = 0, 10, 20 and 30 and reach 2 to each side, so they do
            // not overlap one another.
            var zone = StaticBox($"zone{i}", new Vector3(i * 10f, 0f, 0f), new Vector3(4f, 4f, 4f));
            zone.isTrigger = true;
            zones.Add(zone.GameObject.AddComponent<ContactRecorder>());
        }
        // The floor's top is at -1, so the box settles at y = -0.5, inside the last zone. The
        // floor overlaps that zone too, but neither has a body, and no call about it is expected.
        StaticBox("floor", new Vector3(30f, -1.5f, 0f), new Vector3(6f, 1f, 6f));
        var resting = DynamicBox("resting", new Vector3(30f, 0f, 0f), Vector3.One);
        var carried = DynamicSphere("carried", Vector3.Zero, 0.5f);
        carried.isKinematic = true;
        RunUntilAsleep(world, resting);
        // These extra steps pass with the box asleep and the carried sphere still, and must bring
        // neither a second enter nor an exit.
        Run(world, 20);
        Assert.Equal(new[] { "trigger-enter:carried" }, zones[0].Calls);
        Assert.Equal(new[] { "trigger-enter:resting" }, zones[3].Calls);

        // Moving the transform takes the kinematic sphere from the first zone into the second, so
        // one exit and one enter are due.
        carried.Transform.Position = new Vector3(10f, 0f, 0f);
        Run(world, 2);
        Assert.Equal(new[] { "trigger-enter:carried", "trigger-exit:carried" }, zones[0].Calls);
        Assert.Equal(new[] { "trigger-enter:carried" }, zones[1].Calls);

        // Ignored, a pair at rest parts at the next step; let be again, it meets again though neither moved.
        var zone3 = zones[3].GetComponent<Collider>()!;
        var restingCollider = resting.GetComponent<Collider>()!;
        world.Physics.IgnoreCollision(zone3, restingCollider);
        Run(world, 2);
        world.Physics.IgnoreCollision(zone3, restingCollider, false);
        Run(world, 2);
        Assert.True(resting.IsSleeping);
        Assert.Equal(new[] { "trigger-enter:resting", "trigger-exit:resting", "trigger-enter:resting" }, zones[3].Calls);
        Assert.Equal(new[] { "trigger-enter:carried" }, zones[1].Calls);
        // Nothing ever comes near the third zone, so it must stay silent throughout.
        Assert.Empty(zones[2].Calls);
    }

    [Fact]
    public void AColliderMovedUnderABodyJoinsItAndLeavesItWhenMovedOut()
    {
        var world = new World();
        var body = DynamicBox("body", new Vector3(0f, 5f, 0f), Vector3.One);
        var handle = StaticBox("handle", new Vector3(3f, 5f, 0f), new Vector3(0.2f, 0.2f, 1f));
        // The step lets the world take in the handle as a collider without a body before its
        // parent changes.
        world.Step(world.Clock.FixedDeltaTime);
        Assert.Null(handle.AttachedRigidbody);

        handle.Transform.SetParent(body.Transform);
        // No step runs between the change of parent and this check, so the attached body must be
        // right as soon as it is read.
        Assert.Same(body, handle.AttachedRigidbody);
        handle.Transform.SetParent(null);
        Assert.Null(handle.AttachedRigidbody);
    }

    /// <summary>
    /// Stops as soon as all the bodies sleep, and fails after 600 steps so that a restless scene
    /// cannot pass for one at rest. Without any bodies it returns at once.
    /// </summary>
    private static void RunUntilAsleep(World world, params Rigidbody[] bodies)
    {
        for (int i = 0; i < 600 && !Array.TrueForAll(bodies, b => b.IsSleeping); i++) world.Step(world.Clock.FixedDeltaTime);
        Assert.True(Array.TrueForAll(bodies, b => b.IsSleeping), "the bodies never fell asleep");
    }
}
