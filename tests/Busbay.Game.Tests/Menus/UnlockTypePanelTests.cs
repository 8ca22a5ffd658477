/*
 * Checks the panel that offers to unlock something by coins, by a watched video or as a gift. A
 * text key decides which ways are offered, a locked flag decides whether their usable or owned
 * look is shown, and a callback from the owner does the unlocking. The nested Panel class wires a
 * real UnlockTypePanel to eight plain objects and counts the callback's runs. Tests configure it,
 * call one of the unlock methods, and compare coins, successes, logged errors and analytics
 * events.
 */
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Menus;
using Busbay.Game.Services;
using Busbay.Game.Tests.Services;
using Busbay.Game.UI.Dialog;
using Busbay.Packages.Ads;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>
/// The ads and analytics doubles, and the PastHoldBack helper, come from the base class.
/// </summary>
public sealed class UnlockTypePanelTests : ServicesTest
{
    /// <summary>
    /// Matching is by contained name and respects case: "CoinAndWatchAd" holds both Coin and
    /// WatchAd, while "coin" matches nothing. Null and empty mean no restriction, unlike "None",
    /// which offers no way at all.
    /// </summary>
    [Theory]
    [InlineData("CoinAndWatchAd", true, true, false)]
    [InlineData("Coin", true, false, false)]
    [InlineData("WatchAd", false, true, false)]
    [InlineData("Gift", false, false, true)]
    [InlineData("None", false, false, false)]
    [InlineData("", true, true, true)]
    [InlineData(null, true, true, true)]
    [InlineData("coin", false, false, false)]
    public void A_key_offers_the_ways_whose_names_it_contains_and_an_empty_key_offers_every_way(string? key, bool coin, bool video, bool gift)
    {
        Assert.Equal(coin, UnlockTypePanel.CoinUnlockAvailable(key));
        Assert.Equal(video, UnlockTypePanel.WatchUnlockAvailable(key));
        Assert.Equal(gift, UnlockTypePanel.GiftUnlockAvailable(key));
    }

    /// <summary>
    /// An empty key does offer coins, but together with the other ways, so coins are not the only
    /// one and the answer is false.
    /// </summary>
    [Theory]
    [InlineData("Coin", UnlockType.Coin, true)]
    [InlineData("CoinAndWatchAd", UnlockType.Coin, false)]
    [InlineData("", UnlockType.Coin, false)]
    [InlineData("WatchAd", UnlockType.WatchAd, true)]
    public void Only_a_key_that_is_exactly_the_way_offers_that_way_alone(string key, UnlockType way, bool only)
        => Assert.Equal(only, UnlockTypePanel.OnlyUnlockTypeAvailable(key, way));

    private sealed class Panel
    {
        public readonly SceneObject Ways = new("ways"), Owned = new("owned");
        public readonly SceneObject Coin = new("coin"), CoinOwned = new("coin owned");
        public readonly SceneObject Video = new("video"), VideoOwned = new("video owned");
        public readonly SceneObject Gift = new("gift"), GiftOwned = new("gift owned");
        public readonly UnlockTypePanel Component;
        /// <summary>
        /// Goes up once for each run of the callback passed by Configure; a test with its own
        /// callback has to raise it itself.
        /// </summary>
        public int Successes;

        public Panel()
        {
            Component = new SceneObject("panel").AddComponent<UnlockTypePanel>(p =>
            {
                p.unlockTypesRoot = Ways;
                p.unlockTypeMaskRoot = Owned;
                p.coinUnlockRoot = Coin;
                p.coinUnlockMaskRoot = CoinOwned;
                p.watchUnlockRoot = Video;
                p.watchUnlockMaskRoot = VideoOwned;
                p.giftUnlockRoot = Gift;
                p.giftUnlockMaskRoot = GiftOwned;
            });
        }

        /// <summary>
        /// Names are listed in the fixed order of this array and not in the order of activation, so
        /// the result can be compared as one string.
        /// </summary>
        public string Shown() => string.Join(",", new[] { Ways, Owned, Coin, CoinOwned, Video, VideoOwned, Gift, GiftOwned }.Where(o => o.ActiveSelf).Select(o => o.Name));

        public void Configure(string key, bool locked, int price) => Component.SetUnlockData(key, locked, price, () => Successes++);
    }

    /// <summary>
    /// Once unlocked, the owned root is shown whatever the key says; with "None" it stands alone,
    /// because no single way has an owned look to add.
    /// </summary>
    [Theory]
    [InlineData("CoinAndWatchAd", true, "ways,coin,video")]
    [InlineData("", true, "ways,coin,video,gift")]
    [InlineData("Gift", true, "ways,gift")]
    [InlineData("CoinAndWatchAd", false, "owned,coin owned,video owned")]
    [InlineData("None", false, "owned")]
    public void The_panel_shows_the_offered_ways_in_their_usable_look_while_locked_and_their_owned_look_after(string key, bool locked, string shown)
    {
        var panel = new Panel();
        panel.Configure(key, locked, 100);
        Assert.Equal(shown, panel.Shown());
    }

    /// <summary>
    /// The price may use up the balance exactly: 250 of 250 leaves 0 and succeeds. With 249 nothing
    /// is spent and the callback does not run.
    /// </summary>
    [Theory]
    [InlineData(250, 250, 0, 1)]
    [InlineData(249, 250, 249, 0)]
    [InlineData(1000, 250, 750, 1)]
    public void The_coin_way_spends_the_price_only_when_the_coins_cover_it(int coins, int price, int left, int successes)
    {
        Main.Sington().GetUserData().money = coins;
        var panel = new Panel();
        panel.Configure("Coin", true, price);
        panel.Component.UnLockByCashBuy();
        Assert.Equal(left, Main.Sington().GetUserData().money);
        Assert.Equal(successes, panel.Successes);
    }

    [Fact]
    public void An_unlock_that_fails_spends_no_coins()
    {
        Main.Sington().GetUserData().money = 500;
        var panel = new Panel();
        // The callback throws in place of unlocking, which must leave the player with all 500
        // coins.
        panel.Component.SetUnlockData("Coin", true, 300, () => throw new InvalidOperationException("the owner broke"));
        panel.Component.UnLockByCashBuy();
        // The stored value is read as well as the live one, so that a deduction saved before the
        // failure would be noticed.
        Assert.Equal(500, Busbay.Engine.Saving.Prefs.GetInt("UserData_money"));
        Assert.Equal(500, Main.Sington().GetUserData().money);
        // Only the start of the message is compared, since the text of the exception follows it.
        Assert.Contains(Errors, e => e.StartsWith("The unlock failed, so no coins were spent:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_coin_click_before_the_owner_reconfigures_spends_nothing_more()
    {
        Main.Sington().GetUserData().money = 1000;
        var panel = new Panel();
        UnlockTypePanel p = panel.Component;
        // The callback marks the item as unlocked during the first purchase. The second click then
        // finds nothing to sell, so 1000 - 300 = 700 is charged once.
        p.SetUnlockData("Coin", true, 300, () => { panel.Successes++; p.SetUnlockType("Coin", false); });
        p.UnLockByCashBuy();
        p.UnLockByCashBuy();
        Assert.Equal(700, Main.Sington().GetUserData().money);
        Assert.Equal(1, panel.Successes);
    }

    [Fact]
    public void The_video_way_pays_only_for_a_video_watched_to_the_end_and_says_when_there_is_none()
    {
        Main.Sington().GetUserData().money = 10;
        var panel = new Panel();
        // The price is far above the 10 coins held, to show that the video way neither needs nor
        // takes coins.
        panel.Configure("WatchAd", true, 5000);

        // No video is available yet, so the call must end in the message window without a success.
        panel.Component.UnLockByWatchAd();
        Assert.Equal(InfoWindowsCtrl.notAdCheckinternet, InfoWindowsCtrl.sington?.info?.Value);
        Assert.Equal(0, panel.Successes);

        // A video closed before its end pays nothing.
        ads.RewardedVideoAvailable = true;
        panel.Component.UnLockByWatchAd();
        Assert.Contains("ShowRewardedVideo", ads.Calls);
        // The video is closed without a payout, and the frames after it give a late reward the
        // chance to show up.
        ads.Raise(AdsEventKind.RewardedVideoClosed);
        host.RunFrames(3);
        Assert.Equal(0, panel.Successes);

        panel.Component.UnLockByWatchAd();
        // The payout is raised by the ads side, and one frame later the success has reached the
        // owner.
        ads.PayOut();
        host.Frame();
        Assert.Equal(1, panel.Successes);
        Assert.Equal(10, Main.Sington().GetUserData().money);
    }

    [Fact]
    public void A_success_without_a_callback_is_logged_and_a_failing_listener_does_not_stop_the_next()
    {
        // Configure is deliberately not called, so there is no success callback and its absence
        // must be logged.
        var panel = new Panel();
        var after = new SceneObject("after").AddComponent<HitCounter>();
        panel.Component.successAdditionAction.AddListener(() => throw new InvalidOperationException("listener broke"));
        // This listener is added after the throwing one, so a hit proves that the exception did
        // not end the round.
        panel.Component.successAdditionAction.AddPersistent(after, nameof(HitCounter.Hit));
        panel.Component.UnlockSuccess();
        Assert.Contains("Success Callback is null", Errors);
        Assert.Equal(1, after.Hits);
    }

    [Fact]
    public void A_keyword_installs_the_unlock_events_and_an_empty_one_removes_them()
    {
        Main.Sington().GetUserData().money = 100;
        var panel = new Panel();
        panel.Configure("CoinAndWatchAd", true, 50);
        panel.Component.SetUnlockAnalyticsAction("AllBuses");
        PastHoldBack();
        panel.Component.UnLockByCashBuy();
        // The keyword becomes the middle of the event names, and the click is reported before the
        // success.
        Assert.Equal(["Unlock_AllBuses_ByCoins_Clicked", "Unlock_AllBuses_ByCoins_Success"], analytics.Events);

        panel.Component.SetUnlockAnalyticsAction("");
        // An empty keyword clears the actions to null, for the video way as well as for coins.
        Assert.Null(panel.Component.coinClickAnalyticsAction);
        Assert.Null(panel.Component.watchAdSuccessAnalyticsAction);
    }

    [Fact]
    public void A_click_action_that_throws_is_logged_and_the_way_goes_on()
    {
        Main.Sington().GetUserData().money = 100;
        var panel = new Panel();
        panel.Configure("Coin", true, 40);
        // Only the first of the four actions is given, the one run on a coin click; the others are
        // null and must be tolerated.
        panel.Component.SetUnlockAnalyticsAction(() => throw new InvalidOperationException("boom"), null, null, null);
        panel.Component.UnLockByCashBuy();
        Assert.Contains("Invoke Click Action Error:boom", Errors);
        // The error in the click action is caught and logged, so the purchase for 40 coins still
        // completes.
        Assert.Equal(1, panel.Successes);
    }

    [Fact]
    public void The_action_info_names_the_target_and_the_method()
    {
        Assert.Equal(" null Action", UnlockTypePanel.GetActionInfo(null));
        // A delegate made from a static method has no target, which gives the "null target" text.
        // A lambda would not do here, since its delegate normally carries one.
        Action unbound = Static;
        Assert.Equal(" -> null target --> Static -- ", UnlockTypePanel.GetActionInfo(unbound));
    }

    /// <summary>
    /// The name of this method is part of the expected text above, so renaming it breaks that test.
    /// </summary>
    private static void Static() { }
}
