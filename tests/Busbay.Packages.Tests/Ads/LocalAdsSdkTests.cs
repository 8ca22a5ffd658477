/*
 * Tests the local ads provider on a clock that moves only through Update, so delays of seconds or
 * minutes pass instantly. Sdk builds a provider with Screen as its presenter and collects its
 * events, Pass advances its time, and the tests compare what is on screen with what was reported.
 * Events are queued until the next Update, so tests call Update(0) to deliver them without moving
 * the clock. The timings being checked are a load of 2 s, an interstitial wait of 3 s, a video of
 * 5 s and a cool-down of 120 s.
 */
using Busbay.Packages.Ads;
using Xunit;

namespace Busbay.Packages.Tests.Ads;

public sealed class LocalAdsSdkTests
{
    /// <summary>Records what the provider puts on screen and every event it delivers.</summary>
    private sealed class Screen : ILocalAdPresenter
    {
        /// <summary>
        /// Null means that no full-screen ad is up. Tests call Close on the card to act as the
        /// player.
        /// </summary>
        public LocalAdShow? Card;
        public (AdsBannerSize Size, AdsBannerPosition Position)? Banner;

        public void ShowFullScreen(LocalAdShow show) => Card = show;

        public void HideFullScreen(LocalAdShow show) => Card = null;

        public void ShowBanner(AdsBannerSize size, AdsBannerPosition position) => Banner = (size, position);

        public void HideBanner() => Banner = null;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the screen and the event list
    /// start empty.
    /// </summary>
    private readonly Screen screen = new();
    private readonly List<AdsEvent> events = new();

    /// <summary>
    /// The handler is attached before Init so that no event can be missed. After Init a rewarded
    /// video loads by itself, while interstitials and banners have to be requested.
    /// </summary>
    private LocalAdsSdk Sdk(LocalAdsOptions? options = null)
    {
        var sdk = new LocalAdsSdk(options) { Presenter = screen };
        sdk.EventReceived += events.Add;
        sdk.Init("key", AdsUnits.RewardedVideo, AdsUnits.Interstitial, AdsUnits.Banner);
        return sdk;
    }

    /// <summary>
    /// The 1e-9 keeps rounding errors in the summed steps from causing an extra update: 2.1 s at
    /// 0.1 gives 21. Time moves in whole steps, so a remainder is rounded up.
    /// </summary>
    private static void Pass(IAdsSdk sdk, double seconds, double step = 0.1)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += step) sdk.Update(step);
    }

    /// <summary>
    /// The query runs anew at each use, so it also sees events delivered after an earlier check.
    /// </summary>
    private IEnumerable<AdsEventKind> Kinds => events.Select(e => e.Kind);

    /// <summary>
    /// The times sit on both sides of each limit: 1.9 s is too early for the load and 2.1 s is
    /// enough, and Close is refused at 2.9 s and accepted at 3.1 s. A refused Close leaves the same
    /// card up.
    /// </summary>
    [Fact]
    public void An_interstitial_loads_after_the_delay_closes_after_its_wait_and_then_cools_down()
    {
        var sdk = Sdk();
        sdk.LoadInterstitial();
        Pass(sdk, 1.9);
        Assert.False(sdk.IsInterstitialReady());
        Pass(sdk, 0.2);
        Assert.True(sdk.IsInterstitialReady());
        Assert.Contains(AdsEventKind.InterstitialReady, Kinds);

        sdk.ShowInterstitial();
        var card = Assert.IsType<LocalAdShow>(screen.Card);
        Assert.Equal(LocalAdKind.Interstitial, card.Kind);
        Pass(sdk, 2.9);
        Assert.False(card.Close());
        Assert.Same(card, screen.Card);
        Pass(sdk, 0.2);
        Assert.True(card.Close());
        Assert.Null(screen.Card);
        sdk.Update(0);
        Assert.Equal(
            [AdsEventKind.InterstitialReady, AdsEventKind.InterstitialOpened, AdsEventKind.InterstitialShowSucceeded, AdsEventKind.InterstitialClosed],
            Kinds.Where(k => k.ToString().StartsWith("Interstitial", StringComparison.Ordinal)));

        // The next one is asked for at once but comes only 120 s after the close.
        Assert.True(sdk.IsInterstitialHeldBack());
        sdk.LoadInterstitial();
        Pass(sdk, 119.8, 0.5);
        Assert.False(sdk.IsInterstitialReady());
        Pass(sdk, 0.5);
        Assert.True(sdk.IsInterstitialReady());
        Assert.False(sdk.IsInterstitialHeldBack());
    }

    /// <summary>
    /// One wait of 2.1 s loads both the interstitial and the video. After the video closes, the
    /// interstitial already loaded can no longer be shown, and it counts as ready again only once
    /// 120 s have passed: not at 119 s, but at 120.2 s.
    /// </summary>
    [Fact]
    public void The_cool_down_also_follows_a_rewarded_video_and_holds_back_an_interstitial_loaded_before_it()
    {
        var sdk = Sdk();
        sdk.LoadInterstitial();
        Pass(sdk, 2.1);
        Assert.True(sdk.IsInterstitialReady());
        sdk.ShowRewardedVideo();
        Pass(sdk, 5.1);
        screen.Card!.Close();
        Assert.True(sdk.IsInterstitialHeldBack());
        sdk.ShowInterstitial();
        Assert.Null(screen.Card);
        sdk.LoadInterstitial();
        Pass(sdk, 119, 1);
        Assert.False(sdk.IsInterstitialReady());
        Pass(sdk, 1.2);
        Assert.True(sdk.IsInterstitialReady());
    }

    /// <summary>
    /// Unlike an interstitial, a video may be closed early: at 4.8 of its 5 s Close succeeds, but
    /// neither the ended nor the rewarded event follows.
    /// </summary>
    [Fact]
    public void A_rewarded_video_pays_out_only_when_closed_after_running_to_the_end()
    {
        var sdk = Sdk();
        Pass(sdk, 2.1);
        Assert.True(sdk.IsRewardedVideoAvailable());

        // Closed early: closed, never rewarded.
        sdk.ShowRewardedVideo();
        Assert.False(sdk.IsRewardedVideoAvailable());
        Pass(sdk, 4.8);
        Assert.True(screen.Card!.Close());
        sdk.Update(0);
        Assert.Contains(AdsEventKind.RewardedVideoClosed, Kinds);
        Assert.DoesNotContain(AdsEventKind.RewardedVideoRewarded, Kinds);
        Assert.DoesNotContain(AdsEventKind.RewardedVideoEnded, Kinds);

        // The next video loads by itself; this one runs to the end.
        events.Clear();
        Pass(sdk, 2.1);
        Assert.True(sdk.IsRewardedVideoAvailable());
        sdk.ShowRewardedVideo();
        Pass(sdk, 5.1);
        var video = screen.Card!;
        Assert.True(video.Finished);
        Assert.True(video.Close());
        sdk.Update(0);
        // The first availability change comes from the video loading and the second from the show
        // using it up. The reward arrives before the close, so a listener that acts on the close
        // already knows the outcome.
        Assert.Equal(
            [AdsEventKind.RewardedVideoAvailabilityChanged, AdsEventKind.RewardedVideoAvailabilityChanged, AdsEventKind.RewardedVideoOpened,
             AdsEventKind.RewardedVideoStarted, AdsEventKind.RewardedVideoEnded, AdsEventKind.RewardedVideoRewarded, AdsEventKind.RewardedVideoClosed],
            Kinds);
        Assert.Equal(AdsPlacement.Default, events.Single(e => e.Kind == AdsEventKind.RewardedVideoRewarded).Placement);
    }

    /// <summary>
    /// The first show fails because nothing is loaded, and the error is seen only after Update. The
    /// second fails because the video occupies the screen; that leaves the video's card up and the
    /// interstitial loaded.
    /// </summary>
    [Fact]
    public void Events_wait_for_the_next_update_and_shows_fail_when_nothing_is_loaded_or_another_is_up()
    {
        var sdk = Sdk();
        sdk.ShowInterstitial();
        Assert.Empty(events);
        sdk.Update(0);
        var failed = Assert.Single(events);
        Assert.Equal((AdsEventKind.InterstitialShowFailed, AdsError.NotReady), (failed.Kind, failed.Error!.Code));

        Pass(sdk, 2.1);
        sdk.LoadInterstitial();
        Pass(sdk, 2.1);
        sdk.ShowRewardedVideo();
        sdk.ShowInterstitial();
        sdk.Update(0);
        Assert.Equal(LocalAdKind.RewardedVideo, screen.Card!.Kind);
        Assert.Contains(events, e => e.Kind == AdsEventKind.InterstitialShowFailed && e.Error!.Description.Contains("Another", StringComparison.Ordinal));
        Assert.True(sdk.IsInterstitialReady()); // kept for later
    }

    /// <summary>
    /// The provider gets no Presenter here. The show fails with NoDisplay and does not use up the
    /// video.
    /// </summary>
    [Fact]
    public void Without_a_presenter_a_show_fails_and_keeps_what_was_loaded()
    {
        var sdk = new LocalAdsSdk();
        sdk.EventReceived += events.Add;
        sdk.Init("key");
        Pass(sdk, 2.1);
        sdk.ShowRewardedVideo();
        sdk.Update(0);
        Assert.Equal(AdsError.NoDisplay, events.Single(e => e.Kind == AdsEventKind.RewardedVideoShowFailed).Error!.Code);
        Assert.True(sdk.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// Requesting a second banner takes the first one down at once. HideBanner during the load
    /// cancels the automatic show but not the load, so DisplayBanner can still bring the banner up.
    /// After DestroyBanner there is nothing left to display.
    /// </summary>
    [Fact]
    public void The_banner_shows_itself_when_loaded_unless_hidden_after_the_request()
    {
        var sdk = Sdk();
        sdk.LoadBanner(AdsBannerSize.Smart, AdsBannerPosition.Bottom);
        Pass(sdk, 2.1);
        Assert.Equal((AdsBannerSize.Smart, AdsBannerPosition.Bottom), screen.Banner);
        Assert.Contains(AdsEventKind.BannerLoaded, Kinds);

        sdk.LoadBanner(AdsBannerSize.Standard, AdsBannerPosition.Top);
        Assert.Null(screen.Banner);
        sdk.HideBanner();
        Pass(sdk, 2.1);
        Assert.Null(screen.Banner);
        sdk.DisplayBanner();
        Assert.Equal((AdsBannerSize.Standard, AdsBannerPosition.Top), screen.Banner);
        sdk.ClickBanner();
        sdk.DestroyBanner();
        Assert.Null(screen.Banner);
        sdk.DisplayBanner();
        sdk.Update(0);
        Assert.Null(screen.Banner);
        Assert.Contains(AdsEventKind.BannerClicked, Kinds);
    }

    [Fact]
    public void Below_full_fill_some_loads_fail_with_no_fill_and_the_draws_follow_the_seed()
    {
        // Each round requests one interstitial and adds one letter, R for ready or F for failed,
        // so 20 rounds give 20 letters. After a successful round the ad is closed and 120 s pass,
        // so that the cool-down does not hold back the next load. The provider and its list are
        // local, so the second run starts from the same seed and must give the same string.
        string Run()
        {
            var local = new List<AdsEvent>();
            var sdk = new LocalAdsSdk(new LocalAdsOptions { FillRate = 0.5, Seed = 11 }) { Presenter = screen };
            sdk.EventReceived += local.Add;
            for (var i = 0; i < 20; i++)
            {
                sdk.LoadInterstitial();
                Pass(sdk, 2.1);
                if (sdk.IsInterstitialReady()) { sdk.ShowInterstitial(); Pass(sdk, 3.1); screen.Card!.Close(); Pass(sdk, 120, 1); }
            }
            sdk.Update(0);
            return string.Concat(local.Where(e => e.Kind is AdsEventKind.InterstitialReady or AdsEventKind.InterstitialLoadFailed)
                .Select(e => e.Kind == AdsEventKind.InterstitialReady ? 'R' : 'F'));
        }

        var draws = Run();
        Assert.Equal(20, draws.Length);
        Assert.Contains('R', draws);
        Assert.Contains('F', draws);
        Assert.Equal(draws, Run());
    }

    /// <summary>
    /// The 5 s spent paused would be more than enough for the 2 s load. The full delay is still
    /// needed after resuming.
    /// </summary>
    [Fact]
    public void The_clock_stands_still_while_the_application_is_paused()
    {
        var sdk = Sdk();
        sdk.OnApplicationPause(true);
        Pass(sdk, 5);
        Assert.False(sdk.IsRewardedVideoAvailable());
        sdk.OnApplicationPause(false);
        Pass(sdk, 2.1);
        Assert.True(sdk.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// Loads are met with silence, not with failure events, even after 10 s. A show does answer,
    /// with a failed event on the next Update, so a caller waiting for a video is not left hanging.
    /// </summary>
    [Fact]
    public void The_none_provider_never_has_anything_ready_and_answers_no_load()
    {
        var sdk = new NoAdsSdk();
        sdk.EventReceived += events.Add;
        sdk.Init("key");
        sdk.LoadInterstitial();
        sdk.LoadBanner(AdsBannerSize.Smart, AdsBannerPosition.Top);
        Pass(sdk, 10);
        Assert.Empty(events);
        Assert.False(sdk.IsInterstitialReady() || sdk.IsRewardedVideoAvailable());
        sdk.ShowRewardedVideo();
        sdk.Update(0);
        Assert.Equal(AdsEventKind.RewardedVideoShowFailed, Assert.Single(events).Kind);
    }
}
