/*
 * Checks the scroll list helper, its static size and position calculations, and the helper that
 * replaces a scrollbar's handle with a copy. ListRig and Bar build the live objects; the tests
 * then move the content, wheel or pointer and step the host in 20 ms frames, since holding, fading
 * and dragging are worked out over frames. The calculation tests mostly call static methods with
 * plain numbers. The scripted input is a static source, installed in the constructor and taken out
 * in Dispose so that it does not reach later tests.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Layout;
using Busbay.Game.UI;
using Busbay.Game.UI.Scroll;
using Xunit;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Tests.UI;

public sealed class ScrollHelperTests : GameTest
{
    private const double Frame = 0.02;
    private readonly ScriptedInput input = new();

    public ScrollHelperTests() => EngineInput.SetSource(input);

    public override void Dispose()
    {
        EngineInput.SetSource(null);
        base.Dispose();
    }

    /// <summary>A 400 × 400 list in the middle of a 1280 × 720 canvas, its content anchored and pivoted at the top.</summary>
    private sealed class ListRig
    {
        public readonly ScrollView View;
        public readonly RectTransform Content;
        public readonly ScrollRectAdjust Adjust;
        public int Requests;

        /// <summary>
        /// Unrestricted movement is the default so that the view does not pull back content placed
        /// outside its range; the wheel test asks for Elastic because it needs the spring.
        /// </summary>
        public ListRig(float contentHeight, bool horizontal = false, bool vertical = true, MovementType movement = MovementType.Unrestricted)
        {
            var canvas = UiBuild.Canvas("Canvas");
            var list = UiBuild.Box("List", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            list.SceneObject.AddComponent<Image>(i => i.Color = Color.Black);
            Content = RectTransform.Create("Content", list.Transform);
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            // The anchors span the width, so 0 means as wide as the list; their y values are
            // equal, so contentHeight is the real height.
            Content.SizeDelta = new Vector2(0, contentHeight);
            var content = Content;
            View = list.SceneObject.AddComponent<ScrollView>(v =>
            {
                v.Content = content;
                v.Horizontal = horizontal;
                v.Vertical = vertical;
                v.MovementType = movement;
                v.Inertia = false;
            });
            Adjust = list.SceneObject.AddComponent<ScrollRectAdjust>();
            Adjust.requestMoreContensEvent.AddListener(() => Requests++);
        }
    }

    /// <summary>
    /// The centre is (pivot - 0.5) * content - (anchor - 0.5) * viewport, with half the free length
    /// on either side. In the first row that is 500 - 200 = 300, give or take 300, so 0 to 600.
    /// Content shorter than the view has no free length, and its range shrinks to one point: 150 -
    /// 200 = -50.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, Vector2> Limits => new()
    {
        // case, viewport, content, anchor min, anchor max, pivot, range
        { "column anchored at the top", 400, 1000, 1, 1, 1, new Vector2(0, 600) },
        { "row anchored at the left", 400, 1000, 0, 0, 0, new Vector2(-600, 0) },
        { "short content stays centred", 400, 300, 1, 1, 1, new Vector2(-50, -50) },
        { "centred content", 400, 1000, 0.5f, 0.5f, 0.5f, new Vector2(-300, 300) },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_scroll_limits_spread_half_the_free_length_around_the_centred_position(string name, float s, float c, float a0, float a1, float p, Vector2 expected)
    {
        _ = name;
        // These starting values match no expected result, so the checks pass only if the call
        // writes them.
        float free = -1, anchorOff = -1, pivotOff = -1;
        ScrollRectAdjust.GetPositionRange(out var range, ref free, ref anchorOff, ref pivotOff, s, c, a0, a1, p);
        Assert.Equal(expected, range);
        Assert.Equal(Math.Max(c - s, 0), free);
        Assert.Equal((range.X + range.Y) / 2, anchorOff + pivotOff, 3);

        // The tolerance is 10 and the comparison strict: 11 past the end is out, exactly 10 is
        // still in. The flag picks the end, false for the upper and true for the lower.
        Assert.True(ScrollRectAdjust.CheckAnchorPositionRange(out _, ref free, ref anchorOff, ref pivotOff, expected.Y + 11, 10, false, s, c, a0, a1, p));
        Assert.False(ScrollRectAdjust.CheckAnchorPositionRange(out _, ref free, ref anchorOff, ref pivotOff, expected.Y + 10, 10, false, s, c, a0, a1, p));
        Assert.True(ScrollRectAdjust.CheckAnchorPositionRange(out _, ref free, ref anchorOff, ref pivotOff, expected.X - 11, 10, true, s, c, a0, a1, p));
    }

    [Fact]
    public void The_rect_form_of_the_limits_reads_sizes_anchors_and_pivot_of_the_live_rects()
    {
        var rig = new ListRig(1000);
        host.Frame(Frame);
        ScrollRectAdjust.GetPositionRange(out var range, rig.View.SceneObject.GetComponent<RectTransform>()!, rig.Content, RectAxis.Vertical);
        Assert.Equal(new Vector2(0, 600), range);
    }

    [Fact]
    public void Holding_the_content_pulled_past_its_end_asks_for_more_once_per_pull()
    {
        // Content as high as the view has the range 0 to 0, so its position is the distance
        // pulled.
        var rig = new ListRig(400);
        host.Frame(Frame);

        rig.Content.AnchoredPosition = new Vector2(0, 10);
        host.RunSeconds(1.0, Frame);
        Assert.Equal(0, rig.Requests);

        // 11 is just past the tolerated 10. The state flips early, but the request waits for a
        // hold time that lies between the 0.4 s and 0.6 s sampled here.
        rig.Content.AnchoredPosition = new Vector2(0, 11);
        host.RunSeconds(0.4, Frame);
        Assert.Equal(0, rig.Requests);
        Assert.True(rig.Adjust.inOutRangeState);
        host.RunSeconds(0.2, Frame);
        Assert.Equal(1, rig.Requests);
        host.RunSeconds(2.0, Frame);
        Assert.Equal(1, rig.Requests);

        // Coming back into range clears hasSendEvent, which had blocked a second request, so the
        // next pull can ask again.
        rig.Content.AnchoredPosition = Vector2.Zero;
        host.Frame(Frame);
        Assert.False(rig.Adjust.hasSendEvent);
        rig.Content.AnchoredPosition = new Vector2(0, 40);
        host.RunSeconds(0.6, Frame);
        Assert.Equal(2, rig.Requests);

        // Pulled the other way (beyond the top) is not the end that asks for more.
        rig.Content.AnchoredPosition = new Vector2(0, -200);
        host.RunSeconds(1.0, Frame);
        Assert.Equal(2, rig.Requests);
    }

    /// <summary>
    /// Content of 1000 in a view of 400 ranges from -600 to 0 across and from 0 to 600 down, so 620
    /// is 20 past the end. The horizontal far end is the lower limit, since the content moves left
    /// to reveal it.
    /// </summary>
    [Theory]
    [InlineData(true, true, -620f, 0f, 1)]   // horizontal far end of a view that scrolls both ways
    [InlineData(true, true, 0f, 620f, 1)]    // its vertical far end
    [InlineData(false, false, -620f, 620f, 0)]
    public void Each_enabled_axis_tests_its_own_far_end(bool horizontal, bool vertical, float x, float y, int requests)
    {
        var rig = new ListRig(1000, horizontal, vertical);
        // Point anchors replace the stretched width, so that SizeDelta is the full size on both
        // axes.
        rig.Content.AnchorMin = new Vector2(0, 1);
        rig.Content.AnchorMax = new Vector2(0, 1);
        rig.Content.Pivot = new Vector2(0, 1);
        rig.Content.SizeDelta = new Vector2(1000, 1000);
        host.Frame(Frame);
        rig.Content.AnchoredPosition = new Vector2(x, y);
        host.RunSeconds(0.8, Frame);
        Assert.Equal(requests, rig.Requests);
    }

    private static Vector2 DeviceCentre(RectTransform rect)
    {
        var c = rect.GetWorldCorners();
        var mid = (c[0] + c[2]) / 2;
        return RectUtility.ToDevice(new Vector2(mid.X, mid.Y));
    }

    [Fact]
    public void Turning_the_wheel_on_at_the_end_of_the_list_asks_for_more_once_per_pull()
    {
        var rig = new ListRig(1000, movement: MovementType.Elastic);
        host.Frame(Frame);
        input.MovePointer(DeviceCentre(rig.View.SceneObject.GetComponent<RectTransform>()!));
        // Thirty notches bring the content to its end at 1000 - 400 = 600, and the pause lets the
        // spring settle. Getting there must not count as a pull.
        for (var i = 0; i < 30; i++) { input.Scroll(new Vector2(0, -1)); host.Frame(Frame); }
        host.RunSeconds(1.0, Frame);
        Assert.InRange(rig.Content.AnchoredPosition.Y, 595f, 605f);
        Assert.Equal(0, rig.Requests);

        // A notch every quarter of a second: slow enough that the spring brings the content back
        // in range between two notches, so only the wheel itself keeps the pull going.
        void Turn(double seconds)
        {
            // A pass is one notch and 12 frames, 0.24 s, and a started pass is completed:
            // Turn(0.3) lasts 0.48 s with 2 notches, Turn(0.6) 0.72 s with 3, and Turn(1.0) 1.2 s
            // with 5.
            for (var t = 0.0; t < seconds; t += 12 * Frame)
            {
                input.Scroll(new Vector2(0, -1));
                host.RunFrames(12, Frame);
            }
        }
        Turn(0.3);
        Assert.Equal(0, rig.Requests);
        Turn(0.6);
        Assert.Equal(1, rig.Requests);
        Turn(1.0);
        Assert.Equal(1, rig.Requests);

        // A second without the wheel ends the pull, so the turning after it counts as a new one.
        host.RunSeconds(1.0, Frame);
        Assert.InRange(rig.Content.AnchoredPosition.Y, 595f, 605f);
        Turn(1.0);
        Assert.Equal(2, rig.Requests);

        // Turning back up is no pull.
        for (var i = 0; i < 60; i++) { input.Scroll(new Vector2(0, 1)); host.Frame(Frame); }
        Assert.Equal(2, rig.Requests);
    }

    [Fact]
    public void The_scroll_bar_shows_fully_after_each_reset_and_fades_out_over_the_last_second()
    {
        var rig = new ListRig(1000);
        var group = new SceneObject("bar").AddComponent<CanvasGroup>(g => g.Alpha = 0.3f);
        rig.Adjust.autoHideScrollbarCanvasGroup = group;
        host.RunSeconds(2.0, Frame);
        Assert.Equal(0.3f, group.Alpha);

        rig.Adjust.ResetAutoHideTimeLeft();
        host.Frame(Frame);
        Assert.Equal(1f, group.Alpha);
        // A reset grants 5 s, and the alpha is the time left, capped at 1: still 1 after 3.82 s,
        // about 0.48 after 4.52 s and 0 after 5.12 s.
        host.RunSeconds(3.8, Frame);
        Assert.Equal(1f, group.Alpha);
        host.RunSeconds(0.7, Frame);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        host.RunSeconds(0.6, Frame);
        Assert.Equal(0f, group.Alpha);
        host.RunSeconds(1.0, Frame);
        Assert.Equal(0f, group.Alpha);

        rig.Adjust.ResetAutoHideTimeLeft();
        host.Frame(Frame);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// Padding comes off first, and n elements need n - 1 gaps: 500 - 10 = 490 holds four (430) but
    /// not five (540). An element size of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(500, 100, 10, 10, 4)]
    [InlineData(330, 100, 10, 0, 3)]
    [InlineData(50, 100, 10, 0, 0)]
    [InlineData(100, 0, 0, 0, 0)]
    public void The_elements_that_fit_on_a_line_are_counted_whole(float size, float element, float space, float padding, int expected)
        => Assert.Equal(expected, ScrollRectAdjust.GetMaxElementCount(size, element, space, padding));

    [Theory]
    [InlineData(0, 10, 2, 0f)]
    [InlineData(2, 10, 2, 0.4f)]
    [InlineData(9, 10, 2, 1f)]
    [InlineData(4, 12, 3, 0.5f)]
    [InlineData(3, 5, 0, 0f)]
    public void An_element_s_line_gives_its_normalised_scroll_position(int index, int total, int perLine, float expected)
        => Assert.Equal(expected, ScrollRectAdjust.CacualteNormalizedPosition(index, total, perLine), 4);

    [Fact]
    public void Axis_picks_and_element_sizes_read_the_right_component()
    {
        Assert.Equal(4f, ScrollRectAdjust.GetVectorAxisValue(RectAxis.Vertical, new Vector2(3, 4)));
        Assert.Equal(3f, ScrollRectAdjust.GetVectorAxisValue(RectAxis.Horizontal, new Vector2(3, 4)));
        Assert.Equal(0f, ScrollRectAdjust.GetElementSizeValue(RectAxis.Vertical, null));
        var element = new SceneObject("row").AddComponent<LayoutElement>(e => { e.MinWidth = 120; e.MinHeight = 80; });
        Assert.Equal(120f, ScrollRectAdjust.GetElementSizeValue(RectAxis.Horizontal, element));
        Assert.Equal(80f, ScrollRectAdjust.GetElementSizeValue(RectAxis.Vertical, element));
        // Three elements of 4 and two gaps of 1, without padding: 12 + 2 = 14.
        Assert.Equal(14f, ScrollRectAdjust.GetMinLayoutSize(3, 4f, 1f, 0f));
    }

    /// <summary>
    /// With both axes or neither enabled a value still comes back, horizontal for both and vertical
    /// for neither, along with an error that starts with the view's object name.
    /// </summary>
    [Theory]
    [InlineData(true, false, RectAxis.Horizontal, false)]
    [InlineData(false, true, RectAxis.Vertical, false)]
    [InlineData(true, true, RectAxis.Horizontal, true)]
    [InlineData(false, false, RectAxis.Vertical, true)]
    public void The_scroll_axis_is_the_one_enabled_and_anything_else_is_reported(bool horizontal, bool vertical, RectAxis expected, bool error)
    {
        var rig = new ListRig(1000, horizontal, vertical);
        Assert.Equal(expected, ScrollRectAdjust.GetScrollRectDirectionAxis(rig.View));
        Assert.Equal(error, Errors.Any(e => e.StartsWith("List-> Unknow scroll Direction ")));
    }

    [Fact]
    public void A_column_s_content_is_sized_for_its_elements_and_never_smaller_than_the_view()
    {
        var rig = new ListRig(0);
        var column = rig.Content.SceneObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 10; g.Padding = new Padding(0, 0, 10, 10); });
        var preset = new SceneObject("row").AddComponent<LayoutElement>(e => e.MinHeight = 80);
        var view = rig.View.SceneObject.GetComponent<RectTransform>()!;

        // 5 * 80 + 4 * 10 + 20 of padding = 460, which is also written to the content.
        Assert.Equal(460f, ScrollRectAdjust.CaculateLayoutSize(5, column, preset, RectAxis.Vertical, rig.Content, 0, null));
        Assert.Equal(460f, rig.Content.Size.Y);
        // Three elements need only 280, so the view's height of 400 wins.
        Assert.Equal(400f, ScrollRectAdjust.CaculateLayoutSize(3, column, preset, RectAxis.Vertical, rig.Content, 0, view));
        // With no elements the gap count is -1, so 0 - 10 + 20 = 10. A null content means the size
        // is only calculated.
        Assert.Equal(10f, ScrollRectAdjust.CaculateLayoutSize(0, column, preset, RectAxis.Vertical, null, 0, null));
        // This overload takes the axis and the content from the view, and the last argument is
        // added on top: 800 + 90 + 20 + 100 = 1010.
        Assert.Equal(1010f, ScrollRectAdjust.CaculateLayoutSize(10, column, preset, rig.View, 100));
        Assert.Equal(1010f, rig.Content.Size.Y);
        Assert.Empty(Errors);

        // A missing group or preset is logged, gives 0 and leaves the content at its last size.
        Assert.Equal(0f, ScrollRectAdjust.CaculateLayoutSize(5, null, preset, RectAxis.Vertical, rig.Content, 0, view));
        Assert.Equal(0f, ScrollRectAdjust.CaculateLayoutSize(5, column, null, RectAxis.Vertical, rig.Content, 0, view));
        Assert.Equal(1010f, rig.Content.Size.Y);
        Assert.Contains(Errors, e => e.StartsWith("target layoutGroup is null.  "));
        Assert.Contains(Errors, e => e.StartsWith("target layoutElementPreset is null.  "));

        // With both axes on there is no single direction to size along, so the result is 0.
        rig.View.Horizontal = true;
        Assert.Equal(0f, ScrollRectAdjust.CaculateLayoutSize(5, column, preset, rig.View, 0));
    }

    [Fact]
    public void A_grid_s_size_counts_its_lines_from_the_cells_that_fit_across()
    {
        var grid = RectTransform.Create("grid");
        grid.SizeDelta = new Vector2(500, 10);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>(g => { g.Spacing = new Vector2(10, 20); g.Padding = new Padding(5, 5, 10, 10); });
        // Across, 500 - 10 = 490 holds 4 cells (430), so 7 cells take 2 lines: 2 * 120 + 20 + 20 =
        // 280. The call also stores the cell size on the grid.
        Assert.Equal(280f, ScrollRectAdjust.GetMinLayoutSize(7, new Vector2(100, 120), layout, RectAxis.Vertical, 0));
        Assert.Equal(new Vector2(100, 120), layout.CellSize);

        var preset = new SceneObject("cell").AddComponent<LayoutElement>(e => { e.MinWidth = 100; e.MinHeight = 120; });
        // 9 cells make 3 lines: 360 + 40 + 20 = 420, and this call resizes the grid too.
        Assert.Equal(420f, ScrollRectAdjust.CaculateLayoutSize(9, layout, preset, RectAxis.Vertical, grid, 0, null));
        Assert.Equal(420f, grid.Size.Y);

        // Not even one cell across: one a line.
        grid.SizeDelta = new Vector2(50, 10);
        Assert.Equal(20f + 3 * 120 + 2 * 20, ScrollRectAdjust.GetMinLayoutSize(3, new Vector2(100, 120), layout, RectAxis.Vertical, 0));
    }

    /// <summary>A bottom-to-top bar 20 wide and 300 high, its handle a fifth of it, in the middle of the screen.</summary>
    private (Scrollbar Bar, ScrollbarAdjust Adjust, RectTransform Handle) Bar(float expand = 1f)
    {
        var canvas = UiBuild.Canvas("Canvas");
        var rect = UiBuild.Box("Bar", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 300));
        rect.SceneObject.AddComponent<Image>(i => i.Color = Color.Black);
        var handle = RectTransform.Create("Handle", rect.Transform);
        handle.SceneObject.AddComponent<Image>(i => i.Color = Color.White);
        var bar = rect.SceneObject.AddComponent<Scrollbar>(b => { b.HandleRect = handle; b.Direction = SlideDirection.BottomToTop; });
        // A fifth of 300 makes the handle 60 long and leaves 240 of travel, 120 either way from
        // the middle.
        bar.Size = 0.2f;
        var adjust = rect.SceneObject.AddComponent<ScrollbarAdjust>(a => a.expandScrollBarAreaValue = expand);
        return (bar, adjust, handle);
    }

    [Fact]
    public void The_bar_gets_a_wider_touch_area_and_a_copy_of_its_handle_that_follows_the_value()
    {
        var (bar, adjust, handle) = Bar(expand: 3f);
        host.Frame(Frame);
        Assert.False(handle.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Equal(ScrollbarAdjust.ExpandAreaName, adjust.expandArea!.SceneObject.Name);
        // Only the width is multiplied, 20 * 3 = 60. With alpha 0 the area takes touches without
        // being seen.
        Assert.Equal(new Vector2(60, 300), adjust.expandArea.Size);
        Assert.Equal(0f, adjust.expandArea.SceneObject.GetComponent<Image>()!.Color.A);
        Assert.Equal(new Vector2(20, 60), adjust.targetCloneHandle!.Size);
        Assert.Same(adjust.targetCloneHandle.SceneObject.GetComponent<Image>(), bar.TargetGraphic);

        // Positions count from the bar's middle: (0.75 - 0.5) * 240 = 60.
        bar.Value = 0.75f;
        host.Frame(Frame);
        Assert.Equal(new Vector2(0, 60), adjust.targetCloneHandle.AnchoredPosition);
        bar.Size = 0.5f;
        host.Frame(Frame);
        Assert.Equal(new Vector2(20, 150), adjust.targetCloneHandle.Size);

        bar.Size = 0.2f;
        // An offset from the middle becomes a value: 0.5 + 120 / 240 = 1. MaxOffsetValue is the
        // largest offset as a share of the length, (1 - 0.2) / 2 = 0.4, or 120 of 300.
        Assert.Equal(1f, adjust.OffsetValue(120, 300), 4);
        Assert.Equal(0.5f, adjust.OffsetValue(0, 300), 4);
        Assert.Equal(0.2f, adjust.OffsetPercent(), 4);
        Assert.Equal(0.4f, adjust.MaxOffsetValue(), 4);
    }

    [Fact]
    public void Holding_the_bar_moves_the_copy_with_the_pointer_and_sets_the_value_until_released_anywhere()
    {
        var (bar, adjust, _) = Bar();
        host.Frame(Frame);
        // UI y 500 is 140 above the bar's centre; the copy can go 120.
        input.PointerDown(RectUtility.ToDevice(new Vector2(640, 500)));
        host.Frame(Frame);
        Assert.True(adjust.drag);
        Assert.Equal(new Vector2(0, 120), adjust.targetAnchorPosition);
        Assert.Equal(1f, bar.Value, 4);

        // The pointer ends at y 360, the bar's centre, hence 0.5.
        for (var y = 490; y >= 360; y -= 10) { input.MovePointer(RectUtility.ToDevice(new Vector2(640, y))); host.Frame(Frame); }
        Assert.Equal(0.5f, bar.Value, 3);

        // Far outside the bar the drag goes on until the release.
        input.MovePointer(RectUtility.ToDevice(new Vector2(100, 100)));
        host.Frame(Frame);
        Assert.True(adjust.drag);
        input.PointerUp();
        host.Frame(Frame);
        Assert.False(adjust.drag);
        // Once released, the copy follows the value again: (0.25 - 0.5) * 240 = -60.
        bar.Value = 0.25f;
        host.Frame(Frame);
        Assert.Equal(new Vector2(0, -60), adjust.targetCloneHandle!.AnchoredPosition);
    }

    [Fact]
    public void A_bar_without_a_handle_makes_no_copies_and_switches_itself_off()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var rect = UiBuild.Box("Bar", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 300));
        var bar = rect.SceneObject.AddComponent<Scrollbar>();
        var adjust = rect.SceneObject.AddComponent<ScrollbarAdjust>();
        // Without a HandleRect there is nothing to copy, so the component disables itself during
        // these frames.
        host.RunFrames(2, Frame);
        Assert.Null(adjust.targetCloneHandle);
        Assert.False(adjust.Enabled);
        // A handle as long as the bar has no travel: the middle value, not a division by zero.
        bar.Size = 1f;
        Assert.Equal(0.5f, adjust.OffsetValue(10, 300));
    }
}
