/*
 * Checks which advertisement appears when an interstitial is asked for, what is counted for it,
 * and how the SDKManager facade starts up and stores its switches. Ready stocks the wanted kinds,
 * the request goes through the facade, and Shown reads the outcome back from the recorded network
 * calls and the promotion objects. Two ways of choosing are covered: the fixed fall-back order
 * used with a menu name, and DetectTargetAdType, which picks among the ready kinds and may draw a
 * random number. The facade has to come before the promotion lists are filled, since making it
 * also makes the promotion manager.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Busbay.Game.Services;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class InterstitialFallBackTests : ServicesTest
{
    /// <summary>
    /// The templates are registered under the type names and hold nothing but the component, which
    /// is enough for Shown to find a live object.
    /// </summary>
    public InterstitialFallBackTests()
    {
        Content.RegisterTemplate(nameof(PromotInterstital), r => r.AddComponent<PromotInterstital>());
        Content.RegisterTemplate(nameof(PromotFullScreenInterstital), r => r.AddComponent<PromotFullScreenInterstital>());
    }

    private PromotSystemManagers Promotion()
    {
        var promot = PromotSystemManagers.Instance!;
        promot.enablePromot = true;
        return promot;
    }

    /// <summary>
    /// Stocks each source on its own. The network and reward kinds are flags on the recording ad
    /// service; a house kind is ready as soon as its list holds one entry, so a blank entry will
    /// do. Promotion is switched on in each case, so an empty list and not a disabled system is
    /// what makes a house kind unavailable.
    /// </summary>
    private void Ready(bool network, bool page, bool house, bool fullScreen, bool reward)
    {
        var sdk = Facade();
        ads.InterstitialReady = network;
        ads.RewardedVideoAvailable = reward;
        var promot = Promotion();
        if (house) promot.promotInterstitialResourceReadyGames.Add(new PromotResponseBodyGameInfoAndResource());
        if (fullScreen) promot.promotFullScreenInterstitialResourceReadyGames.Add(new PromotResponseBodyGameInfoAndResource());
        if (page)
        {
            var list = PromotMoreGamesList.Instance();
            list.rootItem = new SceneObject("page");
            // The page starts hidden, so that Shown finds it on screen only if the request opened
            // it.
            list.rootItem.SetActive(false);
            list.SetReady(true);
        }
        Assert.NotNull(sdk);
    }

    /// <summary>
    /// Collects everything that is up instead of stopping at the first match. Two advertisements at
    /// once would read "network+house" and fail the comparison. Call it after Ready, because it
    /// needs an existing promotion manager.
    /// </summary>
    private string Shown()
    {
        var promot = PromotSystemManagers.UnSafeInstance!;
        var shown = new List<string>();
        if (ads.Calls.Contains("ShowInterstitial")) shown.Add("network");
        if (PromotMoreGamesList.IsOnScreen) shown.Add("page");
        if (promot.currentPromotInterstital.Alive()) shown.Add("house");
        if (promot.currentPromotFullScreenInterstital.Alive()) shown.Add("full screen");
        if (ads.Calls.Contains("ShowRewardedVideo")) shown.Add("reward");
        return shown.Count == 0 ? "nothing" : string.Join("+", shown);
    }

    /// <summary>
    /// The order is network, page, house, full screen, reward. Ignoring the page moves on to the
    /// house kind, and both house kinds share one event name. With the switch off the page still
    /// opens, while a ready network or house advertisement is counted but not shown. The reward
    /// video comes last and needs both the switch and the caller's permission; without either one,
    /// nothing is shown or counted.
    /// </summary>
    [Theory]
    // network, page, house, full screen, reward; switch on; reward allowed; page ignored -> shown, counted event
    [InlineData(true, true, true, true, true, true, true, false, "network", "menu_interstitial_popup_times_1")]
    [InlineData(false, true, true, false, true, true, true, false, "page", "menu_house-ad_page_popup_times_1")]
    [InlineData(false, true, false, false, false, false, true, false, "page", "menu_house-ad_page_popup_times_1")]
    [InlineData(false, true, true, false, false, true, true, true, "house", "menu_house_interstitial_popup_times_1")]
    [InlineData(false, false, true, true, true, true, true, false, "house", "menu_house_interstitial_popup_times_1")]
    [InlineData(false, false, false, true, true, true, true, false, "full screen", "menu_house_interstitial_popup_times_1")]
    [InlineData(false, false, true, false, true, false, true, false, "nothing", "menu_house_interstitial_popup_times_1")]
    [InlineData(true, false, false, false, false, false, true, false, "nothing", "menu_interstitial_popup_times_1")]
    [InlineData(false, false, false, false, true, true, true, false, "reward", "menu_reward_interstitial_popup_times_1")]
    [InlineData(false, false, false, false, true, true, false, false, "nothing", null)]
    [InlineData(false, false, false, false, true, false, true, false, "nothing", null)]
    [InlineData(false, false, false, false, false, true, true, false, "nothing", null)]
    public void At_most_one_advertisement_is_shown_by_the_fall_back_order_and_counted_under_the_menu(
        bool network, bool page, bool house, bool fullScreen, bool reward, bool switchOn, bool allowReward, bool ignorePage, string shown, string? counted)
    {
        PastHoldBack();
        Ready(network, page, house, fullScreen, reward);
        // Closed through the facade after stocking, so the kinds stay ready and only the switch
        // holds them back.
        if (!switchOn) Facade().CloseInterstitialAdsAllTheTime();

        SDKManager.ShowInterstitialAdByCheckAllAdTypes(ignorePage, "menu", allowReward);

        Assert.Equal(shown, Shown());
        Assert.Equal(counted is null ? [] : [counted], analytics.Events);
    }

    [Fact]
    public void No_video_stands_in_while_the_network_holds_interstitials_back_for_their_cool_down()
    {
        PastHoldBack();
        Ready(network: false, page: false, house: false, fullScreen: false, reward: true);
        ads.InterstitialHeldBack = true;
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "menu", true);
        Assert.Equal("nothing", Shown());
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void With_an_empty_menu_name_the_advertisement_is_shown_and_nothing_is_counted()
    {
        PastHoldBack();
        Ready(network: true, page: false, house: false, fullScreen: false, reward: false);
        // The menu name only feeds the counted event. Left empty, it stops the counting but not
        // the showing.
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);
        Assert.Equal("network", Shown());
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void The_switches_are_stored_and_read_back_by_the_next_facade()
    {
        var sdk = Facade();
        // With nothing stored yet, both switches start open.
        Assert.True(sdk.isInterstitialAdsOpen && sdk.isBannerAdsOpen);
        sdk.CloseInterstitialAdsAllTheTime();
        sdk.CloseBannerAdsAllTheTime();
        sdk.OpenBannerAdsAllTheTime();
        // Closed is stored as 0 and open as 1. The banner switch was closed and opened again, so
        // its 1 shows that reopening is written too.
        Assert.Equal((0, 1), (Busbay.Engine.Saving.Prefs.GetInt(SDKManager.InterstitialSwitchKey), Busbay.Engine.Saving.Prefs.GetInt(SDKManager.BannerSwitchKey)));
        Assert.Contains("CloseInterstitialAdsAllTheTime", Infos);

        // A copy placed in a later scene destroys itself; the first one keeps the stored values.
        var second = new SceneObject("copy").AddComponent<SDKManager>();
        Assert.True(second.IsDestroyed);
        World.DestroyImmediate(sdk.SceneObject);
        Assert.Null(SDKManager.Instance()); // only the first request of a run creates it
    }

    [Fact]
    public void The_facade_makes_the_other_services_in_order_and_keeps_itself_across_scenes()
    {
        var sdk = Facade();
        Assert.Equal("SDKManager", sdk.SceneObject.Name);
        Assert.True(sdk.SceneObject.Scene.IsKeptScene);
        Assert.NotNull(sdk.appInfos);
        Assert.NotNull(sdk.publisherInfos);
        Assert.NotNull(AnalyticsSingleton.sington);
        Assert.NotNull(AdNetworkManager.UnSafeInstance);
        Assert.NotNull(PromotSystemManagers.UnSafeInstance);
        var version = World.FindFirst<AppVersionAction>();
        Assert.NotNull(version);
        // Unlike the facade, the version object belongs to an ordinary scene and goes away with
        // it.
        Assert.False(version.SceneObject.Scene.IsKeptScene);
        // The whole list is compared, so order matters: callbacks are set before Init, and loading
        // starts only after it. The banner is loaded at start-up but hidden straight away.
        Assert.Equal(["SetClientSideCallbacks", "Init rewardedvideo,interstitial,banner", "SetAdaptersDebug", "LoadInterstitial", "DestroyBanner", "LoadBanner Smart Top", "HideBanner"], ads.Calls);
    }

    /// <summary>
    /// Replaces only the overload with two bounds, the one the detection draws with, and returns
    /// the given number whatever the bounds are.
    /// </summary>
    private sealed class FixedDraw(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }

    /// <summary>
    /// The flags a, b and c stand for network, house and full screen being ready. A ready network
    /// request stays as it is; otherwise a ready house kind replaces it. A house request whose own
    /// kind is missing goes to the other house kind first, whatever the draw, and to the network
    /// only after that. With nothing ready the request comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, true, true, true, 0, SDKManager.InterstitialAdsType.InterstitialAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, false, true, false, 99, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, false, false, true, 0, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, false, false, false, 0, SDKManager.InterstitialAdsType.InterstitialAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, true, false, true, 99, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, true, false, false, 0, SDKManager.InterstitialAdsType.InterstitialAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, false, false, false, 0, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, true, true, false, 99, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, true, false, false, 0, SDKManager.InterstitialAdsType.InterstitialAd)]
    [InlineData(SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, false, false, false, 0, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    // The coin flip: 0 to 50 switches between the house kinds when the other one is ready.
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, false, true, true, 50, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, false, true, true, 51, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, false, true, true, 0, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, false, false, true, 0, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, false, true, false, 0, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    public void Detection_picks_the_ready_kind_and_flips_between_house_kinds(
        SDKManager.InterstitialAdsType requested, bool a, bool b, bool c, int draw, SDKManager.InterstitialAdsType chosen)
    {
        Ready(a, page: false, b, c, reward: false);
        var sdk = Facade();
        // Set after Ready and before the call, so that the row's draw decides the coin flip.
        sdk.adTypeRandom = new FixedDraw(draw);
        Assert.Equal(chosen, sdk.DetectTargetAdType(requested));
    }

    [Fact]
    public void Detection_with_both_house_kinds_ready_switches_on_about_half_the_calls_by_its_seeded_draw()
    {
        Ready(network: false, page: false, house: true, fullScreen: true, reward: false);
        var sdk = Facade();
        sdk.adTypeRandom = new Random(2024);
        // The same seed gives the same sequence, so this generator predicts each draw of the
        // facade. That holds only while the detection draws exactly once per call from 0 to 99;
        // one extra draw would shift the two sequences apart.
        var draws = new Random(2024);
        var switched = 0;
        for (var i = 0; i < 1000; i++)
        {
            // The bound is included: 0 to 50 are 51 of the 100 possible values, so about 510 of
            // 1000 calls should switch.
            var expected = draws.Next(0, 100) <= 50 ? SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd : SDKManager.InterstitialAdsType.InterstitialHouseAd;
            var chosen = sdk.DetectTargetAdType(SDKManager.InterstitialAdsType.InterstitialHouseAd);
            Assert.Equal(expected, chosen);
            if (chosen == SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd) switched++;
        }
        // The range lies 50 to either side of the expected 510. The fixed seed makes the count the
        // same on each run with the same generator.
        Assert.InRange(switched, 460, 560);
    }

    [Fact]
    public void A_button_style_request_with_detection_shows_the_full_screen_house_kind_when_only_it_is_ready()
    {
        Ready(network: false, page: false, house: false, fullScreen: true, reward: false);
        // The second argument turns detection on. The plain house kind is asked for but has no
        // stock, so the request moves to the full-screen kind.
        Facade().ShowInterstitialAds(SDKManager.InterstitialAdsType.InterstitialHouseAd, true);
        Assert.Equal("full screen", Shown());
    }
}
