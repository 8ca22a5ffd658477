using Busbay.Engine.Diagnostics;

namespace Busbay.Packages.Ads;

/// <summary>
/// The ads provider the game ships with: it serves the game's own cards, never a real advertiser.
/// Each kind "loads" for a short while and then fills (or, at a fill rate below 1, fails); an
/// interstitial is ready again no sooner than its cool-down after the last one closed; a rewarded
/// video counts down and pays out only when it has run to the end. What it shows is drawn by the
/// game through <see cref="Presenter"/>. Times are real seconds given by <see cref="AdsSdkBase.Update"/>.
/// The cool-down runs from the close of any full-screen advertisement, a rewarded video too, so a
/// player who has just watched one is not shown an interstitial straight after it.
/// </summary>
public sealed class LocalAdsSdk : AdsSdkBase
{
    private readonly Random random;
    private int shows;
    private bool videoEnded;

    // The interstitial: idle, loading until a moment, ready, or on screen.
    private bool interstitialLoading;
    private bool interstitialReady;
    private double interstitialDue;
    private double lastFullScreenClosed = double.NegativeInfinity;

    private bool rewardedLoading;
    private bool rewardedAvailable;
    private double rewardedDue;

    private bool bannerLoading;
    private bool bannerLoaded;
    private bool bannerHidden;
    private double bannerDue;
    private AdsBannerSize bannerSize;
    private AdsBannerPosition bannerPosition;

    public LocalAdsSdk(LocalAdsOptions? options = null)
    {
        Options = options ?? new LocalAdsOptions();
        random = Options.Seed is { } seed ? new Random(seed) : new Random();
    }

    public override string Name => "local";

    public LocalAdsOptions Options { get; }

    /// <summary>Draws the cards and the banner; without one every show fails.</summary>
    public ILocalAdPresenter? Presenter { get; set; }

    /// <summary>The full-screen advertisement on screen, if any.</summary>
    public LocalAdShow? Showing { get; private set; }

    /// <summary>Whether the banner is on screen now.</summary>
    public bool BannerOnScreen { get; private set; }

    public override void ValidateIntegration()
        => Log.Info($"Local ads: loads take {Options.LoadDelaySeconds:0.##} s, interstitials cool down for {Options.InterstitialCooldownSeconds:0.##} s, "
                    + $"fill rate {Options.FillRate:0.##}, {(Presenter is null ? "nothing to draw with" : "drawn by the game")}.");

    public override void Init(string appKey, params string[] adUnits)
    {
        var first = !Initialised;
        base.Init(appKey, adUnits);
        // Rewarded videos load by themselves, as a network's do.
        if (first) StartRewardedLoad();
    }

    // ----- interstitial -----

    public override void LoadInterstitial()
    {
        if (interstitialLoading || interstitialReady || Showing?.Kind == LocalAdKind.Interstitial) return;
        interstitialLoading = true;
        interstitialDue = Math.Max(Now + Options.LoadDelaySeconds, lastFullScreenClosed + Options.InterstitialCooldownSeconds);
    }

    // One loaded before a rewarded video waits out the cool-down that the video's close started.
    public override bool IsInterstitialReady() => interstitialReady && !CoolingDown;

    public override bool IsInterstitialHeldBack() => !IsInterstitialReady() && CoolingDown;

    private bool CoolingDown => Now < lastFullScreenClosed + Options.InterstitialCooldownSeconds;

    public override void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Post(AdsEventKind.InterstitialShowFailed, new AdsError(AdsError.NotReady, "No interstitial is loaded."));
            return;
        }
        if (!CanPresent(AdsEventKind.InterstitialShowFailed)) return;
        interstitialReady = false;
        Present(LocalAdKind.Interstitial, Options.InterstitialCloseDelaySeconds);
        Post(AdsEventKind.InterstitialOpened);
        Post(AdsEventKind.InterstitialShowSucceeded);
    }

    // ----- rewarded video -----

    public override bool IsRewardedVideoAvailable() => rewardedAvailable;

    public override void ShowRewardedVideo()
    {
        if (!rewardedAvailable)
        {
            Post(AdsEventKind.RewardedVideoShowFailed, new AdsError(AdsError.NotReady, "No rewarded video is available."));
            return;
        }
        if (!CanPresent(AdsEventKind.RewardedVideoShowFailed)) return;
        SetRewardedAvailable(false);
        Present(LocalAdKind.RewardedVideo, Options.RewardedVideoSeconds);
        Post(AdsEventKind.RewardedVideoOpened);
        Post(AdsEventKind.RewardedVideoStarted);
    }

    // ----- banner -----

    public override void LoadBanner(AdsBannerSize size, AdsBannerPosition position)
    {
        bannerSize = size;
        bannerPosition = position;
        bannerLoaded = false;
        bannerHidden = false;
        bannerLoading = true;
        bannerDue = Now + Options.LoadDelaySeconds;
        SetBannerOnScreen(false);
    }

    public override void DisplayBanner()
    {
        bannerHidden = false;
        if (bannerLoaded) SetBannerOnScreen(true);
    }

    public override void HideBanner()
    {
        bannerHidden = true;
        SetBannerOnScreen(false);
    }

    public override void DestroyBanner()
    {
        bannerLoading = bannerLoaded = false;
        SetBannerOnScreen(false);
    }

    /// <summary>The player clicked the banner.</summary>
    public void ClickBanner()
    {
        if (BannerOnScreen) Post(AdsEventKind.BannerClicked);
    }

    // ----- time -----

    protected override void Advance()
    {
        if (interstitialLoading && Now >= interstitialDue)
        {
            interstitialLoading = false;
            if (Fills()) { interstitialReady = true; Post(AdsEventKind.InterstitialReady); }
            else Post(AdsEventKind.InterstitialLoadFailed, new AdsError(AdsError.NoFill, "No interstitial filled the request."));
        }
        if (rewardedLoading && Now >= rewardedDue)
        {
            rewardedLoading = false;
            if (Fills()) SetRewardedAvailable(true);
            else StartRewardedLoad(); // a network keeps trying for rewarded videos by itself
        }
        if (bannerLoading && Now >= bannerDue)
        {
            bannerLoading = false;
            if (Fills())
            {
                bannerLoaded = true;
                Post(AdsEventKind.BannerLoaded);
                if (!bannerHidden) SetBannerOnScreen(true);
            }
            else Post(AdsEventKind.BannerLoadFailed, new AdsError(AdsError.NoFill, "No banner filled the request."));
        }
        if (Showing is { Kind: LocalAdKind.RewardedVideo } video && video.Finished && !videoEnded)
        {
            videoEnded = true;
            Post(AdsEventKind.RewardedVideoEnded);
        }
    }

    // ----- what the presenter calls -----

    internal bool CloseShow(LocalAdShow show)
    {
        if (!ReferenceEquals(show, Showing) || show.IsOver || !show.CanClose) return false;
        show.IsOver = true;
        Showing = null;
        Presenter?.HideFullScreen(show);
        lastFullScreenClosed = Now;
        if (show.Kind == LocalAdKind.Interstitial)
        {
            Post(AdsEventKind.InterstitialClosed);
        }
        else
        {
            // Only a video that ran to the end pays; the reward comes before the close, as on a network.
            if (show.Finished) Post(new AdsEvent(AdsEventKind.RewardedVideoRewarded, Placement: AdsPlacement.Default));
            Post(AdsEventKind.RewardedVideoClosed);
            StartRewardedLoad();
        }
        return true;
    }

    internal void ClickShow(LocalAdShow show)
    {
        if (!ReferenceEquals(show, Showing) || show.IsOver) return;
        Post(show.Kind == LocalAdKind.Interstitial
            ? new AdsEvent(AdsEventKind.InterstitialClicked)
            : new AdsEvent(AdsEventKind.RewardedVideoClicked, Placement: AdsPlacement.Default));
    }

    private bool CanPresent(AdsEventKind failure)
    {
        if (Showing is not null)
        {
            Post(failure, new AdsError(AdsError.NotReady, "Another advertisement is on screen."));
            return false;
        }
        if (Presenter is null)
        {
            Post(failure, new AdsError(AdsError.NoDisplay, "There is nothing to draw the advertisement with."));
            return false;
        }
        return true;
    }

    private void Present(LocalAdKind kind, double duration)
    {
        videoEnded = false;
        Showing = new LocalAdShow(this, kind, duration, ++shows);
        Presenter!.ShowFullScreen(Showing);
    }

    private void StartRewardedLoad()
    {
        rewardedLoading = true;
        rewardedDue = Now + Options.LoadDelaySeconds;
    }

    private void SetRewardedAvailable(bool available)
    {
        if (rewardedAvailable == available) return;
        rewardedAvailable = available;
        Post(new AdsEvent(AdsEventKind.RewardedVideoAvailabilityChanged, Available: available));
    }

    private void SetBannerOnScreen(bool shown)
    {
        if (BannerOnScreen == shown) return;
        BannerOnScreen = shown;
        if (shown) Presenter?.ShowBanner(bannerSize, bannerPosition);
        else Presenter?.HideBanner();
    }

    private bool Fills() => Options.FillRate >= 1 || random.NextDouble() < Options.FillRate;
}
