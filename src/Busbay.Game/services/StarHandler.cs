using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;

namespace Busbay.Game.Services;

/// <summary>
/// The rate-me star panel inside the message box: any star opens the game's rating page, "never"
/// switches the prompt off for good, "maybe later" only closes. Every answer runs the rate-me
/// handler's waiting callback and closes the box; each is counted.
/// </summary>
public sealed class StarHandler : Behaviour
{
    public string menuAnalyticsName = "rating";
    public SceneObject? StarRoot;
    public Sprite? SelectedSprite;
    public Sprite? UnselectedSprite;

    protected override void OnCreate()
    {
        if (StarRoot is null) return;
        for (var i = 0; i < StarRoot.Transform.ChildCount; i++)
        {
            var star = StarRoot.Transform.GetChild(i).SceneObject;
            var button = star.GetComponent<StarButton>() ?? star.AddComponent<StarButton>();
            button.ID = i;
            button.Handler = this;
        }
    }

    protected override void OnEnable() => AnalyticsEvent.LogEventCount(menuAnalyticsName + " display times {0}");

    public void StarClicked()
    {
        LogButtonClickEvent("ok");
        SDKManager.Instance()?.ShowGameRatePage();
        Answered();
    }

    public void NeverClicked()
    {
        LogButtonClickEvent("never");
        if (SDKManager.Instance()?.appInfos is { } app) app.IsRatemeDisabled = true;
        Answered();
    }

    public void MaybeClicked()
    {
        LogButtonClickEvent("maybelater");
        Answered();
    }

    public void HoverStar(int id) => Paint(id, SelectedSprite);

    public void HoverExitStar(int id) => Paint(id, UnselectedSprite);

    public void LogButtonClickEvent(string buttonType) => AnalyticsEvent.LogEventCount(menuAnalyticsName + " " + buttonType + " tap times {0}");

    private static void Answered()
    {
        RatemeLevelHandler.UnSafeInstance?.OnRatemeDialogClose();
        MessageBox.CloseMessageBox();
    }

    private void Paint(int id, Sprite? sprite)
    {
        if (StarRoot is null) return;
        for (var i = 0; i <= id && i < StarRoot.Transform.ChildCount; i++)
            if (StarRoot.Transform.GetChild(i).SceneObject.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
