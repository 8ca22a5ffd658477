/*
 * Drives the widget manager through a WidgetRig scene and checks its stack, the parent and sibling
 * order of widgets, their show and hide counts, and the messages it logs. A test builds a rig,
 * pushes and pops, and reads either at once, while tweens are still running, or after Settle has
 * let them end. The host, Warnings and Errors come from GameTest, and the counters come from
 * ProbeWidget. Stack arrays are written top first, so { C, B, A } means C was pushed last. Two
 * kinds of removal recur: a popped widget without pooling is destroyed, while a replaced one is
 * only hidden.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.UI.Widgets;
using Xunit;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>The widget stack: pushes with every flag, pops, pooling, dialogs, the table and its faults.</summary>
public sealed class WidgetStackTests : GameTest
{
    /// <summary>
    /// A, B and C serve as plain panels and D1 and D2 as dialogs. That role comes from the rows a
    /// test gives its rig, not from the enum values.
    /// </summary>
    private const WidgetName A = WidgetName.TopBar;
    private const WidgetName B = WidgetName.SettingPanel;
    private const WidgetName C = WidgetName.DailyPanel;
    private const WidgetName D1 = WidgetName.LevelSelectPanel;
    private const WidgetName D2 = WidgetName.CheckDialog;

    /// <summary>
    /// UseTable has to come last because it copies the rows into the manager's table; a row added
    /// after it would not be found by a push. None of these five rows is pooled, so tests that need
    /// reuse build their own rig.
    /// </summary>
    private WidgetRig Rig() => new WidgetRig(host)
        .Add(A).Add(B).Add(C)
        .Add(D1, dialog: true).Add(D2, dialog: true)
        .UseTable();

    /// <summary>
    /// The assertion also fails on null, so wrapping a push in Probe checks that the push
    /// succeeded.
    /// </summary>
    private static ProbeWidget Probe(Widget? w) => Assert.IsAssignableFrom<ProbeWidget>(w);

    /// <summary>
    /// No time passes between the push and the checks, which is why the tween can still be seen
    /// running. A's row does not ask for pooling, yet A is listed in m_pooledWidgets: the list
    /// tracks live instances whether or not they are kept for reuse.
    /// </summary>
    [Fact]
    public void A_push_places_the_widget_under_the_main_canvas_on_top_and_shows_it_with_its_tween()
    {
        var rig = Rig();
        var a = Probe(rig.Push(A));
        Assert.Same(rig.Canvas, a.Transform.Parent);
        Assert.Equal(new[] { A }, rig.Stack);
        Assert.Equal((1, 1, 1), (a.inits, a.shows, a.tweenedShows));
        Assert.True(a.IsActive);
        Assert.True(a.UITweens!.isTweening);
        Assert.Same(a, rig.Manager.GetTopWidget());
        Assert.True(rig.Manager.CheckTopWidget(A));
        Assert.Contains(a, rig.Manager.m_pooledWidgets);
    }

    /// <summary>
    /// With lastActive false a push normally replaces the top. Here the top is the requested widget
    /// itself, so the flag must not hide it, and Init and Show must not run a second time.
    /// </summary>
    [Fact]
    public void Pushing_the_widget_already_on_top_returns_it_and_shows_nothing_again()
    {
        var rig = Rig();
        var a = Probe(rig.Push(A));
        Assert.Same(a, rig.Push(A, lastActive: false));
        Assert.Equal((1, 1), (a.inits, a.shows));
        Assert.Equal(new[] { A }, rig.Stack);
    }

    /// <summary>
    /// Among the request's flags, the second false takes A off the stack, the third true keeps A
    /// interactable, and the fourth true puts B at sibling index 0. In the "replaced" row B still
    /// has index 1, because the hidden A stays under the canvas at index 0.
    /// </summary>
    public static TheoryData<string, WidgetPushData, bool, bool, bool, int> PushFlags => new()
    {
        // the request for B over A, then: A shown, A in the stack, A interactable, B's sibling index
        { "covered and shown", new WidgetPushData(B, true, true, false, false, true), true, true, false, 1 },
        { "covered, shown and interactable", new WidgetPushData(B, true, true, true, false, true), true, true, true, 1 },
        { "replaced", new WidgetPushData(B, true, false, false, false, true), false, false, false, 1 },
        { "drawn below its siblings", new WidgetPushData(B, true, true, false, true, true), true, true, false, 0 },
    };

    /// <summary>
    /// The first Settle ends A's show tween before B arrives. The second is needed because a
    /// replaced A stays active until its hide tween ends. A is expected in m_pooledWidgets for all
    /// rows, including the one that takes it off the stack.
    /// </summary>
    [Theory]
    [MemberData(nameof(PushFlags))]
    public void The_push_flags_decide_what_becomes_of_the_covered_top_and_where_the_new_widget_is_drawn(string name, WidgetPushData request, bool aShown, bool aInStack, bool aInteractable, int bSibling)
    {
        var rig = Rig();
        var a = Probe(rig.Push(A));
        rig.Settle();
        var b = rig.Manager.Push(request);
        rig.Settle();
        Assert.True(aShown == a.SceneObject.ActiveSelf, $"{name}: A shown");
        Assert.True(aInStack == rig.Manager.CheckWidget(A), $"{name}: A in the stack");
        Assert.True(aInteractable == a.CanvasGroup!.Interactable, $"{name}: A interactable");
        Assert.Equal(bSibling, b!.Transform.GetSiblingIndex());
        Assert.Contains(a, rig.Manager.m_pooledWidgets);
    }

    /// <summary>
    /// The checks before Settle tell playing from jumping: a running tween leaves isTweening true
    /// on B and leaves A active, while a jump has already finished. After Settle both cases agree,
    /// with A hidden but not destroyed.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_tween_flags_choose_between_playing_and_jumping(bool showTween, bool hideTween)
    {
        var rig = Rig();
        var a = Probe(rig.Push(A));
        rig.Settle();
        var b = Probe(rig.Push(B, lastActive: false, showTween: showTween, hideTween: hideTween));
        Assert.Equal(showTween, b.UITweens!.isTweening);
        Assert.Equal(hideTween ? 1 : 0, a.tweenedHides);
        // A replaced top with a hide tween stays up until the tween ends; without one it goes at once.
        Assert.Equal(hideTween, a.SceneObject.ActiveSelf);
        rig.Settle();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(a.IsDestroyed);
    }

    /// <summary>
    /// A is shown once by its push and once by the pop of B. Only the first show is tweened, hence
    /// 2 shows and 1 tweened show, although the pop was asked to tween.
    /// </summary>
    [Fact]
    public void A_pop_shows_the_widget_below_at_once_makes_it_interactable_and_destroys_the_top_after_its_hide()
    {
        var rig = Rig();
        var a = Probe(rig.Push(A));
        var b = Probe(rig.Push(B, lastActive: true, lastInteractive: false));
        rig.Settle();
        rig.Manager.Pop(true);
        Assert.Equal(2, a.shows);
        Assert.Equal(1, a.tweenedShows);
        Assert.True(a.CanvasGroup!.Interactable);
        Assert.Equal(new[] { A }, rig.Stack);
        Assert.Equal(1, b.tweenedHides);
        // 0.1 s is half of the 0.2 s hide tween, so B must still exist. Settle then adds 0.25 s,
        // which covers the rest and the destroy at the end of the frame.
        rig.Run(0.1);
        Assert.False(b.IsDestroyed, "still hiding");
        rig.Settle();
        Assert.True(b.IsDestroyed);
        Assert.DoesNotContain(b, rig.Manager.m_pooledWidgets);
    }

    /// <summary>
    /// The dialog's count reaches 2, one from its push and one from the pop above it. The plain
    /// panel takes the same steps and stays at 1, because the pop shows it without a tween.
    /// </summary>
    [Fact]
    public void A_pop_asked_to_tween_shows_the_widget_below_with_its_tween_only_when_it_is_a_dialog()
    {
        var rig = Rig();
        var d = Probe(rig.Push(D1));
        rig.Push(A);
        rig.Manager.Pop(true);
        Assert.Equal(2, d.tweenedShows);

        var a2 = Probe(rig.Push(A, lastActive: false));
        rig.Push(B);
        rig.Manager.Pop(true);
        Assert.Equal(1, a2.tweenedShows);
    }

    /// <summary>
    /// D2 is pushed with lastActive true, which would leave a plain panel covered in the stack.
    /// Between two dialogs the flag is overruled: D1 leaves the stack and is hidden, so the next
    /// pop goes straight to A.
    /// </summary>
    [Fact]
    public void A_dialog_never_stands_on_another_dialog()
    {
        var rig = Rig();
        rig.Push(A);
        var d1 = Probe(rig.Push(D1));
        rig.Push(D2, lastActive: true);
        Assert.Equal(new[] { D2, A }, rig.Stack);
        rig.Settle();
        Assert.False(d1.SceneObject.ActiveSelf);
        rig.Manager.Pop(false);
        Assert.Equal(new[] { A }, rig.Stack);
        Assert.True(rig.Manager.CheckTopWidget(A));
    }

    /// <summary>
    /// Replacing takes A off the stack for good. Popping B therefore finds nothing below it and
    /// does not bring A back, though A's object still exists.
    /// </summary>
    [Fact]
    public void A_replaced_only_widget_leaves_the_stack_empty_after_a_pop_of_its_replacement()
    {
        var rig = Rig();
        var a = Probe(rig.Push(A));
        rig.Push(B, lastActive: false);
        rig.Manager.Pop(true);
        Assert.Empty(rig.Stack);
        rig.Settle();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(a.IsDestroyed, "a replaced widget stays in the scene, hidden");
    }

    /// <summary>
    /// The object stays active right after the pop because its hide tween has yet to end. The
    /// reused instance has inits at 2, so Init runs once per push, not once per instance, and must
    /// tolerate being repeated.
    /// </summary>
    [Fact]
    public void A_pooled_widget_is_deactivated_after_its_pop_and_reused_by_the_next_push()
    {
        var rig = new WidgetRig(host).Add(A, pooled: true).Add(B).UseTable();
        var a = Probe(rig.Push(A));
        rig.Settle();
        rig.Manager.Pop(true);
        Assert.True(a.SceneObject.ActiveSelf);
        rig.Settle();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(a, rig.Push(A));
        Assert.Equal(2, a.inits);
        Assert.True(a.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second push comes 0.05 s into a 0.2 s hide. Settle then runs past the moment when that
    /// hide would have ended, which is when a leftover completion would switch the widget off.
    /// </summary>
    [Fact]
    public void A_pooled_widget_pushed_again_while_its_pop_still_hides_it_stays_shown()
    {
        var rig = new WidgetRig(host).Add(A, pooled: true).UseTable();
        var a = Probe(rig.Push(A));
        rig.Settle();
        rig.Manager.Pop(true);
        rig.Run(0.05);
        Assert.Same(a, rig.Push(A));
        rig.Settle();
        Assert.True(a.SceneObject.ActiveSelf, "the old hide's end must not deactivate the widget on top");
        Assert.Equal(new[] { A }, rig.Stack);
    }

    /// <summary>
    /// There is no hide tween to wait for, so the pop drops the widget from m_pooledWidgets before
    /// it returns. The object itself goes at the end of the frame, which the single 0.01 s step
    /// supplies.
    /// </summary>
    [Fact]
    public void A_widget_without_its_own_tween_is_destroyed_at_the_end_of_the_frame_of_its_pop()
    {
        var rig = new WidgetRig(host).Add(A, ownTween: false).UseTable();
        var a = Probe(rig.Push(A));
        rig.Manager.Pop(true);
        Assert.Empty(rig.Manager.m_pooledWidgets);
        rig.Run(0.01);
        Assert.True(a.IsDestroyed);
    }

    /// <summary>
    /// One instance fills two entries of the stack, A, B, A. The first pop hides it although it
    /// still stands at the bottom, so the pop of B has to activate it again. The third pop removes
    /// the last entry and hides it finally.
    /// </summary>
    [Fact]
    public void Pushing_a_pooled_widget_that_stands_lower_puts_it_in_the_stack_twice_and_the_back_walk_still_ends_empty()
    {
        var rig = new WidgetRig(host).Add(A, pooled: true).Add(B).UseTable();
        var a = Probe(rig.Push(A));
        rig.Push(B);
        Assert.Same(a, rig.Push(A));
        Assert.Equal(new[] { A, B, A }, rig.Stack);
        rig.Settle();

        rig.Manager.Pop(false);
        rig.Settle();
        Assert.Equal(new[] { B, A }, rig.Stack);
        rig.Manager.Pop(false);
        Assert.True(a.SceneObject.ActiveSelf, "A is shown again as the widget below B");
        rig.Manager.Pop(false);
        rig.Settle();
        Assert.Empty(rig.Stack);
        Assert.False(a.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Without pooling an instance cannot stand in the stack twice, so the lower A keeps its own
    /// object and the new entry gets another.
    /// </summary>
    [Fact]
    public void Pushing_a_non_pooled_widget_that_stands_lower_makes_a_second_instance()
    {
        var rig = Rig();
        var first = rig.Push(A);
        rig.Push(B);
        var second = rig.Push(A);
        Assert.NotSame(first, second);
        Assert.Equal(new[] { A, B, A }, rig.Stack);
    }

    /// <summary>
    /// The plain pop logs one message, while the pop and SetPopOver by identifier share another,
    /// which is why the second is counted twice.
    /// </summary>
    [Fact]
    public void Popping_an_empty_stack_logs_and_changes_nothing()
    {
        var rig = Rig();
        rig.Manager.Pop(true);
        Assert.Contains(Warnings, w => w.StartsWith("<color=red>There is no more Widget in stack:</color> -> "));
        rig.Manager.Pop(A, true);
        rig.Manager.SetPopOver(A);
        Assert.Equal(2, Warnings.Count(w => w == "<color=red>There is no more item in stack:</color>"));
        Assert.Empty(rig.Stack);
    }

    /// <summary>
    /// Widgets are pushed in argument order, so C ends on top and is also the one returned. C is
    /// shown once without a tween. A call that names no widgets returns null.
    /// </summary>
    [Fact]
    public void PushWidgets_plays_the_show_tween_of_every_widget_but_the_last()
    {
        var rig = Rig();
        var top = rig.Manager.PushWidgets(true, false, false, true, A, B, C);
        Assert.Equal(new[] { C, B, A }, rig.Stack);
        Assert.Same(rig.Manager.GetTopWidget(), top);
        Assert.Equal(1, Probe(rig.Manager.GetWidget(A)).tweenedShows);
        Assert.Equal(1, Probe(rig.Manager.GetWidget(B)).tweenedShows);
        Assert.Equal((1, 0), (Probe(top).shows, Probe(top).tweenedShows));
        Assert.Null(rig.Manager.PushWidgets());
    }

    /// <summary>
    /// A brings its own canvas, so it is left without a parent and B is placed beneath it. Once
    /// both are taken out, C must land on the main canvas again; a host that was not reset would
    /// put C under the hidden A.
    /// </summary>
    [Fact]
    public void A_widget_with_its_own_canvas_hosts_the_widgets_pushed_while_it_is_shown()
    {
        var rig = new WidgetRig(host).Add(A, ownCanvas: true, pooled: true).Add(B).Add(C).UseTable();
        var a = rig.Push(A)!;
        Assert.Null(a.Transform.Parent);
        var b = rig.Push(B)!;
        Assert.Same(a.Transform, b.Transform.Parent);
        rig.Manager.SetPopOver(B);
        rig.Manager.SetPopOver(A);
        var c = rig.Push(C)!;
        Assert.Same(rig.Canvas, c.Transform.Parent);
    }

    /// <summary>
    /// A is at the bottom when it is popped, and B and C keep their order. The false given to Pop
    /// does not stop A's own hide tween, which is still counted. SetPopOver, in contrast,
    /// deactivates C at once and leaves it to be destroyed at the end of the frame.
    /// </summary>
    [Fact]
    public void Pop_and_set_pop_over_take_a_widget_out_from_anywhere_in_the_stack()
    {
        var rig = Rig();
        var a = Probe(rig.Push(A));
        rig.Push(B);
        rig.Push(C);
        rig.Manager.Pop(A, false);
        Assert.Equal(new[] { C, B }, rig.Stack);
        Assert.Equal(1, a.tweenedHides);
        rig.Manager.Pop(WidgetName.None, false);
        Assert.Contains(Warnings, w => w == "<color=red>There is no Active Widget by this Id:</color> None");

        var c = rig.Manager.GetTopWidget();
        rig.Manager.SetPopOver(C);
        Assert.Equal(new[] { B }, rig.Stack);
        Assert.False(c.SceneObject.ActiveSelf);
        rig.Run(0.01);
        Assert.True(c.IsDestroyed);
    }

    /// <summary>
    /// Both collections are empty as soon as UnWindStack returns, but the objects last until the
    /// frame ends, so one step runs before they are checked.
    /// </summary>
    [Fact]
    public void Unwinding_destroys_every_widget_the_manager_made()
    {
        var rig = Rig();
        var a = rig.Push(A, lastActive: false)!;
        var b = rig.Push(B)!;
        rig.Manager.UnWindStack();
        Assert.Empty(rig.Stack);
        Assert.Empty(rig.Manager.m_pooledWidgets);
        rig.Run(0.01);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    // ----- faults -----

    [Fact]
    public void A_push_of_an_identifier_without_a_row_logs_and_leaves_the_stack_as_it_was()
    {
        // CheckTabs has no row in this rig. The push asks to replace A, so the test shows that a
        // failed lookup leaves A in place, active and interactable, rather than hiding it for a
        // widget that never comes.
        var rig = Rig();
        var a = rig.Push(A)!;
        Assert.Null(rig.Push(WidgetName.CheckTabs, lastActive: false));
        Assert.Contains(Errors, e => e.Contains("CheckTabs") && e.Contains("was not found"));
        Assert.Equal(new[] { A }, rig.Stack);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(a.CanvasGroup!.Interactable);
    }

    /// <summary>
    /// The columns are a label for the failure message, the path put in B's row, and a fragment of
    /// the error expected in the log.
    /// </summary>
    public static TheoryData<string, string, string> TemplateFaults => new()
    {
        { "a path that loads nothing", "Nowhere/Missing", "has no template at 'Nowhere/Missing'" },
        { "a row that names no template", "", "names no template" },
        { "a template without a widget", "Rig/Plain", "has no Widget component" },
    };

    /// <summary>
    /// "Rig/Plain" is registered for all cases, but only the last row points to it. Its template
    /// loads yet carries no widget, so the push fails later than with a missing path. The single
    /// entry left in m_pooledWidgets is A: nothing of the failed B is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(TemplateFaults))]
    public void A_row_whose_template_is_faulty_pushes_nothing_and_leaves_the_covered_top_alone(string name, string path, string message)
    {
        Content.RegisterTemplate("Rig/Plain", root => root.AddComponent<RectTransform>());
        var rig = new WidgetRig(host).Add(A).AddRow(B, path).UseTable();
        var a = rig.Push(A)!;
        Assert.Null(rig.Push(B, lastActive: false));
        Assert.True(Errors.Any(e => e.Contains(message)), $"{name}: {string.Join(" | ", Errors)}");
        Assert.Equal(new[] { A }, rig.Stack);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Single(rig.Manager.m_pooledWidgets);
    }

    /// <summary>
    /// ProbeWidget runs onNextShow inside Show, so these calls reach the manager while it is still
    /// changing the stack. The push and the pop are each refused with an error, giving 2, and no
    /// instance of C is made.
    /// </summary>
    [Fact]
    public void A_push_or_pop_asked_for_by_a_widgets_show_event_is_refused_and_the_stack_stays_in_order()
    {
        var rig = new WidgetRig(host).Add(A, pooled: true).Add(B).Add(C).UseTable();
        var a = Probe(rig.Push(A));
        rig.Push(B);
        // A is shown again by the pop of B, and its show event tries to change the stack.
        a.onNextShow = () =>
        {
            rig.Push(C);
            rig.Manager.Pop(false);
        };
        rig.Manager.Pop(false);
        Assert.Equal(new[] { A }, rig.Stack);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("The widget stack refused")));
        Assert.DoesNotContain(rig.Manager.m_pooledWidgets, w => w.Id == C);

        // The same from the show event of the widget being pushed.
        rig.Manager.Pop(false);
        // A is pooled, so after this pop its instance is kept and the next push shows the same
        // object, which lets the handler fire again. That adds the third refusal.
        rig.Settle();
        a.onNextShow = () => rig.Push(C);
        Assert.Same(a, rig.Push(A));
        Assert.Equal(new[] { A }, rig.Stack);
        Assert.Equal(3, Errors.Count(e => e.StartsWith("The widget stack refused")));
    }

    /// <summary>
    /// With its tween component gone, A has nothing that could report the end of a hide. The pop
    /// must not wait for it, or A would stay listed.
    /// </summary>
    [Fact]
    public void A_widget_whose_own_tween_was_destroyed_is_popped_and_destroyed_at_once()
    {
        var rig = Rig();
        var a = rig.Push(A)!;
        World.DestroyImmediate(a.UITweens!);
        rig.Manager.Pop(true);
        Assert.Empty(rig.Stack);
        Assert.Empty(rig.Manager.m_pooledWidgets);
        rig.Run(0.01);
        Assert.True(a.IsDestroyed);
    }

    /// <summary>
    /// B is destroyed behind the manager's back and is still the top entry. The pop first sweeps it
    /// out and then removes A, leaving nothing; without the sweep the pop would be spent on B and A
    /// would remain.
    /// </summary>
    [Fact]
    public void Destroyed_widgets_are_swept_out_of_the_stack_before_the_next_change()
    {
        var rig = Rig();
        rig.Push(A);
        var b = rig.Push(B)!;
        World.DestroyImmediate(b.SceneObject);
        rig.Manager.Pop(false);
        Assert.Empty(rig.Stack);
    }

    [Fact]
    public void A_manager_without_a_parent_canvas_says_so_and_a_second_manager_removes_itself()
    {
        var rig = Rig();
        var second = new SceneObject("Second").AddComponent<WidgetManager>();
        rig.Run(0.01);
        Assert.True(second.IsDestroyed);
        Assert.NotNull(WidgetManager.Instance);

        // The first manager has to go too, since otherwise the new one would remove itself as a
        // second manager. DestroyImmediate takes effect at once, so no tagged canvas is left when
        // the new manager is added.
        World.DestroyImmediate(rig.Manager.SceneObject);
        World.DestroyImmediate(rig.Canvas.SceneObject);
        new SceneObject("Orphan").AddComponent<WidgetManager>();
        Assert.Contains(Errors, e => e == "<color=red>Create new tag Parent & assign it to Canvas(parent):</color>");
    }

    // ----- the widget table -----

    [Fact]
    public void The_table_keeps_its_rows_for_authoring_and_sorts_them_by_name()
    {
        // The rows are added in reverse name order, so the sort has to move them. Removing index 0
        // drops CheckTabs, and DailyPanel becomes the first of the two left.
        var table = new WidgetDatabase();
        table.Add(new WidgetData { Id = WidgetName.TopBar });
        table.Add(new WidgetData { Id = WidgetName.DailyPanel });
        table.Add(new WidgetData { Id = WidgetName.CheckTabs });
        table.SortAlphabeticallyAtoZ();
        Assert.Equal(new[] { WidgetName.CheckTabs, WidgetName.DailyPanel, WidgetName.TopBar }, table.GetDatabase().Select(r => r.Id));
        table.RemoveAt(0);
        Assert.Equal(2, table.COUNT);
        Assert.Equal(WidgetName.DailyPanel, table.GameUI(0).Id);
    }

    /// <summary>
    /// No rig is built, so there is no manager and Push returns null. The text shows four of the
    /// five flags passed in.
    /// </summary>
    [Fact]
    public void A_push_request_reads_as_its_fields_and_pushes_nothing_without_a_manager()
    {
        var request = new WidgetPushData(WidgetName.SettingPanel, true, false, true, false, true);
        Assert.Equal("None, SettingPanel, True, False, True, False", request.ToString());
        Assert.Null(request.Push());
    }
}
