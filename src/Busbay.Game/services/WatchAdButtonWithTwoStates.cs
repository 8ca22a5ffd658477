using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;
using Busbay.Game.UI.Dialog;

namespace Busbay.Game.Services;

/// <summary>
/// A rewarded-video button with two looks: one while a video can be watched, one while none can.
/// A click watches the video when one is there, else raises <see cref="onNoAvailable"/>; after
/// the payout it raises <see cref="OnReward"/>, and the screen decides what the reward is.
/// </summary>
public sealed class WatchAdButtonWithTwoStates : SDKComponent
{
    public string analyticsKeyWord = "";
    public bool adStateFlag;
    public bool preAdStateFalg = true;
    public SceneObject? availableObject;
    public SceneObject? noAvailableObject;
    [NotCopied] public Action? onClickWatchVideoAnalyticsAction;
    public UIEvent onNoAvailable = new();
    public UIEvent OnReward = new();

    protected override void OnEnable() => SetAdState();

    protected override void OnUpdate() => CheckVidwoAdPreloadState();

    /// <summary>Reads whether a video is ready and changes the looks only when that changed.</summary>
    public void CheckVidwoAdPreloadState()
    {
        adStateFlag = SDKManager.IsRewardAdReady();
        if (adStateFlag != preAdStateFalg) SetAdState();
    }

    public void SetAdState()
    {
        ToggleActive(availableObject, adStateFlag);
        ToggleActive(noAvailableObject, !adStateFlag);
        preAdStateFalg = adStateFlag;
    }

    public void OnClickWatchVideo()
    {
        onClickWatchVideoAnalyticsAction?.Invoke();
        AnalyticsEvent.LogEventCount(analyticsKeyWord, "tap times {0}");
        if (adStateFlag) SDKManager.Instance()?.WatchRewardAd(this);
        else onNoAvailable.Invoke();
    }

    public override void OnRewardAdCompleted()
    {
        AnalyticsEvent.LogEventCount(analyticsKeyWord, "success times {0}");
        CheckVidwoAdPreloadState();
        OnReward.Invoke();
    }

    /// <summary>The tip that no video is there (bind it to <see cref="onNoAvailable"/>).</summary>
    public void ShowNoAd() => InfoWindowsCtrl.AddInfo(SceneObject, InfoWindowsCtrl.notAdCheckinternet, "", true, "");

    /// <summary>Sets an object's active state only when it differs; nothing for no object.</summary>
    public static void ToggleActive(SceneObject? item, bool flag)
    {
        if (item.Alive() && item.ActiveSelf != flag) item.SetActive(flag);
    }
}
