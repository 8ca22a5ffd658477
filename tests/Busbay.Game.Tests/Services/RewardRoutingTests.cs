/*
 * Checks who is paid when a rewarded video ends. WatchRewardAd remembers its caller as the target,
 * a later request replaces it, and the payout raised by the scripted SDK is handed to that target.
 * Each Requester counts what reaches it, so a wrong or double payment shows in its number.
 */
using Busbay.Engine.Core;
using Busbay.Game.Services;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class RewardRoutingTests : ServicesTest
{
    private sealed class Requester : SDKComponent
    {
        public int Rewards;
        public override void OnRewardAdCompleted() => Rewards++;
    }

    private static Requester Make(string name) => new SceneObject(name).AddComponent<Requester>();

    /// <summary>
    /// The extra frame gives a payout time to arrive before the counts are read.
    /// </summary>
    private void PayOut()
    {
        ads.PayOut();
        host.Frame();
    }

    [Fact]
    public void The_payout_goes_to_the_latest_requester_once()
    {
        var sdk = Facade();
        ads.RewardedVideoAvailable = true;
        var first = Make("first");
        var second = Make("second");
        sdk.WatchRewardAd(first);
        sdk.WatchRewardAd(second);
        PayOut();
        // Pays nothing more, although the target is still set: one request is worth one reward.
        PayOut();
        Assert.Equal((0, 1), (first.Rewards, second.Rewards));
        Assert.Same(second, sdk.rewardResultMessTarget); // kept until the next request
    }

    [Fact]
    public void A_requester_whose_screen_has_gone_gets_nothing_and_the_error_is_logged()
    {
        var sdk = Facade();
        ads.RewardedVideoAvailable = true;
        var gone = Make("gone");
        sdk.WatchRewardAd(gone);
        // Destroyed between request and payout, so the target is still remembered but no longer
        // alive.
        World.DestroyImmediate(gone.SceneObject);
        PayOut();
        Assert.Equal(0, gone.Rewards);
        Assert.Contains(Errors, e => e.StartsWith("Null Error rewardResultMessTarget", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_video_used_as_an_interstitial_pays_no_one_even_a_screen_that_asked_before()
    {
        var sdk = Facade();
        ads.RewardedVideoAvailable = true;
        var earlier = Make("earlier");
        sdk.WatchRewardAd(earlier);
        // Showing the video this way clears the target, so the earlier request loses its claim and
        // the payout ends in the logged error.
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);
        Assert.Null(sdk.rewardResultMessTarget);
        PayOut();
        Assert.Equal(0, earlier.Rewards);
        Assert.Contains(Errors, e => e.StartsWith("Null Error rewardResultMessTarget", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_video_nothing_is_shown_and_no_payout_follows()
    {
        var sdk = Facade();
        var asker = Make("asker");
        sdk.WatchRewardAd(asker);
        Assert.DoesNotContain("ShowRewardedVideo", ads.Calls);
        host.RunFrames(3);
        Assert.Equal(0, asker.Rewards);
    }
}
