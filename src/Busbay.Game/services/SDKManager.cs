using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Promotion;

namespace Busbay.Game.Services;

/// <summary>
/// The one persistent entry point to advertisements, analytics and the promotion client. It owns
/// the two stored ad switches, picks which full-screen advertisement to show by a fixed fall-back
/// order (network interstitial, more-games page, house interstitials, rewarded video), routes the
/// payout of a rewarded video to the screen that asked for it, and opens the store, publisher and
/// social pages. The ads SDK itself is <see cref="AdNetworkManager"/>'s to talk to.
/// </summary>
public sealed class SDKManager : Behaviour
{
    /// <summary>The interstitial kinds: the promotion client's, the network's, the promotion client's full-screen one.</summary>
    public enum InterstitialAdsType
    {
        InterstitialHouseAd = 0,
        InterstitialAd = 1,
        FullScreenInterstitialHouseAd = 2,
    }

    public const string BannerSwitchKey = "IsBannerOpen";
    public const string InterstitialSwitchKey = "IsInterstitialOpen";

    private static readonly RunLocal<SDKManager?> instance = new();
    private static readonly RunLocal<bool> firstInitSlot = new(() => true);

    public bool showHouseAdWhileNoInterstitialAds;
    public bool isBannerAdsOpen = true;
    public bool isInterstitialAdsOpen = true;
    public PublisherInfos? publisherInfos;
    public AppInfos? appInfos;
    [NotCopied] public SDKComponent? rewardResultMessTarget;
    [NotCopied] public SceneObject? specialPromotBannerOptionBanenr;

    /// <summary>The draw of the ad-kind coin flip; a test gives it a seed.</summary>
    [NotCopied] public Random adTypeRandom = new();

    /// <summary>The stored template may still be tried by <see cref="Instance"/>.</summary>
    public static bool firstInit { get => firstInitSlot.Value; set => firstInitSlot.Value = value; }

    /// <summary>The live facade; created on the first request of the run (never again once destroyed).</summary>
    public static SDKManager? Instance()
    {
        if (instance.Value is { } live && live.Alive()) return live;
        var existing = World.FindFirst<SDKManager>();
        if (existing is not null)
        {
            firstInit = false;
            return instance.Value = existing;
        }
        if (!firstInit) return null;
        firstInit = false;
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
        // Lives only in the scene that is loaded now, like the first scene's other objects.
        new SceneObject(nameof(AppVersionAction)).AddComponent<AppVersionAction>();
    }

    // ----- interstitials -----

    /// <summary>
    /// Shows at most one full-screen advertisement: a network interstitial, else (unless
    /// <paramref name="ignoreMoreGameList"/>) the full-screen more-games page, else a house
    /// interstitial, else a rewarded video used as an interstitial. Returns at once.
    /// </summary>
    public static void ShowInterstitialAdByCheckAllAdTypes(bool ignoreMoreGameList, string menuAnalyticsName, bool allowUseRewardAdForInterstitial)
    {
        var sdk = Instance();
        if (sdk is null) return;
        InterstitialAdsType kind;
        if (IsInterstitialAdReady())
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "interstitial popup times {0}");
            kind = InterstitialAdsType.InterstitialAd;
        }
        else if (!ignoreMoreGameList && CheckMoreGameHadLoadPromot(MoreGameDialogType.SplashMoreGameList))
        {
            // The page is the game's own: the interstitial switch does not hold it back.
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "house-ad page popup times {0}");
            PromotMoreGamesList.Instance().ShowAndCheckRightNow();
            return;
        }
        else if (IsInterstitialHouseAdReady() || IsFullScreenInterstitialHouseAdReady())
        {
            kind = IsInterstitialHouseAdReady() ? InterstitialAdsType.InterstitialHouseAd : InterstitialAdsType.FullScreenInterstitialHouseAd;
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "house interstitial popup times {0}");
        }
        else
        {
            // A video never stands in for an interstitial that the network holds back for its
            // cool-down: that would show one at every pause.
            if (sdk.isInterstitialAdsOpen && allowUseRewardAdForInterstitial && IsRewardAdReady() && !AdNetworkManager.IsInterstitialHeldBack())
            {
                AnalyticsEvent.LogEventCount(menuAnalyticsName, "reward interstitial popup times {0}");
                sdk.WatchRewardAd(null);
            }
            return;
        }
        sdk.ShowInterstitialAds(kind, false);
    }

    public void ShowInterstitialAds(InterstitialAdsType adType) => ShowInterstitialAds(adType, showHouseAdWhileNoInterstitialAds);

    /// <summary>Shows one kind of interstitial (while the switch is on), or with detection the kind that is ready.</summary>
    public void ShowInterstitialAds(InterstitialAdsType adType, bool autoDetectAdStateAndChangeType)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "ShowInterstitialAds : {0} --> ad type :{1}, interstital Ad State: {2}, autoDetectAdStateAndChangeType:{3}, --> Time : {4}",
            isInterstitialAdsOpen, adType, IsInterstitialAdReady(), autoDetectAdStateAndChangeType, Clock.Time));
        if (!isInterstitialAdsOpen) return;
        if (autoDetectAdStateAndChangeType) adType = DetectTargetAdType(adType);
        switch (adType)
        {
            case InterstitialAdsType.InterstitialAd:
                AdNetworkManager.Instance?.ShowInterstitialAds();
                break;
            case InterstitialAdsType.InterstitialHouseAd:
                if (PromotSystemManagers.UnSafeInstance is { enablePromot: true } house) house.ShowInterstitialAds();
                break;
            case InterstitialAdsType.FullScreenInterstitialHouseAd:
                if (PromotSystemManagers.UnSafeInstance is { enablePromot: true } full) full.ShowFullScreenInterstitialAds();
                break;
        }
    }

    /// <summary>
    /// The kind actually to show for <paramref name="sourceAdType"/>: the requested one when it is
    /// ready, else the first ready of the other two in a fixed order; a house kind then becomes the
    /// other house kind, when that one is ready, on 51 draws of 100.
    /// </summary>
    public InterstitialAdsType DetectTargetAdType(InterstitialAdsType sourceAdType)
    {
        var a = IsInterstitialAdReady();
        var b = IsInterstitialHouseAdReady();
        var c = IsFullScreenInterstitialHouseAdReady();
        var chosen = sourceAdType switch
        {
            InterstitialAdsType.InterstitialAd when !a => b ? InterstitialAdsType.InterstitialHouseAd : c ? InterstitialAdsType.FullScreenInterstitialHouseAd : InterstitialAdsType.InterstitialAd,
            InterstitialAdsType.InterstitialHouseAd when !b => c ? InterstitialAdsType.FullScreenInterstitialHouseAd : a ? InterstitialAdsType.InterstitialAd : InterstitialAdsType.InterstitialHouseAd,
            InterstitialAdsType.FullScreenInterstitialHouseAd when !c => b ? InterstitialAdsType.InterstitialHouseAd : a ? InterstitialAdsType.InterstitialAd : InterstitialAdsType.FullScreenInterstitialHouseAd,
            _ => sourceAdType,
        };
        if (chosen != InterstitialAdsType.InterstitialAd && adTypeRandom.Next(0, 100) <= 50)
        {
            if (chosen == InterstitialAdsType.FullScreenInterstitialHouseAd && b) chosen = InterstitialAdsType.InterstitialHouseAd;
            else if (chosen == InterstitialAdsType.InterstitialHouseAd && c) chosen = InterstitialAdsType.FullScreenInterstitialHouseAd;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "DetectTargetAdType: Ad State {0}, {1}, {2}, SourceType{3}, TargetType {4} -- -> Time : {5}", a, b, c, sourceAdType, chosen, Clock.Time));
        return chosen;
    }

    public static bool IsInterstitialAdReady() => AdNetworkManager.IsInterstitialAdReady();

    public static bool IsInterstitialHouseAdReady() => PromotSystemManagers.UnSafeInstance?.IsPromotInterstitialReady() ?? false;

    public static bool IsFullScreenInterstitialHouseAdReady() => PromotSystemManagers.UnSafeInstance?.IsPromotFullScreenInterstitialReady() ?? false;

    /// <summary>True when the ads network has a rewarded video ready to show now.</summary>
    public static bool IsRewardAdReady() => AdNetworkManager.IsRewardAdReady();

    /// <summary>The network banner is loaded with the last requested options.</summary>
    public static bool IsBannerAdReady() => AdNetworkManager.IsBannerAdReady();

    // ----- rewarded videos -----

    /// <summary>Plays a rewarded video for <paramref name="target"/>; its payout reaches the latest requester only.</summary>
    public void WatchRewardAd(SDKComponent? target)
    {
        rewardResultMessTarget = target;
        AdNetworkManager.Instance?.ShowRewardAd(WatchRewardAdComplete);
    }

    /// <summary>The payout callback handed to the ads manager: the requester is paid if it is still there.</summary>
    public void WatchRewardAdComplete()
    {
        if (rewardResultMessTarget.Alive())
        {
            try { rewardResultMessTarget.OnRewardAdCompleted(); }
            catch (Exception e) { Log.Exception(e, rewardResultMessTarget, "OnRewardAdCompleted failed:"); }
        }
        else
        {
            Log.Error("Null Error rewardResultMessTarget" + Clock.Time.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Asks every live screen component to re-read the facade's state.</summary>
    public void FreashSDKComponents()
    {
        foreach (var c in World.FindAll<SDKComponent>()) c.FreashData();
    }

    // ----- the stored switches (the screens are refreshed by whoever changes one) -----

    public void CloseBannerAdsAllTheTime() => SetSwitch(BannerSwitchKey, false, ref isBannerAdsOpen, nameof(CloseBannerAdsAllTheTime));

    public void OpenBannerAdsAllTheTime() => SetSwitch(BannerSwitchKey, true, ref isBannerAdsOpen, nameof(OpenBannerAdsAllTheTime));

    public void CloseInterstitialAdsAllTheTime() => SetSwitch(InterstitialSwitchKey, false, ref isInterstitialAdsOpen, nameof(CloseInterstitialAdsAllTheTime));

    public void OpenInterstitialAdsAllTheTime() => SetSwitch(InterstitialSwitchKey, true, ref isInterstitialAdsOpen, nameof(OpenInterstitialAdsAllTheTime));

    private static void SetSwitch(string key, bool on, ref bool field, string operation)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        field = on;
        Log.Info(operation);
    }

    // ----- more games, the publisher and the store -----

    /// <summary>Whether the chosen way of showing more games has its games.</summary>
    public static bool CheckMoreGameHadLoadPromot(MoreGameDialogType dialogType)
        => dialogType == MoreGameDialogType.SplashMoreGameList
            ? PromotMoreGamesList.UnSafeInstance?.readyToShow ?? false
            : PromotSystemManagers.UnSafeInstance?.hasLoadPromotGameList ?? false;

    /// <summary>Counts the keyword's tap, then opens the publisher's page or the chosen more-games view.</summary>
    public void OpenMoreGames(bool publisherPageFlag, MoreGameDialogType dialogType, string keyWrod)
    {
        if (!string.IsNullOrEmpty(keyWrod)) AnalyticsEvent.LogEventCount(keyWrod + " tap times {0}");
        if (publisherPageFlag || !(PromotSystemManagers.UnSafeInstance?.hasLoadPromotGameList ?? false)) GoToPublisherPage();
        else OpenGameList(dialogType);
    }

    public void OpenGameList(MoreGameDialogType moreGameDialogType)
    {
        Log.Info("OpenGameList");
        if (PromotSystemManagers.UnSafeInstance is not { enablePromot: true } promot) return;
        if (moreGameDialogType == MoreGameDialogType.SplashMoreGameList)
            PromotMoreGamesList.Instance().ShowAndCheck(null, GoToPublisherPage, false);
        else
            promot.OpenPromotMoreGames(false);
    }

    /// <summary>The promotion server's publisher page when it named one, else the configured one.</summary>
    public void GoToPublisherPage()
    {
        var promot = PromotSystemManagers.UnSafeInstance;
        if (promot is not { enablePromot: true } || string.IsNullOrEmpty(promot.promotFlag.account_url)) publisherInfos?.GoToPublisherPage();
        else promot.OpenPromotMoreGames(true);
    }

    public void OpenTwitter()
    {
        AnalyticsEvent.LogEventName("OpenTwitterWebsite");
        publisherInfos?.OpenTwitterWebsite();
    }

    public void OpenFacebook()
    {
        AnalyticsEvent.LogEventName("OpenFacebookWebsite");
        publisherInfos?.OpenFacebookWebsite();
    }

    /// <summary>Opens the game's rating page (the server's address when it gave one) and switches rate-me off for good.</summary>
    public void ShowGameRatePage()
    {
        var promot = PromotSystemManagers.UnSafeInstance;
        if (promot is null || string.IsNullOrEmpty(promot.promotFlag.game_url))
        {
            appInfos?.ShowGameRatePage();
            return;
        }
        if (appInfos is not null) appInfos.IsRatemeDisabled = true;
        promot.OpenGameMarketPage();
    }

    public string GetGameMarketUrl()
    {
        var fromServer = PromotSystemManagers.UnSafeInstance?.promotFlag.game_url;
        return !string.IsNullOrEmpty(fromServer) ? fromServer : appInfos?.GetGameMarketUrl() ?? "";
    }

    public bool IsRatemeDisabled() => appInfos?.IsRatemeDisabled ?? false;

    public void ResetRateme() => appInfos?.ResetRateme();

    /// <summary>The game holds no preloaded house-ad picture, so there is never one to give.</summary>
    public static bool GetPreLoadInterstitialAdsInfo(ref Image? picture, ref string link) => false;
}
