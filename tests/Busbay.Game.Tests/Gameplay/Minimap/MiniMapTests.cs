/*
 * Checks where the minimap puts its icons and tile blocks, how they are registered and layered,
 * and how they are coloured, faded or hidden. A test builds a MapPanel, puts points or tiles in
 * the world, runs frames so the components start and the map updates, and then reads the images. A
 * world position (x, z) becomes (x, z) times the scale plus the offset, and the border then limits
 * icons marked alwaysShow. Settings such as followPlayer are changed on the panel before the first
 * frame runs.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Game.Gameplay.Minimap;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Minimap;

public sealed class MiniMapTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The step is fixed at 1/60 s, so results that depend on time do not vary with the speed of
    /// the machine.
    /// </summary>
    private void Frames(int n = 2) => host.RunFrames(n, Frame);

    /// <summary>
    /// Goes through DeltaAngle because angles wrap: a turn of -90 may read back as 270 degrees,
    /// which a plain comparison would reject.
    /// </summary>
    private static void SameAngle(float expected, Transform t)
        => Assert.True(MathF.Abs(MathX.DeltaAngle(expected, t.LocalEulerAngles.Z)) < 0.01f, $"turned {t.LocalEulerAngles.Z} degrees, not {expected}");

    [Fact]
    public void World_x_and_z_become_the_maps_x_and_y_scaled_and_offset_and_the_height_is_ignored()
    {
        var panel = new MapPanel(scale: 0.5f, offset: new Vector2(10, 0));
        var point = MapPanel.Point("Car", new Vector3(100, 5, -40));
        Frames();

        var icon = point.inMiniMapUI!.RectTransform;
        // x is 100 * 0.5 + 10 = 60 and y is -40 * 0.5 + 0 = -20.
        Assert.Equal(new Vector2(60, -20), icon.AnchoredPosition);
        Assert.Same(panel.Content.Transform, icon.Transform.Parent);
        Assert.Equal("Car", icon.SceneObject.Name);

        // Only the height changes, from 5 to 50, so the icon must stay where it was.
        point.Transform.Position = new Vector3(100, 50, -40);
        Frames(1);
        Assert.Equal(new Vector2(60, -20), icon.AnchoredPosition);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-30f)]
    [InlineData(180f)]
    public void A_heading_of_h_turns_the_icon_by_minus_h_and_the_map_that_follows_the_player_by_plus_h(float heading)
    {
        var panel = new MapPanel();
        panel.Map.isAngleFollowPlayer = true;
        var player = MapPanel.Point("Bus", new Vector3(20, 0, 30), heading, MiniMapPoint.MiniPointType.Player);
        Frames();

        // The icon lies below the centre in the hierarchy, so the two turns cancel: at heading 90
        // it has -90 of its own and +90 from the centre, and stands upright on the screen.
        SameAngle(-heading, player.inMiniMapUI!.Transform);
        SameAngle(heading, panel.Map.center!.Transform);
    }

    [Fact]
    public void Following_the_player_scrolls_the_map_so_its_icon_sits_in_the_middle()
    {
        var panel = new MapPanel();
        panel.Map.followPlayer = true;
        var player = MapPanel.Point("Bus", new Vector3(300, 0, -120), type: MiniMapPoint.MiniPointType.Player);
        var other = MapPanel.Point("Stop", new Vector3(330, 0, -120));
        Frames();

        // The content moves by minus the player's map position, (300, -120), which brings the
        // player's icon back to the centre.
        Assert.Equal(new Vector2(-300, 120), panel.Content.AnchoredPosition);
        Assert.True(panel.FromMiddle(player).Length() < 0.01f);
        // Another point 30 m east is 30 units right of the middle.
        Assert.Equal(30f * panel.UnitsPerDesignUnit, panel.FromMiddle(other).X, 2);
    }

    [Fact]
    public void The_rectangular_border_moves_an_icon_beyond_a_corner_onto_that_corner_and_leaves_one_inside_alone()
    {
        var panel = new MapPanel();
        // Far and Loose share a position and differ only in alwaysShow, so the pair shows that the
        // border acts on that flag.
        var far = MapPanel.Point("Far", new Vector3(500, 0, 400), alwaysShow: true);
        var near = MapPanel.Point("Near", new Vector3(-50, 0, 60), alwaysShow: true);
        var loose = MapPanel.Point("Loose", new Vector3(500, 0, 400), alwaysShow: false);
        Frames();

        // Limits are ordered top, bottom, left, right, so 0 is the top and 3 the right.
        var top = panel.Limits[0].Position.Y;
        var right = panel.Limits[3].Position.X;
        var p = far.inMiniMapUI!.Transform.Position;
        // Each axis is limited by itself: (500, 400) ends at (80, 80), where pulling it straight
        // towards the middle would give (80, 64).
        Assert.Equal(right, p.X, 3);
        Assert.Equal(top, p.Y, 3);
        Assert.Equal(new Vector2(-50, 60), near.inMiniMapUI!.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(500, 400), loose.inMiniMapUI!.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// The first two rows lie exactly on the rim. (300, 400) is 500 from the middle and is scaled
    /// by 80 / 500 = 0.16 to (48, 64), keeping its direction. (40, 30) is only 50 out and stays.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, 80f, 0f)]
    [InlineData(0f, -80f, 0f, -80f)]
    [InlineData(300f, 400f, 48f, 64f)]
    [InlineData(40f, 30f, 40f, 30f)]
    public void The_round_border_leaves_an_icon_on_or_inside_the_rim_and_pulls_one_beyond_it_onto_the_rim(float x, float z, float expectedX, float expectedY)
    {
        var panel = new MapPanel(round: true);
        var point = MapPanel.Point("Target", new Vector3(x, 0, z), alwaysShow: true);
        Frames();

        // The radius is half the distance between the top and bottom border points: 80 units.
        Assert.Equal(80f * panel.UnitsPerDesignUnit, panel.Map.range, 3);
        // Dividing by the canvas scale turns the offset back into design units, so the expected
        // values hold at any screen size.
        var offset = panel.FromMiddle(point) / panel.UnitsPerDesignUnit;
        Assert.Equal(expectedX, offset.X, 2);
        Assert.Equal(expectedY, offset.Y, 2);
    }

    [Fact]
    public void A_point_registered_on_enable_and_on_start_has_one_icon_and_loses_it_when_disabled()
    {
        var panel = new MapPanel();
        var point = MapPanel.Point("Stop", new Vector3(10, 0, 10));
        Frames();
        Assert.Single(panel.Map.points);
        Assert.Single(panel.Content.Transform.Children);

        // The old image is kept to check that disabling destroys it, not just hides it.
        var first = point.inMiniMapUI!;
        point.Enabled = false;
        Frames(1);
        Assert.Empty(panel.Map.points);
        Assert.False(first.Alive());

        // The player registers while the stop is disabled, so the stop must come back behind it in
        // the list.
        var player = MapPanel.Point("Bus", Vector3.Zero, type: MiniMapPoint.MiniPointType.Player);
        point.Enabled = true;
        Frames(1);
        // Back with a new icon, at the end of the list; the player's icon stays first among the icons.
        Assert.Equal(new[] { player, point }, panel.Map.points);
        Assert.NotSame(first, point.inMiniMapUI);
        Assert.Equal(0, player.inMiniMapUI!.Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_players_icon_is_put_under_the_icons_registered_before_it()
    {
        var panel = new MapPanel();
        var stop = MapPanel.Point("Stop", Vector3.Zero);
        var exit = MapPanel.Point("Exit", Vector3.Zero);
        Frames(1);
        var player = MapPanel.Point("Bus", Vector3.Zero, type: MiniMapPoint.MiniPointType.Player);
        Frames(1);

        // Sibling order is drawing order, with earlier children underneath. The bus is last in the
        // points list but first among the children, so the two orders must not be mixed up.
        var order = panel.Content.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(new[] { "Bus", "Stop", "Exit" }, order);
        Assert.Equal(new[] { stop, exit, player }, panel.Map.points);
    }

    [Fact]
    public void A_block_is_placed_once_in_world_units_whatever_the_icon_scale_and_under_the_icons()
    {
        var panel = new MapPanel(scale: 0.25f, offset: new Vector2(7, 7));
        MapPanel.Point("Bus", Vector3.Zero, type: MiniMapPoint.MiniPointType.Player);
        var tile = new SceneObject("Tile");
        tile.Transform.Position = new Vector3(260, 0, 130);
        tile.Transform.Rotation = MathX.Euler(0, 90, 0);
        var block = tile.AddComponent<MiniMapKuai>();
        Frames();

        var image = block.inMiniMapUI!.RectTransform;
        // With the icon scale and offset applied, the block would be at (72, 39.5) instead.
        Assert.Equal(new Vector2(260, 130), image.AnchoredPosition);
        Assert.Equal(new Vector2(130, 130), image.SizeDelta);
        SameAngle(-90f, image.Transform);
        // The player's icon also goes to the bottom of the icons, yet the block has to lie below
        // it.
        Assert.Equal(0, image.Transform.GetSiblingIndex());

        // Asked again (its enable and its start both ask), it keeps its one image.
        panel.Map.AddMapKuai(block);
        // The two children are the bus icon and the single block image.
        Assert.Equal(2, panel.Content.Transform.ChildCount);
        Assert.Same(image, block.inMiniMapUI!.RectTransform);

        // Disabled, it takes its image away; enabled again, it has a new one.
        block.Enabled = false;
        Frames(1);
        Assert.False(image.Alive());
        block.Enabled = true;
        Frames(1);
        Assert.True(block.inMiniMapUI.Alive());
        Assert.Equal(2, panel.Content.Transform.ChildCount);
    }

    [Fact]
    public void A_flashing_point_fades_out_and_back_on_game_time()
    {
        new MapPanel();
        var point = MapPanel.Point("Target", Vector3.Zero, flash: true);
        Frames(1);
        var image = point.inMiniMapUI!;
        // The samples fall at about 0.5 s, 1 s and 2 s: half faded, gone, and fully back.
        host.RunSeconds(0.5, Frame);
        var half = image.Color.A;
        host.RunSeconds(0.5, Frame);
        var low = image.Color.A;
        host.RunSeconds(1.0, Frame);

        Assert.InRange(half, 0.3f, 0.7f);
        Assert.True(low < 0.05f, $"alpha {low} after a second");
        Assert.True(image.Color.A > 0.95f, $"alpha {image.Color.A} after two seconds");
    }

    [Fact]
    public void Without_a_minimap_points_and_blocks_stay_unregistered()
    {
        // No MapPanel is built here, so there is nothing to register with, and the frames must
        // still run without an error.
        var point = MapPanel.Point("Stop", Vector3.Zero);
        var block = new SceneObject("Tile").AddComponent<MiniMapKuai>();
        Frames();
        Assert.Null(point.inMiniMapUI);
        Assert.Null(block.inMiniMapUI);
    }

    [Fact]
    public void A_tracker_moves_its_element_onto_the_last_matching_icon()
    {
        var panel = new MapPanel();
        MapPanel.Point("Exit A", new Vector3(-40, 0, 0));
        var wanted = MapPanel.Point("Exit B", new Vector3(40, 0, 20));
        MapPanel.Point("Stop", new Vector3(0, 0, -50));
        // Registers the three points before the tracker exists, so it has icons to search.
        Frames(1);
        var label = Busbay.Game.UI.UiBuild.Box("Label", panel.Map.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // "Exit" matches both Exit A and Exit B, and the later one wins. Stop is registered after
        // them but its name does not match.
        var track = label.SceneObject.AddComponent<MiniMapPointTrack>(t => { t.keyWord = "Exit"; t.targetMapType = MiniMapPoint.MiniPointType.Other; t.alwayTrack = true; });
        Frames(2);

        Assert.Same(wanted, track.targetMiniMapPoint);
        var icon = wanted.inMiniMapUI!.Transform.Position;
        Assert.Equal(icon.X, label.Transform.Position.X, 3);
        Assert.Equal(icon.Y, label.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_secondary_waypoints_marker_turns_red_on_the_map_and_a_main_one_keeps_its_colour(bool isOther)
    {
        var panel = new MapPanel();
        var view = new SceneObject("Gate marker");
        var marker = view.AddComponent<MiniMapPoint>(p => p.uiColor = new Color(0, 0.5f, 1, 1));
        var gate = new SceneObject("Gate").AddComponent<Busbay.Game.Gameplay.Missions.GuidePointNode>(n => { n.view = view; n.isOther = isOther; });
        host.RunSeconds(0.2, Frame);
        // The marker shows once its step is open.
        Assert.DoesNotContain(marker, panel.Map.points);
        // Opening the step shows the marker's object, and the marker registers by the end of the
        // next frame.
        gate.MissionStart();
        Frames(1);

        var expected = isOther ? new Color(1, 0, 0, 1) : new Color(0, 0.5f, 1, 1);
        Assert.Equal(expected, marker.uiColor);
        Assert.Contains(marker, panel.Map.points);
        // The colour must reach the image as well as the point, or the map would still show the
        // old one.
        Assert.Equal(expected, marker.inMiniMapUI!.Color);
    }

    [Fact]
    public void With_a_round_border_a_block_wholly_outside_it_is_not_drawn_until_the_map_comes_near()
    {
        var panel = new MapPanel(round: true);
        panel.Map.followPlayer = true;
        var player = MapPanel.Point("Bus", Vector3.Zero, type: MiniMapPoint.MiniPointType.Player);
        var near = new SceneObject("Near tile");
        near.Transform.Position = new Vector3(130, 0, 0);
        var far = new SceneObject("Far tile");
        far.Transform.Position = new Vector3(0, 0, 390);
        var nearBlock = near.AddComponent<MiniMapKuai>();
        var farBlock = far.AddComponent<MiniMapKuai>();
        Frames();

        // The rim is 80 units out and a block reaches 92 units from its middle at its corners.
        Assert.True(nearBlock.inMiniMapUI!.Enabled);
        Assert.False(farBlock.inMiniMapUI!.Enabled);

        // Moving the player 260 north leaves the far tile 130 from the middle and puts the near
        // one at (130, -260), about 291 away, so the two swap.
        player.Transform.Position = new Vector3(0, 0, 260);
        Frames(1);
        Assert.True(farBlock.inMiniMapUI.Enabled);
        Assert.False(nearBlock.inMiniMapUI.Enabled);
    }
}
