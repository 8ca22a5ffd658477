/*
 * Checks a component that keeps the children of its object sorted by local depth, the deepest
 * first. It leaves them alone for the first tenth of a second and then sorts in every frame. Tests
 * therefore run 0.2 seconds before they expect an order, and single frames after that.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.UI;

public sealed class ChangeOrderByZTests : GameTest
{
    private static List<string> Order(SceneObject parent) => parent.Transform.Children.Select(c => c.SceneObject.Name).ToList();

    [Fact]
    public void Children_are_ordered_by_falling_depth_after_the_first_tenth_of_a_second()
    {
        var parent = new SceneObject("list");
        foreach (var (name, z) in new[] { ("near", 1f), ("far", 9f), ("mid", 5f) })
            new SceneObject(name, parent.Transform).Transform.LocalPosition = new Vector3(0, 0, z);
        var sorter = parent.AddComponent<ChangeOrderByZ>();

        // Three frames are still inside the first tenth of a second, so the children stand as they
        // were created.
        host.RunFrames(3);
        Assert.Equal(["near", "far", "mid"], Order(parent));

        host.RunSeconds(0.2);
        Assert.Equal(["far", "mid", "near"], Order(parent));
        Assert.Equal(3, sorter.children.Count);

        // Once sorting has begun, one frame is enough for a changed depth to move a child.
        parent.Transform.Find("near")!.LocalPosition = new Vector3(0, 0, 20);
        host.RunFrames(1);
        Assert.Equal(["near", "far", "mid"], Order(parent));
    }

    [Fact]
    public void Equal_depths_keep_their_order_from_frame_to_frame()
    {
        // Enough children that a sort which is not stable does reorder equal depths.
        var parent = new SceneObject("list");
        // The depths repeat as 0, 1, 2, so twenty children share each of them.
        for (var i = 0; i < 60; i++)
            new SceneObject("c" + i, parent.Transform).Transform.LocalPosition = new Vector3(0, 0, i % 3);
        // OrderByDescending is stable: c2, c5, c8 and so on come first, in the order of their
        // creation. That is the order each frame has to keep.
        var expected = parent.Transform.Children.OrderByDescending(c => c.LocalPosition.Z).Select(c => c.SceneObject.Name).ToList();
        parent.AddComponent<ChangeOrderByZ>();
        host.RunSeconds(0.2);

        for (var i = 0; i < 5; i++)
        {
            host.RunFrames(1);
            Assert.Equal(expected, Order(parent));
        }
    }

    [Fact]
    public void Destroyed_children_drop_out_and_later_children_are_not_tracked()
    {
        var parent = new SceneObject("list");
        var gone = new SceneObject("gone", parent.Transform);
        new SceneObject("kept", parent.Transform);
        var sorter = parent.AddComponent<ChangeOrderByZ>();
        host.RunSeconds(0.2);
        // Made after the children were collected, so it never enters the sorter's list, while the
        // destroyed one leaves it.
        new SceneObject("late", parent.Transform);
        World.Destroy(gone);
        host.RunFrames(2);

        Assert.Equal(["kept"], sorter.children.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// A smaller depth in the first place gives -1, so the comparison itself runs upwards, opposite
    /// to the order the children end up in.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, -1)]
    [InlineData(2f, 1f, 1)]
    [InlineData(3f, 3f, 0)]
    public void ComparentLocalPositionZ_compares_local_depths(float a, float b, int expected)
    {
        var parent = new SceneObject("list");
        var sorter = parent.AddComponent<ChangeOrderByZ>();
        var ta = new SceneObject("a", parent.Transform).Transform;
        var tb = new SceneObject("b", parent.Transform).Transform;
        ta.LocalPosition = new Vector3(0, 0, a);
        tb.LocalPosition = new Vector3(0, 0, b);
        Assert.Equal(expected, sorter.ComparentLocalPositionZ(ta, tb));
    }
}
