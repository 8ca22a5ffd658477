/*
 * Exercises the buttons that open and close widgets, and the switch that changes its look when a
 * conflicting widget is open. Rig prepares a canvas with a few registered widgets, and ButtonFor
 * attaches a WidgetButton to a button of that rig. Tests press or call the button, run frames and
 * then read the widget stack or the look, since looks are refreshed by a frame and not by the push
 * itself. The last test repeats the calls with no manager.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.UI.Widgets;
using Xunit;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>Widget buttons and conflict switches, with and without a widget manager in the scene.</summary>
public sealed class WidgetButtonTests : GameTest
{
    /// <summary>
    /// The table is set up just when a manager exists; the other branch returns the bare rig with
    /// its widgets added.
    /// </summary>
    private WidgetRig Rig(bool withManager = true)
    {
        var rig = new WidgetRig(host, withManager)
            .Add(WidgetName.SettingPanel).Add(WidgetName.DailyPanel).Add(WidgetName.TopBar)
            .AddTabs(WidgetName.CheckTabs, WidgetName.CheckPageRoutes, WidgetName.CheckPageBuses);
        return withManager ? rig.UseTable() : rig;
    }

    private static WidgetButton ButtonFor(WidgetRig rig, WidgetPushData request, float delay = 0f)
    {
        var button = rig.Button("Open");
        // The WidgetButton shares the object of the button it listens to, and gets its request and
        // delay in the setup callback, before the first frame.
        return button.SceneObject.AddComponent<WidgetButton>(w =>
        {
            w.button = button;
            w.widgetData = request;
            w.actionDelayTime = delay;
        });
    }

    [Fact]
    public void A_click_pushes_the_widget_after_the_delay_on_real_time_and_the_next_click_pops_it()
    {
        var rig = Rig();
        var w = ButtonFor(rig, new WidgetPushData(WidgetName.SettingPanel, true, true, false, false, true), delay: 0.3f);
        host.Frame(0.01);
        // Stops scaled time, so the delay can elapse on real time alone. At 0.2 s the 0.3 s delay
        // is still pending; at 0.35 s the push has happened.
        Clock.Scale = 0f;
        w.button!.Press();
        rig.Run(0.2);
        Assert.Empty(rig.Stack);
        rig.Run(0.15);
        Assert.Equal(new[] { WidgetName.SettingPanel }, rig.Stack);

        w.button.Press();
        rig.Run(0.35);
        Assert.Empty(rig.Stack);

        // OnButtonClick called directly acts at once, although the delay is still 0.3 s. With
        // toggling off, the second call neither pops the panel nor adds it twice, so the stack
        // holds one entry.
        w.togglePushAndPopClick = false;
        w.OnButtonClick();
        w.OnButtonClick();
        Assert.Equal(new[] { WidgetName.SettingPanel }, rig.Stack);
    }

    [Fact]
    public void The_tab_look_of_a_page_button_is_chosen_exactly_while_the_composite_on_top_shows_that_page()
    {
        var rig = Rig();
        var look = new SceneObject("Look").AddComponent<ThreeStateButton>();
        // The request names the page as its widget and the tabs as the composite to host it, so
        // the composite lands on the stack while CheckTopWidget still answers for the page.
        var w = ButtonFor(rig, new WidgetPushData(WidgetName.CheckPageBuses, true, true, false, false, true) { compositieId = WidgetName.CheckTabs });
        w.widgetStateItem = look;
        w.togglePushAndPopClick = false;

        host.Frame(0.01);
        Assert.False(look.choosed);
        w.OnButtonClick();
        host.Frame(0.01);
        Assert.True(look.choosed);
        Assert.True(WidgetButton.CheckTopWidget(WidgetName.CheckPageBuses));

        var tabs = (CompositieWidget)rig.Manager.GetTopWidget();
        // Switches the page inside the composite and leaves the stack alone, so the look has to
        // follow the page shown and not just the composite on top.
        tabs.ChangeToWidget(WidgetName.CheckPageRoutes, false, false);
        host.Frame(0.01);
        Assert.False(look.choosed);

        w.OnButtonClick();
        rig.Push(WidgetName.SettingPanel);
        host.Frame(0.01);
        Assert.False(look.choosed, "another widget covers the composite");
    }

    [Fact]
    public void A_conflict_switch_shows_its_unavailable_look_while_a_listed_widget_is_anywhere_in_the_stack()
    {
        // The scaled and moved items have their own values for the two states, while the available
        // and unavailable objects are switched in opposition. That lets one frame show whether the
        // whole look changed together.
        var rig = Rig();
        var available = new SceneObject("Available");
        var unavailable = new SceneObject("Unavailable");
        var scaled = RectTransform.Create("Scaled", rig.Canvas);
        var moved = RectTransform.Create("Moved", rig.Canvas);
        var conflict = new SceneObject("Switch").AddComponent<WidgetConflictDetect>(c =>
        {
            c.requireTopWidget = false;
            c.conflictWidgets = [WidgetName.SettingPanel];
            c.setActiveItems = [available];
            c.setInverseActiveItems = [unavailable];
            c.scaleItems = [scaled];
            c.unAvailableStateScale = new Vector3(0.5f);
            c.positionItems = [moved];
            c.availableStatePosition = new Vector3(0, 10, 0);
            c.unAvailableStatePosition = new Vector3(0, -10, 0);
        });
        host.Frame(0.01);
        Assert.True(available.ActiveSelf);
        Assert.False(unavailable.ActiveSelf);
        Assert.Equal(new Vector3(0, 10, 0), moved.AnchoredPosition3D);

        rig.Push(WidgetName.SettingPanel);
        // Covers the listed panel with another, so finding it takes a search below the top of the
        // stack. With requireTopWidget set later, the same stack counts as free of conflict.
        rig.Push(WidgetName.DailyPanel);
        host.Frame(0.01);
        Assert.False(conflict.stateFlag);
        Assert.False(available.ActiveSelf);
        Assert.True(unavailable.ActiveSelf);
        Assert.Equal(new Vector3(0.5f), scaled.Transform.LocalScale);
        Assert.Equal(new Vector3(0, -10, 0), moved.AnchoredPosition3D);

        conflict.requireTopWidget = true;
        host.Frame(0.01);
        Assert.True(available.ActiveSelf, "the settings panel is not on top");
    }

    [Fact]
    public void Without_a_widget_manager_every_widget_button_is_harmless()
    {
        // Without a manager the queries fall back to fixed answers: a conflict switch is
        // available, no widget counts as on top and the cache count is 0.
        var rig = Rig(withManager: false);
        Assert.Null(WidgetManager.Instance);
        var look = new SceneObject("Look").AddComponent<ThreeStateButton>();
        var w = ButtonFor(rig, new WidgetPushData(WidgetName.SettingPanel, true, true, false, false, true));
        w.widgetStateItem = look;
        var conflict = new SceneObject("Switch").AddComponent<WidgetConflictDetect>(c => c.conflictWidgets = [WidgetName.SettingPanel]);
        var cache = rig.Button("Cache").SceneObject.AddComponent<WidgetPopAndCacheButton>();

        host.Frame(0.01);
        w.button!.Press();
        w.OnPopClick();
        cache.OnButtonClick();
        // Gives the press time to be carried out, so an error raised in a later frame would also
        // reach the final check.
        rig.Run(0.1);
        Assert.True(conflict.CheckAvailable());
        Assert.False(look.choosed);
        Assert.False(WidgetButton.CheckTopWidget(WidgetName.SettingPanel));
        Assert.Equal(0, WidgetPopAndCacheButton.cacheWidgetCount);
        Assert.Empty(Errors);
    }
}
