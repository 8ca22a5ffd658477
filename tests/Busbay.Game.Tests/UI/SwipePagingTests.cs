/*
 * Drives the plain pager SelectType1, the carousel SelectType2, the index wrap of PageSelect and
 * the dots of PagePoint1 through engine frames. A test usually builds its pager with Pager or
 * Carousel, runs a first frame, then feeds the scripted input or sets fields directly, and steps
 * host again before it reads the result. Pages are 1280 units wide and the content moves left as
 * the page number grows, so page n rests at x = -1280 × n. The input source is static state, so
 * the constructor sets it and Dispose has to clear it.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Events;
using Busbay.Game.UI;
using Busbay.Game.UI.Paging;
using Xunit;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Tests.UI;

public sealed class SwipePagingTests : GameTest
{
    private const double Frame = 1.0 / 60;
    private readonly ScriptedInput input = new();

    public SwipePagingTests() => EngineInput.SetSource(input);

    public override void Dispose()
    {
        // Cleared before the base class tears down, so that the script of a finished test is not
        // left set for the next one.
        EngineInput.SetSource(null);
        base.Dispose();
    }

    /// <summary>A pager 800 × 300 in the middle of the screen; its content starts at the origin of page 0.</summary>
    private static T Pager<T>(Action<T>? configure = null, string name = "Pager", float y = 0) where T : SwipePager, new()
    {
        // A second pager in the same test joins the canvas the first one made. Tests that must
        // tell the two apart by pointer therefore give them different y values.
        var canvas = World.Find("Canvas")?.Transform ?? UiBuild.Canvas("Canvas");
        var area = UiBuild.Box(name, canvas, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(800, 300));
        area.SceneObject.AddComponent<Image>(i => i.Color = Color.Black);
        var content = RectTransform.Create("Content", area.Transform);
        return area.SceneObject.AddComponent<T>(p =>
        {
            // Set before configure runs, so the settings of a test come last and may replace it.
            p.rectTransfrom = content;
            configure?.Invoke(p);
        });
    }

    /// <summary>
    /// Reads the content and not the pager's own box, which stays where Pager put it.
    /// </summary>
    private static float X(SwipePager p) => p.rectTransfrom!.AnchoredPosition.X;

    /// <summary>Presses at the middle of the screen, moves by each step (pixels, + to the right) a frame at a time, and lets go.</summary>
    private void Swipe(params float[] steps)
    {
        var at = new Vector2(640, 360);
        input.PointerDown(at);
        host.Frame(Frame);
        // One frame per step makes each step the movement of a single frame, so the last value
        // passed is the speed at which the pointer is let go.
        foreach (var step in steps)
        {
            at.X += step;
            input.MovePointer(at);
            host.Frame(Frame);
        }
        input.PointerUp();
        host.Frame(Frame);
    }

    [Theory]
    [InlineData(-60f, 1)]
    [InlineData(-40f, 0)]
    public void A_short_drag_turns_the_page_only_when_its_last_movement_was_a_flick(float last, int page)
    {
        var pager = Pager<SelectType1>();
        host.Frame(Frame);
        // 0.4 pages: 512 units, at 3 × 800 / 1280 units a pixel.
        var rest = (512f / 1.875f - 12f + last) / 3f;
        Swipe(-12f, rest, rest, rest, last);
        Assert.Equal(page, pager.nowPage);
        // Three seconds let the content ease to its page. The comparison rounds to whole units
        // because the plain pager approaches its page without landing on it.
        host.RunSeconds(3, Frame);
        Assert.Equal(-1280f * page, X(pager), 0);
    }

    [Fact]
    public void A_drag_past_half_a_page_turns_it_during_the_drag_and_a_fast_release_adds_nothing()
    {
        var pager = Pager<SelectType1>();
        host.Frame(Frame);
        var input0 = new Vector2(640, 360);
        input.PointerDown(input0);
        host.Frame(Frame);
        foreach (var step in new[] { -12f, -160f, -160f, -160f })
        {
            input0.X += step;
            input.MovePointer(input0);
            host.Frame(Frame);
        }
        Assert.Equal(0, pager.nowPage);
        input0.X -= 60f;
        input.MovePointer(input0);
        host.Frame(Frame);
        // Read while the pointer is still down, which shows that the turn comes from where the
        // content is and not from the release.
        Assert.Equal(1, pager.nowPage);
        Assert.True(pager.draging);
        // The release follows a step of 60 pixels in one frame, yet the page must stay 1 and not
        // become 2: a page already turned by the drag is not turned again by the flick.
        input.PointerUp();
        host.Frame(Frame);
        Assert.False(pager.draging);
        Assert.Equal(1, pager.nowPage);
    }

    /// <summary>
    /// On a looping carousel nowPage may leave the range 0 to 4. The flick takes it from 0 to -1
    /// and the content really travels on to x = 1280, while GetClampNowPage maps -1 to page 4.
    /// Without the loop the same flick leaves both at 0.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 4)]
    [InlineData(false, 0, 0)]
    public void A_flick_right_on_the_first_page_loops_to_the_last_only_on_a_looping_carousel(bool loop, int page, int clamped)
    {
        var pager = Pager<SelectType2>(p => p.isLoop = loop);
        host.Frame(Frame);
        Swipe(12f, 30f, 60f);
        Assert.Equal(page, pager.nowPage);
        Assert.Equal(clamped, pager.GetClampNowPage);
        host.RunSeconds(4, Frame);
        Assert.Equal(-1280f * page, X(pager));
    }

    [Fact]
    public void The_carousel_comes_to_rest_exactly_on_its_page_and_the_plain_pager_only_approaches_it()
    {
        var carousel = Pager<SelectType2>();
        var plain = Pager<SelectType1>(name: "Plain", y: 300);
        host.Frame(Frame);
        carousel.SetNowPage(2);
        plain.SetNowPage(2);
        host.RunSeconds(2, Frame);
        // Exact equality is meant here. The plain pager is checked twice below: still a fraction
        // of a unit off after two seconds, but equal once rounded to whole units.
        Assert.Equal(-2560f, X(carousel));
        Assert.NotEqual(-2560f, X(plain));
        Assert.Equal(-2560f, X(plain), 0);
    }

    [Fact]
    public void With_fixed_limits_the_content_stays_between_the_first_and_the_last_page_while_dragged()
    {
        var pager = Pager<SelectType1>(p => p.fixLimit = true);
        host.Frame(Frame);
        var at = new Vector2(640, 360);
        input.PointerDown(at);
        host.Frame(Frame);
        // Pulling 200 pixels to the right would bring x above 0, in front of the first page, so
        // the limit must hold it at 0.
        for (var i = 0; i < 5; i++) { at.X += 40; input.MovePointer(at); host.Frame(Frame); }
        Assert.Equal(0f, X(pager));
        // The 6000 pixels to the left go far beyond the last of the five pages, whose x is -4 ×
        // 1280 = -5120.
        for (var i = 0; i < 60; i++) { at.X -= 100; input.MovePointer(at); host.Frame(Frame); }
        Assert.Equal(-5120f, X(pager));
        input.PointerUp();
        host.Frame(Frame);
        Assert.Equal(4, pager.nowPage);
    }

    /// <summary>
    /// At -1.5 pages the content is halfway between pages 1 and 2: the plain pager picks the even
    /// 2, the carousel the smaller 1. At -2.5 both rules give 2. The values 1 and -9 lie outside
    /// the pages and end at 0 and 4, as isLoop is not set.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 2, 1)]
    [InlineData(-0.5f, 0, 0)]
    [InlineData(-2.5f, 2, 2)]
    [InlineData(-2.6f, 3, 3)]
    [InlineData(1f, 0, 0)]
    [InlineData(-9f, 4, 4)]
    public void The_drag_estimate_rounds_halves_to_even_on_the_plain_pager_and_toward_zero_on_the_carousel(float pages, int plainPage, int carouselPage)
    {
        var plain = Pager<SelectType1>();
        var carousel = Pager<SelectType2>(name: "Carousel");
        host.Frame(Frame);
        foreach (var p in new SwipePager[] { plain, carousel })
        {
            p.rectTransfrom!.AnchoredPosition = new Vector2(pages * 1280f, 0);
            // Called directly with empty event data, so the estimate can only come from the
            // position set just before, as -x / 1280. No frame runs in between that could move the
            // content.
            p.OnDrag(new PointerEventData());
        }
        Assert.Equal(plainPage, plain.nowPage);
        Assert.Equal(carouselPage, carousel.nowPage);
    }

    /// <summary>
    /// Only an exact half is special: 2.5 gives 2, but 2.51 gives 3. The rule is symmetric about
    /// zero, whereas adding 0.5 and taking the floor would turn 2.5 into 3 and -2.5 into -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-2.5f, -2)]
    [InlineData(-2.6f, -3)]
    [InlineData(1.5f, 1)]
    [InlineData(-1.5f, -1)]
    [InlineData(0.2f, 0)]
    public void RoundToInt_sends_halves_toward_zero(float value, int expected) => Assert.Equal(expected, SelectType2.RoundToInt(value));

    /// <summary>
    /// maxPage counts the pages, so 4 allows the indexes 0 to 3. A plain remainder is not enough
    /// for negative pages, since -5 % 4 is -1 in C#, and the expected index is 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(-4, 0)]
    [InlineData(-5, 3)]
    [InlineData(7, 3)]
    [InlineData(2, 2)]
    public void Any_page_index_wraps_onto_the_pages(int page, int expected)
    {
        var pager = new SceneObject("p").AddComponent<PageSelect>(p => { p.maxPage = 4; p.nowPage = page; });
        Assert.Equal(expected, pager.GetClampNowPage);
    }

    /// <summary>
    /// Unlike a flick, which may reach page -1 on a looping carousel, SetNowPage stops at the ends:
    /// -3 becomes 0 and 9 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(9, 4)]
    [InlineData(3, 3)]
    public void Setting_the_page_clamps_it_even_on_a_looping_carousel(int page, int expected)
    {
        var pager = Pager<SelectType2>(p => p.isLoop = true);
        pager.SetNowPage(page);
        Assert.Equal(expected, pager.nowPage);
    }

    [Fact]
    public void The_arrow_keys_turn_the_pager_that_has_the_focus()
    {
        var first = Pager<SelectType2>(p => p.isLoop = true, name: "First", y: 150);
        // Laid 200 below the middle. The pointer's y grows downward, so the click at 360 + 200
        // further on lands on this pager.
        var second = Pager<SelectType1>(name: "Second", y: -200);
        host.Frame(Frame);
        input.Tap(Key.Right);
        host.Frame(Frame);
        Assert.Equal(0, first.nowPage);

        first.Focus();
        input.Tap(Key.Left);
        host.Frame(Frame);
        Assert.Equal(-1, first.nowPage);
        // Covers both taps so far: neither the one made before any focus was given nor the one
        // meant for the first pager has turned this one.
        Assert.Equal(0, second.nowPage);

        // Pressing the other pager takes the focus over.
        input.Click(new Vector2(640, 360 + 200));
        host.RunFrames(2, Frame);
        Assert.True(second.HasFocus);
        Assert.False(first.HasFocus);
        // Six taps are two more than the four turns from page 0 to the last page, so this also
        // checks that the keys stop at the end without a loop.
        for (var i = 0; i < 6; i++) { input.Tap(Key.Right); host.RunFrames(2, Frame); }
        Assert.Equal(4, second.nowPage);
        input.Tap(Key.Up);
        host.Frame(Frame);
        Assert.Equal(4, second.nowPage);
        Assert.Equal(-1, first.nowPage);
    }

    /// <summary>A carousel of three items over four points 100 apart, item 0 on point 1 at page 0.</summary>
    private (SelectType2 Pager, List<RectTransform> Items) Carousel(Action<SelectType2>? configure = null)
    {
        var points = Enumerable.Range(0, 4).Select(i =>
        {
            var p = RectTransform.Create("point" + i);
            // The points stand at x = 0, 100, 200 and 300, so an expected x divided by 100 names
            // the point.
            p.Transform.Position = new Vector3(i * 100, 0, 0);
            return p;
        }).ToList();
        var items = Enumerable.Range(0, 3).Select(i => RectTransform.Create("item" + i)).ToList();
        var pager = Pager<SelectType2>(p =>
        {
            p.isLoop = true;
            p.itemTransforms = items;
            p.itemTransformTargetPoints = points;
            p.showPointIndex = 1;
            configure?.Invoke(p);
        });
        return (pager, items);
    }

    /// <summary>
    /// Rounded to two decimals so that float error from the interpolation does not fail an exact
    /// comparison.
    /// </summary>
    private static float[] ItemX(List<RectTransform> items) => items.Select(i => MathF.Round(i.Transform.Position.X, 2)).ToArray();

    [Fact]
    public void Items_stand_on_their_points_by_page_and_glide_between_them_with_the_content()
    {
        var (pager, items) = Carousel();
        host.Frame(Frame);
        // With showPointIndex 1, item i stands on point i + 1 at page 0.
        Assert.Equal([100f, 200f, 300f], ItemX(items));

        pager.draging = true; // hold the content where it is put
        pager.rectTransfrom!.AnchoredPosition = new Vector2(-640, 0);
        host.Frame(Frame);
        Assert.Equal(0, pager.currentPointOffsetPage);
        Assert.Equal(0.5f, pager.offsetValue);
        // Half a page moves each item half the gap toward the point before it: 100 - 0.5 × 100 =
        // 50.
        Assert.Equal([50f, 150f, 250f], ItemX(items));

        pager.rectTransfrom.AnchoredPosition = new Vector2(-1280, 0);
        host.Frame(Frame);
        Assert.Equal([0f, 100f, 200f], ItemX(items));

        // The next page takes item 0 off the first point round to the last.
        pager.rectTransfrom.AnchoredPosition = new Vector2(-1280 - 640, 0);
        host.Frame(Frame);
        // Item 0 is halfway from point 0 to point 3, at (0 + 300) / 2 = 150, while the others move
        // on by an ordinary half gap to 50 and 150.
        Assert.Equal([150f, 50f, 150f], ItemX(items));

        pager.rectTransfrom.AnchoredPosition = new Vector2(640, 0);
        host.Frame(Frame);
        Assert.Equal(-0.5f, pager.offsetValue);
        // In the other direction it is item 2 that wraps, halfway from 300 to 0, and the offset
        // turns negative.
        Assert.Equal([150f, 250f, 150f], ItemX(items));

        // Point indexes wrap as well: 6 on four points is 6 % 4 = 2, which stands at x = 200.
        Assert.Equal(new Vector3(200, 0, 0), pager.GetPointLerp(6, 0f));
        // A remainder as small as 1/64 counts as none: the result is the whole number 1, and the
        // ref argument is overwritten with 0.
        Assert.Equal(1, pager.RoundToIntPoint(1.015625f, ref pager.offsetValue));
        Assert.Equal(0f, pager.offsetValue);
    }

    [Fact]
    public void Items_can_follow_the_page_alone_or_ease_toward_their_points()
    {
        var (byPage, items) = Carousel(p => p.ignoreOffset = true);
        host.Frame(Frame);
        byPage.draging = true;
        byPage.nowPage = 1;
        byPage.rectTransfrom!.AnchoredPosition = new Vector2(-640, 0);
        host.Frame(Frame);
        // The content is only half a page along, but with ignoreOffset the items already stand
        // where page 1 puts them.
        Assert.Equal([0f, 100f, 200f], ItemX(items));

        World.DestroyImmediate(byPage.SceneObject);
        var (easing, eased) = Carousel(p => { p.userLerpMoveItem = true; p.itemTargetPositionLerpSpeed = 6f; });
        host.Frame(Frame);
        // Speed 6 over a frame of 1/60 s covers a tenth of the way, so an item starting at 0 with
        // its point at 300 is near 30 after one frame.
        Assert.InRange(eased[2].Transform.Position.X, 20f, 40f);
        host.RunSeconds(3, Frame);
        Assert.Equal([100f, 200f, 300f], ItemX(eased));
        Assert.Equal(0f, easing.offsetValue);
    }

    [Fact]
    public void The_dots_come_a_tenth_of_a_second_after_start_and_mark_the_current_page()
    {
        var pager = Pager<SelectType2>(p => p.isLoop = true);
        var chosen = SpriteArt.Circle(24);
        var other = SpriteArt.Circle(12);
        var dots = RectTransform.Create("Dots").SceneObject.AddComponent<PagePoint1>(d =>
        {
            d.selector = pager;
            d.choosePoint = chosen;
            d.noChoosePoint = other;
            d.positionOffset = new Vector2(5, 2);
        });
        host.RunSeconds(0.05, Frame);
        Assert.Empty(dots.points);
        host.RunSeconds(0.1, Frame);
        Assert.Equal(5, dots.points.Count);
        Assert.Equal(["point0", "point1", "point2", "point3", "point4"], dots.points.Select(p => p.SceneObject.Name));
        // The first dot stands at positionOffset and each next one 10 further right.
        Assert.Equal([5f, 15f, 25f, 35f, 45f], dots.points.Select(p => p.RectTransform.AnchoredPosition.X));
        Assert.All(dots.points, p => Assert.Equal(2f, p.RectTransform.AnchoredPosition.Y));
        Assert.Same(chosen, dots.points[0].Sprite);
        Assert.Equal(new Vector2(24, 24), dots.points[0].RectTransform.SizeDelta);
        Assert.Same(other, dots.points[1].Sprite);

        // The dots use the wrapped index, so page -1 marks the last dot.
        pager.nowPage = -1;
        host.Frame(Frame);
        Assert.Same(chosen, dots.points[4].Sprite);
        Assert.Same(other, dots.points[0].Sprite);

        // Creating the dots again must replace the row: five children afterwards, not ten.
        dots.Creat();
        host.Frame(Frame);
        Assert.Equal(5, dots.SceneObject.Transform.ChildCount);
    }
}
