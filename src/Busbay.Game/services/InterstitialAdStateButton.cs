using Busbay.Engine.Core;

namespace Busbay.Game.Services;

/// <summary>
/// A button that shows an interstitial and looks available only while one can be shown: of its
/// own kind, or with detection of any kind (the facade then shows whichever is ready).
/// </summary>
public sealed class InterstitialAdStateButton : Behaviour
{
    public SDKManager.InterstitialAdsType adType = SDKManager.InterstitialAdsType.InterstitialHouseAd;
    public bool autoDetectAdStateAndChangeType = true;
    public bool adStateFlag;
    public bool preAdStateFalg = true;
    public bool isInterstitialAdReadyFlag;
    public bool isInterstitialHouseAdReadyFlag;
    public bool isFullScreenInterstitialHouseAdReadyFlag;
    public List<SceneObject> availableStateItems = new();
    public List<SceneObject> noAvailableStateItems = new();

    protected override void OnStart() => SetAdState(DetectAdState());

    protected override void OnUpdate()
    {
        var state = DetectAdState();
        if (state != preAdStateFalg) SetAdState(state);
    }

    public void ShowInterstitialAds() => SDKManager.Instance()?.ShowInterstitialAds(adType, autoDetectAdStateAndChangeType);

    /// <summary>Reads the three kinds' readiness; the state is any of them (with detection) or this button's kind.</summary>
    public bool DetectAdState()
    {
        isInterstitialAdReadyFlag = SDKManager.IsInterstitialAdReady();
        isInterstitialHouseAdReadyFlag = SDKManager.IsInterstitialHouseAdReady();
        isFullScreenInterstitialHouseAdReadyFlag = SDKManager.IsFullScreenInterstitialHouseAdReady();
        adStateFlag = autoDetectAdStateAndChangeType
            ? isInterstitialAdReadyFlag || isInterstitialHouseAdReadyFlag || isFullScreenInterstitialHouseAdReadyFlag
            : adType switch
            {
                SDKManager.InterstitialAdsType.InterstitialAd => isInterstitialAdReadyFlag,
                SDKManager.InterstitialAdsType.InterstitialHouseAd => isInterstitialHouseAdReadyFlag,
                _ => isFullScreenInterstitialHouseAdReadyFlag,
            };
        return adStateFlag;
    }

    public void SetAdState() => SetAdState(adStateFlag);

    public void SetAdState(bool flag)
    {
        foreach (var item in availableStateItems) WatchAdButtonWithTwoStates.ToggleActive(item, flag);
        foreach (var item in noAvailableStateItems) WatchAdButtonWithTwoStates.ToggleActive(item, !flag);
        preAdStateFalg = flag;
    }
}
