/*
 * Checks how the Escape key leads to the exit question, and how the screen is kept awake. Key
 * presses come from a scripted input source and are noticed as frames run; the more-games page and
 * an open dialog both come before the exit question. The sleep test sends focus, pause and quit
 * notices straight to the runtime and watches the inhibitor's state.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Game.Promotion;
using Busbay.Game.Services;
using Busbay.Packages.Platform;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class ExitAndSleepTests : ServicesTest
{
    private readonly ScriptedInput input = new();

    public ExitAndSleepTests() => Input.SetSource(input);

    /// <summary>
    /// Press and release get a frame each, so that the next call counts as a new press and not as a
    /// key still held down.
    /// </summary>
    private void Escape()
    {
        input.Press(Key.Escape);
        host.Frame();
        input.Release(Key.Escape);
        host.Frame();
    }

    /// <summary>
    /// The template has to be registered before it can be loaded by its path.
    /// </summary>
    private CheckExitGame ExitCheck()
    {
        Busbay.Game.Menus.ExitGameTemplate.Register();
        return new SceneObject("ExitCheck").AddComponent<CheckExitGame>(c => c.exitGameTemplate = Content.Load<SceneObject>(Busbay.Game.Menus.ExitGame.TemplatePath));
    }

    [Fact]
    public void Escape_opens_one_exit_question_answers_it_and_then_may_open_another_with_a_new_interstitial_request()
    {
        Facade();
        var check = ExitCheck();
        ads.InterstitialReady = true;
        Escape();
        Assert.Equal("ExitGame", check.exitGameInstance!.Name);
        Assert.NotNull(check.exitGameInstance.GetComponent<Busbay.Game.Menus.ExitGame>());
        Assert.Single(ads.Calls, c => c == "ShowInterstitial");

        // The second press answers the open question (stay); it does not open another.
        Escape();
        host.Frame();
        Assert.False(check.exitGameInstance.Alive());

        // Made ready again for the second request. The recorded calls add up over the whole test,
        // hence the count of 2 below.
        ads.InterstitialReady = true;
        Escape();
        Assert.True(check.exitGameInstance.Alive());
        Assert.Equal(2, ads.Calls.Count(c => c == "ShowInterstitial"));

        check.exitGameInstance.GetComponent<Busbay.Game.Menus.ExitGame>()!.Yes();
        Assert.True(Busbay.Engine.Application.App.IsQuitting);
    }

    [Fact]
    public void Escape_does_nothing_while_the_more_games_page_is_up_and_an_open_dialog_hears_it_first()
    {
        Facade();
        var check = ExitCheck();
        var list = PromotMoreGamesList.Instance();
        list.rootItem = new SceneObject("page");
        list.SetReady(true);
        list.ShowAndCheckRightNow();
        Assert.True(PromotMoreGamesList.IsOnScreen);
        Escape();
        Assert.Null(check.exitGameInstance);

        list.CloseGameList();
        Busbay.Game.UI.Dialog.InfoWindowsCtrl.AddInfo(null, "A dialog", "", true, "");
        // The page is closed, but the dialog takes this press. Only the next one finds nothing in
        // front of the exit question.
        Escape();
        Assert.Null(check.exitGameInstance);
        Escape();
        Assert.NotNull(check.exitGameInstance);
    }

    [Fact]
    public void Without_an_exit_template_it_says_so_and_escape_does_nothing()
    {
        // Added without setting exitGameTemplate, which leaves the check nothing to create a
        // question from.
        var check = new SceneObject("Bare").AddComponent<CheckExitGame>();
        Escape();
        Assert.Null(check.exitGameInstance);
        Assert.Contains(Errors, e => e.Contains("no exit dialog template", StringComparison.Ordinal));
    }

    [Fact]
    public void The_screen_is_kept_awake_while_focused_and_given_back_when_the_focus_goes_or_the_game_quits()
    {
        var inhibitor = new NoScreenSaverInhibitor();
        ScreenSleepManager.Inhibitor = inhibitor;
        var manager = new SceneObject("ScreenSleepManager").AddComponent<ScreenSleepManager>();
        Assert.True(manager.SceneObject.Scene.IsKeptScene);
        Assert.True(inhibitor.IsInhibited);
        host.Frame();
        host.Runtime.NotifyFocus(false);
        Assert.False(inhibitor.IsInhibited);
        // A pause is reported and never taken back, yet the returning focus alone is enough to
        // keep the screen awake again.
        host.Runtime.NotifyPause(true);
        host.Runtime.NotifyFocus(true);
        Assert.True(inhibitor.IsInhibited);
        host.Runtime.NotifyQuit();
        Assert.False(inhibitor.IsInhibited);
        // The first manager still exists after the quit notice, so a second one destroys itself.
        var second = new SceneObject("copy").AddComponent<ScreenSleepManager>();
        Assert.True(second.IsDestroyed);
    }
}
