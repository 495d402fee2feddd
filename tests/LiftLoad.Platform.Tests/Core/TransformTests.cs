/*
 * Checks placement and hierarchy of transforms against values worked out by hand. Near compares
 * points within a tolerance and SameRotation builds on it by comparing turned axes. The tests
 * cover composing parent and child, Euler angles in degrees, LookAt, and SetParent with its
 * effects on placement, roots and active state. Parents are often turned or scaled so that mixing
 * up local and world values gives a wrong result.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

public sealed class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>Two rotations are the same when they turn every axis alike (q and -q are one rotation).</summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float eps = Eps)
    {
        Near(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, actual), eps);
        Near(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, actual), eps);
        Near(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual), eps);
    }

    [Fact]
    public void Child_world_placement_composes_parent_position_rotation_and_scale()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0); // yaw right: forward becomes +X
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        // Local (0,0,1) is scaled to (0,0,2), turned by the yaw to (2,0,0) and moved by (1,2,3),
        // which gives the world point (3,2,3) expected below.
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(Vector3.UnitX, parent.Forward);
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(3, 2, 3), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // The way back: the offset from the parent is (0,2,0), the yaw about Y leaves it alone,
        // and halving it for the scale gives the local (0,1,0).
        child.Position = new Vector3(1, 4, 3);
        Near(new Vector3(0, 1, 0), child.LocalPosition);

        // The child itself is not touched here, yet its version must change when its parent moves,
        // or code that compares versions would keep using an old world position.
        var before = child.Version;
        parent.LocalPosition += Vector3.UnitY;
        Assert.NotEqual(before, child.Version);
        Near(new Vector3(1, 5, 3), child.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-30, 200, 10)]
    [InlineData(10, -170, -100)]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 10, 20)]
    [InlineData(89.9f, 10, 20)]
    [InlineData(-89.95f, 120, -45)]
    [InlineData(180, 0, 0)]
    [InlineData(45, 0, 180)]
    [InlineData(0, 359.99f, 0)]
    public void EulerAngles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var parent = new SceneObject("parent").Transform;
        // A turned parent makes world and local angles differ, so a setter that wrote world angles
        // straight into the local rotation would fail.
        parent.EulerAngles = new Vector3(20, -35, 5);
        var t = new SceneObject("t", parent).Transform;
        var wanted = EulerMath.FromEuler(x, y, z);

        t.EulerAngles = new Vector3(x, y, z);
        SameRotation(wanted, t.Rotation);

        // The angles read may differ from those written, because several triples describe one
        // rotation and at a pitch of 90 or -90 yaw and roll turn about the same axis. Only the
        // range and the resulting rotation are checked.
        var read = t.EulerAngles;
        foreach (var a in new[] { read.X, read.Y, read.Z }) Assert.InRange(a, 0f, 360f);
        SameRotation(wanted, EulerMath.FromEuler(read));
        // Not an empty step: the getter turns the rotation into degrees and the setter turns it
        // back, and that round trip must not shift it.
        t.LocalEulerAngles = t.LocalEulerAngles;
        SameRotation(wanted, t.Rotation);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw turns forward to the right
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down
    [InlineData(0, 0, 90, 0, 0, 1)]   // roll leaves forward alone
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAngles_are_degrees_about_the_engine_axes(float x, float y, float z, float fx, float fy, float fz)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 5)]
    [InlineData(0, 10, -10, 0, 0, 0)]
    [InlineData(1, 2, 3, -4, 0.5f, 7)]
    [InlineData(0, 0, 0, 0, -3, 0)]  // straight down: up is parallel
    [InlineData(0, 0, 0, 0, 3, 0)]   // straight up
    [InlineData(2, 2, 2, 2, 2, -8)]
    public void LookAt_points_forward_at_the_target(float px, float py, float pz, float tx, float ty, float tz)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var parent = new SceneObject("parent").Transform;
        parent.EulerAngles = new Vector3(10, 70, -15);
        var t = new SceneObject("t", parent).Transform;
        // Set in world space after the parent was turned, so the forward direction expected below
        // is a world direction too.
        t.Position = new Vector3(px, py, pz);
        var target = new Vector3(tx, ty, tz);

        t.LookAt(target);

        Near(Vector3.Normalize(target - t.Position), t.Forward);
        // Looking straight up or down leaves the up vector level, with a dot product of 0, so the
        // limit sits slightly below zero to allow for rounding.
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) >= -Eps, $"up {t.Up} points down");
        // Right must be level unless forward is within a hair of vertical, where no single roll
        // counts as upright.
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, Vector3.UnitY)) < Eps || MathF.Abs(Vector3.Dot(t.Forward, Vector3.UnitY)) > 0.999f,
            "no roll: right stays level");
    }

    [Fact]
    public void SetParent_keep_world_keeps_world_placement_otherwise_keeps_local()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var newParent = new SceneObject("p").Transform;
        newParent.Position = new Vector3(5, -1, 2);
        newParent.EulerAngles = new Vector3(15, 60, -20);
        // The scale is uniform because a turned child under an uneven scale would be sheared, and
        // then its world scale could not be kept exactly.
        newParent.LocalScale = new Vector3(2, 2, 2);

        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 30, 10);
        a.LocalScale = new Vector3(1, 3, 1);
        var (pos, rot) = (a.Position, a.Rotation);
        a.SetParent(newParent, keepWorld: true);
        Near(pos, a.Position);
        SameRotation(rot, a.Rotation);
        // Under a parent of scale 2 this needs a local scale of (0.5, 1.5, 0.5).
        Near(new Vector3(1, 3, 1), a.LossyScale);
        Assert.Same(newParent, a.Parent);

        var b = new SceneObject("b").Transform;
        b.LocalPosition = new Vector3(1, 2, 3);
        b.LocalEulerAngles = new Vector3(0, 30, 10);
        var (lpos, lrot) = (b.LocalPosition, b.LocalRotation);
        b.SetParent(newParent, keepWorld: false);
        Near(lpos, b.LocalPosition);
        SameRotation(lrot, b.LocalRotation);
        Near(newParent.TransformPoint(lpos), b.Position);

        Assert.DoesNotContain(a.SceneObject, rt.Roots);
        // Called without keepWorld, and the world position checked below still holds, so keeping
        // world placement is the default.
        a.SetParent(null);
        Assert.Contains(a.SceneObject, rt.Roots);
        Near(pos, a.Position);
    }

    [Fact]
    public void SetParent_refuses_cycles_and_leaves_the_hierarchy_as_it_was()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var root = new SceneObject("root").Transform;
        var mid = new SceneObject("mid", root).Transform;
        var leaf = new SceneObject("leaf", mid).Transform;

        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
        Assert.Throws<InvalidOperationException>(() => mid.SetParent(mid));

        // The refusal must come before any link is changed; a half-done move would show up in one
        // of these parents or in the child count.
        Assert.Null(root.Parent);
        Assert.Same(root, mid.Parent);
        Assert.Same(mid, leaf.Parent);
        Assert.Equal(1, root.ChildCount);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_the_subtree()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        using var log = new CallLog();
        var off = new SceneObject("off");
        off.SetActive(false);
        var x = new SceneObject("x");
        x.AddComponent<Probe>();
        // Clears the entries from creating x, leaving only what the moves cause. Moving under the
        // inactive parent disables x without destroying it, and moving it out enables it without a
        // second Create.
        log.Clear();

        x.Transform.SetParent(off.Transform);
        Assert.Equal(["x.Disable"], log.Entries);
        x.Transform.SetParent(null);
        Assert.Equal(["x.Disable", "x.Enable"], log.Entries);
    }
}
