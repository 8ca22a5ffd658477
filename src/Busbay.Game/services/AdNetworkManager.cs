using System.Globalization;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Packages.Ads;

namespace Busbay.Game.Services;

/// <summary>
/// The only part of the game that talks to the ads SDK. It starts the SDK, keeps the state of the
/// one network banner (wanted, loaded, the options it was loaded with, the objects that hold it
/// hidden), loads interstitials again after every use or failure, and shows rewarded videos with a
/// payout callback that runs at most once. The banner state belongs to the run, not to the manager,
/// so it survives a replacement of the manager's object.
/// </summary>
public sealed class AdNetworkManager : Behaviour
{
    /// <summary>The banner of the run: whether a caller wants it, whether it is loaded with the last options, and those options.</summary>
    private sealed class BannerState
    {
        public bool wanted;
        public bool loaded;
        public BannerShowOptions options = new();
    }

    private static readonly RunLocal<AdNetworkManager?> instance = new();
    private static readonly RunLocal<bool> firstInitSlot = new(() => true);
    private static readonly RunLocal<BannerState> banner = new(() => new());

    public SceneObject? sdkEventsObject;
    public string appKey = "";
    public bool autoRefetchWhileFetchFail = true;
    public bool showDebugLog = true;
    [NotCopied] public List<SceneObject> lockBannerItems = new();
    [NotCopied] public bool inited;
    [NotCopied] public Action? rewardVideoCompleteCallBack;
    [NotCopied] public List<Action<string>> additionLogInfo = new();

    /// <summary>The SDK this manager started.</summary>
    [NotCopied] public IAdsSdk? sdk;

    public static bool isBannerWantShowNow { get => banner.Value.wanted; set => banner.Value.wanted = value; }

    public static bool bannerLoaded { get => banner.Value.loaded; set => banner.Value.loaded = value; }

    public static BannerShowOptions preBannerShowOptions { get => banner.Value.options; set => banner.Value.options = value ?? new(); }

    /// <summary>The stored template may still be tried by <see cref="Instance"/>.</summary>
    public static bool firstInit { get => firstInitSlot.Value; set => firstInitSlot.Value = value; }

    /// <summary>
    /// The live manager; else one in the loaded scenes; else, on the first request of the run only,
    /// a copy of the template named after the class. Null when none can be had.
    /// </summary>
    public static AdNetworkManager? Instance
    {
        get
        {
            if (instance.Value is { } live && live.Alive()) return live;
            var existing = World.FindFirst<AdNetworkManager>();
            if (existing is not null)
            {
                firstInit = false;
                existing.SceneObject.Name = nameof(AdNetworkManager);
                return instance.Value = existing;
            }
            if (!firstInit) return null;
            firstInit = false;
            var template = Content.Load<SceneObject>(nameof(AdNetworkManager));
            if (template?.GetComponent<AdNetworkManager>() is null)
            {
                Log.Warning($"There is no template \"{nameof(AdNetworkManager)}\"; advertisements are not available in this run.");
                return null;
            }
            var created = World.Instantiate(template).GetComponent<AdNetworkManager>()!;
            created.SceneObject.Name = nameof(AdNetworkManager);
            return instance.Value.OrNull() ?? (instance.Value = created);
        }
    }

    public static AdNetworkManager? UnSafeInstance => instance.Value.OrNull();

    protected override void OnCreate() => InitAdNetwork();

    protected override void OnDestroyed()
    {
        if (sdk is not null) sdk.EventReceived -= OnSdkEvent;
    }

    /// <summary>Starts the SDK once, then asks for the first interstitial and a hidden banner.</summary>
    public void InitAdNetwork()
    {
        if (inited || (instance.Value is { } other && other.Alive() && !ReferenceEquals(other, this)))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        inited = true;
        instance.Value = this;
        World.Keep(SceneObject);

        sdk = AdsSdkChoice.Create();
        var events = sdkEventsObject is not null
            ? World.Instantiate(sdkEventsObject, Transform)
            : new SceneObject("AdsEventDispatcher", Transform);
        (events.GetComponent<AdsEventDispatcher>() ?? events.AddComponent<AdsEventDispatcher>()).sdk = sdk;

        sdk.SetClientSideCallbacks(true);
        // The application key is a setting of the template; it never goes to the log.
        Append($"InitAdNetwork : provider {sdk.Name}");
        sdk.Init(appKey, AdsUnits.RewardedVideo, AdsUnits.Interstitial, AdsUnits.Banner);
        sdk.EventReceived += OnSdkEvent;
        if (showDebugLog) sdk.SetAdaptersDebug(true);

        FetchIntrstitialAd();
        FetchBannerAd();
    }

    /// <summary>Loads an interstitial, then the banner (the ads test scene's button).</summary>
    public void FetchAds()
    {
        FetchIntrstitialAd();
        FetchBannerAd();
    }

    public void validateIntegration()
    {
        Append("validateIntegration");
        sdk?.ValidateIntegration();
    }

    // On the desktop the application pauses while its window is minimised.
    protected override void OnApplicationPause(bool paused)
    {
        Append("OnApplicationPause : " + Bool(paused));
        sdk?.OnApplicationPause(paused);
    }

    // ----- banner -----

    /// <summary>Wants the banner with <paramref name="options"/>: shown when loaded with them, else reloaded with them.</summary>
    public void ShowBannerAd(BannerShowOptions? options)
    {
        isBannerWantShowNow = true;
        var pre = preBannerShowOptions;
        options ??= pre;
        Append("Show Banner Ad:" + GetOptionsInfo(options));
        if (bannerLoaded && CompareShowOptions(options, pre))
        {
            sdk?.DisplayBanner();
        }
        else
        {
            Append("DestroyBannerAd To Reload:Banner Loaded " + Bool(bannerLoaded) + " --> PreOption :" + GetOptionsInfo(pre) + " --> now Option " + GetOptionsInfo(options));
            sdk?.DestroyBanner();
            bannerLoaded = false;
            CopyShowOptions(pre, options);
            sdk?.LoadBanner(pre.GetBannerSize(), pre.GetBannerPosition());
        }
        if (HasLockByItems()) sdk?.HideBanner();
    }

    public void ShowBannerAd() => ShowBannerAd(preBannerShowOptions);

    public void LoadBanner(BannerShowOptions? options, bool hide)
    {
        ShowBannerAd(options);
        if (hide) HideBannerAd();
    }

    public void HideBannerAd()
    {
        isBannerWantShowNow = false;
        Append("HideBannerAd:");
        sdk?.HideBanner();
    }

    public void DestroyBannerAd()
    {
        Append("DestroyBannerAd:");
        isBannerWantShowNow = false;
        bannerLoaded = false;
        sdk?.DestroyBanner();
    }

    /// <summary>Loads a banner with the last options unless one is loaded; it stays hidden unless a caller wanted it.</summary>
    public void FetchBannerAd()
    {
        Append("Fetch FetchBannerAd");
        if (IsBannerAdReady()) return;
        var wanted = isBannerWantShowNow;
        ShowBannerAd(preBannerShowOptions);
        if (!wanted) HideBannerAd();
    }

    /// <summary>Keeps the banner hidden while <paramref name="item"/> holds it; an object holds it once.</summary>
    public static void LockBanner(SceneObject? item)
    {
        var m = UnSafeInstance;
        if (m is null || item is null || m.lockBannerItems.Contains(item)) return;
        m.sdk?.HideBanner();
        m.lockBannerItems.Add(item);
    }

    /// <summary>Lets go of <paramref name="item"/>'s hold; the last hold gone, a wanted banner shows again.</summary>
    public static void UnLockBanner(SceneObject? item)
    {
        var m = UnSafeInstance;
        if (m is null || item is null || !m.lockBannerItems.Remove(item)) return;
        if (isBannerWantShowNow && m.lockBannerItems.Count == 0) m.ShowBannerAd(preBannerShowOptions);
    }

    public static bool IsBannerAdReady(BannerShowOptions? options)
    {
        _ = Instance;
        return CompareShowOptions(options ?? preBannerShowOptions, preBannerShowOptions) && bannerLoaded;
    }

    public static bool IsBannerAdReady() => IsBannerAdReady(preBannerShowOptions);

    public static bool IsWantShowShowBanner() => isBannerWantShowNow;

    public static bool IsWaitingLoadingBanner() => isBannerWantShowNow && !bannerLoaded && !HasLockByItems();

    public static bool IsInShowingBanner() => isBannerWantShowNow && bannerLoaded && !HasLockByItems();

    /// <summary>Whether an object that still exists holds the banner; entries of destroyed objects are dropped first.</summary>
    public static bool HasLockByItems()
    {
        var m = UnSafeInstance;
        if (m is null) return false;
        m.lockBannerItems.RemoveAll(item => !item.Alive());
        return m.lockBannerItems.Count > 0;
    }

    public static bool IsWaitingBySpecialItem(SceneObject? item)
    {
        if (!isBannerWantShowNow || UnSafeInstance is not { } m) return false;
        m.lockBannerItems.RemoveAll(i => !i.Alive());
        return m.lockBannerItems.Count == 1 && ReferenceEquals(m.lockBannerItems[0], item);
    }

    public static BannerPosition preBannerPosition => preBannerShowOptions.Position;

    public static Promotion.PromotBannerType preBannerSize => preBannerShowOptions.Size;

    public static bool CompareShowOptions(BannerShowOptions a, BannerShowOptions b) => a.Position == b.Position && a.Size == b.Size;

    public static void CopyShowOptions(BannerShowOptions target, BannerShowOptions source)
    {
        target.Position = source.Position;
        target.Size = source.Size;
    }

    public static string GetOptionsInfo(BannerShowOptions options) => string.Format(CultureInfo.InvariantCulture, "{0},{1}", options.Position, options.Size);

    // ----- interstitial and rewarded video -----

    public void FetchIntrstitialAd()
    {
        Append("Fetch IntrstitialAd");
        sdk?.LoadInterstitial();
    }

    /// <summary>Shows the interstitial when one is ready, else asks for one.</summary>
    public void ShowInterstitialAds()
    {
        Append("ShowInterstitialAds");
        if (sdk is not null && sdk.IsInterstitialReady()) sdk.ShowInterstitial();
        else FetchIntrstitialAd();
    }

    /// <summary>House interstitials are the promotion client's to show; this only notes the request.</summary>
    public void ShowInterstitialHouseAd() => Append("ShowInterstitialHouseAd");

    public static bool IsInterstitialAdReady() => Instance?.sdk?.IsInterstitialReady() ?? false;

    /// <summary>The network holds interstitials back for its cool-down.</summary>
    public static bool IsInterstitialHeldBack() => Instance?.sdk?.IsInterstitialHeldBack() ?? false;

    public static bool IsRewardAdReady() => Instance?.sdk?.IsRewardedVideoAvailable() ?? false;

    /// <summary>Keeps <paramref name="callBack"/> as the one payout callback and shows a video when one is available.</summary>
    public void ShowRewardAd(Action? callBack)
    {
        rewardVideoCompleteCallBack = callBack;
        var available = sdk?.IsRewardedVideoAvailable() ?? false;
        Append("ShowRewardVideo : " + Bool(available));
        if (available) sdk!.ShowRewardedVideo();
    }

    /// <summary>Runs and forgets the payout callback, so a video pays at most once.</summary>
    public void CompleteRewardVideo()
    {
        Append("ShowRewardVideo : Complete  ");
        var callBack = rewardVideoCompleteCallBack;
        if (callBack is null) return;
        rewardVideoCompleteCallBack = null;
        callBack();
    }

    // ----- the SDK's events -----

    private void OnSdkEvent(AdsEvent e)
    {
        switch (e.Kind)
        {
            case AdsEventKind.BannerLoaded: BannerAdLoadedEvent(); break;
            case AdsEventKind.BannerLoadFailed: BannerAdLoadFailedEvent(e.Error); break;
            case AdsEventKind.BannerClicked: Append("BannerAdClickedEvent"); break;
            case AdsEventKind.BannerScreenPresented: Append("BannerAdScreenPresentedEvent"); break;
            case AdsEventKind.BannerScreenDismissed: Append("BannerAdScreenDismissedEvent"); break;
            case AdsEventKind.BannerLeftApplication: Append("BannerAdLeftApplicationEvent"); break;
            case AdsEventKind.InterstitialReady: Append("InterstitialAdReadyEvent"); break;
            case AdsEventKind.InterstitialLoadFailed: InterstitialAdLoadFailedEvent(e.Error); break;
            case AdsEventKind.InterstitialShowSucceeded: Append("InterstitialAdShowSucceededEvent"); break;
            case AdsEventKind.InterstitialShowFailed: InterstitialAdShowFailEvent(e.Error); break;
            case AdsEventKind.InterstitialClicked: Append("InterstitialAdClickedEvent"); break;
            case AdsEventKind.InterstitialOpened: Append("InterstitialAdOpenedEvent"); break;
            case AdsEventKind.InterstitialClosed: InterstitialAdClosedEvent(); break;
            case AdsEventKind.InterstitialRewarded: Append("InterstitialAdRewardedEvent"); break;
            case AdsEventKind.RewardedVideoRewarded: RewardedVideoAdRewardedEvent(e.Placement); break;
            case AdsEventKind.RewardedVideoShowFailed: Append("RewardedVideoAdShowFailedEvent, code :  " + Code(e.Error)); break;
            case AdsEventKind.RewardedVideoClicked: Append("RewardedVideoAdClickedEvent, name = " + e.Placement?.RewardName); break;
            case AdsEventKind.RewardedVideoOpened: Append("RewardedVideoAdOpenedEvent"); break;
            case AdsEventKind.RewardedVideoClosed: Append("RewardedVideoAdClosedEvent"); break;
            case AdsEventKind.RewardedVideoAvailabilityChanged: Append("RewardedVideoAvailabilityChangedEvent, value = " + Bool(e.Available)); break;
            case AdsEventKind.RewardedVideoStarted: Append("RewardedVideoAdStartedEvent"); break;
            case AdsEventKind.RewardedVideoEnded: Append("RewardedVideoAdEndedEvent"); break;
        }
    }

    private void BannerAdLoadedEvent()
    {
        Append("BannerAdLoadedEvent:" + GetOptionsInfo(preBannerShowOptions));
        bannerLoaded = true;
        if (HasLockByItems()) sdk?.HideBanner();
    }

    private void BannerAdLoadFailedEvent(AdsError? error)
    {
        Append("BannerAdLoadFailedEvent, code: " + Code(error));
        bannerLoaded = false;
        if (autoRefetchWhileFetchFail) FetchBannerAd();
    }

    private void InterstitialAdLoadFailedEvent(AdsError? error)
    {
        Append("InterstitialAdLoadFailedEvent, code: " + Code(error));
        if (autoRefetchWhileFetchFail) FetchIntrstitialAd();
    }

    private void InterstitialAdShowFailEvent(AdsError? error)
    {
        Append("InterstitialAdShowFailEvent, code :  " + Code(error));
        FetchIntrstitialAd();
    }

    private void InterstitialAdClosedEvent()
    {
        Append("InterstitialAdClosedEvent");
        FetchIntrstitialAd();
    }

    private void RewardedVideoAdRewardedEvent(AdsPlacement? placement)
    {
        Append("RewardedVideoAdRewardedEvent, amount = " + placement?.RewardAmount.ToString(CultureInfo.InvariantCulture) + " name = " + placement?.RewardName);
        CompleteRewardVideo();
    }

    private static string Code(AdsError? error)
        => (error?.Code.ToString(CultureInfo.InvariantCulture) ?? "") + ", description : " + (error?.Description ?? "");

    private static string Bool(bool value) => value ? "True" : "False";

    /// <summary>Writes one line of the manager's log (when <see cref="showDebugLog"/>) and hands it to every extra receiver.</summary>
    public void Append(string text)
    {
        if (!showDebugLog) return;
        var line = string.Format(CultureInfo.InvariantCulture, "{0}.{1} --> Time:{2}", nameof(AdNetworkManager), text, Clock.UnscaledTime);
        Log.Info(line);
        foreach (var receiver in additionLogInfo.ToArray())
        {
            try { receiver(line); }
            catch (Exception e) { Log.Exception(e, this, "An ads log receiver failed:"); }
        }
    }
}
