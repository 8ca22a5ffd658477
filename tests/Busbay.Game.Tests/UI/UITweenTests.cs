/*
 * Checks UITween: its show and hide animations, the jumps that skip them, and the static calls
 * that reach tweens by name. Make builds an object with a RectTransform, an Image, a MessageLog
 * and a UITween whose x runs 0 to 100 for a show and ends at -100 for a hide. A test then starts a
 * tween, advances the host with RunTo to points on the real-time clock, and reads the position,
 * the flags or the logged messages. Expected values are worked out from these settings, so
 * changing them in Make shifts results across the class.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.UI;

public sealed class UITweenTests : IDisposable
{
    private const double Frame = 0.01;
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Notes when the show and hide messages arrive.</summary>
    private sealed class MessageLog : Behaviour
    {
        public readonly List<(string Message, float At)> Got = new();
        /// <summary>
        /// The method names are the messages the log listens for and nothing here calls them
        /// directly, so a rename would simply leave the log empty. Unscaled time is noted so that
        /// arrivals can be timed while the game is paused.
        /// </summary>
        public void ZARNUIShow() => Got.Add(("show", Clock.UnscaledTime));
        public void ZARNUIHide() => Got.Add(("hide", Clock.UnscaledTime));
    }

    private static UITween Make(string name, UITween.UITweenType type = UITween.UITweenType.uiPosition, Action<UITween>? configure = null)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        // Added before the tween so that each tweenType used here, position, scale, size or
        // colour, finds the component it changes.
        o.AddComponent<Image>();
        o.AddComponent<MessageLog>();
        return o.AddComponent<UITween>(t =>
        {
            t.tweenName = name;
            t.tweenType = type;
            t.showStartPosition = new Vector3(0, 0, 0);
            t.showTargetPosition = new Vector3(100, 0, 0);
            t.hidePosition = new Vector3(-100, 0, 0);
            t.showStartScale = Vector3.Zero;
            t.showTargetScale = Vector3.One;
            t.hideScale = Vector3.Zero;
            t.showStartColor = Color.Clear;
            t.showTargetColor = Color.White;
            t.hideColor = Color.Clear;
            t.showTargetSize = new Vector2(200, 50);
            configure?.Invoke(t);
        });
    }

    private static float X(UITween t) => t.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition3D.X;

    /// <summary>
    /// Takes a point on the clock and not a length: RunTo(0.25) followed by RunTo(1.25) runs one
    /// more second, and a time already passed runs nothing. The small tolerance keeps rounding in
    /// the summed 0.01 s frames from adding an extra frame.
    /// </summary>
    private void RunTo(double realSeconds)
    {
        while (Clock.UnscaledTimeExact < realSeconds - 1e-9) host.Frame(Frame);
    }

    /// <summary>
    /// A plain show is halfway at 0.25 s, so it lasts 0.5 s. At scale 0.5 only 0.125 s have passed
    /// by then, a quarter of the way, hence 25. Two yoyo loops of 0.5 s end back at 0, two
    /// incremental ones at 100 + 100 = 200. The custom curve stays at 0 for its first half, so x
    /// has not moved at 0.25 s.
    /// </summary>
    public static TheoryData<string, float, Action<UITween>, float, float> ShowCases => new()
    {
        // case, time scale, settings, x at 0.25 s real time, x at 1.25 s real time
        { "plain show, real time at scale 0", 0f, _ => { }, 50f, 100f },
        { "scaled time at scale 0 stands still", 0f, t => t.ignoreTimeScale = false, 0f, 0f },
        { "scaled time at scale 0.5 runs at half speed", 0.5f, t => t.ignoreTimeScale = false, 25f, 100f },
        { "a delay holds the start value", 1f, t => t.showDelayTime = 0.5f, 0f, 100f },
        { "yoyo loops come back", 1f, t => { t.showLoopTime = 2; t.showLoopType = LoopType.Yoyo; t.showTime = 0.5f; }, 50f, 100f - 100f },
        { "incremental loops add up", 1f, t => { t.showLoopTime = 2; t.showLoopType = LoopType.Incremental; t.showTime = 0.5f; }, 50f, 200f },
        { "a custom curve eases the move", 1f, t => { t.useShowAnmation = true; t.showAnimationCurve = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 0), new CurveKey(1, 1)); }, 0f, 100f },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void Show_moves_from_start_to_target_on_its_clock(string name, float scale, Action<UITween> settings, float atQuarter, float atEnd)
    {
        var t = Make("panel", configure: settings);
        Clock.Scale = scale;
        t.Show();
        Assert.True(t.isShow);
        Assert.True(t.isTweening);
        RunTo(0.25);
        // Three units of slack cover a frame or so of timing, since one frame of 0.01 s moves x by
        // 2 in a 0.5 s show.
        Assert.True(Math.Abs(atQuarter - X(t)) < 3f, $"{name}: {X(t)} at 0.25 s");
        RunTo(1.25);
        Assert.True(Math.Abs(atEnd - X(t)) < 0.5f, $"{name}: {X(t)} at 1.25 s");
    }

    [Fact]
    public void A_relative_show_starts_where_the_object_is_and_adds_the_target()
    {
        var t = Make("rel", configure: x => x.isRelated = true);
        t.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition3D = new Vector3(30, 0, 0);
        t.Show();
        host.Frame(Frame);
        // The configured start of 0 is ignored. The move begins at the object's own 30 and ends at
        // 30 + 100 = 130.
        Assert.True(X(t) >= 30f);
        RunTo(1);
        Assert.Equal(130f, X(t), 1);
    }

    [Fact]
    public void The_show_message_arrives_after_the_delay_even_while_paused()
    {
        var t = Make("late", configure: x => x.showDelayTime = 1f);
        // With the scale at 0 the delay can only pass on real time.
        Clock.Scale = 0f;
        t.Show();
        RunTo(0.9);
        var log = t.SceneObject.GetComponent<MessageLog>()!;
        Assert.Empty(log.Got);
        Assert.Equal(0f, X(t));
        RunTo(1.1);
        Assert.Equal("show", Assert.Single(log.Got).Message);
        // Allows two frames after the one second delay for the message to arrive.
        Assert.InRange(log.Got[0].At, 1.0f, 1.02f);
        Assert.True(X(t) > 0f);
    }

    [Fact]
    public void Hide_on_a_never_shown_tween_jumps_to_the_shown_value_first()
    {
        var t = Make("hide");
        t.Hide();
        // Read before any frame has run: Hide itself puts the object at the show target, so that
        // the move to -100 starts from the shown place.
        Assert.Equal(100f, X(t));
        Assert.True(t.isHide);
        RunTo(1);
        Assert.Equal(-100f, X(t), 1);
        Assert.False(t.isTweening);
        Assert.Equal("hide", t.SceneObject.GetComponent<MessageLog>()!.Got.Single().Message);
    }

    [Fact]
    public void A_show_during_a_hide_runs_alongside_it_and_the_later_one_wins_each_frame()
    {
        var t = Make("both");
        t.Hide();
        RunTo(0.25);
        // The hide is only a quarter second in when the show begins. The final x tells which one
        // had the last word: 100 for the show, -100 for the hide.
        t.Show();
        Assert.True(t.isShow);
        RunTo(1.5);
        Assert.Equal(100f, X(t), 1);
    }

    /// <summary>
    /// Each row brings its own reader, so one test body serves all types; values are compared as
    /// objects. Make sets no size for hiding, so the hidden size expected is zero.
    /// </summary>
    public static TheoryData<string, UITween.UITweenType, Func<UITween, object>, object, object> JumpCases => new()
    {
        { "position target", UITween.UITweenType.uiPosition, t => t.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition3D, new Vector3(100, 0, 0), new Vector3(-100, 0, 0) },
        { "scale", UITween.UITweenType.uiScale, t => t.Transform.LocalScale, Vector3.One, Vector3.Zero },
        { "size", UITween.UITweenType.uiRectTransfrom, t => t.SceneObject.GetComponent<RectTransform>()!.SizeDelta, new Vector2(200, 50), Vector2.Zero },
        { "colour", UITween.UITweenType.uiColor, t => t.SceneObject.GetComponent<Image>()!.Color, Color.White, Color.Clear },
    };

    [Theory]
    [MemberData(nameof(JumpCases))]
    public void Jumps_stop_the_running_tween_and_set_the_value(string name, UITween.UITweenType type, Func<UITween, object> read, object shown, object hidden)
    {
        var t = Make(name.Replace(' ', '-'), type);
        t.Show();
        RunTo(0.1);
        // Called in the middle of the show. The value must be in place at once, without a frame,
        // and isShow must stay set although the tween was stopped.
        t.SetTarget();
        Assert.Equal(shown, read(t));
        Assert.False(t.isTweening);
        Assert.True(t.isShow);
        RunTo(1);
        Assert.Equal(shown, read(t)); // the stopped show never moves it again
        t.SetHide();
        Assert.Equal(hidden, read(t));
        Assert.True(t.isHide);
    }

    [Fact]
    public void By_name_operations_reach_only_active_components_of_that_exact_name()
    {
        var a = Make("Star1");
        var hiddenOne = Make("Star1");
        // Shares the name with the first tween, so being inactive is the only reason for it to be
        // passed over.
        hiddenOne.SceneObject.SetActive(false);
        var other = Make("Star2");

        UITween.ShowTween("Star1");
        Assert.True(a.isTweening);
        Assert.False(hiddenOne.isTweening);
        Assert.False(other.isTweening);
        Assert.True(UITween.GetIsTweening("Star1"));
        // Names are compared with case, so star1 does not find Star1.
        Assert.False(UITween.GetIsTweening("star1"));
        Assert.False(UITween.GetIsTweening("Nobody"));

        UITween.SetTweenTarget("Star1");
        Assert.False(UITween.GetIsTweening("Star1"));
    }

    [Fact]
    public void An_empty_name_does_nothing_even_for_unnamed_tweens()
    {
        // The empty tweenName would match an exact comparison with the empty string, so this fails
        // if the calls do not turn empty names away first.
        var unnamed = Make("x", configure: t => t.tweenName = "");
        UITween.ShowTween("");
        UITween.SetTweenHide("");
        Assert.False(unnamed.isShow);
        Assert.False(unnamed.isHide);
        Assert.False(UITween.GetIsTweening(""));
    }

    [Fact]
    public void A_completed_show_plays_the_chained_tween_by_name()
    {
        var first = Make("first", configure: t =>
        {
            t.useTweenOverCall = true;
            // The next tween is found by its tweenName, which Make sets to the name passed in,
            // here that of the object created below.
            t.ShowOverNextIDToPlayer = "second";
            t.showTime = 0.2f;
        });
        var second = Make("second");
        first.Show();
        // The first show lasts 0.2 s, so 0.15 and 0.25 lie on either side of its end and of the
        // start of the second.
        RunTo(0.15);
        Assert.False(second.isShow);
        RunTo(0.25);
        Assert.True(second.isShow);
        Assert.False(first.isTweening);
    }

    [Fact]
    public void ShowAllThisName_does_nothing_when_this_one_is_already_shown()
    {
        var a = Make("group");
        var b = Make("group");
        // Marks this tween as shown without animating, which is the state in which ShowAllThisName
        // returns without touching the group.
        a.SetTarget();
        a.ShowAllThisName();
        Assert.False(b.isShow);
        // Only the tween that is called decides. This one is not shown yet, so the whole group
        // starts, including the first, which was already at its target.
        b.ShowAllThisName();
        Assert.True(a.isTweening && b.isTweening);
    }
}
