/*
 * Tests when tweens move, finish and call back: delays, loops, pausing, killing, time scale,
 * shared targets and scene changes. Each test creates an EngineHost, starts tweens and steps the
 * host in frames of 0.1 s, then compares values with the ones due at that time. Many tweens run
 * linearly from 0 to 10 in one second, so the value equals the number of frames run. Extra frames
 * after an end or a kill show that nothing moves or fires any more.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Xunit;

namespace Busbay.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private const double Frame = 0.1; // ten frames a second keeps the tables readable

    // value of a 0 -> 10 linear tween of 1 s after n frames, by time scale and clock
    [Theory]
    [InlineData(1.0, false, 5, 5f)]
    [InlineData(1.0, true, 5, 5f)]
    [InlineData(0.5, false, 5, 2.5f)]
    [InlineData(0.5, true, 5, 5f)]
    [InlineData(0.0, false, 5, 0f)]
    [InlineData(0.0, true, 5, 5f)]
    [InlineData(0.5, false, 20, 10f)]
    [InlineData(0.0, true, 10, 10f)]
    public void Scaled_and_real_time_at_each_time_scale(double scale, bool unscaled, int frames, float expected)
    {
        using var host = new EngineHost();
        Clock.Scale = (float)scale;
        var v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetUpdate(unscaled);
        host.RunFrames(frames, Frame);
        // At scale 0.5, five frames are 0.5 s of real time but 0.25 s of game time, so the value
        // is 5 on the real clock and 2.5 on the scaled one.
        Assert.Equal(expected, v, 3);
    }

    // delay counts once, before the first loop, on the tween's own clock
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 0f)]
    [InlineData(7, 2f)]
    [InlineData(10, 5f)]
    [InlineData(15, 10f)]
    public void Delay_holds_the_start_until_it_has_passed(int frames, float expected)
    {
        using var host = new EngineHost();
        var v = 0f;
        var started = false;
        Tween.To(() => v, x => v = x, 10f, 1f).SetDelay(0.5f).OnStart(() => started = true);
        host.RunFrames(frames, Frame);
        Assert.Equal(expected, v, 3);
        // OnStart fires when the delay has passed, at frame 5, although the value is still 0
        // there. Frame 7 is 0.2 s into the movement and gives 2.
        Assert.Equal(frames >= 5, started);
    }

    [Theory]
    [InlineData(LoopType.Restart, 13, 3f, false)]
    [InlineData(LoopType.Yoyo, 13, 7f, false)]
    [InlineData(LoopType.Yoyo, 20, 0f, true)]
    [InlineData(LoopType.Incremental, 13, 13f, false)]
    [InlineData(LoopType.Incremental, 25, 20f, true)]
    [InlineData(LoopType.Restart, 25, 10f, true)]
    public void Loops_of_each_kind(LoopType type, int frames, float expected, bool done)
    {
        using var host = new EngineHost();
        var v = 0f;
        var steps = 0;
        // After 13 frames the second loop is at 0.3. Restart begins again and gives 3, Yoyo runs
        // back to 7, and Incremental continues from 10 to 13. At the end of two loops they rest at
        // 10, 0 and 20.
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetLoops(2, type).OnStepComplete(() => steps++);
        host.RunFrames(frames, Frame);
        Assert.Equal(expected, v, 3);
        Assert.Equal(done, !t.IsActive);
        // The step callback counts finished loops, including the last one, and stays at 2 after
        // the tween has ended.
        Assert.Equal(frames >= 20 ? 2 : 1, steps);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var host = new EngineHost();
        var v = 0f;
        var completed = false;
        var t = Tween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        host.RunFrames(100, Frame);
        Assert.True(t.IsActive);
        Assert.False(completed);
        // 100 frames are 10 s, which is 20 loops of half a second.
        Assert.Equal(20, t.CompletedLoops);
    }

    [Fact]
    public void Relative_end_is_taken_when_the_tween_begins_to_move_after_its_delay()
    {
        using var host = new EngineHost();
        var v = 1f;
        Tween.To(() => v, x => v = x, 2f, 1f).SetRelative().SetDelay(0.5f);
        host.RunFrames(2, Frame);
        v = 5f; // changed during the delay: the tween starts from here
        host.RunFrames(20, Frame);
        // 5 + 2 = 7. An end fixed at creation would have been 1 + 2 = 3.
        Assert.Equal(7f, v, 3);
    }

    [Fact]
    public void Kill_stops_in_place_while_complete_jumps_to_the_end_and_calls_back()
    {
        using var host = new EngineHost();
        float a = 0, b = 0;
        var calls = new List<string>();
        var ta = Tween.To(() => a, x => a = x, 10f, 1f).OnComplete(() => calls.Add("a complete")).OnKill(() => calls.Add("a kill"));
        var tb = Tween.To(() => b, x => b = x, 10f, 1f).OnComplete(() => calls.Add("b complete")).OnKill(() => calls.Add("b kill"));
        host.RunFrames(3, Frame);
        ta.Kill();
        // Asking for completion sets the end value first, then raises the complete callback, then
        // the kill callback. A plain Kill raises only the last.
        tb.Kill(complete: true);
        host.RunFrames(10, Frame);
        Assert.Equal(3f, a, 3);
        Assert.Equal(10f, b, 3);
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, calls);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("mover");
        var calls = 0;
        // Both callbacks raise the same counter, so zero rules out either one.
        var t = obj.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => calls++).OnKill(() => calls++);
        host.RunFrames(3, Frame);
        World.Destroy(obj);
        host.RunFrames(20, Frame);
        Assert.False(t.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Kill_and_complete_by_target_or_id_and_is_tweening()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("o");
        var rect = obj.AddComponent<Busbay.Engine.UI.RectTransform>();
        float v = 0;
        rect.AnchorMoveTo(new Vector2(5, 0), 1f);
        obj.Transform.ScaleTo(2f, 1f);
        Tween.To(() => v, x => v = x, 1f, 1f).SetId("fade");
        // One frame runs so that the tweens are under way before they are looked up.
        host.Frame(Frame);
        Assert.True(Tween.IsTweening(obj.Transform));
        Assert.True(Tween.IsTweening("fade"));
        // The rect and the transform of a UI element count as one target.
        Assert.Equal(2, Tween.Kill(obj.Transform));
        Assert.False(Tween.IsTweening(rect));
        Assert.Equal(1, Tween.Complete("fade"));
        // Exact, because completing writes the end value itself and doesn't step towards it.
        Assert.Equal(1f, v);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Paused_tweens_hold_and_play_resumes()
    {
        using var host = new EngineHost();
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 10f, 1f);
        host.RunFrames(2, Frame);
        t.Pause();
        host.RunFrames(5, Frame);
        Assert.Equal(2f, v, 3);
        Assert.False(Tween.IsTweening(t.Target ?? "none"));
        t.Play();
        host.RunFrames(3, Frame);
        // The five paused frames don't count: two frames before and three after make 0.5 s.
        Assert.Equal(5f, v, 3);
    }

    [Fact]
    public void Two_tweens_on_one_value_run_in_creation_order_so_the_later_wins()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("o");
        obj.Transform.ScaleTo(2f, 1f);
        // Shorter than the first tween on purpose, so that it wins only while it is still running.
        obj.Transform.ScaleTo(0.5f, 0.5f);
        host.RunFrames(3, Frame);
        // The second tween starts from what the first set in the same frame (1.1), then wins.
        Assert.Equal(1.1f - 0.6f * 0.6f, obj.Transform.LocalScale.X, 3);
        host.RunFrames(10, Frame);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 3); // the longer one ends last
    }

    [Fact]
    public void Delayed_calls_on_real_time_fire_while_the_game_is_paused()
    {
        using var host = new EngineHost();
        Clock.Scale = 0;
        int real = 0, game = 0;
        Tween.DelayedCall(1f, () => real++, unscaled: true);
        Tween.DelayedCall(1f, () => game++);
        host.RunFrames(9, Frame);
        // Nine frames are 0.9 s, so the tenth is the one that reaches the delay.
        Assert.Equal(0, real);
        host.RunFrames(1, Frame);
        Assert.Equal(1, real);
        host.RunFrames(30, Frame);
        // Four seconds of real time have passed by now, but at scale 0 the game clock hasn't
        // moved.
        Assert.Equal(0, game);
    }

    [Fact]
    public void Tweens_of_kept_objects_survive_a_scene_change_and_others_end()
    {
        using var host = new EngineHost();
        Scenes.SceneDirector.Register("A", 0, _ => { });
        Scenes.SceneDirector.Register("B", 1, _ => { });
        Scenes.SceneDirector.Load("A");
        host.Frame(Frame);
        var kept = new SceneObject("kept");
        // Marks the object to outlive the change of scene. Its twin gets the same movement without
        // this mark.
        World.Keep(kept);
        var gone = new SceneObject("gone");
        kept.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f);
        gone.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f);
        host.Frame(Frame);
        Scenes.SceneDirector.Load("B");
        // With the frame before the load, this passes the one second that the movement needs.
        host.RunFrames(12, Frame);
        Assert.True(kept.Alive());
        Assert.Equal(10f, kept.Transform.LocalPosition.X, 3);
        // Both tweens are gone for different reasons: one reached its end, the other went with its
        // object.
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Rotate_modes_take_the_short_way_or_every_angle()
    {
        using var host = new EngineHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.LocalRotateTo(new Vector3(0, 270, 0), 1f);
        b.LocalRotateTo(new Vector3(0, 270, 0), 1f, RotateMode.Beyond360);
        host.RunFrames(5, Frame);
        Assert.Equal(315f, a.LocalEulerAngles.Y, 1); // -90 the short way: halfway is -45
        // Beyond360 turns through the whole 270 degrees, so halfway is 135.
        Assert.Equal(135f, b.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Punch_and_shake_return_to_where_they_began()
    {
        using var host = new EngineHost();
        var t = new SceneObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.ShakePosition(0.5f, 2f);
        t.PunchScale(new Vector3(0.5f), 0.5f);
        host.RunFrames(2, Frame);
        // 0.2 s into an effect of 0.5 s, the position must be off its resting place.
        Assert.NotEqual(new Vector3(1, 2, 3), t.LocalPosition);
        host.RunFrames(5, Frame);
        // Compared without tolerance: at 0.7 s both effects are over and must have put back the
        // starting values, leaving no small remainder to add up over repeated use.
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
