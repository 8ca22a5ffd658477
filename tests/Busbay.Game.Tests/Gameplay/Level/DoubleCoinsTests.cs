/*
 * Plays a level to its win and follows the coins through the offer to double them. Win sets the
 * served stops and the time left, posts the completion and runs on until the panel's buttons are
 * up. The tests then press those buttons and use the ads double inherited from ServicesTest to
 * close a video early or pay it out, comparing the user's money before and after.
 */
using Busbay.Engine.Core;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Menus;
using Busbay.Game.Services;
using Busbay.Game.Tests.Services;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Level;

/// <summary>The win panel's offer to double the level's coins for a rewarded video.</summary>
public sealed class DoubleCoinsTests : ServicesTest
{
    private const int Level = 5;

    /// <summary>
    /// Pinning the level's figures keeps the expected coins steady. The last one, 40, is the amount
    /// multiplied in the pay worked out below.
    /// </summary>
    public DoubleCoinsTests() => PinnedLevel.Pin(Level, 110f, 50f, 33f, 16f, 40);

    /// <summary>Wins the level with the stops served and the time left given, up to its buttons.</summary>
    private LevelFixture Win(int served, float remaining)
    {
        var level = new LevelFixture(host, Level, LevelFixture.EmptyLot);
        var counter = NodeCalculate.GetInstance()!;
        // Stops and time must be set before the completion is posted, because the coins are worked
        // out from them.
        counter.sum = 3;
        counter.currnum = served;
        level.Rule.time = remaining;
        level.Post("MissionComplete");
        level.Run(4f);
        return level;
    }

    private static SceneObject Offer() => World.Find("DoubleCoins")!;

    [Fact]
    public void A_video_watched_to_the_end_doubles_the_levels_coins_once()
    {
        var user = Main.Sington().GetUserData();
        var before = user.money;
        ads.RewardedVideoAvailable = true;
        var level = Win(served: 2, remaining: 80f);
        // Three times 40 plus 500 for each of the two served stops makes 1120, and 2240 once
        // doubled.
        var paid = 3 * 40 + 2 * 500;
        Assert.Equal(before + paid, user.money);
        var watch = Offer().Transform.Find("Watch")!.SceneObject;
        Assert.True(watch.ActiveInHierarchy);

        watch.GetComponent<Button>()!.Press();
        // Closing the video without a payout must leave the money alone and the button usable, as
        // it is pressed again next.
        ads.Raise(Busbay.Packages.Ads.AdsEventKind.RewardedVideoClosed);
        level.Run(0.5f);
        Assert.Equal(before + paid, user.money);

        watch.GetComponent<Button>()!.Press();
        ads.PayOut();
        level.Run(0.1f);
        Assert.Equal(before + 2 * paid, user.money);
        // The money is credited at once, but the total on the panel is given time to reach the new
        // sum.
        level.Run(4f);
        Assert.Equal((2 * paid).ToString(), level.Ui.totalBonus!.Value);
        // The offer is spent: it neither shows nor pays again.
        Assert.False(watch.ActiveSelf);
        Assert.False(Offer().GetComponent<WatchAdButtonWithTwoStates>()!.Enabled);
    }

    [Fact]
    public void Without_a_video_the_offer_says_that_none_is_there()
    {
        // Video availability is not switched on here, so the offer shows its NoVideo side, and
        // pressing that opens the notice.
        Win(served: 1, remaining: 5f);
        var none = Offer().Transform.Find("NoVideo")!.SceneObject;
        Assert.True(none.ActiveInHierarchy);
        none.GetComponent<Button>()!.Press();
        Assert.Equal(Busbay.Game.UI.Dialog.InfoWindowsCtrl.notAdCheckinternet, Busbay.Game.UI.Dialog.InfoWindowsCtrl.sington?.info?.Value);
    }

    [Fact]
    public void A_win_that_paid_nothing_offers_nothing()
    {
        // With three stars already stored and no stop served, neither part of the pay adds
        // anything, so the offer is not created at all.
        Main.Sington().GetNowLevelData(Level).nowStars = 3;
        ads.RewardedVideoAvailable = true;
        var level = Win(served: 0, remaining: 80f);
        Assert.Equal("0", level.Ui.totalBonus!.Value);
        Assert.Null(World.Find("DoubleCoins"));
    }
}
