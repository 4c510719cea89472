/*
 * Checks how PlayerRaycast decides what the player is looking at: a plain ray, a ray that skips
 * registered colliders, and a camera frustum test. Most tests call Standing for a settled player
 * and then place static boxes straight ahead of the eye, so the expected answer follows from the
 * distances alone. The rest cover the frozen player, the logged failures, and what happens to a
 * second or a late instance.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Tests.FirstPerson;

public class PlayerRaycastTests
{
    private const int GlassLayer = 13;

    /// <summary>A player at rest with its camera at eye height, looking along +Z.</summary>
    private static (PlayerRig Rig, PlayerRaycast Sight, Vector3 Eye) Standing()
    {
        // A few frames let the body settle first, because the boxes are placed from the returned
        // eye position and would be misaligned if it moved afterwards.
        var rig = new PlayerRig();
        rig.Step(5);
        return (rig, rig.LineOfSight!, rig.Camera.Transform.Position);
    }

    /// <summary>
    /// Boxes are positioned by their centre, so half the depth is added to put the near face at the
    /// asked distance: 2.5 with depth 0.2 centres the box at 2.6.
    /// </summary>
    private static BoxCollider Target(Vector3 eye, float nearFaceDistance, string name = "Door", float depth = 0.2f) =>
        PlayerRig.StaticBox(name, eye + new Vector3(0f, 0f, nearFaceDistance + depth / 2f), new Vector3(1f, 1f, depth));

    [Theory]
    // glass on the line-of-sight layers blocks; glass outside them is seen through
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AGlassPaneInFrontBlocksOnlyWhenItsLayerIsLookedAt(bool glassInLayers, bool detected)
    {
        var (_, sight, eye) = Standing();
        var door = Target(eye, 2.5f);
        PlayerRig.StaticBox("Glass", eye + new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.02f), GlassLayer);
        // Setting or clearing just bit 13 leaves the door's layer visible in both cases, so the
        // glass alone decides the result.
        sight.layers = glassInLayers ? sight.layers | (1 << GlassLayer) : sight.layers & ~(1 << GlassLayer);
        Assert.Equal(detected, sight.DetectWithRaycast(door, 3f));
    }

    /// <summary>
    /// The limit is inclusive and measured to the near face, not to the pivot, which lies 0.1
    /// further away.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void ATargetExactlyAtTheDistanceCounts(float nearFace, bool detected)
    {
        var (_, sight, eye) = Standing();
        var door = Target(eye, nearFace);
        Assert.Equal(detected, sight.DetectWithRaycast(door, 3f));
        Assert.Equal(detected, sight.DetectWithRaycastIgnored(door, 3f));
        Assert.Equal(detected ? door : null, sight.GetColliderRaycastIgnored(3f, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void AHeldItemCoveringTheViewIsLookedThroughByTheIgnoredVariants()
    {
        var (_, sight, eye) = Standing();
        var door = Target(eye, 2f);
        // The cup's near face is at 0.6 - 0.15 = 0.45, well before the door at 2, so it blocks
        // both variants until it is registered.
        var held = PlayerRig.StaticBox("Held Cup", eye + new Vector3(0f, 0f, 0.6f), new Vector3(0.3f, 0.3f, 0.3f));
        Assert.False(sight.DetectWithRaycast(door, 3f));
        Assert.False(sight.DetectWithRaycastIgnored(door, 3f));

        sight.IgnoreDetection(held, true);
        // The repeated call shows that a collider is stored once; a duplicate would survive the
        // single removal below and keep the cup ignored.
        sight.IgnoreDetection(held, true);
        Assert.Single(sight.ignoreColliders);
        Assert.True(sight.DetectWithRaycastIgnored(door, 3f));
        Assert.Same(door, sight.GetColliderRaycastIgnored(3f, QueryTriggerInteraction.Ignore));
        Assert.False(sight.DetectWithRaycast(door, 3f), "the plain test still sees the cup");

        sight.IgnoreDetection(held, false);
        Assert.Empty(sight.ignoreColliders);
        Assert.Same(held, sight.GetColliderRaycastIgnored(3f, QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// Distance is measured to the pivot: at 10.5 the near face touches 10 and still fails, and the
    /// 25 half width brings the face to 5 while the pivot stays at 30. The last row is well within
    /// 100 but behind the camera.
    /// </summary>
    [Theory]
    // pivot distance ahead, half width, test distance, expected
    [InlineData(10f, 0.5f, 10f, true)]
    [InlineData(10.5f, 0.5f, 10f, false)]
    [InlineData(30f, 25f, 10f, false)]
    [InlineData(-5f, 0.5f, 100f, false)]
    public void TheFrustumTestNeedsTheBoundsInViewAndThePivotNear(float ahead, float halfWidth, float distance, bool expected)
    {
        var (_, sight, eye) = Standing();
        var place = PlayerRig.StaticBox("Waiting Place", eye + new Vector3(0f, 0f, ahead), new Vector3(halfWidth * 2f, 1f, halfWidth * 2f));
        Assert.Equal(expected, sight.DetectWithCameraFrustum(place, distance));
    }

    [Fact]
    public void WhileFrozenEveryTestAnswersNothingAndLogsNothing()
    {
        var (rig, sight, eye) = Standing();
        var door = Target(eye, 2f);
        Player.StopMovement(true, rig.Holder("dialogue"));
        // Capturing starts after the freeze, so only the queries below can add entries.
        using var log = new LogCapture();
        Assert.False(sight.active);
        Assert.False(sight.DetectWithRaycast(door, 3f));
        // A null target normally logs a warning, so silence here means the frozen check comes
        // before the null check.
        Assert.False(sight.DetectWithRaycast(null, 3f));
        Assert.False(sight.DetectWithRaycastIgnored(door, 3f));
        Assert.False(sight.DetectWithCameraFrustum(door, 3f));
        Assert.Null(sight.GetColliderRaycast(10f, QueryTriggerInteraction.Collide));
        Assert.Null(sight.GetColliderRaycastIgnored(10f, QueryTriggerInteraction.Collide));
        // This one is not a sight test and still answers while frozen.
        Assert.Same(rig.Camera.GameObject, sight.GetPlayerOfRaycast());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void FailuresAreLoggedWithTheirOwnTextsAndLevels()
    {
        var (rig, sight, _) = Standing();
        using var log = new LogCapture();
        Assert.False(sight.DetectWithRaycast(null, 3f));
        Assert.Null(sight.GetColliderRaycast(3f, QueryTriggerInteraction.UseGlobal));
        // It lies out of view and serves only to get past the null check, so that the missing
        // camera is what fails.
        var door = PlayerRig.StaticBox("Door", Vector3.Zero, Vector3.One);
        // Both references are cleared because the line of sight can take its camera from the
        // player.
        sight.camera = null;
        rig.Player.playerCamera = null;
        Assert.False(sight.DetectWithRaycast(door, 3f));
        Assert.Null(sight.GetColliderRaycast(3f, QueryTriggerInteraction.UseGlobal));
        Assert.Null(sight.GetPlayerOfRaycast());

        // One entry for each of the five failing calls, in call order. The missing camera is an
        // error only from GetColliderRaycast and a warning from the other two.
        Assert.Equal(new[]
        {
            (LogLevel.Warning, "The collider you want to detect with Raycast is null."),
            (LogLevel.Warning, "No collider is being detected."),
            (LogLevel.Warning, "There is no main camera in the Scene."),
            (LogLevel.Error, "There is no main camera in the Scene."),
            (LogLevel.Warning, "There is no main camera in the Scene."),
        }, log.Entries.Select(e => (e.Level, e.Text)));
    }

    [Fact]
    public void ASecondLineOfSightRemovesItsObjectAndAMissingCameraIsTakenFromThePlayer()
    {
        var (rig, sight, _) = Standing();
        var other = new GameObject("Other Sight", rig.World);
        other.AddComponent<PlayerRaycast>();
        // The duplicate's removal is checked after a step, not straight after it is added.
        rig.Step();
        Assert.False(other.IsAlive());
        Assert.Same(sight, PlayerRaycast.Instance);

        var lonely = new PlayerRig(lineOfSight: false);
        // The rig is already awake here, so the camera must be picked up as the component is
        // added; no step runs before the check.
        var late = new GameObject("Late Sight", lonely.World).AddComponent<PlayerRaycast>();
        Assert.Same(lonely.Camera, late.camera);
    }
}
