using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Core;

namespace Busbay.Game.Services;

/// <summary>
/// The ads manager kept for the whole run. The desktop game is connected to no advertising
/// network, so no interstitial and no rewarded video ever becomes ready.
/// </summary>
public sealed class AdNetworkManager : Behaviour
{
    private static readonly RunLocal<AdNetworkManager?> instance = new();
    private Action? rewardCallback;

    public static AdNetworkManager Instance => PersistentObjects.Obtain(instance);

    public static AdNetworkManager? UnSafeInstance => instance.Value.OrNull();

    protected override void OnCreate() => PersistentObjects.Claim(instance, this);

    public bool IsInterstitialReady() => false;

    public bool IsRewardAdReady() => false;

    /// <summary>Shows an interstitial when one is ready; with none there is nothing to show.</summary>
    public void ShowInterstitialAds()
    {
        if (!IsInterstitialReady()) Log.Info("No interstitial advertisement is ready.");
    }

    /// <summary>Shows a rewarded video when one is ready and keeps only the latest payout callback.</summary>
    public void ShowRewardAd(Action onPaidOut)
    {
        rewardCallback = onPaidOut;
        if (!IsRewardAdReady()) Log.Info("No rewarded video is ready.");
    }

    /// <summary>Called when a shown video has paid out: runs the latest callback once.</summary>
    internal void ReportRewardPaidOut()
    {
        var callback = rewardCallback;
        rewardCallback = null;
        callback?.Invoke();
    }
}
