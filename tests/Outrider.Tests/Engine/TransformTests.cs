/*
 * Checks rotation conventions, parenting and LookAt on transforms. The convention is left-handed
 * with Y up and +Z forward, and angles are in degrees. Results are compared through Near, because
 * trigonometry and quaternion products leave small rounding errors.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance and prints both vectors on failure; the default tolerance suits unit
    /// directions and small positions.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right faces +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheLeftHandedWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 0, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // The angles must also come back in the 0 to 360 range: a pitch of 350 returns as 350, not
        // -10.
        Near(new Vector3(x, y, z), MathEx.ToEuler(q), 0.05f);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPlaceWhenReparented()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // The parent's yaw of 90 turns local +Z into +X, so the offset (0, 0, 2) becomes (2, 0, 0)
        // and is added to (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // With no parent left, the child itself has to carry the 90 degrees it used to inherit.
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // Seen from (1, 2, 3) this target lies 10 units along -X at the same height, so Up must
        // stay vertical.
        o.Transform.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }
}
