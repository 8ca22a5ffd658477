/*
 * Takes the gallery scene through one continuous run: the built widgets are read, a yes/no dialog
 * is raised and dismissed, and a last Escape leaves the scene. Scripted keys replace the static
 * input source for the test, and the finally block takes them out again even after a failure.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Game.DevTools;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Effects;
using Busbay.Game.UI.Paging;
using Xunit;

namespace Busbay.Game.Tests.DevTools;

/// <summary>The widget gallery builds headless, its dialog takes the first Escape and the second goes back to the title.</summary>
public sealed class WidgetGallerySceneTests : GameTest
{
    [Fact]
    public void The_gallery_runs_its_widgets_answers_its_dialog_and_escape_leaves_for_the_title()
    {
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        try
        {
            // The title, the fade that leads to it and the dialog's template.
            Busbay.Game.Core.StartupScenes.Register();
            WidgetGalleryScene.Register();
            SceneDirector.Load(WidgetGalleryScene.Name);
            host.RunSeconds(1.5, 0.02);
            Assert.Empty(Errors);
            Assert.Equal(6, World.FindFirst<PagePoint1>()!.points.Count);
            Assert.EndsWith("500", World.FindFirst<Coins>()!.text!.Value);

            // One frame with the key down makes one press; the second that follows lets its effect
            // play out.
            void Escape()
            {
                keys.Press(Key.Escape);
                host.Frame(0.02);
                keys.Release(Key.Escape);
                host.RunSeconds(1.0, 0.02);
            }

            var gallery = World.FindFirst<WidgetGallery>()!;
            gallery.AskYesNo();
            host.RunSeconds(0.3, 0.02);
            Escape();
            // The first Escape counts as the answer No and is used up by the dialog, so the scene
            // must stay the same.
            Assert.Null(InfoWindowsCtrl.sington);
            Assert.Equal("The dialog answered No.", gallery.status!.Value);
            Assert.Equal(WidgetGalleryScene.Name, SceneDirector.ActiveSceneName);

            Escape();
            // Leaving goes through a fade, so the scene name is polled and not read once.
            Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == "Cover", 100, 0.02));
        }
        finally
        {
            Input.SetSource(null);
        }
    }
}
