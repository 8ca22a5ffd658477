/*
 * Checks looping scale, position and rotation animations, a button's press bounce, an anchor move
 * that spares the children, and a click sound. Animations are attached with their settings, one
 * short frame lets them start, and Run then advances the host in 10 ms steps so that values can be
 * sampled at known times. The bounce and the sound are driven by calling their pointer methods
 * directly.
 */
using System.Numerics;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Events;
using Busbay.Game.Core;
using Busbay.Game.UI.Motion;
using Xunit;

namespace Busbay.Game.Tests.UI;

public sealed class LoopingAnimationTests : GameTest
{
    private const double Frame = 0.01;

    private static RectTransform Element(string name = "element") => RectTransform.Create(name);

    private void Run(double seconds) => host.RunSeconds(seconds, Frame);

    [Fact]
    public void An_endless_yoyo_scale_pulses_between_its_two_scales_even_while_paused_and_EndTween_freezes_it()
    {
        // Game time stands still here, so the pulse can only move on unscaled time.
        TimeManager.scale = 0f;
        var item = Element();
        var pulse = item.SceneObject.AddComponent<ScaleAnimation>(a =>
        {
            a.item = item;
            a.startValue = Vector3.One;
            a.endValue = new Vector3(2f);
            a.loopType = LoopType.Yoyo;
        });
        host.Frame(Frame);
        Run(1.0);
        Assert.Equal(2f, item.Transform.LocalScale.X, 1);
        Run(1.0);
        Assert.Equal(1f, item.Transform.LocalScale.X, 1);
        // The total is now 7.5 s. At one second a pass that is halfway through the eighth, on the
        // way back from 2 to 1, so the scale is near 1.5 and EndTween is seen to neither complete
        // nor rewind it.
        Run(5.5);
        var mid = item.Transform.LocalScale.X;
        Assert.InRange(mid, 1.3f, 1.7f);

        pulse.EndTween();
        Run(1.0);
        Assert.Equal(mid, item.Transform.LocalScale.X);
    }

    [Fact]
    public void A_delay_holds_the_start_value_once_and_the_loops_then_follow_without_waits()
    {
        var item = Element();
        // Differs from the start value, so the check after the first frame shows that the start is
        // written before the delay has passed.
        item.AnchoredPosition3D = new Vector3(50, 50, 0);
        item.SceneObject.AddComponent<AnchorPositionAnimation>(a =>
        {
            a.item = item;
            a.startValue = Vector3.Zero;
            a.endValue = new Vector3(100, 0, 0);
            a.delay = 1f;
            a.loopCount = 3;
        });
        host.Frame(Frame);
        Assert.Equal(Vector3.Zero, item.AnchoredPosition3D);
        Run(0.95);
        Assert.Equal(0f, item.AnchoredPosition3D.X, 3);
        Run(0.55); // half of the first loop
        Assert.InRange(item.AnchoredPosition3D.X, 40f, 60f);
        // At 2.5 s in, a delay repeated for each loop would still be waiting here instead of being
        // mid-travel.
        Run(1.0);  // half of the second
        Assert.InRange(item.AnchoredPosition3D.X, 40f, 60f);
        Run(1.5);  // past the third: it rests at the end
        Assert.Equal(100f, item.AnchoredPosition3D.X, 3);
        Assert.False(Tween.IsTweening(item));
    }

    [Theory]
    [InlineData(RotateMode.Beyond360, 180f)]
    [InlineData(RotateMode.Fast, 0f)]
    public void A_rotation_loop_turns_by_the_numbers_or_the_short_way(RotateMode mode, float halfway)
    {
        var item = Element();
        item.SceneObject.AddComponent<RotationAnimation>(a =>
        {
            a.item = item;
            a.startValue = Vector3.Zero;
            a.endValue = new Vector3(0, 0, 360);
            a.duration = 2f;
            a.rotateMode = mode;
        });
        host.Frame(Frame);
        // One second is half of the 2 s turn: 180 degrees by the numbers. The short way has
        // nothing to turn, as 0 and 360 are the same orientation.
        Run(1.0);
        Assert.InRange(item.Transform.LocalEulerAngles.Z, halfway - 3f, halfway + 3f);
    }

    [Fact]
    public void A_loop_without_an_item_does_nothing()
    {
        var anim = new SceneObject("empty").AddComponent<ScaleAnimation>();
        host.Frame(Frame);
        anim.StartTween();
        anim.EndTween();
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_quick_press_and_release_settles_at_the_resting_scale_and_a_smaller_button_grows_to_it()
    {
        var button = Element("button");
        // The button rests at scale 1, not at the scale it had when the component was added.
        button.Transform.LocalScale = new Vector3(0.8f);
        var bounce = button.SceneObject.AddComponent<ButtonScaleTween>();
        var data = new PointerEventData();

        bounce.OnPointerDown(data);
        Run(0.05);
        Assert.True(button.Transform.LocalScale.X > 0.8f);
        bounce.OnPointerUp(data);
        Run(0.1);
        // The release began while the press still ran: both play on.
        Assert.Equal(2, Tween.ActiveCount);
        // Both tweens write the same scale, so the later release has to finish last, or the button
        // would stay at the pressed 1.1.
        Run(1.0);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        bounce.OnPointerDown(data);
        Run(1.0);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 3);
        bounce.OnPointerExit(data);
        Run(1.0);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Moving_an_object_to_its_anchor_leaves_its_children_where_they_were()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 1, 1);
        var o = new SceneObject("o", parent.Transform);
        o.Transform.LocalPosition = new Vector3(5, 3, 0);
        var child = new SceneObject("child", o.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var before = child.Transform.Position;

        // A 1 in anchorValue keeps that local coordinate and a 0 clears it, so (5, 3, 0) becomes
        // (5, 0, 0). The child stood at (6, 6, 1) in the world and needs a local y of 5 instead of
        // 2 to stay there.
        o.AddComponent<AnchorLocalPosition>(a => a.anchorValue = new Vector3(1, 0, 1)).SetToAnchorPositionWithoutChangeChildren();

        Assert.Equal(new Vector3(5, 0, 0), o.Transform.LocalPosition);
        Assert.Equal(before, child.Transform.Position);
    }

    [Fact]
    public void A_button_sound_prepares_its_click_at_start_and_plays_it_on_each_press()
    {
        var clip = AudioClip.Create("click", 800, 1, 8000);
        var button = new SceneObject("button").AddComponent<ButtonSound>(b => b.click = clip);
        // The frame lets the component prepare its source; the press then plays without another
        // frame.
        host.Frame(Frame);
        Assert.NotNull(button.source);
        Assert.Same(clip, button.source!.Clip);
        Assert.False(button.source.Loop);
        Assert.False(button.source.IsPlaying);
        button.OnPointerDown(new PointerEventData());
        Assert.True(button.source.IsPlaying);
    }
}
