/*
 * Checks when HeadLookAt turns a character's head bone to the player's camera and when it leaves
 * the animated pose alone. PlayerRig supplies the player and camera, and Character builds a root
 * with an Animator, a Body and a Head, with or without the HeadLookAt. The tests step the rig once
 * so that the camera is in place, position the character from it, step again, and compare the
 * head's forward with the direction to the camera by dot product.
 */
using System.Numerics;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.Ambient;

public class HeadLookAtTests
{
    /// <summary>A character with a body and a head bone, 4 m in front of the camera, turned away from it by <paramref name="angle"/> degrees.</summary>
    private static (Transform Head, Vector3 Camera) Character(PlayerRig rig, string name, float angle, bool looks, float maxLookAngle = 90f, float below = 0.6f)
    {
        // Read once and used for the placing, so the rig must have been stepped and the player
        // must stay put afterwards.
        var camera = rig.Camera.Transform.Position;
        var root = new GameObject(name, rig.World);
        var body = new GameObject("Body", rig.World);
        body.Transform.SetParent(root.Transform, false);
        var head = new GameObject("Head", rig.World);
        head.Transform.SetParent(body.Transform, false);
        // The head is 0.6 m above the root, so the default below of 0.6 puts it level with the
        // camera and leaves only the horizontal angle. With 6.93 the camera is 60° up as seen from
        // the root (6.93 / 4 is the tangent of 60°).
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        root.AddComponent<Animator>();
        if (looks) root.AddComponent<HeadLookAt>().maxLookAngle = maxLookAngle;
        // The character stands on the camera's +Z side, so a yaw of 180° faces back at it, and
        // angle is added as the turn away.
        root.Transform.SetPositionAndRotation(camera + new Vector3(0f, -below, 4f), Rotations.Euler(0f, 180f + angle, 0f));
        return (head.Transform, camera);
    }

    [Theory]
    // angle between the facing and the camera, maxLookAngle, metres the character stands below the camera, follows
    [InlineData(0f, 90f, 0.6f, true)]
    [InlineData(80f, 90f, 0.6f, true)]
    [InlineData(100f, 90f, 0.6f, false)]   // the player behind the shoulder: the animated pose shows
    [InlineData(170f, 90f, 0.6f, false)]
    [InlineData(30f, 45f, 0.6f, true)]
    [InlineData(60f, 45f, 0.6f, false)]
    [InlineData(0f, 45f, 6.93f, true)]     // the camera 60° up: only the horizontal angle counts
    public void TheHeadFollowsTheCameraOnlyWithinTheLookAngle(float angle, float maxLookAngle, float below, bool follows)
    {
        var rig = new PlayerRig();
        rig.Step();
        var (head, camera) = Character(rig, "Looking", angle, looks: true, maxLookAngle, below);
        // The twin stands in the same place without a HeadLookAt, and its head shows what the
        // animator alone does.
        var (plainHead, _) = Character(rig, "Plain", angle, looks: false, below: below);
        rig.Step(5);

        var toCamera = Vector3.Normalize(camera - head.Position);
        if (follows)
        {
            // A dot product of 0.99 allows about 8° of error.
            Assert.True(Vector3.Dot(head.Forward, toCamera) > 0.99f, $"head forward {head.Forward}, camera at {toCamera}");
        }
        else
        {
            Assert.True(Quaternion.Dot(head.LocalRotation, plainHead.LocalRotation) > 0.99999f, "the head keeps its animated pose");
            // Makes sure that the animated pose is not itself aimed at the camera, which would
            // make following and not following look alike.
            Assert.True(Vector3.Dot(head.Forward, toCamera) < 0.99f);
        }
    }

    [Fact]
    public void ACameraRightOnTheLimitIsStillFollowed()
    {
        // Straight ahead is exactly 0 degrees off the facing: with a limit of 0 the camera is on the
        // limit, not past it, and the head follows.
        var rig = new PlayerRig();
        rig.Step();
        var camera = rig.Camera.Transform.Position;
        var root = new GameObject("On The Limit", rig.World);
        var head = new GameObject("Head", rig.World).Transform;
        head.SetParent(root.Transform, false);
        head.LocalPosition = new Vector3(0f, 0.6f, 0f);
        root.AddComponent<Animator>();
        root.AddComponent<HeadLookAt>().maxLookAngle = 0f;
        // The root stands behind the camera, and the identity rotation faces exactly +Z, so
        // rounding cannot push the angle past 0. The head is 2 m below the camera, a height
        // difference that must not count against the limit.
        root.Transform.SetPositionAndRotation(camera + new Vector3(0f, -2.6f, -4f), Quaternion.Identity);
        rig.Step(3);

        var toCamera = Vector3.Normalize(camera - head.Position);
        Assert.True(Vector3.Dot(head.Forward, toCamera) > 0.99f, $"head forward {head.Forward}, camera at {toCamera}");
    }

    [Fact]
    public void TheHeadKeepsItsTiltWhileItLooks()
    {
        var rig = new PlayerRig();
        rig.Step();
        var (head, camera) = Character(rig, "Tilted", 20f, looks: true);
        var animator = head.GetComponentInParent<Animator>()!;
        // A roll of 25° about the forward axis, which aiming at the camera must not undo.
        animator.AddState("Tilted", _ => AnimatorPose.Rest with { HeadRotation = Rotations.Euler(0f, 0f, 25f) });
        animator.Play("Tilted");
        rig.Step(3);

        Assert.True(Vector3.Dot(head.Forward, Vector3.Normalize(camera - head.Position)) > 0.99f);
        // An upright head has a right vector with Y at 0, while a 25° roll gives about 0.42. The
        // limit of 0.3 leaves room for the turn to change it a little, and Abs accepts a tilt to
        // either side.
        Assert.True(MathF.Abs(head.Right.Y) > 0.3f, $"the head came upright: its right is {head.Right}");
    }

    [Fact]
    public void WithoutAPlayerItDoesNothing()
    {
        // A bare world, without a PlayerRig, has no player to find. Both steps must pass without
        // an exception, and the camera field must stay null.
        var world = new World();
        var root = new GameObject("Lonely", world);
        new GameObject("Head", world).Transform.SetParent(root.Transform, false);
        root.AddComponent<Animator>();
        var looker = root.AddComponent<HeadLookAt>();
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Null(looker.playerCamera);
    }
}
