/*
 * Tests a composite widget that holds several pages, each with a tab button, and shows one of them
 * at a time. The rig registers the composite with three pages, and the pages are ProbeWidgets that
 * count their shows and hides, with the tweened ones also counted apart. Pushing a page goes
 * through the manager, which puts only the composite on the stack; the tests then change pages on
 * the composite itself. The last test covers the look of a single tab button without any stack.
 */
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.UI.Widgets;
using Xunit;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>The tabbed composite widget, its pages and tab buttons, through the stack and on their own.</summary>
public sealed class TabbedWidgetTests : GameTest
{
    private const WidgetName Tabs = WidgetName.CheckTabs;
    private const WidgetName PageA = WidgetName.CheckPageRoutes;
    private const WidgetName PageB = WidgetName.CheckPageBuses;
    private const WidgetName PageC = WidgetName.CheckPageBadges;

    private WidgetRig Rig() => new WidgetRig(host).AddTabs(Tabs, PageA, PageB, PageC).Add(WidgetName.TopBar).UseTable();

    /// <summary>
    /// Only for pages the composite holds: the null-forgiving operator checks nothing, so an
    /// unknown id would throw here.
    /// </summary>
    private static ProbeWidget Page(CompositieWidget c, WidgetName id) => Assert.IsAssignableFrom<ProbeWidget>(c.GetTabWidget(id)!.tabWidget);

    private static bool Chosen(CompositieWidget c, WidgetName id) => c.GetTabWidget(id)!.tabButton!.choosed;

    [Fact]
    public void A_push_of_a_page_without_a_row_pushes_the_composite_and_shows_that_page()
    {
        var rig = Rig();
        var pushed = rig.Manager.Push(Tabs, PageB, true, true, false, false, true);
        var tabs = Assert.IsType<CompositieWidget>(pushed);
        Assert.Equal(new[] { Tabs }, rig.Stack);
        // The composite is the single entry in the stack, yet the check answers true both for it
        // and for the page it shows.
        Assert.True(rig.Manager.CheckTopWidget(PageB));
        Assert.True(rig.Manager.CheckTopWidget(Tabs));
        Assert.False(rig.Manager.CheckTopWidget(PageA));
        Assert.True(Page(tabs, PageB).SceneObject.ActiveSelf);
        Assert.False(Page(tabs, PageA).SceneObject.ActiveSelf);
        Assert.True(Chosen(tabs, PageB));

        // The composite on top is only turned to the other page.
        Assert.Same(tabs, rig.Manager.Push(new WidgetPushData(PageC, true, true, false, false, true) { compositieId = Tabs }));
        Assert.Equal(new[] { Tabs }, rig.Stack);
        Assert.True(rig.Manager.CheckTopWidget(PageC));
        Assert.False(Chosen(tabs, PageB));
    }

    [Fact]
    public void A_push_of_an_identifier_with_a_row_ignores_the_composite()
    {
        var rig = Rig();
        var top = rig.Manager.Push(Tabs, WidgetName.TopBar, true, true, false, false, true);
        Assert.Equal(WidgetName.TopBar, top!.Id);
        Assert.Equal(new[] { WidgetName.TopBar }, rig.Stack);
    }

    [Fact]
    public void The_first_change_hides_every_page_at_once_then_shows_the_asked_one()
    {
        var rig = Rig();
        var tabs = Assert.IsType<CompositieWidget>(rig.Push(Tabs));
        // Pushing the composite alone picks no page; the set-up that hides the pages waits for the
        // first ChangeToWidget.
        Assert.False(tabs.hasInited);
        Assert.True(rig.Manager.CheckTopWidget(Tabs));
        Assert.False(rig.Manager.CheckTopWidget(PageA), "no page is shown yet");

        tabs.ChangeToWidget(PageA, true, true);
        // Subtracting the tweened hides leaves the immediate ones. Each page gets exactly one,
        // including A, which is shown right afterwards.
        foreach (var id in new[] { PageA, PageB, PageC })
            Assert.Equal(1, Page(tabs, id).hides - Page(tabs, id).tweenedHides);
        Assert.Equal(1, Page(tabs, PageA).tweenedShows);
        Assert.True(Chosen(tabs, PageA));
        Assert.False(Chosen(tabs, PageB) || Chosen(tabs, PageC));
        Assert.Equal(PageA, Page(tabs, PageA).Id);
        // The shown page is moved to be the last child of the composite.
        Assert.Equal(tabs.Transform.ChildCount - 1, Page(tabs, PageA).Transform.GetSiblingIndex());

        // Asking for the page already shown does nothing, so its count of shows stays at 1.
        tabs.ChangeToWidget(PageA, true, true);
        Assert.Equal(1, Page(tabs, PageA).shows);
    }

    [Fact]
    public void Changing_pages_hides_the_old_page_with_its_tween_and_moves_the_tab_look()
    {
        var rig = Rig();
        var tabs = (CompositieWidget)rig.Push(Tabs)!;
        tabs.ChangeToWidget(PageA, true, true);
        rig.Settle();
        // The second argument tweens the hide of the old page and the third the show of the new
        // one. With true and false, A counts a tweened hide while B counts a show without a tween.
        tabs.ChangeToWidget(PageB, true, false);
        Assert.Equal(1, Page(tabs, PageA).tweenedHides);
        Assert.Equal((1, 0), (Page(tabs, PageB).shows, Page(tabs, PageB).tweenedShows));
        Assert.True(Chosen(tabs, PageB));
        Assert.False(Chosen(tabs, PageA));
        // The old page is deactivated only when its hide has run out, so the check has to wait for
        // it.
        rig.Settle();
        Assert.False(Page(tabs, PageA).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_change_to_a_page_the_composite_lacks_is_logged_and_keeps_the_shown_page()
    {
        var rig = Rig();
        var tabs = (CompositieWidget)rig.Push(Tabs)!;
        tabs.ChangeToWidget(PageA, false, false);
        tabs.ChangeToWidget(WidgetName.DailyPanel, true, true);
        Assert.Contains(Errors, e => e.Contains(" -> Didn't contain target widget :DailyPanel -> "));
        Assert.True(tabs.IsShowingPage(PageA));
    }

    [Fact]
    public void Switching_off_the_shown_tab_moves_to_the_first_available_one_or_keeps_it_when_none_is()
    {
        var rig = Rig();
        var tabs = (CompositieWidget)rig.Push(Tabs)!;
        tabs.ChangeToWidget(PageB, false, false);
        // Switching off B while it is shown moves to A, the first tab still available, and tweens
        // both the hide and the show.
        tabs.ToggleTabWidget(Page(tabs, PageB), false);
        Assert.False(tabs.GetTabWidget(PageB)!.tabButton!.SceneObject.ActiveSelf);
        Assert.True(tabs.IsShowingPage(PageA));
        Assert.Equal(1, Page(tabs, PageB).tweenedHides);
        Assert.Equal(1, Page(tabs, PageA).tweenedShows);

        // C goes first so that, when A is switched off next, no tab is left to move to. A then
        // stays shown although its own tab is off.
        tabs.ToggleTabWidget(Page(tabs, PageC), false);
        tabs.ToggleTabWidget(Page(tabs, PageA), false);
        Assert.True(tabs.IsShowingPage(PageA), "no other tab is available");
        tabs.ToggleTabWidget(Page(tabs, PageB), true);
        Assert.True(tabs.GetTabWidget(PageB)!.tabButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pooled_composite_pushed_again_keeps_its_page_and_a_cached_composite_comes_back_as_itself()
    {
        var rig = Rig();
        var tabs = (CompositieWidget)rig.Manager.Push(Tabs, PageC, true, true, false, false, true)!;
        rig.Manager.Pop(false);
        rig.Settle();
        Assert.Same(tabs, rig.Push(Tabs));
        Assert.True(tabs.IsShowingPage(PageC));
        // The count stays at 1 because the pooled composite comes back with its page still in
        // place and does not show it again.
        Assert.Equal(1, Page(tabs, PageC).shows);
    }

    [Fact]
    public void The_tabs_follow_the_order_of_their_buttons_and_auto_update_widgets_refresh_each_frame()
    {
        var rig = Rig();
        var tabs = (CompositieWidget)rig.Push(Tabs)!;
        tabs.GetTabWidget(PageC)!.tabButton!.Transform.SetAsFirstSibling();
        // Moving the button changes only the hierarchy; this call brings the list of tabs into
        // line with it, giving C, A, B.
        tabs.SortTabWidgets();
        Assert.Equal(new[] { PageC, PageA, PageB }, tabs.tabWidgets.Select(e => e.id));

        var counter = new SceneObject("counter").AddComponent<CountingWidget>();
        // The counter is never pushed: the composite refreshes it once in each frame, hence 3
        // after three frames.
        tabs.autoUpdateWidgets.Add(counter);
        for (var i = 0; i < 3; i++) host.Frame(0.01);
        Assert.Equal(3, counter.updates);
    }

    [Fact]
    public void The_red_dot_shows_only_while_its_object_is_active_and_the_tab_is_not_chosen()
    {
        var button = new SceneObject("Tab");
        var chosen = new SceneObject(ThreeStateButton.SelectedName, button.Transform);
        var dot = new SceneObject(ThreeStateButton.RedPointName, button.Transform).AddComponent<Image>();
        var tab = button.AddComponent<ThreeStateButton>();
        // Finds the two parts among the children by name, so they have to exist before this call.
        tab.Reset();
        Assert.Same(dot, tab.redPoint);
        Assert.Same(chosen, tab.selectedObj);

        tab.SetResPoint(false);
        tab.SetChoosed(false);
        Assert.False(dot.SceneObject.ActiveSelf);
        tab.SetResPoint(true);
        // The dot has two switches: SetResPoint sets whether its object is active, and the choice
        // of the tab sets whether its image is enabled. It can be seen only when both are on.
        Assert.True(dot.SceneObject.ActiveSelf && dot.Enabled);
        Assert.False(chosen.ActiveSelf);

        tab.SetChoosed(true);
        Assert.True(dot.SceneObject.ActiveSelf);
        // Choosing the tab disables only the image, so the object stays active and the request for
        // a dot is not lost.
        Assert.False(dot.Enabled);
        Assert.True(chosen.ActiveSelf);
        tab.SetLight(false);
        Assert.False(dot.SceneObject.ActiveSelf);

        var bare = new SceneObject("Bare").AddComponent<ThreeStateButton>();
        // This button has neither a selected object nor a red dot, and choosing it must still work
        // and set the flag.
        bare.SetChoosed(true);
        Assert.True(bare.choosed);
    }

    /// <summary>A widget that counts its refreshes.</summary>
    private sealed class CountingWidget : Widget
    {
        public int updates;

        public override void UpdateWidget() => updates++;
    }
}
