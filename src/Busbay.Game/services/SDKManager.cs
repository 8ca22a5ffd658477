using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Promotion;

namespace Busbay.Game.Services;

/// <summary>
/// The one persistent entry point to advertisements, analytics and the promotion client. It picks
/// which full-screen advertisement to show by a fixed fall-back order and routes the payout of a
/// rewarded video to the screen that asked for it.
/// </summary>
public sealed class SDKManager : Behaviour
{
    public const string BannerSwitchKey = "IsBannerOpen";
    public const string InterstitialSwitchKey = "IsInterstitialOpen";

    private static readonly RunLocal<SDKManager?> instance = new();
    private static readonly RunLocal<bool> firstInit = new(() => true);

    public bool isBannerAdsOpen = true;
    public bool isInterstitialAdsOpen = true;
    [NotCopied] public SDKComponent? rewardResultMessTarget;

    /// <summary>The live facade; created on the first request of the run (never again once destroyed).</summary>
    public static SDKManager? Instance()
    {
        if (instance.Value is { } live && live.Alive()) return live;
        var existing = World.FindFirst<SDKManager>();
        if (existing is not null)
        {
            firstInit.Value = false;
            return instance.Value = existing;
        }
        if (!firstInit.Value) return null;
        firstInit.Value = false;
        var created = PersistentObjects.Create<SDKManager>();
        return instance.Value is { } claimed && claimed.Alive() ? claimed : created;
    }

    protected override void OnCreate()
    {
        if (!PersistentObjects.Claim(instance, this)) return;
        isBannerAdsOpen = Prefs.HasKey(BannerSwitchKey) ? Prefs.GetInt(BannerSwitchKey) != 0 : isBannerAdsOpen;
        isInterstitialAdsOpen = Prefs.HasKey(InterstitialSwitchKey) ? Prefs.GetInt(InterstitialSwitchKey) != 0 : isInterstitialAdsOpen;
        AnalyticsSingleton.Sington();
        _ = AdNetworkManager.Instance;
        _ = PromotSystemManagers.Instance;
    }

    /// <summary>
    /// Shows at most one full-screen advertisement: a network interstitial, else (unless
    /// <paramref name="ignoreMoreGameList"/>) the full-screen more-games page, else a house
    /// interstitial, else a rewarded video used as an interstitial. Returns at once.
    /// </summary>
    public static void ShowInterstitialAdByCheckAllAdTypes(bool ignoreMoreGameList, string menuAnalyticsName, bool allowUseRewardAdForInterstitial)
    {
        var sdk = Instance();
        if (sdk is null) return;
        var ads = AdNetworkManager.Instance;
        if (ads.IsInterstitialReady())
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "interstitial popup times {0}");
            if (sdk.isInterstitialAdsOpen) ads.ShowInterstitialAds();
            return;
        }
        if (!ignoreMoreGameList && PromotMoreGamesList.UnSafeInstance is { readyToShow: true } list)
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "house-ad page popup times {0}");
            list.ShowAndCheckRightNow();
            return;
        }
        if (IsInterstitialHouseAdReady() || IsFullScreenInterstitialHouseAdReady())
        {
            var fullScreen = !IsInterstitialHouseAdReady();
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "house interstitial popup times {0}");
            if (sdk.isInterstitialAdsOpen) ShowHouseInterstitial(fullScreen);
            return;
        }
        if (sdk.isInterstitialAdsOpen && allowUseRewardAdForInterstitial && ads.IsRewardAdReady())
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "reward interstitial popup times {0}");
            sdk.WatchRewardAd(null);
        }
    }

    public static bool IsInterstitialHouseAdReady() => PromotSystemManagers.UnSafeInstance?.IsPromotInterstitialReady() ?? false;

    public static bool IsFullScreenInterstitialHouseAdReady() => PromotSystemManagers.UnSafeInstance?.IsPromotFullScreenInterstitialReady() ?? false;

    // House interstitials are shown only while the promotion client is enabled.
    private static void ShowHouseInterstitial(bool fullScreen)
    {
        var promot = PromotSystemManagers.UnSafeInstance;
        if (promot is not { enablePromot: true }) return;
        if (fullScreen) promot.ShowFullScreenInterstitialAds();
        else promot.ShowInterstitialAds();
    }

    /// <summary>True when the ads network has a rewarded video ready to show now.</summary>
    public static bool IsRewardAdReady() => AdNetworkManager.Instance.IsRewardAdReady();

    /// <summary>Plays a rewarded video for <paramref name="target"/>; its payout reaches the latest requester only.</summary>
    public void WatchRewardAd(SDKComponent? target)
    {
        rewardResultMessTarget = target;
        AdNetworkManager.Instance.ShowRewardAd(WatchRewardAdComplete);
    }

    /// <summary>The payout callback handed to the ads manager.</summary>
    public void WatchRewardAdComplete()
    {
        if (rewardResultMessTarget.Alive())
        {
            try { rewardResultMessTarget.OnRewardAdCompleted(); }
            catch (Exception e) { Log.Exception(e, rewardResultMessTarget, "OnRewardAdCompleted failed:"); }
        }
        else
        {
            Log.Error("Null Error rewardResultMessTarget" + Clock.Time);
        }
    }

    /// <summary>Asks every live screen component to re-read the facade's state.</summary>
    public void FreashSDKComponents()
    {
        foreach (var c in World.FindAll<SDKComponent>()) c.FreashData();
    }
}
