using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.Services;

/// <summary>
/// A rewarded-video button that allows a few rewards and then makes the player wait, showing the
/// wait as a countdown "mm:ss". Its counts and the end of the wait are stored, so they go on
/// across restarts. Three looks: watch (a video is there), no advertisement, and wait.
/// </summary>
public sealed class WatchAdGetReward : SDKComponent
{
    public string analyticsKeyWord = "";
    public string keyWord = "";
    public Button? watchAdButton;
    public Button? waitAdButton;
    public Button? noAdButton;
    public Text? text;
    public int watchTimes = 3;
    public float waitTime = 600f;
    public bool nowAdState;
    public bool wait;
    public double lastTime;
    public float keepTime;
    public UIEvent OnReward = new();
    public bool autoAddWatchAdButtonEffect = true;

    private string CanWatchKey => keyWord + "CanWatch";
    private string CanWatchTimesKey => keyWord + "CanWatchTimes";
    private string LastReTimeKey => keyWord + "LastReTime";

    protected override void OnStart()
    {
        if (autoAddWatchAdButtonEffect)
        {
            AddEffect(watchAdButton, animate: true);
            AddEffect(waitAdButton, animate: false);
            AddEffect(noAdButton, animate: false);
        }
        watchAdButton?.OnClick.AddListener(OnWatchVideo);
        nowAdState = SDKManager.IsRewardAdReady();
        if (Prefs.GetInt(CanWatchKey, 1) == 1) wait = false;
        else
        {
            lastTime = StoredLastTime();
            wait = true;
        }
        FreshButtonState();
    }

    protected override void OnUpdate()
    {
        nowAdState = SDKManager.IsRewardAdReady();
        if (wait)
        {
            var now = RewardClock.Now;
            // A clock set back must not stretch the wait beyond its length.
            if (lastTime > now + waitTime) lastTime = now + waitTime;
            var remaining = (float)(lastTime - now);
            var minutes = (int)(remaining / 60);
            var seconds = (int)(remaining - 60 * minutes);
            if (text.Alive()) text.Value = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
            if (remaining <= 0)
            {
                wait = false;
                Prefs.SetInt(CanWatchKey, 1);
            }
        }
        FreshButtonState();
        if (keepTime > 0) keepTime -= Clock.UnscaledDelta;
    }

    public void OnWatchVideo()
    {
        if (!string.IsNullOrEmpty(analyticsKeyWord)) AnalyticsEvent.LogEventCount(analyticsKeyWord + " tap times {0}");
        SDKManager.Instance()?.WatchRewardAd(this);
    }

    public override void OnRewardAdCompleted()
    {
        if (!string.IsNullOrEmpty(analyticsKeyWord)) AnalyticsEvent.LogEventCount(analyticsKeyWord + " success times {0}");
        Log.Info(SceneObject.Name + "OnRewardAdCompleted");
        // A second payout within half a second is the same video reported twice.
        if (keepTime > 0) return;
        keepTime = 0.5f;
        Prefs.SetString(LastReTimeKey, (RewardClock.Now + waitTime).ToString("R", CultureInfo.InvariantCulture));
        var times = Prefs.GetInt(CanWatchTimesKey, 0) + 1;
        if (times >= watchTimes)
        {
            Prefs.SetInt(CanWatchKey, 0);
            Prefs.SetInt(CanWatchTimesKey, 0);
            wait = true;
        }
        else
        {
            Prefs.SetInt(CanWatchTimesKey, times);
            wait = false;
        }
        nowAdState = SDKManager.IsRewardAdReady();
        lastTime = StoredLastTime();
        FreshButtonState();
        OnReward.Invoke();
    }

    /// <summary>Watch while a video is there and no wait runs; no advertisement while neither; wait while waiting.</summary>
    public void FreshButtonState()
    {
        ToggleButton(watchAdButton, nowAdState && !wait);
        ToggleButton(noAdButton, !nowAdState && !wait);
        ToggleButton(waitAdButton, wait);
    }

    /// <summary>Sets a button's object active only when it differs; nothing for no button.</summary>
    public static void ToggleButton(Button? button, bool flag)
    {
        if (button.Alive()) WatchAdButtonWithTwoStates.ToggleActive(button.SceneObject, flag);
    }

    private double StoredLastTime()
        => double.TryParse(Prefs.GetString(LastReTimeKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && double.IsFinite(t) ? t : 0;

    private static void AddEffect(Button? button, bool animate)
    {
        if (!button.Alive()) return;
        var effect = button.SceneObject.GetComponent<WatchAdGetRewardButtonEffect>() ?? button.SceneObject.AddComponent<WatchAdGetRewardButtonEffect>();
        effect.IsAnimate = animate;
    }
}
