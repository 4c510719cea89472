/*
 * Checks crouching against colliders placed around a player rig: a hiding place nearby lowers the
 * crouch further, a low ceiling prevents standing up, and speed, sprint and events follow the
 * change. The tests call the crouch button's handlers, step the world and read the body's vertical
 * scale as its height. The last test covers the head's bob and roll while walking.
 */
using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.FirstPerson;

public class PlayerCrouchTests
{
    [Theory]
    // distance from the player's pivot to the near face of a hiding place, hideRadius 1
    [InlineData(0.95f, true, 0.3f)]
    [InlineData(1.05f, false, 0.75f)]
    public void AHidingPlaceWithinTheRadiusMakesTheCrouchMuchLower(float distance, bool hiding, float targetHeight)
    {
        // A high sharpness brings the height to its target within the few frames this test runs.
        var rig = new PlayerRig(configure: p => p.crouchSharpness = 50f);
        // The box is 1 m wide, so its centre lies half a metre behind the near face: a distance of
        // 0.95 puts it at x = 1.45.
        PlayerRig.StaticBox("Wardrobe", new Vector3(distance + 0.5f, 1f, 0f), new Vector3(1f, 2f, 1f), PlayerRig.HidePlaceLayer)
            .isTrigger = true;
        rig.Step(5);
        rig.Player.OnCrouchButtonDown();
        rig.Step(2);
        float pivotHeight = rig.Position.Y;
        Assert.Equal(hiding, rig.Player.isHiding);
        // Puts the body back on the vertical axis at its own height, so that sideways drift cannot
        // change the distance being tested.
        rig.Body.Transform.Position = new Vector3(0f, pivotHeight, 0f);
        rig.Step(20);
        Assert.Equal(hiding, rig.Player.isHiding);
        Assert.Equal(targetHeight, rig.Body.Transform.LocalScale.Y, 2);
    }

    [Theory]
    // how far above the crouched body's pivot the ceiling's underside is
    [InlineData(2.95f, false)]
    [InlineData(3.05f, true)]
    public void StandingUpNeedsThreeMetresClearAboveThePivot(float clearance, bool standsUp)
    {
        var rig = new PlayerRig(configure: p => p.crouchSharpness = 50f);
        rig.Step(5);
        rig.Player.OnCrouchButtonDown();
        rig.StepSeconds(1f);
        float pivot = rig.Position.Y;
        // The box is 1 m high, so its centre lies half a metre above the underside. The two rows
        // stand 5 cm either side of the three-metre limit.
        PlayerRig.StaticBox("Ceiling", new Vector3(0f, pivot + clearance + 0.5f, 0f), new Vector3(4f, 1f, 4f));
        rig.Player.OnCrouchButtonUp();
        rig.StepSeconds(1f);
        Assert.Equal(standsUp, rig.Body.Transform.LocalScale.Y > 0.95f);
    }

    [Fact]
    public void CrouchEventsComeOncePerChangeAndStandingUpRestoresSpeedAndSprint()
    {
        var rig = new PlayerRig();
        var events = new List<string>();
        rig.Player.CrouchStart += () => events.Add("start");
        rig.Player.CrouchEnd += () => events.Add("end");
        rig.Step(5);
        Assert.True(rig.Player.canSprint);

        rig.Player.OnCrouchButtonDown();
        rig.StepSeconds(3f);
        Assert.Equal(new[] { "start" }, events);
        Assert.Equal(2f, rig.Player.walkSpeed);
        // At the rig's own sharpness the height only nears its target, so a range is checked: just
        // above 0.75 crouched and just below 1 standing.
        Assert.InRange(rig.Body.Transform.LocalScale.Y, 0.75f, 0.8f);

        rig.Player.OnCrouchButtonUp();
        rig.StepSeconds(4f);
        Assert.Equal(new[] { "start", "end" }, events);
        Assert.Equal(5f, rig.Player.walkSpeed);
        Assert.True(rig.Player.canSprint);
        Assert.InRange(rig.Body.Transform.LocalScale.Y, 0.97f, 1f);
    }

    [Fact]
    public void WithCrouchSwitchedOffSprintPermissionKeepsItsSceneValue()
    {
        var rig = new PlayerRig(configure: p => p.enableCrouch = false);
        rig.Player.OnCrouchButtonDown();
        rig.StepSeconds(1f);
        // With crouching enabled this permission is true after five frames, as the test above
        // shows; here it keeps the rig's false.
        Assert.False(rig.Player.canSprint);
        Assert.False(rig.Player.isCrouched);
        Assert.Equal(1f, rig.Body.Transform.LocalScale.Y);
    }

    [Fact]
    public void TheHeadBobsWhileWalkingAndLevelsAndSettlesWhenStillAfterAStrafe()
    {
        var rig = new PlayerRig();
        var head = rig.Player.joint!;
        rig.Step(10);
        rig.World.Input.Scripted.HoldKey(Stillhouse.Platform.Input.KeyCode.D);
        // The joystick takes the held D as a push to the right only with this switched on.
        rig.Joystick.useKeyboard = true;
        rig.StepSeconds(1f);
        Assert.True(rig.Player.timer > 0f);
        // An Euler angle may be reported as 345 where -15 is meant; DeltaAngle brings it back to a
        // signed value.
        float roll = Mathf.DeltaAngle(0f, head.LocalEulerAngles.Z);
        Assert.True(roll < -10f, $"strafing right rolls the head against it, roll {roll}");

        rig.World.Input.Scripted.ReleaseKey(Stillhouse.Platform.Input.KeyCode.D);
        rig.StepSeconds(1f);
        Assert.Equal(0f, rig.Player.timer);
        float settled = Mathf.DeltaAngle(0f, head.LocalEulerAngles.Z);
        Assert.True(MathF.Abs(settled) < 0.5f, $"standing still levels the head, roll {settled}");
        Assert.True(Vector3.Distance(head.LocalPosition, new Vector3(0f, 0.6f, 0f)) < 0.001f);
    }
}
