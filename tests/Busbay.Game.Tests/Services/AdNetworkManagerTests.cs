/*
 * Checks the manager that stands between the game and the ad SDK: when it loads interstitials and
 * banners again, when it pays out a reward, and how locks keep a wanted banner hidden. The SDK is
 * a scripted one named ads, which records the calls made to it and lets a test raise events; a
 * frame is run before the effect of an event is checked. Banner state is static and shared, while
 * callbacks and lock holders belong to the manager instance. The last test covers a separate start
 * component that brings up its own SDK.
 */
using Busbay.Engine.Core;
using Busbay.Game.Promotion;
using Busbay.Game.Services;
using Busbay.Packages.Ads;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class AdNetworkManagerTests : ServicesTest
{
    /// <summary>
    /// Asking for Instance creates the manager, and the SDK calls made on the way would spoil the
    /// exact lists compared later, so they are cleared here.
    /// </summary>
    private AdNetworkManager Manager()
    {
        var m = AdNetworkManager.Instance!;
        ads.Calls.Clear();
        return m;
    }

    private int Count(string call) => ads.Calls.Count(c => c == call);

    /// <summary>
    /// The refetch switch matters only for a failed load: with it off that row expects no new load,
    /// while a failed show still expects one. A ready interstitial needs no load at all.
    /// </summary>
    [Theory]
    [InlineData(AdsEventKind.InterstitialClosed, true, 1)]
    [InlineData(AdsEventKind.InterstitialShowFailed, true, 1)]
    [InlineData(AdsEventKind.InterstitialShowFailed, false, 1)]
    [InlineData(AdsEventKind.InterstitialLoadFailed, true, 1)]
    [InlineData(AdsEventKind.InterstitialLoadFailed, false, 0)]
    [InlineData(AdsEventKind.InterstitialReady, true, 0)]
    public void An_interstitial_is_loaded_again_after_every_use_and_failure(AdsEventKind happened, bool refetch, int loads)
    {
        var m = Manager();
        m.autoRefetchWhileFetchFail = refetch;
        if (happened is AdsEventKind.InterstitialLoadFailed or AdsEventKind.InterstitialShowFailed) ads.Fail(happened, 509, "no fill");
        else ads.Raise(happened);
        host.Frame();
        Assert.Equal(loads, Count("LoadInterstitial"));
    }

    [Fact]
    public void Showing_without_a_ready_interstitial_asks_for_one_instead()
    {
        var m = Manager();
        m.ShowInterstitialAds();
        // The first request shows nothing and is not remembered: once an interstitial is ready, it
        // takes a second call to show it.
        Assert.Equal(["LoadInterstitial"], ads.Calls);
        ads.InterstitialReady = true;
        m.ShowInterstitialAds();
        Assert.Equal(["LoadInterstitial", "ShowInterstitial"], ads.Calls);
    }

    [Fact]
    public void A_failed_banner_load_is_tried_again_with_the_last_options_and_a_loaded_one_is_hidden_while_held()
    {
        var m = Manager();
        ads.Fail(AdsEventKind.BannerLoadFailed);
        host.Frame();
        // Order counts here: the old banner is destroyed before the new one is loaded. Smart Top
        // are the options in force when no others have been asked for.
        Assert.Equal(["DestroyBanner", "LoadBanner Smart Top", "HideBanner"], ads.Calls);
        Assert.False(AdNetworkManager.bannerLoaded);

        var holder = new SceneObject("dialog");
        AdNetworkManager.LockBanner(holder);
        ads.Calls.Clear();
        ads.Raise(AdsEventKind.BannerLoaded);
        host.Frame();
        Assert.True(AdNetworkManager.bannerLoaded);
        // The lock was taken before the load finished, so the arriving banner is hidden at once,
        // yet it still counts as loaded.
        Assert.Equal(["HideBanner"], ads.Calls);
        Assert.Contains(Infos, l => l.StartsWith("AdNetworkManager.BannerAdLoadedEvent:TOP,SmartBanner --> Time:", StringComparison.Ordinal));
        Assert.Same(m, AdNetworkManager.UnSafeInstance);
    }

    [Fact]
    public void A_payout_runs_the_latest_callback_once_and_a_video_closed_early_keeps_it_waiting()
    {
        var m = Manager();
        var paid = new List<string>();
        ads.RewardedVideoAvailable = false;
        // No video is available, so nothing is shown, and the next request replaces this callback:
        // "first" is not paid out later.
        m.ShowRewardAd(() => paid.Add("first"));
        Assert.DoesNotContain("ShowRewardedVideo", ads.Calls);
        ads.RewardedVideoAvailable = true;
        m.ShowRewardAd(() => paid.Add("second"));
        Assert.Contains("ShowRewardedVideo", ads.Calls);

        ads.Raise(AdsEventKind.RewardedVideoClosed);
        host.Frame();
        Assert.Empty(paid);
        Assert.NotNull(m.rewardVideoCompleteCallBack);

        // Two payouts arrive before the frame. The callback is dropped once it has run, so the
        // second payout finds nothing to call and "second" is listed once.
        ads.PayOut();
        ads.PayOut();
        host.Frame();
        Assert.Equal(["second"], paid);
        Assert.Null(m.rewardVideoCompleteCallBack);
    }

    [Fact]
    public void The_banner_reloads_for_new_options_shows_without_a_reload_for_the_same_and_is_not_ready_until_loaded()
    {
        var m = Manager();
        ads.Raise(AdsEventKind.BannerLoaded);
        host.Frame();
        ads.Calls.Clear();
        // Default options match the banner already loaded, so it only has to be displayed.
        m.ShowBannerAd(new BannerShowOptions());
        Assert.Equal(["DisplayBanner"], ads.Calls);
        Assert.True(AdNetworkManager.IsInShowingBanner());

        var bottom = new BannerShowOptions(BannerPosition.BOTTOM, PromotBannerType.Banner);
        ads.Calls.Clear();
        m.ShowBannerAd(bottom);
        Assert.Equal(["DestroyBanner", "LoadBanner Standard Bottom"], ads.Calls);
        // The earlier banner was loaded, but for other options; readiness has to start over with
        // the new load.
        Assert.False(AdNetworkManager.IsBannerAdReady(bottom));
        Assert.True(AdNetworkManager.IsWaitingLoadingBanner());
        ads.Raise(AdsEventKind.BannerLoaded);
        host.Frame();
        Assert.True(AdNetworkManager.IsBannerAdReady(bottom));
        // Readiness belongs to the options, so the default ones are no longer ready now that the
        // bottom banner is loaded.
        Assert.False(AdNetworkManager.IsBannerAdReady(new BannerShowOptions()));
    }

    [Fact]
    public void Locks_hold_the_banner_hidden_once_per_object_and_the_last_unlock_shows_a_wanted_banner()
    {
        var m = Manager();
        ads.Raise(AdsEventKind.BannerLoaded);
        host.Frame();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        AdNetworkManager.LockBanner(a);
        AdNetworkManager.LockBanner(a);
        Assert.Single(m.lockBannerItems);

        ads.Calls.Clear();
        m.ShowBannerAd(null);
        // Showing under a lock still records the wish, then hides the banner again. That wish is
        // what lets the last unlock display it.
        Assert.Equal(["DisplayBanner", "HideBanner"], ads.Calls);
        Assert.False(AdNetworkManager.IsInShowingBanner());

        AdNetworkManager.LockBanner(b);
        ads.Calls.Clear();
        AdNetworkManager.UnLockBanner(a);
        // The second lock by a added no entry, so one unlock releases it fully; the banner stays
        // hidden because b still holds it.
        Assert.Empty(ads.Calls);
        AdNetworkManager.UnLockBanner(b);
        Assert.Equal(["DisplayBanner"], ads.Calls);
        Assert.True(AdNetworkManager.IsInShowingBanner());

        // A holder destroyed without letting go stops counting at the next test; unlocking another
        // object meanwhile does not bring the banner back by itself.
        var gone = new SceneObject("gone");
        AdNetworkManager.LockBanner(gone);
        World.DestroyImmediate(gone);
        ads.Calls.Clear();
        AdNetworkManager.UnLockBanner(a);
        Assert.Empty(ads.Calls);
        Assert.False(AdNetworkManager.HasLockByItems());
        Assert.True(AdNetworkManager.IsInShowingBanner());

        var special = new SceneObject("special");
        AdNetworkManager.LockBanner(special);
        // Waiting means that the banner is wanted and this object holds it. Hiding the banner
        // withdraws the wish, so the answer turns false although the lock was not released.
        Assert.True(AdNetworkManager.IsWaitingBySpecialItem(special));
        m.HideBannerAd();
        Assert.False(AdNetworkManager.IsWaitingBySpecialItem(special));
    }

    [Fact]
    public void The_banner_state_outlives_the_manager_and_a_second_manager_destroys_itself()
    {
        var m = Manager();
        m.ShowBannerAd(new BannerShowOptions(BannerPosition.BOTTOM, PromotBannerType.SmartBanner));
        // The second manager gives way while it is being added, so the first one keeps its place.
        var copy = new SceneObject("copy").AddComponent<AdNetworkManager>();
        Assert.True(copy.IsDestroyed);
        World.DestroyImmediate(m.SceneObject);
        // These fields are static, so the wish and the position chosen above survive the manager's
        // destruction.
        Assert.True(AdNetworkManager.isBannerWantShowNow);
        Assert.Equal(BannerPosition.BOTTOM, AdNetworkManager.preBannerPosition);
        Assert.Null(AdNetworkManager.Instance); // the template is tried once per run
        Assert.False(AdNetworkManager.IsRewardAdReady());
    }

    [Fact]
    public void Log_lines_carry_the_class_and_the_time_go_to_extra_receivers_and_never_the_application_key()
    {
        // Takes Instance directly, since this test reads log lines and not the list of SDK calls.
        var m = AdNetworkManager.Instance!;
        var heard = new List<string>();
        m.additionLogInfo.Add(heard.Add);
        m.validateIntegration();
        Assert.Equal("AdNetworkManager.validateIntegration --> Time:0", Assert.Single(heard));
        Assert.DoesNotContain(Infos, l => l.Contains("adNetworkAppKey", StringComparison.Ordinal));
        m.showDebugLog = false;
        m.FetchAds();
        // Still one line: with the debug log off, FetchAds reaches neither the log nor the extra
        // receiver.
        Assert.Single(heard);
    }

    [Fact]
    public void The_stand_alone_start_starts_its_sdk_with_the_key_alone_and_its_user()
    {
        var sdk = new ScriptedAdsSdk();
        var start = new SceneObject("MyAppStart").AddComponent<MyAppStart>(s => { s.sdk = sdk; s.appKey = "0badc0de"; });
        host.Frame();
        // The callbacks are set before Init, so they are in place for any event the starting SDK
        // raises.
        Assert.Equal(["SetClientSideCallbacks", "ValidateIntegration", "Init"], sdk.Calls);
        Assert.Equal(("demo_user", "0badc0de"), (sdk.UserId, sdk.AppKey));
        Assert.DoesNotContain(Infos, l => l.Contains("0badc0de", StringComparison.Ordinal));
        _ = start;
    }
}
