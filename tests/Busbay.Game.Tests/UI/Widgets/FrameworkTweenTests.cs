/*
 * Tests the tween component that shows and hides a UI object, here by scaling it. Make builds a
 * tween whose messages and events go into a Trace with their real time, and the tests then step
 * frames of 0.01 s and compare scales, flags and recorded times. The enabled tweens sit in one
 * static registry, which the operations by name search, so tweens made in the same test can affect
 * each other through a shared name. Several tests set the clock's scale to zero to separate what
 * runs on real time from what waits for game time.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Xunit;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>The framework tween's state, events, completion, chaining, registry and static operations.</summary>
public sealed class FrameworkTweenTests : GameTest
{
    /// <summary>Notes the show and hide messages, the start and over events and the end callbacks of one tween, with the real time of each.</summary>
    private sealed class Trace
    {
        public readonly List<(string What, double At)> Events = new();

        /// <summary>
        /// Stamps unscaled time, so that delays can be measured even while the game clock is
        /// stopped.
        /// </summary>
        public void Note(string what) => Events.Add((what, Clock.UnscaledTimeExact));

        public int Count(string what) => Events.Count(e => e.What == what);

        /// <summary>
        /// Gives the time of the first match and throws if there is none, so a missing event fails
        /// the test.
        /// </summary>
        public double At(string what) => Events.First(e => e.What == what).At;
    }

    private sealed class Messages : Behaviour
    {
        public Trace? trace;
        /// <summary>
        /// The tween reaches this method and the next by message, not through a reference, so their
        /// names must stay as they are.
        /// </summary>
        public void ZARNUIShow() => trace?.Note("message show");
        public void ZARNUIHide() => trace?.Note("message hide");
    }

    /// <summary>A scale tween from 0 to 1 (hidden at 0.5) over 0.4 s, on real time, with its events traced.</summary>
    private static (UITween Tween, Trace Trace) Make(string name, Action<UITween>? configure = null, Transform? parent = null)
    {
        var trace = new Trace();
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        o.AddComponent<Messages>(m => m.trace = trace);
        var t = o.AddComponent<UITween>(t =>
        {
            t.tweenName = name;
            t.tweenType = UITween.UITweenType.uiScale;
            t.showStartScale = Vector3.Zero;
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(0.5f);
            t.showTime = 0.4f;
            t.hideTime = 0.4f;
            // Runs last, so a test can override each default set above.
            configure?.Invoke(t);
        });
        // Listeners are added once the component exists, so nothing raised while it was being
        // added is traced.
        t.TweenStartEvent.AddListener(() => trace.Note("start event"));
        t.TweenOverEvent.AddListener(() => trace.Note("over event"));
        return (t, trace);
    }

    private void Run(double seconds) => host.RunSeconds(seconds, 0.01);

    /// <summary>
    /// One axis is enough because the scales used here are uniform.
    /// </summary>
    private static float Scale(UITween t) => t.Transform.LocalScale.X;

    // ----- registry -----

    [Fact]
    public void The_registry_holds_exactly_the_enabled_tweens_in_the_order_they_were_enabled()
    {
        var (a, _) = Make("a");
        var (b, _) = Make("b");
        var parked = new SceneObject("parked");
        parked.SetActive(false);
        // Built under an inactive parent, c is not enabled and so stays out of the registry until
        // parked is activated.
        var (c, _) = Make("c", parent: parked.Transform);
        Assert.Equal(new[] { a, b }, UITween.totalTweenList);

        a.Enabled = false;
        // Enabling again puts a at the end instead of in its old place, which gives b, a;
        // activating parked then appends c.
        a.Enabled = true;
        parked.SetActive(true);
        Assert.Equal(new[] { b, a, c }, UITween.totalTweenList);

        World.DestroyImmediate(b.SceneObject);
        c.SceneObject.SetActive(false);
        Assert.Equal(new[] { a }, UITween.totalTweenList);
    }

    [Fact]
    public void A_new_run_starts_with_an_empty_registry()
    {
        Make("from the first run");
        Assert.Single(UITween.totalTweenList);
        // Creating another host is what empties the static list, even though the first host still
        // exists.
        using var second = new Busbay.Engine.Hosting.EngineHost();
        Assert.Empty(UITween.totalTweenList);
    }

    [Fact]
    public void By_name_reaches_only_registered_tweens_while_the_item_form_reaches_an_inactive_one_and_activates_its_root()
    {
        var root = new SceneObject("panel");
        var (t, _) = Make("door", x => x.rootTarget = root, root.Transform);
        root.SetActive(false);

        // The inactive root has taken the tween out of the registry, so the lookup by name finds
        // nothing and changes nothing.
        UITween.ShowTween("door", true);
        Assert.False(t.isShow);
        Assert.False(root.ActiveSelf);

        // A direct reference needs no registry. Activating the root also enables the tween, which
        // registers it again.
        UITween.ShowTween(t, false);
        Assert.True(t.isShow);
        Assert.True(root.ActiveSelf);
        Assert.Contains(t, UITween.totalTweenList);
    }

    [Fact]
    public void Tweens_sharing_a_name_show_together_and_the_pre_state_decides_whether_they_restart()
    {
        var (a, _) = Make("stars");
        var (b, _) = Make("stars");
        UITween.ShowTween("stars", false);
        Assert.True(a.isShow && b.isShow);
        Run(0.2);
        var midway = Scale(a);

        // With false, a tween that is already shown is left alone, so its scale stays at the
        // midway value. With true, below, it jumps back to the start scale of 0 and plays again.
        UITween.ShowTween("stars", false);
        Assert.Equal(midway, Scale(a));

        UITween.ShowTween("stars", true);
        Assert.Equal(0f, Scale(a));
        Assert.Equal(0f, Scale(b));
        Assert.True(UITween.GetIsTweening("stars"));
        Run(0.5);
        Assert.False(UITween.GetIsTweening("stars"));
        Assert.Equal(1f, Scale(b), 3);
    }

    public static TheoryData<string, Action, bool, bool, float> StaticOperations => new()
    {
        // operation, then: a shown, a tweening, a's scale at once
        { "ShowTween by a list of names", () => UITween.ShowTween(new List<string> { "a", "nobody" }, true), true, true, 0f },
        { "HideTween by an array of names", () => UITween.HideTween(true, new[] { "a" }), false, true, 1f },
        { "SetTweenTarget by name", () => UITween.SetTweenTarget("a"), true, false, 1f },
        { "SetTweenHide by a list of names", () => UITween.SetTweenHide(new List<string> { "a" }), false, false, 0.5f },
        { "SetTweenShow by an array of names", () => UITween.SetTweenShow(new[] { "a" }), false, false, 0f },
        { "ToggleToState shown with a tween", () => UITween.ToggleToState("a", true, true, false), true, true, 0f },
        { "ToggleToState hidden without a tween", () => UITween.ToggleToState("a", false, true, true), false, false, 0.5f },
        { "ToggleToState of a list, shown without a tween", () => UITween.ToggleToState(UITween.totalTweenList.ToList(), true, true, true), true, false, 1f },
        { "ToggleToState of an array, hidden with a tween", () => UITween.ToggleToState(false, true, false, UITween.totalTweenList.ToArray()), false, true, 1f },
        { "an empty name does nothing", () => { UITween.ShowTween("", true); UITween.SetTweenTarget(""); }, false, false, 0.25f },
    };

    [Theory]
    [MemberData(nameof(StaticOperations))]
    public void Static_operations_reach_tweens_by_names_lists_and_arrays(string name, Action operation, bool shown, bool tweening, float scale)
    {
        var (a, _) = Make("a");
        a.Transform.LocalScale = new Vector3(0.25f);
        operation();
        Assert.True(shown == a.isShow, $"{name}: shown");
        Assert.True(tweening == a.isTweening, $"{name}: tweening");
        Assert.True(Math.Abs(scale - Scale(a)) < 1e-4f, $"{name}: scale {Scale(a)}");
        // An empty name reports no tweening even in the rows where a is tweening at this moment.
        Assert.False(UITween.GetIsTweening(""));
    }

    [Fact]
    public void A_missing_single_tween_is_logged_and_missing_list_entries_are_skipped()
    {
        var (a, _) = Make("a");
        var (gone, _) = Make("gone");
        // The variable still holds a reference to the destroyed tween. The single form treats it
        // like null, so the two calls below log two errors, while the list form skips it silently.
        World.DestroyImmediate(gone.SceneObject);

        UITween.ShowTween((UITween?)null, true);
        UITween.SetTweenHide(gone);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Target Item is null. --> ")));

        ClearLog();
        UITween.ShowTween(new List<UITween> { gone, a }, true);
        UITween.SetTweenTarget(new UITween?[] { null, a });
        Assert.Empty(Errors);
        Assert.True(a.isShow);
    }

    // ----- state, events and completion -----

    [Fact]
    public void A_delayed_show_on_real_time_while_paused_jumps_at_once_then_sends_its_message_and_moves_after_the_delay()
    {
        var (t, trace) = Make("late", x => x.showDelayTime = 0.3f);
        // Stops game time, so whatever still happens below runs on real time.
        Clock.Scale = 0f;
        var start = Clock.UnscaledTimeExact;
        t.Show();
        Assert.Equal(0f, Scale(t));
        // 0.25 s is short of the 0.3 s delay: the scale has already jumped to 0, but no message or
        // event has come. The next 0.1 s passes the delay.
        Run(0.25);
        Assert.Empty(trace.Events);
        Assert.Equal(0f, Scale(t));
        Run(0.1);
        Assert.InRange(trace.At("message show") - start, 0.29, 0.32);
        Assert.InRange(trace.At("start event") - start, 0.29, 0.32);
        Run(0.1);
        Assert.True(Scale(t) > 0f);
        // Brings the total to 0.85 s, past the end at 0.3 + 0.4 = 0.7 s.
        Run(0.4);
        Assert.Equal(1, trace.Count("over event"));
    }

    [Fact]
    public void On_game_time_a_paused_show_waits_and_its_start_event_still_comes_on_real_time()
    {
        var (t, trace) = Make("game", x => { x.ignoreTimeScale = false; x.showDelayTime = 0.2f; });
        Clock.Scale = 0f;
        t.Show();
        Run(1);
        // The start event counts its 0.2 s on real time, whereas the show message and the movement
        // wait for game time, which stands still.
        Assert.Equal(1, trace.Count("start event"));
        Assert.Equal(0, trace.Count("message show"));
        Assert.Equal(0f, Scale(t));
        Assert.True(t.isTweening);
    }

    [Fact]
    public void SetShow_puts_a_shown_tween_where_a_show_begins_so_that_a_show_respecting_the_state_plays_it()
    {
        var (t, trace) = Make("again");
        t.SetTarget();
        t.SetShow();
        Assert.Equal(0f, Scale(t));
        // SetShow also marks the tween as hidden. Without that, the show with false below would
        // take it as already shown and skip it.
        Assert.True(t.isHide);
        Assert.Equal(1, trace.Count("start event"));
        UITween.ShowTween("again", false);
        Assert.True(t.isTweening);
        Run(0.5);
        Assert.Equal(1f, Scale(t), 3);
    }

    [Fact]
    public void A_hide_cut_short_by_a_jump_leaves_its_callback_for_the_next_completion()
    {
        var root = new SceneObject("root");
        var (t, trace) = Make("cut", x => { x.rootTarget = root; x.hideActive = false; }, root.Transform);
        var calls = 0;
        t.Hide();
        t.OverCallBack = () => calls++;
        Run(0.1);
        // Jumping to the target 0.1 s into the hide stops it without completing it. The root stays
        // active, no over event comes and the callback remains stored.
        t.SetTarget();
        Assert.True(root.ActiveSelf);
        Run(0.5);
        Assert.Equal(0, trace.Count("over event"));
        Assert.Equal(0, calls);

        // The completion of this show runs the callback left over from the hide, and then clears
        // it so that it runs once.
        t.Show();
        Run(0.5);
        Assert.Equal(1, calls);
        Assert.Null(t.OverCallBack);
        Assert.Equal(1, trace.Count("over event"));
    }

    [Fact]
    public void A_show_overtaken_by_a_hide_completes_with_the_hidden_state_and_the_hide_completes_again()
    {
        var root = new SceneObject("root");
        var (t, trace) = Make("both", x => { x.rootTarget = root; x.hideActive = false; x.hideTime = 0.8f; }, root.Transform);
        t.Show();
        Run(0.2);
        // The hide starts at 0.2 s and lasts until 1.0 s, but the show's tween keeps running and
        // completes at 0.4 s. That completion reads the current state, which is hidden, so it
        // deactivates the root and clears isTweening while the hide is still under way.
        t.Hide();
        Run(0.25);
        Assert.Equal(1, trace.Count("over event"));
        Assert.False(root.ActiveSelf, "the show's completion already applies the hidden state");
        Assert.False(t.isTweening);
        // Runs on to 1.15 s, past the hide's own end at 1.0 s, which raises the second over event.
        Run(0.7);
        Assert.Equal(2, trace.Count("over event"));
    }

    [Fact]
    public void An_endless_show_never_completes()
    {
        var (next, _) = Make("next");
        var (t, trace) = Make("loop", x =>
        {
            // A loop count of -1 repeats without end. The 3 s run below covers more than seven
            // lengths of 0.4 s, yet neither the callback nor the chained tween is reached.
            x.showLoopTime = -1;
            x.useTweenOverCall = true;
            x.ShowOverNextIDToPlayer = "next";
        });
        var calls = 0;
        t.Show();
        t.OverCallBack = () => calls++;
        Run(3);
        Assert.True(t.isTweening);
        Assert.Equal(0, trace.Count("over event"));
        Assert.Equal(0, calls);
        Assert.False(next.isShow);
    }

    [Fact]
    public void A_chain_without_delay_plays_in_the_same_update_and_one_with_a_delay_waits_on_real_time_while_paused()
    {
        var (now, _) = Make("now");
        var (later, _) = Make("later");
        var (hidden, _) = Make("hidden");
        var (first, _) = Make("first", x =>
        {
            x.useTweenOverCall = true;
            x.ShowOverNextIDToPlayer = "now";
        });
        var (second, _) = Make("second", x =>
        {
            x.useTweenOverCall = true;
            x.ShowOverNextIDToPlayer = "later";
            x.ShowOverNextIDToPlayerDelay = 0.3f;
        });
        var (third, _) = Make("third", x =>
        {
            x.useTweenOverCall = true;
            x.ShowOverNextIDToPlayer = "hidden";
            x.showOverIsUseShow = false;
        });
        // Must be shown beforehand, or the hide chained from third could not be told from the
        // initial state.
        hidden.SetTarget();
        Clock.Scale = 0f;
        var showFinished = -1.0;
        first.OverCallBack = () => showFinished = Clock.UnscaledTimeExact;
        first.Show();
        second.Show();
        third.Show();
        // Stops on the frame in which first completes, so the checks below see what was chained in
        // that same update. The three shows start together and have equal lengths, so they finish
        // together.
        host.RunUntil(() => showFinished >= 0, 100, 0.01);
        Assert.True(now.isShow, "chained in the update of the completion");
        Assert.True(now.isTweening);
        Assert.False(later.isShow);
        Assert.True(hidden.isHide, "chained as a hide");
        // 0.25 s is within the 0.3 s chain delay; the next 0.1 s passes it, although game time is
        // stopped.
        Run(0.25);
        Assert.False(later.isShow);
        Run(0.1);
        Assert.True(later.isShow);
    }

    [Fact]
    public void The_chain_follows_the_state_at_completion_not_the_kind_of_tween_that_completed()
    {
        var (afterHide, _) = Make("after hide");
        var (t, _) = Make("flip", x =>
        {
            x.useTweenOverCall = true;
            x.HideOverNextIDToPlayer = "after hide";
        });
        t.Show();
        Run(0.1);
        // Only the flags change, and the show goes on to its end at 0.4 s. The state is read at
        // that point, so the chain for a hide is followed.
        t.SetState(hidden: true);
        Run(0.4);
        Assert.True(afterHide.isShow);
    }

    [Fact]
    public void With_both_auto_plays_a_tween_is_shown_twice_at_start()
    {
        var (t, trace) = Make("auto", x => { x.autoPlay = true; x.autoPlayThisID = true; });
        host.Frame(0.01);
        Run(0.05);
        Assert.Equal(2, trace.Count("start event"));
        Assert.Equal(2, trace.Count("message show"));
    }

    [Fact]
    public void A_destroyed_tween_stops_its_tween_and_its_pending_messages_find_it_gone()
    {
        var (t, trace) = Make("doomed", x => x.showDelayTime = 0.2f);
        t.Show();
        // Taken before the destruction, so that the test can ask the running tween itself whether
        // it was stopped.
        var running = t.waitForDestroyTweener!;
        // Destroys only the tween component. The object and its Messages component live on, so a
        // message sent late would still be traced.
        World.DestroyImmediate(t);
        Assert.False(running.IsActive);
        Run(0.5);
        Assert.Empty(trace.Events);
    }

    [Fact]
    public void PerformOnHideTweens_hides_and_calls_back_when_the_hide_ends()
    {
        var (t, _) = Make("perform");
        var called = 0;
        t.PerformOnHideTweens(() => called++);
        // Halfway through the 0.4 s hide; the callback must wait for its end.
        Run(0.2);
        Assert.Equal(0, called);
        Run(0.3);
        Assert.Equal(1, called);
        Assert.Equal(0.5f, Scale(t), 3);
    }
}

/// <summary>Sets a tween's state flags directly, as the stored state of a template would.</summary>
internal static class TweenStateExtensions
{
    /// <summary>
    /// Keeps the two flags opposite and touches neither scale nor running tween, so a tween in
    /// progress completes under the new state.
    /// </summary>
    public static void SetState(this UITween t, bool hidden)
    {
        t.isShow = !hidden;
        t.isHide = hidden;
    }
}
