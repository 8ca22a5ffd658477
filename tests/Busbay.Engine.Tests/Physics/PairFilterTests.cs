/*
 * Checks that colliders which never move add no candidate pairs to the physics library's
 * broad-phase tree, and that leaving them out does not lose trigger events or moved colliders. The
 * tests build overlapping static boxes, run a few frames so the tree is updated, and then read the
 * pair count or cast rays.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

public class PairFilterTests
{
    /// <summary>
    /// Reads the tree of the current physics system, so a host has to be alive when it is called.
    /// </summary>
    private static int PairsInTree() => PhysicsSystem.Current.JitterWorld.DynamicTree.HashSetInfo.Count;

    [Fact]
    public void Things_that_never_move_leave_no_pair_to_look_at_each_step()
    {
        using var host = new EngineHost();
        PhysicsFixture.Ground();
        var zones = new List<SceneObject>();
        // Zones 2 wide at a spacing of 1.5 overlap their neighbours: the first spans x from -1 to
        // 1, the second from 0.5 to 2.5. Without filtering they would leave pairs in the tree.
        for (var i = 0; i < 6; i++) zones.Add(PhysicsFixture.Box("Zone" + i, new Vector3(i * 1.5f, 1, 0), new Vector3(2, 2, 2), body: false, trigger: true));
        PhysicsFixture.Box("Wall", new Vector3(0, 1, 1.5f), new Vector3(12, 2, 1), body: false);
        host.RunFrames(3, 0.02);
        Assert.Equal(0, PairsInTree());

        // Something that moves brings its pairs with it, and takes them away when it goes.
        var visitor = PhysicsFixture.Box("Visitor", new Vector3(1.5f, 0.5f, 0), new Vector3(1, 1, 1), kinematic: true);
        // The visitor spans x from 1 to 2, inside this zone. The log is added before the next
        // frame, so it catches the entry.
        var log = zones[1].AddComponent<EventLog>();
        host.RunFrames(3, 0.02);
        Assert.True(PairsInTree() > 0);
        Assert.Equal("Enter:Visitor", log.Sequence.Split(',').First());
        World.Destroy(visitor);
        // The frames after Destroy let the pairs be dropped and the zone be told of the exit.
        host.RunFrames(3, 0.02);
        Assert.Equal(0, PairsInTree());
        Assert.EndsWith("Exit:Visitor", log.Sequence);
    }

    [Fact]
    public void Shapes_of_a_static_collider_rebuilt_while_other_statics_lie_on_it_are_still_left_alone()
    {
        using var host = new EngineHost();
        var ground = PhysicsFixture.Ground();
        for (var i = 0; i < 4; i++) PhysicsFixture.Box("Zone" + i, new Vector3(i * 3f, 1, 0), new Vector3(2, 2, 2), body: false, trigger: true);
        // A change of size builds the ground's shapes anew, into a tree that already holds the zones.
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(60, 1, 60);
        // Switching the collider off and on takes its shapes out and puts them back, a second way
        // for them to arrive after the zones.
        ground.GetComponent<BoxCollider>()!.Enabled = false;
        ground.GetComponent<BoxCollider>()!.Enabled = true;
        host.RunFrames(2, 0.02);
        Assert.Equal(0, PairsInTree());
    }

    [Fact]
    public void A_static_collider_moved_by_hand_or_with_its_parent_is_found_where_it_now_is()
    {
        using var host = new EngineHost();
        var post = PhysicsFixture.Box("Post", new Vector3(0, 1, 0), new Vector3(1, 2, 1), body: false);
        var holder = new SceneObject("Holder");
        var sign = PhysicsFixture.Box("Sign", new Vector3(0, 1, 5), new Vector3(1, 2, 1), body: false);
        // Passing true keeps the sign where it stands in the world, at z = 5, so moving the holder
        // by 20 takes it to z = 25.
        sign.Transform.SetParent(holder.Transform, true);
        host.RunFrames(2, 0.02);

        post.Transform.Position = new Vector3(10, 1, 0);
        holder.Transform.Position = new Vector3(0, 0, 20);
        host.RunFrames(1, 0.02);

        // There is no ground in this scene, so a hit at the old place could come only from a post
        // left behind.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 5, 0), Vector3.UnitY * -1, out _, 10f));
        Assert.True(PhysicsQuery.Raycast(new Vector3(10, 5, 0), Vector3.UnitY * -1, out var onPost, 10f));
        Assert.Equal("Post", onPost.Collider!.Name);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 25), Vector3.UnitY * -1, out var onSign, 10f));
        Assert.Equal("Sign", onSign.Collider!.Name);
    }
}
