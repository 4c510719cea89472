/*
 * Pins down how rigid bodies behave by building small scenes, stepping a World and checking where
 * the bodies end up and how fast they move. The World comes first in each test, because the
 * PhysicsScene helpers and GameObject are called without it. Run and world.Step then advance the
 * simulation, and the asserts use bands or limits where settling or friction leaves the result
 * inexact.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using static Stillhouse.Platform.Tests.Physics.PhysicsScene;

namespace Stillhouse.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The floor is 1 high and centred at y = -0.5, so its top lies at y = 0. A unit box at rest
    /// therefore has its centre at 0.5, and the band allows 0.05 either way. The speed limit
    /// catches a box that passes through the right height while still moving.
    /// </summary>
    [Fact]
    public void ABoxFallsOntoAStaticFloorAndRestsOnIt()
    {
        var world = new World();
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var box = DynamicBox("box", new Vector3(0f, 3f, 0f), Vector3.One);
        Run(world, 150);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.1f);
    }

    /// <summary>
    /// A push of 10 on a mass of 2 over one step of 0.02 gives 0.1 for Force, 0.2 for Acceleration,
    /// 5 for Impulse and 10 for VelocityChange. Only Force and Impulse divide by the mass, and only
    /// Force and Acceleration scale with the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f * 10f / 2f)]
    [InlineData(ForceMode.Acceleration, 0.02f * 10f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeTheSpeedByMassAndStepAsNamed(ForceMode mode, float expectedSpeed)
    {
        var world = new World();
        world.Physics.Gravity = Vector3.Zero;
        var body = DynamicSphere("ball", Vector3.Zero, 0.5f, mass: 2f);
        world.Step(0.02f);
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        world.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 2);
    }

    [Fact]
    public void SwitchingToKinematicKeepsThePoseAndStopsTheBodyAndBackAgainLetsItFall()
    {
        // The first ten steps give the ball a falling speed, so the later check for zero velocity
        // proves that the switch stopped it.
        var world = new World();
        var body = DynamicSphere("ball", new Vector3(1f, 5f, 2f), 0.5f);
        Run(world, 10);
        Vector3 before = body.Transform.Position;
        body.isKinematic = true;
        Run(world, 20);
        Assert.Equal(before, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Code moves a kinematic body by its transform; the body follows and stays there.
        body.Transform.Position = new Vector3(0f, 10f, 0f);
        Run(world, 5);
        Assert.Equal(new Vector3(0f, 10f, 0f), body.Transform.Position);

        // The fall must start from the pose set by the transform at y = 10, not from where the
        // body was when it became kinematic.
        body.isKinematic = false;
        Run(world, 10);
        Assert.True(body.Transform.Position.Y < 9.9f);
    }

    [Fact]
    public void WithoutGravityABodyFloatsAndFrozenRotationKeepsItUpright()
    {
        var world = new World();
        var floating = DynamicSphere("floating", new Vector3(0f, 5f, 0f), 0.5f);
        floating.useGravity = false;
        var upright = DynamicBox("upright", new Vector3(5f, 0.5f, 0f), Vector3.One);
        upright.constraints = RigidbodyConstraints.FreezeRotation;
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Run(world, 10);
        // The push acts on the box's top, 0.5 above its centre, so 50 along z makes a torque of 25
        // about x. Only the rotation constraint keeps that from tipping the box.
        upright.AddForceAtPosition(new Vector3(0f, 0f, 50f), upright.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Run(world, 30);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);
        Assert.True(Rotations.Angle(Quaternion.Identity, upright.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void AStaticColliderTurnedByItsTransformPushesABodyOutOfTheWay()
    {
        var world = new World();
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // A door 2 m wide, hinged at the origin, lying along +X; the box waits where it will swing.
        var hinge = new GameObject("hinge");
        var door = StaticBox("door", new Vector3(1f, 1f, 0f), new Vector3(2f, 2f, 0.1f));
        // The hinge sits at the origin unturned, so parenting leaves the door where it was,
        // spanning x from 0 to 2. From here on, turning the hinge swings the door about its edge.
        door.Transform.SetParent(hinge.Transform);
        var box = DynamicBox("box", new Vector3(1.5f, 0.25f, 0.6f), new Vector3(0.5f, 0.5f, 0.5f));
        Run(world, 20);
        // The angle runs from 0 to -88.5 in turns of 1.5 with a world step after each, so the door
        // sweeps through the box's place instead of jumping past it.
        for (int i = 0; i < 60; i++)
        {
            hinge.Transform.Rotation = Rotations.Euler(0f, -i * 1.5f, 0f);
            world.Step(0.02f);
        }
        // In the door's own space, z is the distance from its middle plane. Half the box (0.25)
        // plus half the door's thickness (0.05), less 0.02 of slack, gives a least distance of
        // 0.28.
        Vector3 local = door.Transform.InverseTransformPoint(box.Transform.Position);
        Assert.True(MathF.Abs(local.Z) > 0.25f + 0.05f - 0.02f, $"box went through the door: {local}");
        Assert.True(box.Transform.Position.Z > 0.7f, $"box was not pushed: {box.Transform.Position}");
    }

    [Fact]
    public void TheJointPullsItsConnectedBodyToTheAnchorAndLetsGoWhenCleared()
    {
        var world = new World();
        var hand = new GameObject("hand");
        hand.Transform.Position = new Vector3(0f, 2f, 1f);
        var joint = hand.AddComponent<ConfigurableJoint>();
        var item = DynamicSphere("item", new Vector3(2f, 0.5f, 0f), 0.2f);
        joint.ConnectedBody = item;
        Run(world, 150);
        Assert.True(Vector3.Distance(item.Transform.Position, hand.Transform.Position) < 0.1f, $"item at {item.Transform.Position}");

        // The item was within 0.1 of the hand at y = 2, so it is still above 1.9 here. Dropping
        // below 1.2 with no floor in the scene shows that the joint no longer holds it.
        joint.ConnectedBody = null;
        Run(world, 25);
        Assert.True(item.Transform.Position.Y < 1.2f);
    }

    [Theory]
    // the sliding box's friction against a default floor: the smaller of the two decides
    [InlineData(0f, 2.9f, 3.01f)]
    [InlineData(0.2f, 1.5f, 2.5f)]
    public void ASlipperyBodySlidesOnARoughFloor(float friction, float low, float high)
    {
        var world = new World();
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var box = DynamicBox("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        box.GetComponent<Collider>()!.friction = friction;
        // These steps let the box settle on the floor before it gets its speed. Without friction
        // it must keep at least 2.9 of its 3, and with 0.2 it must lose between 0.5 and 1.5.
        Run(world, 20);
        box.Velocity = new Vector3(3f, 0f, 0f);
        Run(world, 20);
        Assert.InRange(box.Velocity.X, low, high);
    }
}
