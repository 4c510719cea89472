/*
 * Checks the transform hierarchy and the rotation convention: what parenting does to a pose, how
 * Euler angles turn the axes, and where LookAt points. Forward is +Z, right is +X and up is +Y,
 * and the expected vectors all follow from that. Comparisons go through Near, as rotations leave
 * small rounding errors.
 */
using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ParentingKeepsOrDropsTheWorldPose()
    {
        var world = new World();
        var parent = new GameObject("parent", world).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var kept = new GameObject("kept", world).Transform;
        kept.Position = new Vector3(0, 0, 1);
        var dropped = new GameObject("dropped", world).Transform;
        dropped.Position = new Vector3(0, 0, 1);

        // Keeping the world pose means local values are recomputed: under a parent scaled by 2,
        // the local scale must become 0.5 for LossyScale to stay at 1.
        kept.SetParent(parent, keepWorldPose: true);
        dropped.SetParent(parent, keepWorldPose: false);

        Near(new Vector3(0, 0, 1), kept.Position);
        Near(Vector3.One, kept.LossyScale);
        Assert.True(Rotations.Angle(Quaternion.Identity, kept.Rotation) < 0.01f);
        // +Z local, turned 90 degrees right to +X, doubled, then moved by the parent.
        Near(new Vector3(12, 0, 0), dropped.Position);
        Near(new Vector3(1, 0, 0), dropped.Forward);

        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 1), kept.Position);
        // kept is already a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kept));
    }

    [Fact]
    public void EulerAnglesFollowTheAxisConventionAndLookAtFacesTheTarget()
    {
        var world = new World();
        var t = new GameObject("t", world).Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        // Positive pitch tips the nose down, from +Z to -Y.
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        t.EulerAngles = new Vector3(30, 200, 10);
        Near(new Vector3(30, 200, 10), t.EulerAngles);
        // Angles are read back between 0 and 360, so -30 returns as 330 and -90 as 270.
        t.EulerAngles = new Vector3(-30, -90, 0);
        Near(new Vector3(330, 270, 0), t.EulerAngles);

        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-4, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        // Straight up, the view direction coincides with the usual up axis, which leaves roll
        // open; Forward must still come out right.
        t.LookAt(new Vector3(1, 10, 1));
        Near(Vector3.UnitY, t.Forward);
    }
}
