/*
 * Checks the camera's conversions between world, screen and viewport, and the six planes of its
 * view volume. MakeCamera places a camera in the world constructed just before it, and the tests
 * then compare rays, points and planes with values worked out by hand or with the opposite
 * conversion. The numbers rest on a screen of 1280 by 720 pixels and on the camera's default field
 * of view.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Tests.Physics;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    [Fact]
    public void TheScreenCentreRayLeavesTheCameraAlongItsForwardAndCornersSpreadByTheFieldOfView()
    {
        new World();
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f));
        var centre = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.Equal(new Vector3(1f, 2f, 3f), centre.Origin);
        // A yaw of 90 degrees turns the forward axis from +Z to +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, centre.Direction) < 1e-5f, $"{centre.Direction}");

        // The top edge of the screen is half the vertical field of view above forward.
        var top = camera.ScreenPointToRay(new Vector2(640f, 720f));
        // 30 degrees is half of a 60 degree vertical field of view. The point at y = 720 looks
        // upwards, so screen y grows from the bottom.
        Assert.Equal(30f, Rotations.Angle(centre.Direction, top.Direction), 3);
        Assert.True(top.Direction.Y > 0f);
        var right = camera.ViewportPointToRay(new Vector2(1f, 0.5f));
        Assert.True(right.Direction.Z < 0f, "right of a camera facing +X is -Z");
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 7f)]
    [InlineData(-5f, 4f, 30f)]
    public void WorldToScreenPointIsTheInverseOfTheScreenRay(float x, float y, float z)
    {
        new World();
        var camera = MakeCamera(new Vector3(0f, 1f, 0f), new Vector3(10f, 20f, 0f));
        // The camera draws to the right half of the screen, so its pixels start at 0.5 * 1280 =
        // 640. Both conversions must take that offset into account to cancel out.
        camera.rect = new Vector4(0.5f, 0f, 0.5f, 1f);
        Vector3 world = camera.Transform.TransformPoint(new Vector3(x, y, z));
        Vector3 screen = camera.WorldToScreenPoint(world);
        // Screen Z is the depth along the camera's forward axis, not the distance to the point:
        // local (3, -2, 7) gives 7, though the point is about 7.87 away.
        Assert.Equal(z, screen.Z, 3);
        var ray = camera.ScreenPointToRay(screen);
        Assert.True(Vector3.Distance(world, ray.GetPoint(Vector3.Distance(world, ray.Origin))) < 1e-3f);
        Assert.InRange(camera.PixelRect.X, 640, 640);
    }

    /// <summary>
    /// The camera looks along +Z from the origin. At depth 10 the view reaches about 10.3 to the
    /// side, so the small box at x = 20 is out while the large one reaches in. The last two cases
    /// lie past the far plane and before the near plane.
    /// </summary>
    [Theory]
    // centre, extents, expected
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(20f, 0f, 10f, 0.5f, false)]
    [InlineData(20f, 0f, 10f, 15f, true)]
    [InlineData(0f, 0f, 1200f, 1f, false)]
    [InlineData(0f, 0f, 0.05f, 0.01f, false)]
    public void ABoxIsInTheFrustumWhenItTouchesTheViewVolume(float x, float y, float z, float extent, bool expected)
    {
        new World();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var planes = camera.CalculateFrustumPlanes();
        Assert.Equal(6, planes.Length);
        Assert.Equal(expected, Camera.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), new Vector3(extent))));
    }

    [Fact]
    public void TheFrustumPlanesCanBeWrittenIntoAnArrayTheCallerKeeps()
    {
        new World();
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(10f, 30f, 0f));
        // The array starts with values the camera does not produce here, so a plane left unwritten
        // would show in the comparison.
        var kept = Enumerable.Repeat(new Plane(9f, 9f, 9f, 9f), 6).ToArray();
        camera.CalculateFrustumPlanes(kept);
        Assert.Equal(camera.CalculateFrustumPlanes(), kept);
        Assert.Throws<ArgumentException>(() => camera.CalculateFrustumPlanes(new Plane[5]));
    }
}
