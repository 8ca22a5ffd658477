using Busbay.Engine.Application;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Game.Promotion;
using Busbay.Game.Services;
using Busbay.Game.UI;

namespace Busbay.Game.Menus;

/// <summary>
/// The exit dialog: quit the game, stay (close the dialog), or see more games; each answer and
/// each showing is counted in analytics. It lives until one of its buttons is pressed; Escape
/// answers "stay", so a second press of the back key closes it rather than opening another.
/// </summary>
public sealed class ExitGame : Behaviour
{
    /// <summary>The resource path of the dialog's template, and the name of its object.</summary>
    public const string TemplatePath = "ExitGame";

    public string menuAnalyticsName = "exit page";
    public bool moreGamesPublisherPageFlag;
    public MoreGameDialogType dialogType = MoreGameDialogType.SplashMoreGameList;

    /// <summary>The more-games button, shown only when there are more games to show or a publisher's page to open.</summary>
    public SceneObject? moreGamesButton;

    protected override void OnStart()
    {
        AnalyticsEvent.LogEventCount(menuAnalyticsName + " display times {0}");
        if (moreGamesButton.Alive()) moreGamesButton.SetActive(CanShowMoreGames(dialogType));
    }

    /// <summary>Whether the more-games answer leads anywhere: a promoted game list, or a configured publisher page.</summary>
    public static bool CanShowMoreGames(MoreGameDialogType dialogType)
    {
        if (SDKManager.CheckMoreGameHadLoadPromot(dialogType)) return true;
        var publisher = SDKManager.Instance()?.publisherInfos;
        return publisher is not null && !(string.IsNullOrEmpty(publisher.publisherMarkDetailUrl) && string.IsNullOrEmpty(publisher.AndroidPublisherID) && string.IsNullOrEmpty(publisher.AndroidPublisherName));
    }

    protected override void OnUpdate()
    {
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Dialog, this, No);
    }

    /// <summary>Opens the dialog from its template, unless one is open already; returns the open one.</summary>
    public static ExitGame? Open()
    {
        if (World.Find(TemplatePath)?.GetComponent<ExitGame>() is { } open) return open;
        var template = Content.Load<SceneObject>(TemplatePath);
        if (template is null)
        {
            Log.Error($"There is no exit dialog template '{TemplatePath}'.");
            return null;
        }
        var dialog = World.Instantiate(template);
        dialog.Name = TemplatePath;
        return dialog.GetComponent<ExitGame>();
    }

    public void LogButtonClickEvent(string word) => AnalyticsEvent.LogEventCount(menuAnalyticsName + " " + word + " tap times {0}");

    public void Yes()
    {
        LogButtonClickEvent("exit");
        QuitGame();
    }

    public void No()
    {
        LogButtonClickEvent("close");
        World.Destroy(SceneObject);
    }

    public void ShowMoreGame()
    {
        LogButtonClickEvent("moregames");
        MoreGameButton.OpenMoreGames(moreGamesPublisherPageFlag, dialogType, "");
        World.Destroy(SceneObject);
    }

    /// <summary>Ends the run: the main loop stops, and the window, sound and saves close cleanly.</summary>
    public static void QuitGame()
    {
        App.Quit();
        Log.Debug("ExitGame.QuitGame: App.Quit() was called.");
    }
}
