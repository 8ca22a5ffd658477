/*
 * Checks the services on a bare host with preferences in memory: counted events, the SDKManager
 * facade, the order in which interstitials are tried, reward payouts, level records and the more
 * games page. No scripted SDK is set up, so payouts are reported straight to AdNetworkManager.
 * Results are read from the stored counters, from the events kept in AnalyticsSingleton and from
 * the captured log.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.Promotion;
using Busbay.Game.Services;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class ServicesTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly LogCapture log;

    public ServicesTests()
    {
        // Has to come before any service reads or raises a stored value, so that no counter is
        // taken from a file.
        Prefs.UseInMemory();
        log = new LogCapture(host.Runtime);
    }

    public void Dispose()
    {
        // The capture was made on the host's runtime, so it is let go before the host.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The count replaces {0} where the name has it and otherwise follows after a space. The second
    /// call of each case therefore ends in 2.
    /// </summary>
    [Theory]
    [InlineData("splashscreen display times {0}", new[] { "splashscreen display times 1", "splashscreen display times 2" })]
    [InlineData("LevelStart", new[] { "LevelStart 1", "LevelStart 2" })]
    public void Counted_events_raise_their_stored_counter_and_send_the_count(string name, string[] sent)
    {
        AnalyticsEvent.LogEventCount(name);
        AnalyticsEvent.LogEventCount(name);
        // The counter is stored under the name as given, with {0} left in it.
        Assert.Equal(2, Prefs.GetInt(name));
        Assert.Equal(sent, AnalyticsSingleton.Sington().sentEvents);
    }

    [Fact]
    public void The_two_part_form_joins_with_an_underscore_and_an_empty_key_counts_nothing()
    {
        // The joined name menu_interstitial popup times {0} is both the storage key and the
        // pattern of the event. The empty key and the null name stop before a counter is raised,
        // so only one event is sent.
        AnalyticsEvent.LogEventCount("menu", "interstitial popup times {0}");
        AnalyticsEvent.LogEventCount("", "interstitial popup times {0}");
        AnalyticsEvent.LogEventCount((string?)null);
        Assert.Equal(1, Prefs.GetInt("menu_interstitial popup times {0}"));
        Assert.Equal(["menu_interstitial popup times 1"], AnalyticsSingleton.Sington().sentEvents);
    }

    [Fact]
    public void The_facade_is_created_once_kept_across_scenes_and_reads_the_stored_switches()
    {
        // Must be stored before the first Instance call, because the facade takes its switches
        // from the preferences when it is created. The banner switch is not stored and reads as
        // open, so a missing value means on.
        Prefs.SetInt(SDKManager.InterstitialSwitchKey, 0);
        var sdk = SDKManager.Instance()!;
        Assert.Same(sdk, SDKManager.Instance());
        Assert.Equal("SDKManager", sdk.SceneObject.Name);
        Assert.True(sdk.SceneObject.Scene.IsKeptScene);
        Assert.False(sdk.isInterstitialAdsOpen);
        Assert.True(sdk.isBannerAdsOpen);
        // Asking for the facade also brings the analytics and the ad network objects into the
        // world.
        Assert.NotNull(World.FindFirst<AnalyticsSingleton>());
        Assert.NotNull(World.FindFirst<AdNetworkManager>());

        World.DestroyImmediate(sdk.SceneObject);
        Assert.Null(SDKManager.Instance()); // only the first request of a run creates it
    }

    [Fact]
    public void With_nothing_ready_the_fall_back_order_shows_and_counts_nothing()
    {
        // The menu name is given, yet no event may be sent, because an ad is counted only when it
        // is shown.
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "splashscreen", true);
        Assert.False(SDKManager.IsRewardAdReady());
        Assert.Empty(AnalyticsSingleton.Sington().sentEvents);
    }

    [Fact]
    public void A_ready_more_games_page_is_shown_unless_ignored_and_counted_under_the_menu_name()
    {
        var list = PromotMoreGamesList.Instance();
        // The list needs a page object and must be set ready before it can be shown; the page
        // starts hidden.
        list.rootItem = new SceneObject("page");
        list.rootItem.SetActive(false);
        list.SetReady(true);

        // True as the first argument passes over the more games page. The counter of 1 at the end
        // shows that this call added nothing.
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(true, "splashscreen", true);
        Assert.False(list.InShowingPromotMoregameList);

        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "splashscreen", true);
        Assert.True(list.InShowingPromotMoregameList);
        Assert.Equal(1, Prefs.GetInt("splashscreen_house-ad page popup times {0}"));
    }

    private sealed class Requester : SDKComponent
    {
        public int Rewards;
        public override void OnRewardAdCompleted() => Rewards++;
    }

    [Fact]
    public void A_payout_reaches_only_the_latest_live_requester()
    {
        var sdk = SDKManager.Instance()!;
        var first = new SceneObject("a").AddComponent<Requester>();
        var second = new SceneObject("b").AddComponent<Requester>();
        sdk.WatchRewardAd(first);
        sdk.WatchRewardAd(second);
        // Reported without any video having been shown; no frame is needed, as the reward arrives
        // during the call.
        AdNetworkManager.Instance.ReportRewardPaidOut();
        Assert.Equal((0, 1), (first.Rewards, second.Rewards));

        // Makes the first requester the target again and then destroys it, so the payout finds no
        // live target and logs the error.
        sdk.WatchRewardAd(first);
        World.DestroyImmediate(first.SceneObject);
        AdNetworkManager.Instance.ReportRewardPaidOut();
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Message.StartsWith("Null Error rewardResultMessTarget"));
    }

    [Fact]
    public void Completed_levels_are_recorded_once_and_the_callback_runs_once_at_once()
    {
        var handler = RatemeLevelHandler.GetInstance();
        var calls = 0;
        // Only two distinct ids are used. A third would bring up the rating prompt and hold its
        // callback, and the count of 3 would fail. The repeated 3 still runs its callback but
        // leaves the stored list as it was.
        handler.CompleteLevel("3", () => calls++);
        handler.CompleteLevel("5", () => calls++);
        handler.CompleteLevel("3", () => calls++);
        Assert.Equal(3, calls);
        Assert.Equal("3,5", Prefs.GetString(RatemeLevelHandler.nowLevelPrefsKey));
        Assert.Equal(2, RatemeLevelHandler.PlayedLevelCount());
        Assert.Contains(log.Entries, l => l.Message == " Already have target ID : 3");
    }

    [Fact]
    public void Without_a_promotion_server_a_show_request_fails_at_once()
    {
        var list = PromotMoreGamesList.Instance();
        list.InitWithCheckTimeout();
        string? result = null;
        list.ShowAndCheckAfterTimeout(() => result = "shown", () => result = "failed");
        // No frame has run since the request, so the failure was reported within the call itself.
        Assert.Equal("failed", result);
    }

    [Fact]
    public void A_shown_page_freezes_time_until_closed_and_then_reports_success()
    {
        var list = PromotMoreGamesList.Instance();
        // The page freezes time through this component, so it must be set before the page is
        // shown.
        list.timeFreezer = list.SceneObject.AddComponent<Busbay.Game.Core.TimeFreezer>();
        list.rootItem = new SceneObject("page");
        list.SetReady(true);
        string? result = null;
        list.ShowAndCheckAfterTimeout(() => result = "shown", () => result = "failed");
        host.RunFrames(2);
        Assert.True(list.InShowingPromotMoregameList);
        // The host still runs frames at scale 0, which is how closing can finish below.
        Assert.Equal(0f, Busbay.Engine.Timing.Clock.Scale);
        // Success is reported on closing, not on showing, so neither callback has run yet.
        Assert.Null(result);

        list.CloseGameList();
        host.RunFrames(2);
        Assert.Equal("shown", result);
        Assert.Equal(1f, Busbay.Engine.Timing.Clock.Scale);
    }
}
