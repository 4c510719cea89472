/*
 * Drives the player's body through simulated frames and checks walking speed, camera-relative
 * direction, jumping, sprint stamina and crouch speed. Each test builds a fresh PlayerRig, feeds
 * it through the stick, the scripted input or the player's button methods, steps the world, and
 * then reads velocity, flags and event counts. Stick and key input reaches the body during a step,
 * so a test must step between setting it and asserting, while a jump or a held-button flag changes
 * inside the button call itself.
 */
using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.FirstPerson;

public class PlayerMovementTests
{
    /// <summary>
    /// Speed is walk speed times the stick's length, with that length capped at 1: (0, 0.5) gives
    /// 2.5, while (1, 1) has length 1.41 and would give about 7.07 without the cap.
    /// </summary>
    [Theory]
    // stick x, stick y, expected ground speed (walk speed 5)
    [InlineData(0f, 1f, 5f)]
    [InlineData(0f, 0.5f, 2.5f)]
    [InlineData(0.7071f, 0.7071f, 5f)]
    [InlineData(1f, 1f, 5f)]
    [InlineData(-0.3f, 0f, 1.5f)]
    public void GroundSpeedFollowsTheStickAndADiagonalIsNoFaster(float x, float y, float expected)
    {
        var rig = new PlayerRig();
        rig.Step(10);
        // The stick can report a full diagonal; the body still moves no faster than straight ahead.
        rig.Joystick.Simulate(null);
        // Without a joystick the player reads the named axes, which the scripted left stick feeds;
        // the rig's joystick has its gamepad input off. The dead zone is zeroed before the next
        // step so that a small push such as -0.3 counts in full.
        rig.Player.moveJoystick = null;
        rig.World.Input.Scripted.SetLeftStick(new Vector2(x, y));
        rig.World.Input.StickDeadZone = 0f;
        rig.Step(5);
        Assert.Equal(expected, rig.HorizontalVelocity.Length(), 1);
        // Sign gives 0 for 0, so an axis the stick leaves at rest must have a velocity of exactly
        // zero.
        Assert.Equal(MathF.Sign(y), MathF.Sign(rig.HorizontalVelocity.Z));
        Assert.Equal(MathF.Sign(x), MathF.Sign(rig.HorizontalVelocity.X));
    }

    [Fact]
    public void MovementFollowsTheCameraTurnedFlatAndNotItsPitch()
    {
        var rig = new PlayerRig();
        rig.Step(5);
        // Yaw 90 turns forward from +Z to +X. If the pitch of 60 were not flattened out, the
        // horizontal speed would shrink to 5 x cos 60 = 2.5.
        rig.Camera.Transform.Rotation = Rotations.Euler(60f, 90f, 0f);
        rig.Joystick.Simulate(new Vector2(0f, 1f));
        rig.Step(5);
        Assert.Equal(5f, rig.HorizontalVelocity.X, 1);
        Assert.Equal(0f, rig.HorizontalVelocity.Z, 1);
    }

    [Fact]
    public void TheFirstGroundCheckRaisesGroundedOnceAndAJumpRaisesJumpedThenLandsAgain()
    {
        var rig = new PlayerRig();
        var events = new List<string>();
        rig.Player.Grounded += () => events.Add("Grounded");
        rig.Player.Jumped += () => events.Add("Jumped");
        // The rig starts with its feet on the floor, so 30 frames hold many chances to find
        // ground; one event shows that Grounded marks the change, not the state.
        rig.Step(30);
        Assert.Equal(new[] { "Grounded" }, events);
        Assert.True(rig.Player.isGrounded);

        rig.Player.OnJumpButton();
        Assert.False(rig.Player.isGrounded);
        rig.StepSeconds(0.3f);
        Assert.True(rig.Position.Y > 1.5f, $"the jump should lift the body, at {rig.Position.Y}");
        rig.StepSeconds(1.5f);
        // The check right after the jump still reaches the floor within its 0.6 units; then the landing.
        Assert.Equal(new[] { "Grounded", "Jumped", "Grounded", "Grounded" }, events);

        // The body has landed again, so only the switch can refuse this jump.
        rig.Player.enableJump = false;
        rig.Player.OnJumpButton();
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void AJumpInTheAirDoesNothing()
    {
        // The feet start 5 units above the floor and three frames barely lower them, so the ground
        // check cannot reach.
        var rig = new PlayerRig(start: new Vector3(0f, 6f, 0f));
        int jumps = 0;
        rig.Player.Jumped += () => jumps++;
        rig.Step(3);
        rig.Player.OnJumpButton();
        Assert.Equal(0, jumps);
    }

    [Fact]
    public void SprintRunsOnStaminaAndIsSprintingNeedsMovement()
    {
        var rig = new PlayerRig();
        rig.Step(5);
        rig.Player.OnSprintButtonDown();
        rig.Step(3);
        Assert.False(rig.Player.isSprinting, "standing still with the button held is not sprinting");
        // Holding the button without moving must cost no stamina.
        Assert.Equal(5f, rig.Player.sprintRemaining, 3);

        rig.Joystick.Simulate(new Vector2(0f, 1f));
        rig.StepSeconds(1f);
        Assert.True(rig.Player.isSprinting);
        Assert.Equal(7f, rig.HorizontalVelocity.Length(), 1);
        // Stamina drains by one a second, so 5 falls to about 4 here.
        Assert.InRange(rig.Player.sprintRemaining, 3.9f, 4.1f);
        Assert.True(rig.SprintBar.alpha > 0.9f, "the bar fades in while sprinting");

        // About 4 seconds of stamina remain and 300 frames last 6, so the bound only stops the
        // loop from hanging if the cooldown never starts.
        for (int i = 0; i < 300 && !rig.Player.isSprintCooldown; i++) rig.Step();
        Assert.True(rig.Player.isSprintCooldown, "running out of stamina starts the cooldown");
        // The last draining frame may overshoot zero by about its own 0.02.
        Assert.InRange(rig.Player.sprintRemaining, -0.03f, 0.001f);

        // For the 0.5 s cooldown the held button does not sprint, though stamina already comes back.
        rig.StepSeconds(0.4f);
        Assert.True(rig.Player.isSprintCooldown);
        Assert.False(rig.Player.isSprinting);
        Assert.True(rig.Player.sprintRemaining > 0.3f);
        Assert.Equal(5f, rig.HorizontalVelocity.Length(), 1);
        // Together with the 0.4 s above this makes 0.6 s, just past the cooldown.
        rig.StepSeconds(0.2f);
        Assert.False(rig.Player.isSprintCooldown);
        Assert.True(rig.Player.isSprinting, "after the cooldown the held button sprints again");

        rig.Player.OnSprintButtonUp();
        rig.Joystick.Simulate(null);
        // Six seconds are more than a full refill needs, so the exact 5 also shows that stamina
        // stops at its maximum.
        rig.StepSeconds(6f);
        Assert.Equal(5f, rig.Player.sprintRemaining, 3);
        Assert.False(rig.Player.isSprintCooldown);
        Assert.Equal(0f, rig.SprintBar.alpha, 3);
    }

    [Fact]
    public void SprintIsRefusedWhileCrouchedAndTheBodyMovesAtCrouchSpeed()
    {
        var rig = new PlayerRig();
        rig.Step(5);
        rig.Player.OnCrouchButtonDown();
        rig.Player.OnSprintButtonDown();
        rig.Joystick.Simulate(new Vector2(0f, 1f));
        rig.StepSeconds(0.5f);
        Assert.False(rig.Player.canSprint);
        Assert.False(rig.Player.isSprinting);
        // Set to 2 before each step; the floor's friction while the body settles lower takes a little off.
        Assert.InRange(rig.HorizontalVelocity.Length(), 1.8f, 2.05f);
    }

    [Fact]
    public void TheSprintButtonIsIgnoredWhenSprintIsSwitchedOffButItsReleaseAlwaysCounts()
    {
        var rig = new PlayerRig(configure: p => p.enableSprint = false);
        rig.Player.OnSprintButtonDown();
        Assert.False(rig.Player.sprintHeldMobile);
        // Set by hand because a press cannot set it while sprint is off; this is what a button
        // held during the switch-off would leave behind.
        rig.Player.sprintHeldMobile = true;
        rig.Player.OnSprintButtonUp();
        Assert.False(rig.Player.sprintHeldMobile);
    }

    [Fact]
    public void WithoutAStickTheBodyReadsTheNamedAxesAndWithoutACameraItsOwnFacing()
    {
        var rig = new PlayerRig();
        rig.Player.moveJoystick = null;
        rig.Player.playerCamera = null;
        // Yaw -90 turns the body's forward to -X, so W must give -5 on X.
        rig.Body.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        rig.Step(5);
        rig.World.Input.Scripted.HoldKey(Stillhouse.Platform.Input.KeyCode.W);
        rig.Step(5);
        Assert.Equal(-5f, rig.HorizontalVelocity.X, 1);
    }
}
