using System.Numerics;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Tests.FirstPerson;

/// <summary>
/// The player walks a small house headless: from one room through a doorway into the next, up to
/// a wall, onto a step with a jump, and crouched under a table where it must stay low.
/// </summary>
public class PlayerWalkThroughHouseTests
{
    // Room A spans z -5..5, room B z 5..15, both x -5..5; the doorway in the wall at z = 5 is 1.6 wide.
    private static void BuildHouse()
    {
        var wallSize = new Vector3(4.2f, 3f, 0.2f);
        PlayerRig.StaticBox("Wall A-B Left", new Vector3(-2.9f, 1.5f, 5f), wallSize);
        PlayerRig.StaticBox("Wall A-B Right", new Vector3(2.9f, 1.5f, 5f), wallSize);
        PlayerRig.StaticBox("Lintel", new Vector3(0f, 2.6f, 5f), new Vector3(1.6f, 0.8f, 0.2f));
        PlayerRig.StaticBox("Wall South", new Vector3(0f, 1.5f, -5f), new Vector3(10f, 3f, 0.2f));
        PlayerRig.StaticBox("Wall North", new Vector3(0f, 1.5f, 15f), new Vector3(10f, 3f, 0.2f));
        PlayerRig.StaticBox("Wall West", new Vector3(-5f, 1.5f, 5f), new Vector3(0.2f, 3f, 20f));
        PlayerRig.StaticBox("Wall East", new Vector3(5f, 1.5f, 5f), new Vector3(0.2f, 3f, 20f));
        // A step 0.7 high along the east side of room B, and a table (top 1.7 to 1.8) in its west half.
        PlayerRig.StaticBox("Step", new Vector3(3.5f, 0.35f, 10f), new Vector3(3f, 0.7f, 3f));
        PlayerRig.StaticBox("Table Top", new Vector3(-3f, 1.75f, 10f), new Vector3(2f, 0.1f, 2f));
    }

    [Fact]
    public void ThePlayerWalksThroughADoorwayStopsAtAWallJumpsOntoAStepAndStaysLowUnderATable()
    {
        var rig = new PlayerRig(start: new Vector3(0f, 1f, 0f));
        BuildHouse();
        rig.StepSeconds(0.5f);
        Assert.True(rig.Player.isGrounded);

        // Through the doorway into room B and on until the north wall stops the body.
        rig.Joystick.Simulate(new Vector2(0f, 1f));
        rig.StepSeconds(4f);
        Assert.True(rig.Position.Z > 13f, $"the player should have reached room B, at {rig.Position}");
        rig.StepSeconds(1f);
        Assert.InRange(rig.Position.Z, 14.4f, 14.55f);
        Assert.InRange(rig.HorizontalVelocity.Length(), 0f, 0.3f);

        // East toward the step: the body walks into its side and is held there.
        rig.Body.Transform.Position = new Vector3(0f, 1f, 10f);
        rig.Joystick.Simulate(new Vector2(1f, 0f));
        rig.StepSeconds(1.5f);
        Assert.InRange(rig.Position.X, 1.4f, 1.7f);
        Assert.InRange(rig.Position.Y, 0.95f, 1.05f);

        // A jump while pushing carries it up onto the step.
        rig.Player.OnJumpButton();
        rig.StepSeconds(1.5f);
        Assert.True(rig.Position.X > 2.2f, $"on the step, at {rig.Position}");
        Assert.InRange(rig.Position.Y, 1.65f, 1.75f);
        Assert.True(rig.Player.isGrounded);

        // Crouch in the open, walk west under the table and let go of the button there.
        rig.Body.Transform.Position = new Vector3(0f, 1f, 10f);
        rig.Joystick.Simulate(null);
        rig.Player.OnCrouchButtonDown();
        rig.StepSeconds(4f);
        Assert.True(rig.Body.Transform.LocalScale.Y < 0.8f);
        rig.Joystick.Simulate(new Vector2(-1f, 0f));
        rig.StepSeconds(1.3f);
        rig.Joystick.Simulate(null);
        Assert.InRange(rig.Position.X, -3.8f, -2.2f);

        int ends = 0;
        rig.Player.CrouchEnd += () => ends++;
        rig.Player.OnCrouchButtonUp();
        rig.StepSeconds(2f);
        Assert.Equal(1, ends);
        Assert.False(rig.Player.isCrouched);
        Assert.True(rig.Body.Transform.LocalScale.Y < 0.8f, "the table keeps the body low");
        Assert.Equal(2f, rig.Player.walkSpeed);
        Assert.False(rig.Player.canSprint);

        // Out from under the table the body stands up again.
        rig.Joystick.Simulate(new Vector2(1f, 0f));
        rig.StepSeconds(1.5f);
        rig.Joystick.Simulate(null);
        rig.StepSeconds(4f);
        Assert.True(rig.Player.canSprint);
        Assert.Equal(5f, rig.Player.walkSpeed);
        Assert.True(rig.Body.Transform.LocalScale.Y > 0.95f);
    }
}
