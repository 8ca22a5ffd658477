/*
 * Checks the rotation helpers in MathX and the pose, hierarchy and movement methods of Transform.
 * The first tests are pure maths and need no host; those that create scene objects open an
 * EngineHost first. Nearly all vector results go through Near, which compares by distance. Several
 * expected values rest on one convention, that a yaw of +90 turns forward (+Z) to +X.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Xunit;

namespace Busbay.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie within tol of each other. Angle tests pass 1e-2, since
    /// reading degrees back from a quaternion loses more precision than moving a point.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // yaw +90 turns forward toward +X
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // pitch +90 tips forward down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // roll +90 turns right toward up
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    public void Euler_rotations_follow_the_left_handed_convention(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), MathX.Euler(x, y, z)));

    /// <summary>
    /// The pitches lie within 90 degrees of level, counting 350 as -10 and 300 as -60. Beyond that
    /// a rotation has a second reading: (100, 0, 0) is the same turn as (80, 180, 180), and the
    /// round trip could not return the input.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 123, 250)]
    [InlineData(300, 359, 1)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        Near(new Vector3(x, y, z), back, 1e-2f);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Negative_angles_read_back_as_their_positive_equivalent()
        => Near(new Vector3(350, 270, 0), MathX.ToEuler(MathX.Euler(-10, -90, 0)), 1e-2f);

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // A quaternion product applies its right-hand factor first, so this rolls by 45, then
        // pitches by 30, then yaws by 90.
        var composed = MathX.Euler(0, 90, 0) * MathX.Euler(30, 0, 0) * MathX.Euler(0, 0, 45);
        Assert.True(MathX.Angle(composed, MathX.Euler(30, 90, 45)) < 0.01f);
    }

    [Fact]
    public void World_pose_follows_the_parent_chain_and_converts_both_ways()
    {
        using var host = new EngineHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by
        // the parent's position to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A direction is only rotated, so its length stays 1. The vector on the next line is
        // scaled as well and comes out with length 2.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(2, 0, 0), parent.Transform.TransformVector(new Vector3(0, 0, 1)));

        child.Transform.Position = new Vector3(10, 4, 0);
        // The offset from the parent is (0, 4, 0), the yaw leaves it unchanged, and the scale of 2
        // halves it.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        using var host = new EngineHost();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        var keep = new SceneObject("keep");
        keep.Transform.Position = new Vector3(1, 2, 3);
        var local = new SceneObject("local");
        local.Transform.Position = new Vector3(1, 2, 3);

        keep.Transform.SetParent(a.Transform, keepWorldPose: true);
        local.Transform.SetParent(a.Transform, keepWorldPose: false);

        Near(new Vector3(1, 2, 3), keep.Transform.Position);
        Near(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        // The yaw takes (1, 2, 3) to (3, 2, -1), and the parent's position adds 5 on X.
        Near(new Vector3(8, 2, -1), local.Transform.Position);
        // keep is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(keep.Transform));
    }

    [Fact]
    public void Sibling_index_can_be_read_and_moved()
    {
        using var host = new EngineHost();
        var p = new SceneObject("p");
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject("k" + i, p.Transform)).ToArray();
        // From k0 k1 k2 k3 the three moves give k3 k0 k1 k2, then k3 k1 k2 k0, then k3 k2 k1 k0.
        // The index passed to SetSiblingIndex is thus the place the child holds afterwards.
        kids[3].Transform.SetAsFirstSibling();
        kids[0].Transform.SetAsLastSibling();
        kids[1].Transform.SetSiblingIndex(2);
        Assert.Equal(["k3", "k2", "k1", "k0"], p.Transform.Children.Select(c => c.Name));
        Assert.Equal(3, kids[0].Transform.GetSiblingIndex());
        Assert.Same(kids[1].Transform, p.Transform.Find("k1"));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_up()
    {
        using var host = new EngineHost();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(0, 0, 0);
        // The target is at the object's own height, so the turn is pure yaw: equal X and Z offsets
        // give 45 degrees.
        o.Transform.LookAt(new Vector3(10, 0, 10));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), o.Transform.Forward);
        Near(new Vector3(0, 1, 0), o.Transform.Up);
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Rotate_and_Translate_work_in_self_or_world_space()
    {
        using var host = new EngineHost();
        var o = new SceneObject("o");
        o.Transform.Rotate(new Vector3(0, 90, 0));
        // Without a Space argument the move follows the object's own axes, so its forward now
        // points along +X. The world move after it adds 2 on Z regardless of the rotation.
        o.Transform.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), o.Transform.Position);
        o.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Assert.Equal(180f, o.Transform.EulerAngles.Y, 2);
    }
}
