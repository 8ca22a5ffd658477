/*
 * Checks the question dialog from opening to the delivery of its answer. AddInfo opens a dialog
 * for an asking object and puts it in the static sington; a button, a key or a direct OnYes or
 * OnNo then sends the named method to the asker and closes the dialog. The closed object goes when
 * a frame runs, so the tests step the host before checking that it is dead. The constructor
 * installs the scripted input and registers the dialog's template.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Busbay.Game.UI.Dialog;
using Xunit;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Tests.UI;

public sealed class MessageDialogTests : GameTest
{
    private readonly ScriptedInput input = new();

    public MessageDialogTests()
    {
        EngineInput.SetSource(input);
        DialogTemplate.Register();
    }

    public override void Dispose()
    {
        // The input source is static: left in place, it would feed this script to later tests.
        EngineInput.SetSource(null);
        base.Dispose();
    }

    /// <summary>A screen that asked a question and notes the answers it gets.</summary>
    private sealed class Asker : Behaviour
    {
        public readonly List<string> Answers = new();
        /// <summary>
        /// Called by name at run time, so the strings passed to AddInfo must match; a rename here
        /// would not show up as a compile error.
        /// </summary>
        public void Confirm() => Answers.Add("Confirm");
        public void Cancel() => Answers.Add("Cancel");
    }

    private static Asker NewAsker() => new SceneObject("Shop").AddComponent<Asker>();

    /// <summary>
    /// Buttons are hidden by scale and not by deactivation, so visibility is read from LocalScale.
    /// </summary>
    private static bool Shown(SceneObject? button) => button!.Transform.LocalScale == Vector3.One;

    /// <summary>
    /// An empty method name means close without sending. A tip shows OK alone in place of Yes and
    /// No, and Escape then counts as OK.
    /// </summary>
    public static TheoryData<string, bool, string, string, string, string[]> Answers => new()
    {
        // case, tip, yes method, no method, what the player does, answers sent
        { "Yes", false, "Confirm", "Cancel", "yes", ["Confirm"] },
        { "No", false, "Confirm", "Cancel", "no", ["Cancel"] },
        { "No without a method only closes", false, "Confirm", "", "no", [] },
        { "OK with empty names calls nothing", true, "", "", "ok", [] },
        { "Enter answers Yes", false, "Confirm", "Cancel", "enter", ["Confirm"] },
        { "Escape answers No", false, "Confirm", "Cancel", "escape", ["Cancel"] },
        { "Escape on a notice is OK", true, "", "", "escape", [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_is_sent_by_method_name_and_the_dialog_closes(string name, bool tip, string yes, string no, string press, string[] sent)
    {
        _ = name;
        var asker = NewAsker();
        var dialog = InfoWindowsCtrl.AddInfo(asker.SceneObject, "Buy the red bus for 500 coins?", yes, tip, no)!;
        Assert.Same(dialog, InfoWindowsCtrl.sington);
        Assert.Equal("Buy the red bus for 500 coins?", dialog.info!.Value);
        Assert.Equal(tip, Shown(dialog.ok));
        Assert.Equal(!tip, Shown(dialog.yes));
        Assert.Equal(!tip, Shown(dialog.no));
        host.Frame(0.02);

        switch (press)
        {
            case "yes": dialog.yes!.GetComponent<Busbay.Engine.UI.Controls.Button>()!.Press(); break;
            case "no": dialog.no!.GetComponent<Busbay.Engine.UI.Controls.Button>()!.Press(); break;
            case "ok": dialog.ok!.GetComponent<Busbay.Engine.UI.Controls.Button>()!.Press(); break;
            // A tap is seen when a frame polls the input, so it gets a frame of its own before the
            // shared one below.
            case "enter": input.Tap(Key.Enter); host.Frame(0.02); break;
            case "escape": input.Tap(Key.Escape); host.Frame(0.02); break;
        }
        host.Frame(0.02);

        Assert.Equal(sent, asker.Answers);
        Assert.False(dialog.SceneObject.Alive());
        Assert.Null(InfoWindowsCtrl.sington);
        // An empty name must not reach the messaging, which logs an error for a method it can't
        // find.
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_click_on_the_drawn_button_answers_through_the_copy_of_the_template()
    {
        var asker = NewAsker();
        var dialog = InfoWindowsCtrl.AddInfo(asker.SceneObject, "Watch an ad for 100 coins?", "Confirm", false, "Cancel")!;
        host.RunFrames(20, 0.02);
        var corners = dialog.no!.GetComponent<RectTransform>()!.GetWorldCorners();
        // Corners 0 and 2 are diagonal, so their mean is the button's centre; ToDevice converts it
        // to the coordinates the input works in.
        var centre = (corners[0] + corners[2]) / 2;
        input.Click(RectUtility.ToDevice(new Vector2(centre.X, centre.Y)));
        host.RunFrames(3, 0.02);
        Assert.Equal(["Cancel"], asker.Answers);
        Assert.False(dialog.SceneObject.Alive());
    }

    [Fact]
    public void A_second_dialog_replaces_the_first_which_answers_nothing_afterwards()
    {
        var asker = NewAsker();
        var first = InfoWindowsCtrl.AddInfo(asker.SceneObject, "first", "Confirm", false, "Cancel")!;
        var second = InfoWindowsCtrl.AddInfo(asker.SceneObject, "second", "Confirm", false, "Cancel")!;
        Assert.Same(second, InfoWindowsCtrl.sington);
        // The first dialog is closed at once, but its object lives on until a frame runs, so late
        // calls can still reach it and must be ignored.
        Assert.False(first.IsOpen);
        first.OnYes();
        first.OnNo();
        host.Frame(0.02);
        Assert.False(first.SceneObject.Alive());
        Assert.Empty(asker.Answers);
        Assert.Single(World.FindAll<InfoWindowsCtrl>());

        second.OnNo();
        Assert.Equal(["Cancel"], asker.Answers);
    }

    [Fact]
    public void Two_presses_before_the_dialog_is_gone_answer_once()
    {
        var asker = NewAsker();
        var dialog = InfoWindowsCtrl.AddInfo(asker.SceneObject, "Sure?", "Confirm", false, "Cancel")!;
        dialog.OnYes();
        // No frame runs in between, so the dialog object still exists; the first answer counts,
        // even against a different second one.
        dialog.OnYes();
        dialog.OnNo();
        host.Frame(0.02);
        Assert.Equal(["Confirm"], asker.Answers);
    }

    [Fact]
    public void The_answer_to_an_asker_that_has_gone_is_dropped_with_a_warning()
    {
        var asker = NewAsker();
        var dialog = InfoWindowsCtrl.AddInfo(asker.SceneObject, "Sure?", "Confirm", false, "Cancel")!;
        World.DestroyImmediate(asker.SceneObject);
        dialog.OnYes();
        host.Frame(0.02);
        Assert.False(dialog.SceneObject.Alive());
        // An asker that has gone is worth a warning that names the method, not an error, and the
        // dialog still closes. A living asker without the method is an error, as the next test
        // shows.
        Assert.Contains(Warnings, w => w.Contains("Confirm"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_asker_without_the_method_is_reported_by_the_messaging()
    {
        var asker = NewAsker();
        InfoWindowsCtrl.AddInfo(asker.SceneObject, "Sure?", "Buy", false, "")!.OnYes();
        Assert.Contains(Errors, e => e.Contains("Buy"));
    }

    [Fact]
    public void Clearing_with_nothing_open_does_nothing_and_DestroyInfo_closes_without_an_answer()
    {
        InfoWindowsCtrl.ClearInfo();
        Assert.Null(InfoWindowsCtrl.sington);

        var asker = NewAsker();
        var dialog = InfoWindowsCtrl.AddInfo(asker.SceneObject, InfoWindowsCtrl.notAdCheckinternet, "", true, "")!;
        dialog.DestroyInfo();
        host.Frame(0.02);
        Assert.Null(InfoWindowsCtrl.sington);
        Assert.Empty(asker.Answers);
    }

    [Fact]
    public void The_dialog_opens_under_the_scene_s_FWindow_or_on_a_layer_of_its_own_and_goes_with_the_scene()
    {
        // The callbacks build the scenes on Load, and only the first provides a canvas with the
        // name the dialog looks for.
        SceneDirector.Register("With window", _ => Busbay.Game.UI.UiBuild.Canvas(InfoWindowsCtrl.WindowLayerName, 50));
        SceneDirector.Register("Bare", _ => { });
        SceneDirector.Load("With window");
        var window = World.Find(InfoWindowsCtrl.WindowLayerName)!;
        var dialog = InfoWindowsCtrl.AddInfo(null, "hello", "", true, "")!;
        Assert.Same(window.Transform, dialog.Transform.Parent);
        Assert.Equal(Vector2.Zero, dialog.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);

        SceneDirector.Load("Bare");
        // The dialog goes with the old scene, and sington has to be cleared too, or it would still
        // point to a dead dialog.
        Assert.Null(InfoWindowsCtrl.sington);
        dialog = InfoWindowsCtrl.AddInfo(null, "hello again", "", true, "")!;
        // Finding no such layer, AddInfo makes one with the same name, its own canvas and the
        // FWindow layer.
        var made = dialog.Transform.Parent!.SceneObject;
        Assert.Equal(InfoWindowsCtrl.WindowLayerName, made.Name);
        Assert.NotNull(made.GetComponent<Canvas>());
        Assert.Equal(Layers.FWindow, made.Layer);
    }

    [Fact]
    public void Without_its_template_the_dialog_says_what_it_could_not_show()
    {
        host.Dispose();
        // The new host lacks the template that the constructor registered with the first one. The
        // two using locals are disposed in reverse order, so the log capture ends before the host
        // it listens to.
        using var fresh = new Busbay.Engine.Hosting.EngineHost();
        using var log = new Busbay.Testing.LogCapture(fresh.Runtime);
        Assert.Null(InfoWindowsCtrl.AddInfo(null, "lost words", "", true, ""));
        Assert.Contains(log.Errors, e => e.Contains("lost words"));
    }
}
