using System.Collections;
using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Services;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Menus;

/// <summary>
/// Pays a coin reward into the player's balance: a fixed amount, or a multiple of the amount a
/// panel shows (the coins of a won level doubled after a video), with a "+N" text flying up and
/// the panel's figures counting up. After the count-ups the panel's rewarded-video buttons are
/// switched off, so a panel pays its reward once.
/// </summary>
public sealed class RewardResponses : Behaviour
{
    /// <summary>Carries the fly-up text (<see cref="GetRewardAnim"/>); inactive until a reward plays.</summary>
    public SceneObject? cashAnim;
    public Text? cashAnimText;

    /// <summary>The reward the panel shows, an integer.</summary>
    public Text? TargetText;

    /// <summary>A total that counts up with the reward, an integer.</summary>
    public Text? TargetTotalText;

    /// <summary>The multiplier, "x" and an integer.</summary>
    public Text? TargetMultiText;

    protected override void OnStart()
    {
        if (cashAnim.Alive()) cashAnim.SetActive(false);
    }

    private GetRewardAnim? Anim => cashAnim.Alive() ? cashAnim.GetComponent<GetRewardAnim>() : null;

    private float AnimTime => Anim?.animTime ?? 0f;

    /// <summary>Adds <paramref name="coin"/> coins; with a fly-up text they arrive when it has flown.</summary>
    public void CoinReward(int coin)
    {
        if (cashAnimText.Alive() && cashAnim.Alive())
        {
            cashAnimText.Value = "+" + coin.ToString(CultureInfo.InvariantCulture);
            PlayAnim();
            StartRoutine(AfterRealSeconds(AnimTime, () =>
            {
                SoundManager.Instance?.PlaySound("Buy");
                Earn(coin);
            }));
            return;
        }
        Earn(coin);
        SoundManager.Instance?.PlaySound("Buy");
    }

    /// <summary>Adds the shown reward times <paramref name="multiplier"/> (truncated) and counts the figures up.</summary>
    public void CoinRewardWithAnim(float multiplier)
    {
        var reward = ReadInt(TargetText);
        var extra = (int)(reward * multiplier);
        CountUp(reward, extra, multiplier, true);
    }

    /// <summary>Adds <paramref name="targetReward"/> coins and counts the shown reward up from its present value.</summary>
    public void CoinCountRewardWithAnim(int targetReward) => CoinCountRewardWithAnim(ReadInt(TargetText), targetReward, -1f);

    public void CoinCountRewardWithAnim(int reward, int targetReward, float multiplier) => CountUp(reward, targetReward, multiplier, false);

    private void CountUp(int reward, int targetReward, float multiplier, bool multiplied)
    {
        // The coins are banked first: whatever happens to the panel, the reward is kept.
        Earn(targetReward);
        if (cashAnimText.Alive()) cashAnimText.Value = "+" + targetReward.ToString(CultureInfo.InvariantCulture);
        if (!cashAnim.Alive()) return;
        PlayAnim();
        StartRoutine(AfterRealSeconds(AnimTime, () =>
        {
            SoundManager.Instance?.PlaySound("Buy");
            if (TargetText.Alive())
            {
                SoundManager.Instance?.PlaySound("GetReward");
                StartRoutine(DoAnim(TargetText, reward, reward + targetReward, 2f, ToggleWatchAdButton));
            }
            if (TargetTotalText.Alive())
            {
                var total = ReadInt(TargetTotalText);
                StartRoutine(DoAnim(TargetTotalText, total, total + targetReward, 1f, ToggleWatchAdButton));
            }
            // The one-argument form has no multiplier of its own, so its text stays as it is.
            if (TargetMultiText.Alive() && multiplied)
            {
                var shown = TargetMultiText.Value.Length > 1 && int.TryParse(TargetMultiText.Value[1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) ? a : 1;
                TargetMultiText.Value = "x" + ((multiplier + 1f) * shown).ToString(CultureInfo.InvariantCulture);
            }
        }));
    }

    /// <summary>Switches the rewarded-video buttons of the panel's own object off, so the reward can be taken once.</summary>
    public void ToggleWatchAdButton()
    {
        if (GetComponent<WatchAdGetReward>() is { } cooling)
        {
            cooling.Enabled = false;
            WatchAdGetReward.ToggleButton(cooling.watchAdButton, false);
        }
        if (GetComponent<WatchAdButtonWithTwoStates>() is { } twoStates)
        {
            twoStates.Enabled = false;
            WatchAdButtonWithTwoStates.ToggleActive(twoStates.availableObject, false);
        }
    }

    private static void Earn(int coins)
    {
        var user = Main.Sington().GetUserData();
        user.money = SavedProgressCheck.AddCoins(user.money, coins);
    }

    /// <summary>
    /// Counts <paramref name="text"/> from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="time"/> seconds (of game time, or of real time while the game is held at
    /// scale 0), then calls <paramref name="callback"/>. The first value shows at once.
    /// </summary>
    public IEnumerator DoAnim(Text? text, int from, int to, float time, Action? callback)
    {
        var elapsed = 0f;
        while (true)
        {
            if (elapsed <= time)
            {
                var value = time > 0f ? (int)(elapsed / time * (to - from) + from) : to;
                if (text.Alive()) text.Value = value.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                if (text.Alive()) text.Value = to.ToString(CultureInfo.InvariantCulture);
                callback?.Invoke();
                yield break;
            }
            yield return null;
            elapsed += TimeManager.scale == 0f ? Clock.UnscaledDelta : Clock.Delta;
        }
    }

    private void PlayAnim() => Anim?.PlayAnim();

    private static IEnumerator AfterRealSeconds(float seconds, Action action)
    {
        if (seconds > 0f) yield return new WaitRealSeconds(seconds);
        action();
    }

    /// <summary>The integer a text shows; 0 for no text or one that is not a whole number.</summary>
    public static int ReadInt(Text? text)
        => text.Alive() && int.TryParse(text.Value.Replace(",", ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
