/*
 * Covers the buttons that pay a reward for a watched video: one with a limit of three rewards and
 * a ten minute wait, one with two looks, the tip for a missing video and the press effect. Two
 * clocks are at work. The wait follows RewardClock, which reads the now field and moves only when
 * a test raises it, while the short pause between payouts and the effect follow the frames run on
 * the host. Count and wait are stored under keys that begin with the button's keyWord.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Services;
using Busbay.Game.UI.Dialog;
using Busbay.Packages.Ads;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class RewardButtonTests : ServicesTest
{
    /// <summary>
    /// Seconds. Raising it moves the wait forward without running frames; a frame is then needed
    /// for the button to show the change.
    /// </summary>
    private double now = 1_000_000;

    /// <summary>
    /// The lambda reads the field on every call, so later changes to now reach the clock without
    /// setting it again.
    /// </summary>
    public RewardButtonTests() => RewardClock.Set(() => now);

    private static Button NewButton(string name) => new SceneObject(name).AddComponent<Button>();

    /// <summary>
    /// Builds the limited button with its three looks and the countdown text, then runs one frame
    /// so that the look matches the readiness of the video. Set RewardedVideoAvailable before the
    /// call if Watch is to show at first.
    /// </summary>
    private (WatchAdGetReward button, Text text) CoolDownButton()
    {
        var root = new SceneObject("FreeCoins");
        var text = new SceneObject("Countdown").AddComponent<Text>();
        var button = root.AddComponent<WatchAdGetReward>(b =>
        {
            // Prefix of the stored keys, giving coinsCanWatch, coinsCanWatchTimes and
            // coinsLastReTime.
            b.keyWord = "coins";
            b.analyticsKeyWord = "free coins";
            b.watchAdButton = NewButton("Watch");
            b.waitAdButton = NewButton("Wait");
            b.noAdButton = NewButton("NoAd");
            b.text = text;
        });
        host.Frame();
        return (button, text);
    }

    /// <summary>
    /// Names of the looks that are active, joined by commas. Comparing with a single name therefore
    /// also proves that the other two are hidden.
    /// </summary>
    private string Look(WatchAdGetReward b)
        => string.Join(",", new[] { b.watchAdButton!, b.noAdButton!, b.waitAdButton! }.Where(x => x.SceneObject.ActiveSelf).Select(x => x.SceneObject.Name));

    /// <summary>
    /// Pays out through the scripted SDK and lets time pass. The default of 0.6 seconds is just
    /// over the half second in which a further payout grants nothing, so repeated calls all count.
    /// </summary>
    private void PayOut(double afterSeconds = 0.6)
    {
        ads.PayOut();
        host.RunSeconds(afterSeconds);
    }

    [Fact]
    public void Three_rewards_then_a_wait_shown_as_a_countdown_that_ends_by_itself()
    {
        Facade();
        ads.RewardedVideoAvailable = true;
        var (button, text) = CoolDownButton();
        var rewards = 0;
        button.OnReward.AddListener(() => rewards++);
        Assert.Equal("Watch", Look(button));
        Assert.NotNull(button.watchAdButton!.SceneObject.GetComponent<WatchAdGetRewardButtonEffect>());
        // The effect sits on the wait button as well, but stands still there.
        Assert.False(button.waitAdButton!.SceneObject.GetComponent<WatchAdGetRewardButtonEffect>()!.IsAnimate);

        for (var i = 0; i < 3; i++)
        {
            button.watchAdButton!.Press();
            PayOut();
        }
        Assert.Equal(3, rewards);
        Assert.Equal("Wait", Look(button));
        // Running frames has used up nothing of the wait, since now has not moved.
        Assert.Equal("10:00", text.Value);
        // 600 - 538.5 leaves 61.5 seconds, shown as 01:01 because the fraction is dropped.
        now += 538.5;
        host.Frame();
        Assert.Equal("01:01", text.Value);
        // With no video ready the end of the wait leads to NoAd instead of Watch. 538.5 + 62 =
        // 600.5 seconds, just past the length of the wait.
        ads.RewardedVideoAvailable = false;
        now += 62;
        host.Frame();
        Assert.Equal("NoAd", Look(button));
        Assert.Equal(1, Prefs.GetInt("coinsCanWatch"));
    }

    [Fact]
    public void A_second_payout_within_half_a_second_is_counted_but_grants_nothing()
    {
        // Lets each event go out as it is made, so the list below can be compared in full and in
        // order.
        PastHoldBack();
        Facade();
        ads.RewardedVideoAvailable = true;
        var (button, _) = CoolDownButton();
        var rewards = 0;
        button.OnReward.AddListener(() => rewards++);
        button.OnWatchVideo();
        // Only 0.3 seconds pass, so the direct call that follows falls inside the half second. It
        // raises the success event to 2 but neither the reward nor the stored count of watched
        // videos.
        PayOut(0.3);
        button.OnRewardAdCompleted();
        Assert.Equal(1, rewards);
        Assert.Equal(1, Prefs.GetInt("coinsCanWatchTimes"));
        // The space in the analytics word has become an underscore in the event names.
        Assert.Equal(["free_coins_tap_times_1", "free_coins_success_times_1", "free_coins_success_times_2"], analytics.Events);
    }

    [Fact]
    public void The_wait_and_the_count_go_on_after_a_restart()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, Prefs.DefaultFileName);
        // Plays one run of the game: a new host, SDK and button on the same preferences file. Only
        // what that file holds, together with the now field, passes from one run to the next.
        void Run(Action<EngineHost, WatchAdGetReward, Text> play)
        {
            using var run = new EngineHost();
            // The file must be open before the button is made, because the button takes its count
            // and its wait from the stored values.
            Prefs.Open(file);
            ServicesContent.Register();
            var sdk = new ScriptedAdsSdk { RewardedVideoAvailable = true };
            AdsSdkChoice.Use(sdk);
            RewardClock.Set(() => now);
            SDKManager.Instance();
            var text = new SceneObject("Countdown").AddComponent<Text>();
            var b = new SceneObject("FreeCoins").AddComponent<WatchAdGetReward>(x =>
            {
                x.keyWord = "coins";
                x.watchAdButton = NewButton("Watch");
                x.waitAdButton = NewButton("Wait");
                x.noAdButton = NewButton("NoAd");
                x.text = text;
            });
            run.Frame();
            play(run, b, text);
        }

        Run((run, b, _) =>
        {
            b.OnRewardAdCompleted();
            // Passes the half second, so that the second payout counts too.
            run.RunSeconds(0.6);
            b.OnRewardAdCompleted();
            Assert.True(b.watchAdButton!.SceneObject.ActiveSelf);
        });
        Run((run, b, text) =>
        {
            // The two rewards of the first run are still counted, so one more is the third and
            // starts the wait.
            Assert.Equal(2, Prefs.GetInt("coinsCanWatchTimes"));
            Assert.Equal("Watch", Look(b));
            b.OnRewardAdCompleted();
            Assert.Equal("Wait", Look(b));
        });
        // 600 - 200 = 400 seconds are left, which is 06:40.
        now += 200;
        Run((run, b, text) =>
        {
            // The wait shows at once with what is left of it.
            Assert.Equal("Wait", Look(b));
            Assert.Equal("06:40", text.Value);
        });
    }

    [Fact]
    public void A_wait_never_shows_longer_than_its_length_when_the_clock_was_set_back()
    {
        Facade();
        // A stored 0 means that the button is waiting. With a start 5000 seconds ahead, plain
        // subtraction would give a wait of 5600 seconds, but the text shows the full length of
        // 600.
        Prefs.SetInt("coinsCanWatch", 0);
        Prefs.SetString("coinsLastReTime", (now + 5000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var (button, text) = CoolDownButton();
        Assert.Equal("Wait", Look(button));
        Assert.Equal("10:00", text.Value);
        // One full length later the wait is over, so the start from the future no longer counts.
        // No video is ready here, hence NoAd.
        now += 600;
        host.Frame();
        Assert.Equal("NoAd", Look(button));
    }

    [Fact]
    public void The_two_state_button_changes_its_looks_only_when_the_readiness_changes_and_says_when_no_video_is_there()
    {
        PastHoldBack();
        Facade();
        var available = new SceneObject("Available");
        var none = new SceneObject("None");
        var button = new SceneObject("TwoStates").AddComponent<WatchAdButtonWithTwoStates>(b =>
        {
            b.analyticsKeyWord = "garage";
            b.availableObject = available;
            b.noAvailableObject = none;
        });
        // No frame has run yet: the look for a missing video is set as soon as the button exists.
        Assert.False(available.ActiveSelf);
        Assert.True(none.ActiveSelf);
        // The button only raises the event on a click without a video; the message appears because
        // ShowNoAd is attached here.
        button.onNoAvailable.AddListener(button.ShowNoAd);
        host.Frame();
        button.OnClickWatchVideo();
        Assert.Equal(InfoWindowsCtrl.notAdCheckinternet, InfoWindowsCtrl.sington!.info!.Value);

        ads.RewardedVideoAvailable = true;
        host.Frame();
        Assert.True(available.ActiveSelf);
        Assert.False(none.ActiveSelf);
        var rewards = 0;
        button.OnReward.AddListener(() => rewards++);
        button.OnClickWatchVideo();
        Assert.Contains("ShowRewardedVideo", ads.Calls);
        PayOut();
        Assert.Equal(1, rewards);
        // The click without a video counts as a tap as well, hence two taps and one success.
        Assert.Equal(["garage_tap_times_1", "garage_tap_times_2", "garage_success_times_1"], analytics.Events);
    }

    [Fact]
    public void The_no_advertisement_tip_uses_the_dialogs_text()
    {
        new SceneObject("NoAd").AddComponent<NoADAvailable>().OnClick();
        Assert.Equal("No Ad Available PLEASE CHECK YOUR INTERNET CONNECTION", InfoWindowsCtrl.sington!.info!.Value);
        Assert.True(InfoWindowsCtrl.sington.ok!.Transform.LocalScale.X > 0);
    }

    [Fact]
    public void The_press_effect_breathes_and_grows_while_pressed_and_stands_still_at_time_scale_zero()
    {
        var effect = new SceneObject("Button").AddComponent<WatchAdGetRewardButtonEffect>();
        host.RunSeconds(0.25);
        Assert.InRange(effect.nowValue, 1.04f, 1.06f);
        effect.OnPointerDown(null!);
        host.RunSeconds(1);
        Assert.InRange(effect.Transform.LocalScale.X, 1.1f, 1.22f);
        // The press comes on top of the breathing value, so the scale must be larger than nowValue
        // alone.
        Assert.True(effect.Transform.LocalScale.X > effect.nowValue);
        Busbay.Game.Core.TimeManager.scale = 0f;
        // A copy of the vector, so it keeps the scale from before the second that passes at time
        // scale 0.
        var held = effect.Transform.LocalScale;
        host.RunSeconds(1);
        Assert.Equal(held, effect.Transform.LocalScale);
    }
}
