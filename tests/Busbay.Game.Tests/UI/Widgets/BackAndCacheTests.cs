/*
 * Tests going back through the widget UI: the static cache that takes widgets off the stack and
 * later restores them, and the back action that restores that cache, pops the top widget or leaves
 * for a scene. Each test builds a rig over the shared host, pushes widgets, then clicks buttons or
 * scripts the Escape key while stepping frames of 0.01 s. Stacks are compared top first, but the
 * cache lists its requests bottom first. The cache belongs to no rig, so it carries over when a
 * test builds a second one.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.UI;
using Busbay.Game.UI.Widgets;
using Xunit;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>The pop-and-cache button, the back button and how Escape reaches them.</summary>
public sealed class BackAndCacheTests : GameTest
{
    private const WidgetName A = WidgetName.TopBar;
    private const WidgetName B = WidgetName.SettingPanel;
    private const WidgetName C = WidgetName.DailyPanel;
    private const string BackScene = "BackTarget";

    private readonly ScriptedInput keys = new();

    public BackAndCacheTests()
    {
        Input.SetSource(keys);
        // Gives back actions a scene they can really load, so that a test can tell a departure by
        // the active scene name.
        SceneDirector.Register(BackScene, _ => new SceneObject("Arrived"));
    }

    public override void Dispose()
    {
        // Undoes the constructor's SetSource, so the scripted keys do not stay installed after the
        // test.
        Input.SetSource(null);
        base.Dispose();
    }

    private WidgetRig Rig(bool withManager = true, string scene = WidgetRig.SceneName)
    {
        var rig = new WidgetRig(host, withManager, scene).Add(A, pooled: true).Add(B).Add(C);
        return withManager ? rig.UseTable() : rig;
    }

    /// <summary>
    /// The fields are set inside the AddComponent callback, and one frame then runs with the
    /// component in place before a caller presses anything.
    /// </summary>
    private MainBackButton BackButton(WidgetRig rig, string backScene = BackScene)
    {
        var button = rig.Button("Back");
        var back = button.SceneObject.AddComponent<MainBackButton>(b =>
        {
            b.backButton = button;
            b.backSceneName = backScene;
        });
        host.Frame(0.01);
        return back;
    }

    /// <summary>
    /// Spends one frame with the key down and one with it up, so that each call is a press of its
    /// own. Real time moves on by about 0.02 s.
    /// </summary>
    private void PressEscape()
    {
        keys.Press(Key.Escape);
        host.Frame(0.01);
        keys.Release(Key.Escape);
        host.Frame(0.01);
    }

    /// <summary>
    /// Takes an absolute time, not a duration, and does nothing if that time has passed. The slack
    /// of 1e-9 absorbs rounding in the summed steps: at 9.9999999999 the loop already stops for a
    /// target of 10 instead of running one frame too many.
    /// </summary>
    private void RunTo(double realSeconds)
    {
        while (Clock.UnscaledTimeExact < realSeconds - 1e-9) host.Frame(0.01);
    }

    // ----- the cache -----

    [Fact]
    public void Caching_empties_the_stack_and_restoring_rebuilds_it_bottom_first_with_the_old_top_on_top()
    {
        var rig = Rig();
        rig.Push(A);
        rig.Push(B, lastInteractive: true);
        var c = rig.Push(C)!;
        WidgetPopAndCacheButton.CacheWidgets();
        Assert.Empty(rig.Stack);
        Assert.Equal(new[] { A, B, C }, WidgetPopAndCacheButton.cacheWidgets.Select(r => r.id));
        Assert.All(WidgetPopAndCacheButton.cacheWidgets, r => Assert.True(r.lastActive && !r.isPlayHideTween && r.compositieId == WidgetName.None));
        // Index 1 is B, whose push set lastInteractive; the cached request has to keep that flag
        // for the restore.
        Assert.True(WidgetPopAndCacheButton.cacheWidgets[1].lastInteractive, "A was interactable under B");
        rig.Settle();

        Assert.True(WidgetPopAndCacheButton.CheckPushCacheWidgets(true));
        Assert.Equal(new[] { C, B, A }, rig.Stack);
        Assert.Equal(0, WidgetPopAndCacheButton.cacheWidgetCount);
        foreach (var w in rig.Manager.m_stack) Assert.True(w.SceneObject.ActiveSelf);
        // C was added without pooling, so the restored top is a different instance from the one
        // that was cached.
        Assert.NotSame(c, rig.Manager.GetTopWidget());
    }

    [Fact]
    public void The_cache_outlives_a_scene_change_and_the_back_button_restores_it_in_the_next_scene()
    {
        var first = Rig();
        first.Push(A);
        first.Push(B);
        WidgetPopAndCacheButton.CacheWidgets();
        first.Settle();

        // The second rig plays the part of the next scene: its own stack is empty while the two
        // requests are still cached.
        var second = Rig(scene: "SecondScene");
        Assert.Empty(second.Stack);
        Assert.Equal(2, WidgetPopAndCacheButton.cacheWidgetCount);
        // With an empty scene name and an empty stack, the cache is the only thing that can make a
        // back button needed.
        Assert.True(MainBackButton.NeedBackButton(""));
        Assert.True(MainBackButton.OnBackAction(null, BackScene));
        Assert.Equal(new[] { B, A }, second.Stack);
        Assert.Equal("SecondScene", SceneDirector.ActiveSceneName);
    }

    [Fact]
    public void A_click_with_a_filled_cache_pushes_it_over_the_open_widget_and_caching_again_puts_new_requests_first()
    {
        var rig = Rig();
        var cache = rig.Button("Cache").SceneObject.AddComponent<WidgetPopAndCacheButton>();
        cache.Reset();
        host.Frame(0.01);
        rig.Push(B);
        // With an empty cache the press moves B from the stack into the cache. The same button
        // restores it once the cache is filled.
        cache.button!.Press();
        Assert.Empty(rig.Stack);
        rig.Push(C);
        // Passing false refuses the restore while C is open, and B stays cached; the press that
        // follows puts B above C.
        Assert.False(WidgetPopAndCacheButton.CheckPushCacheWidgets(false));
        cache.button.Press();
        Assert.Equal(new[] { B, C }, rig.Stack);
        Assert.Equal(0, WidgetPopAndCacheButton.cacheWidgetCount);

        WidgetPopAndCacheButton.CacheWidgets();
        rig.Push(A);
        // Caching onto a filled cache logs an error but still goes ahead. The cache held C, B, and
        // A is put in front, so a restore, which works bottom first, would place A lowest.
        WidgetPopAndCacheButton.CacheWidgets();
        Assert.Contains(Errors, e => e == "Already Cache widgets before, Please push it before cache widgets again");
        Assert.Equal(new[] { A, C, B }, WidgetPopAndCacheButton.cacheWidgets.Select(r => r.id));
    }

    [Fact]
    public void Without_a_manager_the_cache_is_kept_and_the_back_button_leaves_for_its_scene()
    {
        var first = Rig();
        first.Push(B);
        WidgetPopAndCacheButton.CacheWidgets();
        Rig(withManager: false, scene: "NoWidgets");
        // There is no stack to restore to, so the call returns false and keeps the request. The
        // back action then falls through to its scene.
        Assert.False(WidgetPopAndCacheButton.CheckPushCacheWidgets(true));
        Assert.Equal(1, WidgetPopAndCacheButton.cacheWidgetCount);
        Assert.True(MainBackButton.OnBackAction(null, BackScene));
        host.RunSeconds(1.5, 0.01);
        Assert.Equal(BackScene, SceneDirector.ActiveSceneName);
        Assert.Equal(1, WidgetPopAndCacheButton.cacheWidgetCount);
    }

    // ----- the back button -----

    public static TheoryData<string, Action<WidgetRig>, string, bool, WidgetName[], string> BackOrder => new()
    {
        // case, set-up, back scene, result, stack after, active scene after a second
        { "cached widgets and an empty stack: restore", r => { r.Push(A); r.Push(B); WidgetPopAndCacheButton.CacheWidgets(); }, BackScene, true, [B, A], WidgetRig.SceneName },
        { "widgets in the stack: pop the top", r => { r.Push(A); r.Push(B); }, BackScene, true, [A], WidgetRig.SceneName },
        { "nothing to pop: the back scene", _ => { }, BackScene, true, [], BackScene },
        { "nothing at all", _ => { }, "", false, [], WidgetRig.SceneName },
    };

    [Theory]
    [MemberData(nameof(BackOrder))]
    public void The_back_action_restores_the_cache_else_pops_else_changes_scene(string name, Action<WidgetRig> setUp, string backScene, bool result, WidgetName[] stack, string sceneAfter)
    {
        var rig = Rig();
        setUp(rig);
        rig.Settle();
        var observer = new SceneObject("Observer").AddComponent<UnchooseObserver>();
        NotificationCenter.DefaultCenter.AddObserver(observer, MainBackButton.UnchooseNotification);

        Assert.True(result == MainBackButton.OnBackAction(null, backScene), name);
        // The notification is sent once in each case, even when the back action has nothing to do
        // and returns false.
        Assert.Equal(1, observer.received);
        // The stack is compared only where the scene stays; the row that leaves is judged by the
        // scene name after 1.5 s.
        if (sceneAfter == WidgetRig.SceneName) Assert.Equal(stack, rig.Stack);
        host.RunSeconds(1.5, 0.01);
        Assert.Equal(sceneAfter, SceneDirector.ActiveSceneName);
    }

    [Fact]
    public void A_second_press_within_a_second_is_ignored_by_click_and_by_escape()
    {
        var rig = Rig();
        rig.Push(A);
        rig.Push(B);
        rig.Push(C);
        var back = BackButton(rig);

        // Starts from a round time so that the gaps between presses can be read off the RunTo
        // calls.
        RunTo(10.0);
        back.backButton!.Press();
        Assert.Equal(new[] { B, A }, rig.Stack);
        RunTo(10.5);
        back.backButton.Press();
        Assert.Equal(new[] { B, A }, rig.Stack);
        Assert.Contains(Errors, e => e == "Ignore Double Click");
        // The second is counted from the last accepted press, at 10.0. Had the ignored press at
        // 10.5 restarted it, the gap here would be 0.5 s and this press would fail too. A gap of
        // exactly one second is enough.
        RunTo(11.0);
        back.backButton.Press();
        Assert.Equal(new[] { A }, rig.Stack);

        // Escape shares the limit with the click, so coming right after the press at 11.0 it is
        // ignored. The next one, at 12.1, is 1.1 s later and pops A.
        PressEscape();
        Assert.Equal(new[] { A }, rig.Stack);
        RunTo(12.1);
        PressEscape();
        Assert.Empty(rig.Stack);
        RunTo(13.2);
        PressEscape();
        host.RunSeconds(1.5, 0.01);
        Assert.Equal(BackScene, SceneDirector.ActiveSceneName);
    }

    [Fact]
    public void A_back_button_that_checks_its_need_hides_itself_and_shows_its_stand_ins_while_there_is_nothing_to_go_back_to()
    {
        var rig = Rig();
        var standIn = new SceneObject("Logo");
        // With no back scene, only widgets can make the button needed.
        var back = BackButton(rig, backScene: "");
        back.checkifNeedItem = true;
        back.conflitItems = [standIn];
        host.Frame(0.01);
        // Hidden here means a scale of zero. The component goes on checking while hidden, since
        // one frame after the push the scale is back to one.
        Assert.Equal(Vector3.Zero, back.Transform.LocalScale);
        Assert.True(standIn.ActiveSelf);
        Assert.False(MainBackButton.NeedBackButton(""));

        rig.Push(A);
        host.Frame(0.01);
        Assert.Equal(Vector3.One, back.Transform.LocalScale);
        Assert.False(standIn.ActiveSelf);
    }

    [Fact]
    public void Without_a_manager_the_back_button_just_leaves_for_its_scene()
    {
        var rig = Rig(withManager: false);
        var back = BackButton(rig);
        Assert.True(MainBackButton.NeedBackButton(BackScene));
        PressEscape();
        host.RunSeconds(1.5, 0.01);
        Assert.Equal(BackScene, SceneDirector.ActiveSceneName);
        Assert.True(back.IsDestroyed);
    }

    // ----- one answer per press of Escape -----

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Escape_goes_to_the_back_button_when_it_has_widgets_to_pop_else_to_the_screens_panel(bool widgetOpen, int panelAnswers)
    {
        var rig = Rig();
        if (widgetOpen) rig.Push(B);
        // The button has a back scene in both rows, yet with no widget open its scene change gives
        // way to the panel's answer, so the scene stays the same.
        BackButton(rig);
        var panel = new SceneObject("Pause").AddComponent<BackKeyOfferer>(o => o.rank = BackKeyRank.Panel);
        PressEscape();
        Assert.Equal(panelAnswers, panel.answered);
        Assert.Empty(rig.Stack);
        host.RunSeconds(1.5, 0.01);
        Assert.Equal(WidgetRig.SceneName, SceneDirector.ActiveSceneName);
    }

    [Fact]
    public void Of_the_answers_to_one_press_the_highest_runs_and_the_first_among_equals()
    {
        var low = new SceneObject("Low").AddComponent<BackKeyOfferer>(o => o.rank = BackKeyRank.Screen);
        var first = new SceneObject("First").AddComponent<BackKeyOfferer>(o => o.rank = BackKeyRank.Dialog);
        var second = new SceneObject("Second").AddComponent<BackKeyOfferer>(o => o.rank = BackKeyRank.Dialog);
        host.Frame(0.01);
        // Offers made in a frame without a press are not run.
        Assert.Equal(0, low.answered + first.answered + second.answered);
        PressEscape();
        Assert.Equal((0, 1, 0), (low.answered, first.answered, second.answered));

        World.DestroyImmediate(first.SceneObject);
        // Now low and second tie at Screen, and low wins because it was created, and so offers,
        // first.
        second.rank = BackKeyRank.Screen;
        PressEscape();
        Assert.Equal((1, 0), (low.answered, second.answered));
    }

    /// <summary>Answers Escape at a rank, counting its answers.</summary>
    private sealed class BackKeyOfferer : Behaviour
    {
        public BackKeyRank rank;
        public int answered;

        /// <summary>
        /// Offers on each update; the count rises only when BackKey picks this offer and runs the
        /// callback.
        /// </summary>
        protected override void OnUpdate() => BackKey.Offer(rank, this, () => answered++);
    }

    private sealed class UnchooseObserver : Behaviour
    {
        public int received;

        /// <summary>
        /// AddObserver gets the component and the notification but no delegate, so this method's
        /// name and signature are part of how it is reached.
        /// </summary>
        public void SetAllUnchoosed(Notification n) => received++;
    }
}
