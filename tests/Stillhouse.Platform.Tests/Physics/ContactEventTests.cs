/*
 * Follows contact and trigger callbacks from the physics step to the behaviours on the objects
 * involved. The tests build a scene, attach ContactRecorder or a small counting behaviour, run a
 * number of fixed steps and then compare what was heard. Both sides of a touching pair are
 * checked, as are the body's object when the shape sits on a child, and handlers inherited from a
 * base class. Changes made between runs, such as a moved body, an ignored pair or a new trigger
 * flag, must show in the steps that follow.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using static Stillhouse.Platform.Tests.Physics.PhysicsScene;

namespace Stillhouse.Platform.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void ContactBeginsOnceStaysEachStepAndEndsForBothSidesAndTheBodyOfAChildCollider()
    {
        var world = new World();
        var floor = StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorRecorder = floor.GameObject.AddComponent<ContactRecorder>();
        // The body sits on the parent, the shape on a child: both objects hear about the contact.
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = crate.AddComponent<Rigidbody>();
        var crateRecorder = crate.AddComponent<ContactRecorder>();
        var shell = new GameObject("shell");
        shell.Transform.SetParent(crate.Transform, false);
        shell.AddComponent<BoxCollider>();
        var shellRecorder = shell.AddComponent<ContactRecorder>();

        Run(world, 60);
        // The floor hears the name of the object that carries the collider, "shell", and not that
        // of the parent with the body.
        Assert.Equal(1, floorRecorder.Count("enter:shell"));
        Assert.Equal(1, crateRecorder.Count("enter:floor"));
        Assert.Equal(1, shellRecorder.Count("enter:floor"));
        // The crate has to fall before it touches, so fewer than 60 steps can report a stay; the
        // test asks for more than 20.
        Assert.True(floorRecorder.Count("stay:shell") > 20);

        // The crate is lifted while kinematic and then let go. Three steps are enough to report
        // the lost contact but far too few to fall back to the floor, so one exit is the whole
        // result.
        body.isKinematic = true;
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        body.isKinematic = false;
        Run(world, 3);
        Assert.Equal(1, floorRecorder.Count("exit:shell"));
        Assert.Equal(1, crateRecorder.Count("exit:floor"));
    }

    private sealed class EnterOnly : Behaviour
    {
        public int Enters;
        protected internal override void OnCollisionEnter(Collision collision) => Enters++;
    }

    private class StayCounter : Behaviour
    {
        public int Stays;
        protected internal override void OnCollisionStay(Collision collision) => Stays++;
    }

    /// <summary>
    /// Declares no handler of its own, so it counts stays only if handlers from base classes are
    /// found too.
    /// </summary>
    private sealed class InheritedStayCounter : StayCounter { }

    [Fact]
    public void EachBehaviourHearsTheContactMomentsItHasIncludingInheritedOnes()
    {
        var world = new World();
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = DynamicBox("crate", new Vector3(0f, 1f, 0f), Vector3.One).GameObject;
        var enterOnly = crate.AddComponent<EnterOnly>();
        var inherited = crate.AddComponent<InheritedStayCounter>();

        Run(world, 60);
        Assert.Equal(1, enterOnly.Enters);
        Assert.True(inherited.Stays > 20);
    }

    [Fact]
    public void ATriggerReportsEnterAndLeaveAndBlocksNothing()
    {
        var world = new World();
        // The zone spans y from -1 to 1 and has no floor under it. The ball, with radius 0.25,
        // comes in at about y = 1.25 and is out again below -1.25.
        var zone = StaticBox("zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        zone.isTrigger = true;
        var zoneRecorder = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = DynamicSphere("ball", new Vector3(0f, 3f, 0f), 0.25f);
        var ballRecorder = ball.GameObject.AddComponent<ContactRecorder>();
        Run(world, 80);
        Assert.True(ball.Transform.Position.Y < -2f, "a trigger must not hold the ball up");
        // The whole list is compared, so a collision call or a repeated enter would fail the test
        // as well.
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, zoneRecorder.Calls);
        Assert.Equal(new[] { "trigger-enter:zone", "trigger-exit:zone" }, ballRecorder.Calls);
    }

    [Fact]
    public void AKinematicBodyInsideATriggerEntersOnceAndNeverLeaves()
    {
        var world = new World();
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.isTrigger = true;
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        var player = DynamicSphere("player", Vector3.Zero, 0.5f);
        player.isKinematic = true;
        // The player stays at the centre of the zone for all 100 steps, so a second enter or an
        // exit would be a false report about a body that never moved.
        Run(world, 100);
        Assert.Equal(new[] { "trigger-enter:player" }, recorder.Calls);
    }

    [Fact]
    public void SwitchingTriggerOnAtRunTimeLetsABodyFallThroughAndIgnoredPairsPassEachOther()
    {
        var world = new World();
        var floor = StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var resting = DynamicBox("resting", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var ghost = DynamicBox("ghost", new Vector3(2f, 2f, 0f), Vector3.One);
        world.Physics.IgnoreCollision(floor, ghost.GetComponent<Collider>()!);
        // The pair is asked for in the opposite order to the one it was given in, since ignoring
        // holds for both directions.
        Assert.True(world.Physics.GetIgnoreCollision(ghost.GetComponent<Collider>()!, floor));
        Run(world, 40);
        Assert.True(resting.Transform.Position.Y > 0.4f);
        // Both boxes are above the same floor in the same run, so the resting one shows that the
        // floor still holds whatever is not ignored.
        Assert.True(ghost.Transform.Position.Y < -1f, "an ignored pair must not collide");

        // An ignored pair stays ignored while one of them is switched off and on again.
        ghost.GameObject.SetActive(false);
        ghost.GameObject.SetActive(true);
        Assert.True(world.Physics.GetIgnoreCollision(floor, ghost.GetComponent<Collider>()!));

        // The box has already come to rest on the floor, so writing this field must be enough to
        // set it falling again.
        floor.isTrigger = true;
        Run(world, 40);
        Assert.True(resting.Transform.Position.Y < -1f, "a floor turned into a trigger must let go");
    }
}
