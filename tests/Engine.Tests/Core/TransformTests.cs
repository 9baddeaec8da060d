/*
 * Checks transform mathematics and hierarchy rules: local against world placement, reparenting,
 * Euler angles and LookAt. Positions and directions are compared through Near, and rotations by
 * the angle between them, because floating-point results are rarely exact.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Accepts a distance below 0.0001 and prints both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPlacement_FollowsParentTranslationRotationAndScale()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) to right (+X); scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The same yaw that turns forward to +X turns right from +X to -Z.
        Near(new Vector3(0, 0, -1), child.Right);
        // The point lies two world units ahead, but the child inherits scale 2 from its parent, so
        // in local space it is 2 / 2 = 1 unit along Z.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position + child.Forward * 2));
        Near(child.Forward, parent.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void SetParent_KeepingWorldPlacement_KeepsPositionAndRotation()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 45, 0);
        var child = new SceneObject("C").Transform;
        child.Position = new Vector3(5, 5, 5);
        child.EulerAngles = new Vector3(10, 20, 0);
        // Taken before reparenting, as the reference that the world rotation must still match
        // under a parent turned by 45 degrees.
        var rot = child.Rotation;

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(5, 5, 5), child.Position);
        Assert.True(MathUtil.Angle(rot, child.Rotation) < 0.01f);

        // With false, the local values stay and the world placement may jump. Without a parent,
        // local and world position are then the same.
        child.SetParent(null, worldPositionStays: false);
        Assert.Null(child.Parent);
        Near(child.LocalPosition, child.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 200, 45)]
    [InlineData(350, 15, 300)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Different angle triples can describe one rotation, so the angles read back are turned
        // into a rotation again and compared as such, not number by number.
        var back = MathUtil.Euler(t.EulerAngles);
        Assert.True(MathUtil.Angle(MathUtil.Euler(x, y, z), back) < 0.01f);
    }

    [Fact]
    public void Parenting_UnderOwnDescendant_IsRefused()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.SetParent(a);
        // A is already B's parent, so accepting this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAt_PointsForwardAtTarget()
    {
        var t = new SceneObject("T").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies 10 units straight along -Z from the position, so the expected forward is
        // exactly (0, 0, -1) and up stays vertical.
        t.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}
