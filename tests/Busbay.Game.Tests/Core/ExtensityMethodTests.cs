/*
 * Runs the static helpers of ExtensityMethod against small object trees and lists: searching
 * components by type name, dropping dead list entries, testing and setting layers, and destroying
 * objects. Tree supplies the shared hierarchy, while Errors and host come from the GameTest base.
 * Destruction depends on when it is asked for, at once outside a frame and at the end of the frame
 * inside one, and the tests cover both.
 */
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class ExtensityMethodTests : GameTest
{
    // root (Marker) -> a (Marker) -> a1 (Marker); root -> b (inactive, Marker)
    private (SceneObject Root, SceneObject A, SceneObject A1, SceneObject B) Tree()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var b = new SceneObject("b", root.Transform);
        foreach (var o in new[] { root, a, a1, b }) o.AddComponent<Marker>();
        // b is the last child, so a depth-first walk gives root, a, a1, b, and leaving out
        // inactive objects cuts just the tail.
        b.SetActive(false);
        return (root, a, a1, b);
    }

    [Fact]
    public void ClearNullItem_keeps_only_live_entries_in_order()
    {
        var objects = Enumerable.Range(0, 5).Select(i => new SceneObject("o" + i)).ToList();
        foreach (var o in objects.Take(3)) World.DestroyImmediate(o);
        // Three entries are destroyed objects that are still non-null references and one is a
        // plain null; both kinds must go, leaving o3 and o4.
        var list = new List<SceneObject> { objects[0], objects[1], null!, objects[2], objects[3], objects[4] };

        ExtensityMethod.ClearNullItem(ref list);

        Assert.Equal(["o3", "o4"], list.Select(o => o.Name));
    }

    [Theory]
    [InlineData(false, new[] { "root", "a", "a1" })]
    [InlineData(true, new[] { "root", "a", "a1", "b" })]
    public void GetComponentsInChildren_is_depth_first_and_includes_inactive_objects_on_request(bool includeInactive, string[] expected)
    {
        var (root, _, _, _) = Tree();
        Assert.Equal(expected, ExtensityMethod.GetComponentsInChildren(root, nameof(Marker), includeInactive).Select(c => c.Name));
    }

    [Fact]
    public void Empty_type_names_log_before_the_activity_test_only_for_the_list_search()
    {
        var (_, _, _, inactive) = Tree();

        Assert.Empty(ExtensityMethod.GetComponentsInChildren(inactive, "", false));
        Assert.Equal(["is NUll"], Errors);
        // With false, the single search gives up on the inactive object before it looks at the
        // name, so the error count stays at 1; with true it reaches the name test and logs the
        // second error.
        Assert.Null(ExtensityMethod.GetComponentInChildren(inactive, "", false));
        Assert.Single(Errors);
        Assert.Null(ExtensityMethod.GetComponentInChildren(inactive, "", true));
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void GetComponentInChildren_finds_the_first_match_depth_first()
    {
        var (root, a, a1, b) = Tree();
        World.DestroyImmediate(root.GetComponent<Marker>());
        World.DestroyImmediate(a.GetComponent<Marker>());

        Assert.Same(a1.GetComponent<Marker>(), ExtensityMethod.GetComponentInChildren(root, "Marker", false));
        Assert.Same(b.GetComponent<Marker>(), ExtensityMethod.GetComponentInChildren(b, "Marker", true));
        Assert.Null(ExtensityMethod.GetComponentInChildren(b, "Marker", false));
    }

    /// <summary>
    /// Layer n matches bit n: layer 3 needs 1 &lt;&lt; 3 = 0b1000, and 0b0100 is layer 2. Layer 31
    /// is the sign bit, so the masked result is negative and a greater-than-zero test would miss
    /// it.
    /// </summary>
    [Theory]
    [InlineData(31, unchecked((int)0x80000000), true)]
    [InlineData(0, 0, false)]
    [InlineData(3, 0b1000, true)]
    [InlineData(3, 0b0100, false)]
    public void IsInLayerMask_tests_the_layer_bit(int layer, int mask, bool expected)
    {
        var o = new SceneObject("o") { Layer = layer };
        Assert.Equal(expected, ExtensityMethod.IsInLayerMask(o, mask));
    }

    [Fact]
    public void ClearListItemSceneObject_during_play_destroys_at_the_end_of_the_frame_and_keeps_the_entries()
    {
        var items = Enumerable.Range(0, 3).Select(i => new SceneObject("i" + i).AddComponent<Marker>()).ToList();
        var list = new List<Marker>(items);
        // FrameAction calls this from inside an update, which is what makes the helper defer the
        // destruction; the markers are therefore still alive right after the call.
        new SceneObject("driver").AddComponent<FrameAction>().action = () =>
        {
            ExtensityMethod.ClearListItemSceneObject(ref list);
            Assert.All(list, m => Assert.True(m.Alive()));
        };

        host.RunFrames(1);

        Assert.Equal(3, list.Count);
        Assert.All(items, m => Assert.False(m.SceneObject.Alive()));
        ExtensityMethod.ClearNullItem(ref list);
        Assert.Empty(list);
    }

    [Fact]
    public void DestroyObject_of_null_logs_and_outside_a_frame_destroys_at_once()
    {
        ExtensityMethod.DestroyObject(null);
        Assert.Equal(["Destroy Target Object is NULL"], Errors);
        var o = new SceneObject("o");
        ExtensityMethod.DestroyObject(o);
        Assert.False(o.Alive());
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 0)]
    public void SetSceneObjectLayer_reaches_the_whole_subtree_only_with_children(bool includeChild, int childLayer)
    {
        // b is inactive and still has to get layer 9; without includeChild the three descendants
        // keep layer 0.
        var (root, a, a1, b) = Tree();
        ExtensityMethod.SetSceneObjectLayer(root, 9, includeChild);
        Assert.Equal(9, root.Layer);
        Assert.All(new[] { a, a1, b }, o => Assert.Equal(childLayer, o.Layer));
    }
}
