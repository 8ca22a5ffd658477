/*
 * Checks when UITweenList starts its groups and which tweens UITBtnTrigger reaches. Group builds a
 * single scale tween whose show and hide starts are written to shownAt and hiddenAt on unscaled
 * time, and List puts such groups into a list. A test notes the clock, starts the list, runs
 * simulated time and compares the noted starts with the expected offsets. The offsets rest on the
 * list's default interval of 0.3 s, on the groups' own delays and on their order.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Events;
using Busbay.Game.UI.Widgets;
using Xunit;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>Staggered tween lists and pointer-triggered tweens.</summary>
public sealed class TweenListTests : GameTest
{
    /// <summary>
    /// Keyed by tween and overwritten by a later start, so a test that plays a list twice clears
    /// the notes in between.
    /// </summary>
    private readonly Dictionary<UITween, double> shownAt = new();
    private readonly Dictionary<UITween, double> hiddenAt = new();

    /// <summary>A group of one scale tween whose show and hide starts are noted on real time.</summary>
    private UITweenList.TweenElement Group(string name, float delay = 0f, bool active = true)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var t = o.AddComponent<UITween>(x =>
        {
            x.tweenName = name;
            WidgetRig.ScaleTween(x);
        });
        // Shows are noted through the start event and hides through the hide message. They stay
        // apart because a hide doesn't raise this event, which the test of a replaced show relies
        // on.
        t.TweenStartEvent.AddListener(() => shownAt[t] = Clock.UnscaledTimeExact);
        o.AddComponent<HideNote>(n => n.onHide = () => hiddenAt[t] = Clock.UnscaledTimeExact);
        o.SetActive(active);
        return new UITweenList.TweenElement { delayTime = delay, items = [t] };
    }

    private UITweenList List(params UITweenList.TweenElement[] groups)
        => new SceneObject("List").AddComponent<UITweenList>(l => l.elementList = groups.ToList());

    private static UITween Item(UITweenList.TweenElement group) => group.items[0];

    /// <summary>
    /// Starts fall on frames 0.01 s apart, so the tests accept a window of a few hundredths instead
    /// of an exact time.
    /// </summary>
    private void Run(double seconds) => host.RunSeconds(seconds, 0.01);

    [Fact]
    public void Groups_start_an_interval_apart_plus_the_delays_so_far_and_the_result_is_the_span()
    {
        // Starts fall at 0, at 0.3 + 0.2 = 0.5 and at 0.6 + 0.2 = 0.8, as a delay also pushes back
        // the groups after it. The span counts an interval for the last group too: 3 * 0.3 + 0.2 =
        // 1.1. The zero time scale proves that real time is used.
        var (g1, g2, g3) = (Group("one"), Group("two", 0.2f), Group("three"));
        var list = List(g1, g2, g3);
        Clock.Scale = 0f;
        var start = Clock.UnscaledTimeExact;
        Assert.Equal(1.1f, list.ShowTweens(), 4);
        Run(1.0);
        Assert.InRange(shownAt[Item(g1)] - start, 0, 0.02);
        Assert.InRange(shownAt[Item(g2)] - start, 0.49, 0.52);
        Assert.InRange(shownAt[Item(g3)] - start, 0.79, 0.82);
    }

    [Fact]
    public void A_group_with_nothing_active_is_skipped_and_counts_for_nothing_unless_asked_to_count()
    {
        // Skipped, the idle group costs neither interval nor delay: the third starts at 0.3 and
        // the span is 0.6. Counted, it adds 0.3 + 0.4, giving a start at 1.0 and a span of 1.3.
        var (g1, idle, g3) = (Group("one"), Group("idle", 0.4f, active: false), Group("three"));
        var list = List(g1, idle, g3);
        var start = Clock.UnscaledTimeExact;
        Assert.Equal(0.6f, list.ShowTweens(), 4);
        Run(1.0);
        Assert.InRange(shownAt[Item(g3)] - start, 0.29, 0.32);
        Assert.False(Item(idle).isShow);

        shownAt.Clear();
        list.ignoreInactiveItemDelay = false;
        start = Clock.UnscaledTimeExact;
        Assert.Equal(1.3f, list.ShowTweens(), 4);
        Run(1.5);
        Assert.InRange(shownAt[Item(g3)] - start, 0.99, 1.02);
    }

    [Fact]
    public void A_show_first_jumps_every_tween_to_its_show_start_and_plays_it_again()
    {
        var g1 = Group("one");
        var list = List(g1);
        // Puts the tween at its target first, so the start scale of 0.5 can come just from the
        // list's jump. No frame runs before the checks, so the first group starts inside
        // ShowTweens.
        Item(g1).SetTarget();
        var events = 0;
        Item(g1).TweenStartEvent.AddListener(() => events++);
        list.ShowTweens();
        Assert.Equal(1, events);
        Assert.Equal(new Vector3(0.5f), Item(g1).Transform.LocalScale);
        Assert.True(Item(g1).isTweening);
    }

    [Fact]
    public void Hiding_in_reverse_order_runs_the_last_shown_group_first_with_the_delays_in_that_order()
    {
        // In reverse the second group leads with its delay of 0.2, and the first follows at 0.3 +
        // 0.2 = 0.5; the span is 2 * 0.3 + 0.2 = 0.8.
        var (g1, g2) = (Group("one", 0f), Group("two", 0.2f));
        var list = List(g1, g2);
        var start = Clock.UnscaledTimeExact;
        Assert.Equal(0.8f, list.HideTweens(), 4);
        Run(1.0);
        Assert.InRange(hiddenAt[Item(g2)] - start, 0.19, 0.22);
        Assert.InRange(hiddenAt[Item(g1)] - start, 0.49, 0.52);
        Assert.Equal(new[] { g2, g1 }, list.elementHideList);

        hiddenAt.Clear();
        list.hideElemntWithReverOrder = false;
        // With reversing off the hide plays elementHideList as it stands, so once that is cleared
        // nothing hides and the span is 0.
        list.elementHideList.Clear();
        Assert.Equal(0f, list.HideTweens());
        Run(0.5);
        Assert.Empty(hiddenAt);
    }

    [Fact]
    public void A_pending_show_is_replaced_by_a_later_hide_counted_on_real_time()
    {
        var g1 = Group("one");
        var list = List(g1);
        Clock.Scale = 0f;
        var start = Clock.UnscaledTimeExact;
        list.ShowTweens(1f);
        Run(0.5);
        // The show was due at 1.0 s, but this call at 0.5 s takes its place and is due a full
        // second later, at 1.5 s. After it has run, delayLeft is back at -1.
        list.HideTweens(1f);
        Assert.True(list.delayToHide && !list.delayToShow);
        Run(1.2);
        Assert.False(shownAt.ContainsKey(Item(g1)));
        Assert.InRange(hiddenAt[Item(g1)] - start, 1.49, 1.53);
        Assert.Equal(-1f, list.delayLeft);
    }

    [Fact]
    public void A_negative_interval_starts_every_group_at_once()
    {
        var (g1, g2) = (Group("one"), Group("two"));
        var list = List(g1, g2);
        list.showInterval = -1f;
        Assert.Equal(0f, list.ShowTweens());
        Assert.True(Item(g1).isShow && Item(g2).isShow);
    }

    [Fact]
    public void The_list_shows_itself_at_start_when_asked_and_an_empty_list_shows_nothing()
    {
        var g1 = Group("one");
        var list = List(g1);
        // Set after the component was added and still honoured, because the list reads it no
        // earlier than the first frame.
        list.isAutoPlay = true;
        Assert.Equal(0f, List().ShowTweens());
        host.Frame(0.01);
        Assert.True(Item(g1).isShow);
    }

    [Fact]
    public void A_trigger_on_press_shows_every_named_tween_and_ignores_release_and_click()
    {
        var (a, b) = (Group("a"), Group("b"));
        // With a at its target and b not shown, the press has to replay one tween and start the
        // other. The trigger holds no reference to them and matches its ids with the tweenName
        // that Group assigns.
        Item(a).SetTarget();
        var trigger = new SceneObject("Button").AddComponent<UITBtnTrigger>(t =>
        {
            t.type = UITBtnTrigger.UITweenButtonEventType.OnDown;
            t.ids = ["a", "b"];
        });
        var data = new PointerEventData();
        trigger.OnPointerUp(data);
        trigger.OnPointerClick(data);
        Assert.False(Item(b).isShow);
        trigger.OnPointerDown(data);
        Assert.True(Item(b).isShow);
        Assert.True(Item(a).isTweening, "shown again whatever its state");

        // Keeps the default event type, which answers a click, and turns the action from show to
        // hide.
        var hide = new SceneObject("Hide").AddComponent<UITBtnTrigger>(t => t.useShow = false);
        hide.OnPointerClick(data);
        Assert.True(Item(a).isShow, "the default single empty name does nothing");
        hide.ids = ["a"];
        hide.OnPointerClick(data);
        Assert.True(Item(a).isHide);
    }

    private sealed class HideNote : Behaviour
    {
        public Action? onHide;

        public void ZARNUIHide() => onHide?.Invoke();
    }
}
