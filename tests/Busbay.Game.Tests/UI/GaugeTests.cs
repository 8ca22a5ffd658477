/*
 * Checks a fill gauge and a sprite-digit display by building small scene trees. The gauge tests
 * get their objects from MakeGauge, then call Init with the maximum and target, FreshInfo with the
 * reading, and run frames, because the bar moves during frames and not inside the call. The digit
 * test needs no frames: after GetItems has collected the cells, the result of SetText can be read
 * at once.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Layout;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.UI;

public sealed class GaugeTests : GameTest
{
    /// <summary>
    /// The callback runs after the three references are set, so a test can add to them or override
    /// them. Both images start at fill 0, so a fill seen later came from the gauge.
    /// </summary>
    private (ImageSlot Slot, Text Text, Image Bar, Image Target) MakeGauge(Action<ImageSlot>? configure = null)
    {
        var root = new SceneObject("gauge");
        root.AddComponent<RectTransform>();
        Image NewImage(string name) => new SceneObject(name, root.Transform).AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillAmount = 0f; });
        var bar = NewImage("bar");
        var target = NewImage("target");
        var text = new SceneObject("text", root.Transform).AddComponent<Text>();
        var slot = root.AddComponent<ImageSlot>(s =>
        {
            s.text = text;
            s.currentImage = bar;
            s.targetImage = target;
            configure?.Invoke(s);
        });
        return (slot, text, bar, target);
    }

    /// <summary>
    /// Fills are fractions of max: 30 / 40 gives 0.75, 12 / 40 gives 0.3, and 55 / 40 is cut to 1
    /// while the text keeps 55. 99.6 is rounded in the text but not in the bar.
    /// </summary>
    public static TheoryData<float, float, float, bool, string, float, float> Readings => new()
    {
        // max, target, value, only total, text, target fill, bar fill
        { 40, 30, 12, false, "12/30t", 0.75f, 0.3f },
        { 40, 30, 12, true, "30t", 0.75f, 0.3f },
        { 40, 30, 55, false, "55/30t", 0.75f, 1f },
        { 100, 100, 99.6f, false, "100/100t", 1f, 0.996f },
        { 0, 10, 5, false, "5/10t", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_gauge_reads_the_values_it_was_given_and_fills_by_the_clamped_fraction(float max, float target, float value, bool onlyTotal, string text, float targetFill, float barFill)
    {
        var g = MakeGauge(s => s.onlyShowTotal = onlyTotal);
        g.Slot.Init(max, target);
        g.Slot.FreshInfo(value);
        host.RunFrames(3);
        if (max > 0) Assert.Equal(text, g.Text.Value);
        else Assert.Equal("", g.Text.Value); // an empty gauge never moves, so it never redraws
        Assert.Equal(targetFill, g.Target.FillAmount, 3);
        Assert.Equal(barFill, g.Bar.FillAmount, 3);
        // Float division by a max of 0 would not throw but give infinity or NaN, so the percentage
        // is checked as well.
        Assert.False(float.IsNaN(g.Slot.currentPercent));
    }

    [Fact]
    public void A_slow_gauge_sweeps_over_game_time_and_stands_still_while_paused()
    {
        // A speed of 1 is one whole bar per second, so 0.5 s of game time leaves the fill near
        // 0.5.
        var g = MakeGauge(s => s.maxDelataSpeed = 1f);
        g.Slot.Init(10, 10);
        g.Slot.FreshInfo(10);
        host.RunSeconds(0.5);
        Assert.InRange(g.Bar.FillAmount, 0.45f, 0.55f);
        Clock.Scale = 0f;
        host.RunSeconds(0.5);
        Assert.InRange(g.Bar.FillAmount, 0.45f, 0.55f);
        Clock.Scale = 1f;
        host.RunSeconds(0.6);
        Assert.Equal(1f, g.Bar.FillAmount);
    }

    [Fact]
    public void The_warning_band_shows_its_image_and_plays_the_tween_once_after_the_hold_time()
    {
        var tweenObj = new SceneObject("warn-tween");
        tweenObj.AddComponent<RectTransform>();
        var tween = tweenObj.AddComponent<UITween>(t => { t.tweenType = UITween.UITweenType.uiScale; t.showTargetScale = Vector3.One; t.showTime = 5f; });
        var warning = new SceneObject("warn").AddComponent<Image>();
        var g = MakeGauge(s =>
        {
            s.warningImage = warning;
            s.warningTween = tween;
            // The band is in fill fractions: 8 of 10 is 0.8 and lies inside it, the later reading
            // of 1 is 0.1 and lies below.
            s.warningFillValue = new Vector2(0.5f, 1f);
        });
        g.Slot.Init(10, 10);
        g.Slot.FreshInfo(8);
        host.RunFrames(2);
        Assert.Equal(Vector3.One, warning.Transform.LocalScale); // exactly on the band's edge counts as inside
        Assert.False(tween.isShow);
        host.RunSeconds(0.25); // not level 2: the hold time is 0.2 s
        Assert.True(tween.isShow);
        g.Slot.FreshInfo(1);
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, warning.Transform.LocalScale);
    }

    [Fact]
    public void Sprite_digits_trim_leading_zeros_and_skip_unknown_characters()
    {
        var root = new SceneObject("digits");
        root.AddComponent<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var cell = new SceneObject("c" + i, root.Transform);
            cell.AddComponent<LayoutElement>(le => le.MinWidth = 20);
            new SceneObject("img", cell.Transform).AddComponent<Image>();
        }
        var data = root.AddComponent<ImageNumberFontData>();
        data.UseDrawnDigits();
        var font = root.AddComponent<ImageNumberFont>(f => f.fontData = data);
        font.GetItems();
        Assert.Equal(["Element1", "Element2", "Element3"], font.elements!.Select(e => e.Name));

        // Digits are right-aligned: the dropped zero leaves the first cell off and 2 lands in the
        // last.
        font.SetText("012");
        Assert.Equal([false, true, true], font.elements!.Select(e => e.ActiveSelf));
        Assert.Same(DigitArt.Digit(2), font.elementImages![2].Sprite);

        // A lone zero is kept, otherwise the value 0 would show nothing.
        font.SetText("0");
        Assert.Equal([false, false, true], font.elements!.Select(e => e.ActiveSelf));

        // The comma is skipped, so two cells of 20 make the width 40.
        font.SetText("1,5");
        Assert.Equal(2, font.elementImageTargetSprites.Count);
        Assert.Equal(40f, font.GetWidth());

        // The limit is applied by the next SetText: 40 wide squeezed into 30 gives a scale of
        // 0.75.
        font.limitWidth = 30f;
        font.SetText("15");
        Assert.Equal(0.75f, font.Transform.LocalScale.X, 3);
    }
}
