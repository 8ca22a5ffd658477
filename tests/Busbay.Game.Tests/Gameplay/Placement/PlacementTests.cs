/*
 * Covers the helpers that put scene objects in place, swap them, keep them across scenes or remove
 * them. The grid tests share a builder that hangs children under a root, then run a frame and
 * compare local positions with the layout worked out by hand. The pose copy and the tree cleaner
 * are called directly and checked without a frame, while placeholders and kept objects go through
 * SceneDirector or a host frame, because their work happens as the scene runs.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Scenes;
using Busbay.Game.Gameplay.Placement;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Placement;

public sealed class PlacementTests : GameTest
{
    private static (GridSetPosition Grid, Transform Root) Grid(int children, Action<GridSetPosition>? configure = null)
    {
        var root = new SceneObject("cars");
        for (var i = 0; i < children; i++) new SceneObject("car" + i, root.Transform);
        // The children exist before the grid is added, so the first frame lays all of them out.
        // The configure callback runs last and can override the two settings made here.
        var grid = root.AddComponent<GridSetPosition>(g =>
        {
            g.targetRoot = root.Transform;
            g.executeInEditModeFlag = true;
            configure?.Invoke(g);
        });
        return (grid, root.Transform);
    }

    [Fact]
    public void Twelve_children_fill_rows_along_x_then_rows_along_z()
    {
        var (_, root) = Grid(12);
        host.Frame();
        // With the default settings a row holds five children, ten apart: child 7 has column 7 % 5
        // = 2 and row 7 / 5 = 1, which gives (20, 0, 10).
        var expected = Enumerable.Range(0, 12).Select(i => new Vector3(10 * (i % 5), 0, 10 * (i / 5)));
        Assert.Equal(expected, root.Children.Select(c => c.LocalPosition));
    }

    [Fact]
    public void Past_a_full_layer_the_children_climb_a_layer_from_the_start_position()
    {
        // Two columns by two rows make a layer of four. Child 3 is column 1, row 1 of the first
        // layer, at (101, 0, 1); child 4 opens the second layer, one offset.Y of 3 higher, at
        // (100, 3, 0).
        var (_, root) = Grid(5, g => { g.columnCount = 2; g.rowCount = 2; g.offset = new Vector3(1, 3, 1); g.startPosition = new Vector3(100, 0, 0); });
        host.Frame();
        Assert.Equal(new Vector3(101, 0, 1), root.GetChild(3).LocalPosition);
        Assert.Equal(new Vector3(100, 3, 0), root.GetChild(4).LocalPosition);
    }

    [Fact]
    public void The_grid_lays_out_again_only_when_a_setting_or_the_child_count_changes()
    {
        var (grid, root) = Grid(6);
        host.Frame();
        Assert.False(grid.CheckNeedSortPosition());

        var moved = new Vector3(-7, 1, -7);
        // Neither a setting nor the child count changes here, so a child moved by hand must keep
        // its place through the next frame.
        root.GetChild(1).LocalPosition = moved;
        host.Frame();
        Assert.Equal(moved, root.GetChild(1).LocalPosition);

        grid.rowCount = 1;
        // Asking does not use up the change: the frame that follows still lays the grid out and
        // brings the moved child back.
        Assert.True(grid.CheckNeedSortPosition());
        host.Frame();
        Assert.Equal(new Vector3(10, 0, 0), root.GetChild(1).LocalPosition);
        // One row a layer, and layers 0 apart: the sixth child starts the next layer on the first.
        Assert.Equal(Vector3.Zero, root.GetChild(5).LocalPosition);

        new SceneObject("car6", root);
        host.Frame();
        // Index 6 is the second place in the second layer, and with no height between layers it
        // lands where child 1 is.
        Assert.Equal(new Vector3(10, 0, 0), root.GetChild(6).LocalPosition);

        // With the flag off the new offset has no effect; a fresh layout would have put this child
        // at (2, 0, 0).
        grid.executeInEditModeFlag = false;
        grid.offset = new Vector3(2, 0, 2);
        host.Frame();
        Assert.Equal(new Vector3(10, 0, 0), root.GetChild(6).LocalPosition);
        // A grid with no root set has nothing to lay out and must answer false rather than throw.
        Assert.False(new SceneObject("lonely").AddComponent<GridSetPosition>().CheckNeedSortPosition());
    }

    [Theory]
    [InlineData(false, false, "Bench 7", 3f)]
    [InlineData(true, true, "Bench", 0.5f)]
    public void Copying_a_pose_moves_the_new_object_into_the_old_one_s_place(bool usePrefabName, bool ignoreLocalScale, string name, float scale)
    {
        // The moved and scaled parent separates local from world values: the source's local (1, 0,
        // 2) is (7, 0, 4) in the world. The target must join the same parent and then match the
        // local numbers.
        var parent = new SceneObject("park");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var source = new SceneObject("Bench 7", parent.Transform);
        source.Transform.LocalPosition = new Vector3(1, 0, 2);
        source.Transform.LocalRotation = MathX.Euler(new Vector3(0, 90, 0));
        source.Transform.LocalScale = new Vector3(3, 3, 3);
        var target = new SceneObject("Bench");
        target.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        // The flags keep the target's own values: usePrefabName leaves it named "Bench",
        // ignoreLocalScale leaves its scale at 0.5. Without them it takes the source's "Bench 7"
        // and 3. Position, rotation and parent are copied in both cases.
        SceneObjectPrefabReplace.CopyTransformInfo(source.Transform, target.Transform, usePrefabName, ignoreLocalScale);

        Assert.Equal(name, target.Name);
        Assert.Same(parent.Transform, target.Transform.Parent);
        Assert.Equal(source.Transform.LocalPosition, target.Transform.LocalPosition);
        Assert.Equal(source.Transform.LocalRotation, target.Transform.LocalRotation);
        Assert.Equal(new Vector3(scale), target.Transform.LocalScale);
    }

    [Fact]
    public void A_placeholder_becomes_its_template_in_its_own_place_and_goes()
    {
        // The collider marks the template: the placeholder has none, so finding one later proves
        // that the object was swapped.
        Content.RegisterTemplate("Props/Cone", root => root.AddComponent<Busbay.Engine.Physics.BoxCollider>());
        var cone = Content.Load<SceneObject>("Props/Cone")!;
        var lot = new SceneObject("lot");
        lot.Transform.Position = new Vector3(0, 0, 10);
        SceneDirector.Register("Lot", _ =>
        {
            var holder = new SceneObject("holder");
            holder.Transform.Position = new Vector3(0, 0, 10);
            var spot = new SceneObject("cone spot", holder.Transform);
            spot.Transform.LocalPosition = new Vector3(2, 0, 0);
            spot.Transform.LocalRotation = MathX.Euler(new Vector3(0, 45, 0));
            spot.AddComponent<Replace>(r => r.replaceObj = cone);
        });
        SceneDirector.Load("Lot");
        // The scene is built by the time Load returns, so the holder can be fetched before the
        // frame in which the placeholder is replaced.
        var holder = World.Find("holder")!;
        host.Frame();
        Assert.Null(World.Find("cone spot"));
        var placed = Assert.Single(holder.Transform.Children);
        Assert.NotNull(placed.SceneObject.GetComponent<Busbay.Engine.Physics.BoxCollider>());
        // The holder's z of 10 plus the spot's local x of 2 gives this world position, so the new
        // object has to sit under the same holder with the placeholder's pose.
        Assert.Equal(new Vector3(2, 0, 10), placed.Position);
        Assert.Equal(45f, placed.EulerAngles.Y, 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_placeholder_without_a_template_stays_and_says_so()
    {
        var spot = new SceneObject("spot");
        spot.AddComponent<Replace>();
        host.Frame();
        Assert.True(spot.Alive());
        // The error has to carry the object's name, so that the placeholder can be found in a
        // scene.
        Assert.Contains(Errors, e => e.Contains("spot"));
    }

    [Fact]
    public void A_kept_object_survives_scene_changes_and_each_load_of_its_scene_adds_another()
    {
        SceneDirector.Register("Street", _ => new SceneObject("Lamp post").AddComponent<Dontde>());
        SceneDirector.Register("Garage", _ => new SceneObject("Garage floor"));
        SceneDirector.Load("Street");
        host.Frame();
        SceneDirector.Load("Garage");
        host.Frame();
        Assert.NotNull(World.Find("Garage floor"));
        // Counted after moving on to the garage, when an ordinary street object would be gone.
        Assert.Single(World.AllObjects(false), o => o.Name == "Lamp post");

        SceneDirector.Load("Street");
        host.Frame();
        SceneDirector.Load("Garage");
        host.Frame();
        // The first lamp post is still there when the street is built a second time, so loading a
        // scene again does not reuse the kept object.
        Assert.Equal(2, World.AllObjects(false).Count(o => o.Name == "Lamp post"));
    }

    [Fact]
    public void The_tree_cleaner_destroys_every_active_tree_at_once()
    {
        for (var i = 0; i < 3; i++) new SceneObject("Tree");
        var hidden = new SceneObject("Tree");
        // World.Find passes over inactive objects, so the null below speaks for the active trees
        // alone, and this one is checked through its own reference.
        hidden.SetActive(false);
        new SceneObject("Bush");
        // No frame runs between this call and the checks, so the trees must be out of reach as
        // soon as it returns.
        new SceneObject("keeper").AddComponent<Dontde>().sas();
        Assert.Null(World.Find("Tree"));
        Assert.True(hidden.Alive());
        Assert.NotNull(World.Find("Bush"));
    }
}
