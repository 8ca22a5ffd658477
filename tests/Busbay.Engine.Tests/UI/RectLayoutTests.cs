/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into world
 * corners, along with canvas scaling and the link between a rect and its transform. World y grows
 * upward from the lower-left corner of the screen. Tests that read corners after a change first
 * force a canvas pass or run a frame. Tests of sizes and anchored positions may read back at once,
 * since those values follow without a pass.
 */
using System.Numerics;
using Busbay.Engine.UI;
using Xunit;

namespace Busbay.Engine.Tests.UI;

public class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchored, size delta -> world lower-left and upper-right corners, at 800x600 and 1600x900
    public static IEnumerable<object[]> Cases()
    {
        // centred box 100x50 at the middle
        yield return new object[] { 800, 600, new Vector2(.5f), new Vector2(.5f), new Vector2(.5f), Vector2.Zero, new Vector2(100, 50), new Vector2(350, 275), new Vector2(450, 325) };
        // The anchor point is (800, 450), and half the size on each side gives 750 to 850 and 425
        // to 475.
        yield return new object[] { 1600, 900, new Vector2(.5f), new Vector2(.5f), new Vector2(.5f), Vector2.Zero, new Vector2(100, 50), new Vector2(750, 425), new Vector2(850, 475) };
        // top-left corner, pivot top-left, 10 in from each edge
        yield return new object[] { 800, 600, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(200, 100), new Vector2(10, 490), new Vector2(210, 590) };
        // The pivot is the top-left corner, so the top is 900 - 10 = 890 and the bottom 890 - 100
        // = 790.
        yield return new object[] { 1600, 900, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(200, 100), new Vector2(10, 790), new Vector2(210, 890) };
        // stretched over the width with 20 margins, 60 high at the bottom, pivot bottom-centre
        yield return new object[] { 800, 600, new Vector2(0, 0), new Vector2(1, 0), new Vector2(.5f, 0), new Vector2(0, 0), new Vector2(-40, 60), new Vector2(20, 0), new Vector2(780, 60) };
        // With anchors apart, size delta is added to the span between them: 1600 - 40 = 1560 wide,
        // centred, so it runs from 20 to 1580.
        yield return new object[] { 1600, 900, new Vector2(0, 0), new Vector2(1, 0), new Vector2(.5f, 0), new Vector2(0, 0), new Vector2(-40, 60), new Vector2(20, 0), new Vector2(1580, 60) };
        // right half of the screen, pivot right
        yield return new object[] { 1600, 900, new Vector2(.5f, 0), new Vector2(1, 1), new Vector2(1, .5f), Vector2.Zero, Vector2.Zero, new Vector2(800, 0), new Vector2(1600, 900) };
    }

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, which together fix the whole
    /// unrotated rectangle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivots_place_the_rect_at_either_window_size(int w, int h, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 anchored, Vector2 size, Vector2 lowerLeft, Vector2 upperRight)
    {
        using var ui = new UiFixture(w, h);
        var rt = ui.Element("e");
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchored;
        rt.SizeDelta = size;
        Canvas.ForceUpdateCanvases();
        var c = rt.GetWorldCorners();
        Assert.Equal(lowerLeft, new Vector2(c[0].X, c[0].Y));
        Assert.Equal(upperRight, new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void A_resize_moves_anchored_elements_at_the_next_pass_and_keeps_their_anchored_position()
    {
        using var ui = new UiFixture(800, 600);
        var rt = ui.Element("corner", size: new Vector2(50, 50));
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.One;
        ui.Host.Frame();
        // Anchor and pivot are both the upper-right corner and the anchored position is zero, so
        // this corner lies on the canvas corner.
        Assert.Equal(new Vector3(800, 600, 0), rt.GetWorldCorners()[2]);
        Busbay.Engine.Rendering.Screen.SetSize(1024, 768);
        ui.Host.Frame();
        Assert.Equal(new Vector3(1024, 768, 0), rt.GetWorldCorners()[2]);
        // Only the world place follows the new size; the anchored position is relative to the
        // anchor and must not absorb the move.
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    /// <summary>
    /// The scale is (w / 800)^(1 - match) * (h / 600)^match. At 1600x900 the ratios are 2 and 1.5,
    /// so match 0 gives 2 and match 1 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 0f, 2f)]
    [InlineData(1600, 900, 1f, 1.5f)]
    [InlineData(800, 600, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2.7712813f)] // sqrt(3.2 * 2.4)
    public void Scaler_matches_width_or_height_on_a_log_scale(int w, int h, float match, float scale)
    {
        using var ui = new UiFixture(w, h, scaler: s => { s.Mode = ScaleMode.ScaleWithScreenSize; s.ReferenceResolution = new Vector2(800, 600); s.Match = match; });
        ui.Host.Frame();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        // A full-canvas stretch still covers the whole screen in pixels.
        var rt = ui.Element("full");
        rt.Stretch();
        Canvas.ForceUpdateCanvases();
        var c = rt.GetWorldCorners();
        Assert.Equal(w, c[2].X, 2);
        Assert.Equal(h, c[2].Y, 2);
        // Screen pixels convert into the element's units and back.
        var local = RectUtility.DeviceToLocal(rt, new Vector2(w, 0));
        // Device y runs down, so (w, 0) is the top-right corner, and local units count from the
        // centre pivot. At 1600x900 with scale 2 that is (400, 225).
        Assert.Equal(w / 2f / scale, local.X, 2);
        Assert.Equal(h / 2f / scale, local.Y, 2);
    }

    [Fact]
    public void Offsets_size_and_set_size_with_current_anchors_agree()
    {
        using var ui = new UiFixture(1000, 500);
        var rt = ui.Element("e");
        rt.AnchorMin = new Vector2(0.25f, 0);
        rt.AnchorMax = new Vector2(0.75f, 1);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-10, -20);
        // The anchors span 500 by 500 of the 1000x500 canvas; insets of 10 and 20 on each side
        // leave 480 by 460.
        Assert.Equal(new Vector2(480, 460), rt.Size);
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        Assert.Equal(300, rt.Size.X, 3);
        Assert.Equal(new Vector2(0.25f, 0), rt.AnchorMin);
        // The anchors stay put, so the size delta carries the difference: 300 - 500 = -200.
        Assert.Equal(-200, rt.SizeDelta.X, 3);
    }

    [Fact]
    public void Moving_the_transform_directly_updates_the_anchored_position()
    {
        using var ui = new UiFixture(800, 600);
        var rt = ui.Element("e");
        Canvas.ForceUpdateCanvases();
        rt.Transform.Position = new Vector3(500, 400, 0);
        // The element's anchor is the canvas centre (400, 300), so a world position of (500, 400)
        // reads back as (100, 100).
        Assert.Equal(new Vector2(100, 100), rt.AnchoredPosition);
    }

    /// <summary>
    /// Two writes compete here: the transform move caused by re-parenting and the later anchored
    /// position. The later one must win, even though no canvas pass runs between them.
    /// </summary>
    [Fact]
    public void An_anchored_position_set_after_the_transform_moved_directly_is_the_one_kept()
    {
        using var ui = new UiFixture(800, 600);
        var holder = ui.Element("holder");
        holder.AnchoredPosition = new Vector2(120, 80);
        var loose = Busbay.Engine.UI.RectTransform.Create("loose");
        loose.SizeDelta = new Vector2(10, 10);
        // Re-parented keeping its world place: the transform moves under the rect's feet.
        loose.Transform.SetParent(holder.Transform, true);
        loose.AnchoredPosition = new Vector2(30, 0);
        Assert.Equal(new Vector2(30, 0), loose.AnchoredPosition);
        Assert.Equal(holder.Transform.Position + new Vector3(30, 0, 0), loose.Transform.Position);

        var other = Busbay.Engine.UI.RectTransform.Create("other");
        other.SizeDelta = new Vector2(10, 10);
        other.Transform.SetParent(holder.Transform, true);
        other.AnchoredPosition3D = new Vector3(-10, 5, 2);
        // The variant with depth obeys the same rule and keeps z as well.
        Assert.Equal(new Vector3(-10, 5, 2), other.AnchoredPosition3D);
    }
}
