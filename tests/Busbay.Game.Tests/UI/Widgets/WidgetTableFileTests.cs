/*
 * Checks that a widget table cut off in the middle of its JSON is logged and leaves the manager
 * running with no rows to push.
 */
using Busbay.Engine.Application;
using Busbay.Game.UI.Widgets;
using Xunit;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>The widget table read from a content folder of the test's own, which the whole process shares while it lasts.</summary>
[Collection(ProcessWide.Name)]
public sealed class WidgetTableFileTests : GameTest
{
    [Fact]
    public void An_unreadable_table_is_logged_and_every_push_fails_cleanly()
    {
        var folder = Directory.CreateTempSubdirectory("busbay-widgets-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "WidgetDatabase.json"), "{ \"database\": [ { \"Id\": ");
            App.SetContentFolder(folder.FullName);
            // UseTable is not called, so the manager depends on the broken file.
            var rig = new WidgetRig(host);
            Assert.Null(rig.Push(WidgetName.TopBar));
            Assert.Contains(Errors, e => e.StartsWith("The widget table 'WidgetDatabase' could not be read"));
            Assert.Contains(Errors, e => e.Contains("The template of the widget TopBar was not found"));
            Assert.Empty(rig.Stack);
        }
        finally
        {
            // The content folder is shared by the process, so it is reset even when an assertion
            // fails, before the folder is deleted.
            App.SetContentFolder(null);
            folder.Delete(true);
        }
    }
}
