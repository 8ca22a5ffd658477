/*
 * Checks the widget stack of the check scene and the widget table the game ships. The first test
 * drives one live stack by buttons and Escape and compares the full order of widget ids after the
 * steps, so each step depends on those before it. The second loads no scene: it builds a rig,
 * reads the table's rows and loads the template behind each one.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Game.DevTools;
using Busbay.Game.Menus;
using Busbay.Game.Tests.UI.Widgets;
using Busbay.Game.UI.Widgets;
using Xunit;

namespace Busbay.Game.Tests.DevTools;

/// <summary>The widget check scene opens its stack and Escape walks back through it to the title.</summary>
public sealed class WidgetCheckSceneTests : GameTest
{
    [Fact]
    public void The_check_opens_the_dialog_over_the_board_and_escape_walks_back_to_the_title()
    {
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        try
        {
            // A scene with a single object, under the name the last Escape leads to; the test only
            // needs that name to become active.
            SceneDirector.Register("Cover", _ => new SceneObject("Title"));
            WidgetCheckScene.Register();
            SceneDirector.Load(WidgetCheckScene.Name);
            host.RunSeconds(2, 0.02);
            // Reads the ids anew on each call, with the top widget first.
            WidgetName[] Stack() => WidgetManager.Instance!.m_stack.Select(w => w.Id).ToArray();
            Assert.Equal(new[] { WidgetName.CheckDialog, WidgetName.CheckTabs, WidgetName.TopBar }, Stack());
            Assert.True(WidgetManager.Instance!.GetWidget(WidgetName.CheckTabs) is CompositieWidget { } tabs && tabs.IsShowingPage(WidgetName.CheckPageRoutes));
            Assert.Empty(Errors);

            // The key is down for one frame, so one call is one step back; the 1.1 s after it let
            // the change finish before the stack is read.
            void Back()
            {
                keys.Press(Key.Escape);
                host.Frame(0.02);
                keys.Release(Key.Escape);
                host.RunSeconds(1.1, 0.02);
            }

            // The dialog's Close button, then the Buses tab, by their buttons.
            var manager = WidgetManager.Instance!;
            // Index 0 relies on Close being the first WidgetButton found under the dialog.
            manager.GetTopWidget().GetComponentsInChildren<WidgetButton>()[0].button!.Press();
            host.RunSeconds(0.5, 0.02);
            Assert.Equal(new[] { WidgetName.CheckTabs, WidgetName.TopBar }, Stack());
            var board = (CompositieWidget)manager.GetTopWidget();
            board.GetTabWidget(WidgetName.CheckPageBuses)!.tabButton!.GetComponent<WidgetButton>()!.button!.Press();
            host.RunSeconds(0.5, 0.02);
            Assert.True(board.IsShowingPage(WidgetName.CheckPageBuses));
            // A tab swaps the page inside the board and adds nothing to the stack.
            Assert.Equal(new[] { WidgetName.CheckTabs, WidgetName.TopBar }, Stack());

            // Stash all, then Escape brings the stash back before it walks back.
            manager.GetWidget(WidgetName.TopBar)!.GetComponentInChildren<WidgetPopAndCacheButton>()!.button!.Press();
            host.RunSeconds(0.5, 0.02);
            Assert.Empty(Stack());
            // The two are the tabs and the top bar, which left the stack together.
            Assert.Equal(2, WidgetPopAndCacheButton.cacheWidgetCount);
            // The first step restores both widgets in their old order. The next two take one off
            // each, so the stack goes from 2 to 1 to 0, and only the fourth, on an empty stack,
            // loads the title.
            Back();
            Assert.Equal(new[] { WidgetName.CheckTabs, WidgetName.TopBar }, Stack());
            Back();
            Assert.Equal(new[] { WidgetName.TopBar }, Stack());
            Back();
            Assert.Empty(Stack());
            Back();
            host.RunSeconds(1, 0.02);
            Assert.Equal("Cover", SceneDirector.ActiveSceneName);
        }
        finally
        {
            // Runs even when an assertion throws, so the scripted keys do not remain the static
            // input source for a later test.
            Input.SetSource(null);
        }
    }

    [Fact]
    public void The_shipped_table_is_read_from_content_and_its_rows_have_templates()
    {
        var rig = new WidgetRig(host);
        // Templates are found by path, so they are registered before the loop below loads them.
        WidgetCheckTemplates.Register();
        Busbay.Game.Menus.MenuScenes.Register();
        var rows = rig.Manager.Database!.GetDatabase();
        Assert.Contains(rows, r => r.Id == WidgetName.TopBar && r.PoolOnLoad && r.perfabPath == MenuTopBarTemplate.Path);
        Assert.Contains(rows, r => r.Id == WidgetName.DailyPanel && r.perfabPath == DailyPanelTemplate.Path);
        Assert.Contains(rows, r => r.Id == WidgetName.CheckDialog && r.dialogWidget);
        Assert.Contains(rows, r => r.Id == WidgetName.SettingPanel);
        Assert.Contains(rows, r => r.Id == WidgetName.LevelSelectPanel);
        // A path that loads nothing and a template without a Widget both fail here, with the row
        // named in the message.
        foreach (var row in rows)
            Assert.True(Content.Load<SceneObject>(row.perfabPath)?.GetComponent<Widget>() is not null, $"{row} has a widget template");
        // The page is shown inside the tabs widget and has no row of its own in this table.
        Assert.Null(rig.Manager.GetWidgetData(WidgetName.CheckPageRoutes));
        // The check scene keeps a top bar of its own.
        Assert.Contains(WidgetCheckTemplates.Table().GetDatabase(), r => r.Id == WidgetName.TopBar && r.perfabPath == WidgetCheckTemplates.TopBarPath);
    }
}
