/*
 * Checks how LookAtPlayer turns an object toward the player's camera: which axes it may use, where
 * the clamps hold it, how fast it eases, and that disable stops it. Stage steps a PlayerRig once
 * so that the camera is in place, sets the object at an offset from it and applies the test's
 * settings before the object's first step. The tests then step the rig and compare the forward or
 * the yaw with a value worked out by hand.
 */
using System.Numerics;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Ambient;

public class LookAtPlayerTests
{
    private static (PlayerRig Rig, LookAtPlayer Looker, Vector3 Camera) Stage(Vector3 offsetFromCamera, Action<LookAtPlayer> configure)
    {
        var rig = new PlayerRig();
        rig.Step();
        var camera = rig.Camera.Transform.Position;
        var looker = new GameObject("Portrait", rig.World).AddComponent<LookAtPlayer>();
        looker.Transform.Position = camera + offsetFromCamera;   // facing +Z, its rest pose
        configure(looker);
        return (rig, looker, camera);
    }

    /// <summary>
    /// The direction to the camera is the offset negated. In the first row that is (-3, 1, -3), and
    /// the locked pitch drops the 1. In the third it is (0, 10, 0.5), about 87° up, which a clamp
    /// of 70 holds at 70°; the fourth has the same offset, but a clamp of 180 lets the full 87°
    /// through.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool, bool, float, float, Vector3> Limits => new()
    {
        // case, object offset from the camera, x, y, z, xClamp, yClamp, forward reached
        { "yaw only, pitch locked", new Vector3(3f, -1f, 3f), false, true, false, 70f, 180f, Vector3.Normalize(new Vector3(-1f, 0f, -1f)) },
        { "camera behind, yaw held at 120", new Vector3(0f, 0f, 5f), false, true, true, 70f, 120f, new Vector3(MathF.Sin(120f * Mathf.Deg2Rad), 0f, MathF.Cos(120f * Mathf.Deg2Rad)) },
        { "camera high above, pitch held at 70", new Vector3(0f, -10f, -0.5f), true, true, true, 70f, 120f, new Vector3(0f, MathF.Sin(70f * Mathf.Deg2Rad), MathF.Cos(70f * Mathf.Deg2Rad)) },
        { "180 is no limit", new Vector3(0f, -10f, -0.5f), true, true, true, 180f, 120f, Vector3.Normalize(new Vector3(0f, 10f, 0.5f)) },
        { "within the limits it faces the camera", new Vector3(2f, -1f, -4f), true, true, true, 70f, 120f, Vector3.Normalize(new Vector3(-2f, 1f, 4f)) },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void TheTurnFollowsTheAxisFlagsAndClamps(string _, Vector3 offset, bool x, bool y, bool z, float xClamp, float yClamp, Vector3 expectedForward)
    {
        var (rig, looker, _) = Stage(offset, l =>
        {
            (l.x, l.y, l.z, l.xClamp, l.yClamp) = (x, y, z, xClamp, yClamp);
            l.speed = 1000f;   // t clamps to 1: the target is reached in one frame
        });
        rig.Step(3);
        Assert.True(Vector3.Dot(looker.Transform.Forward, expectedForward) > 0.999f, $"forward {looker.Transform.Forward}, expected {expectedForward}");
        // A level right vector means no roll, also in the rows where the z flag is on.
        Assert.True(MathF.Abs(looker.Transform.Right.Y) < 1e-3f, "no roll");
    }

    [Fact]
    public void ItEasesBySpeedTimesDeltaTimeEachFrame()
    {
        var (rig, looker, _) = Stage(new Vector3(-5f, 0f, 0f), l => l.speed = 5f);   // camera 90° to the right
        rig.Step();
        // t = 5 × 0.02 = 0.1 of the way from 0° to 90°.
        float yaw = Mathf.DeltaAngle(0f, Rotations.ToEuler(looker.Transform.Rotation).Y);
        Assert.Equal(9f, yaw, 0.05f);
        // Each frame covers a tenth of the angle still left, so after 101 frames about 90 ×
        // 0.9^101 = 0.002° remains, well within the tolerance.
        rig.Step(100);
        Assert.Equal(90f, Mathf.DeltaAngle(0f, Rotations.ToEuler(looker.Transform.Rotation).Y), 0.05f);
    }

    [Fact]
    public void DisabledItDoesNotTurn()
    {
        // The camera is 90° to the side, so even a small turn would show against the identity
        // rotation.
        var (rig, looker, _) = Stage(new Vector3(-5f, 0f, 0f), l => l.disable = true);
        rig.Step(20);
        Assert.Equal(Quaternion.Identity, looker.Transform.Rotation);
    }
}
