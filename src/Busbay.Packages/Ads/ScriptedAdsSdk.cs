namespace Busbay.Packages.Ads;

/// <summary>
/// The provider of tests: readiness is whatever the test sets, every call is recorded by name, and
/// the test raises the SDK's events itself (fills, failures, pay-outs), which arrive at the next
/// update as a network's would.
/// </summary>
public sealed class ScriptedAdsSdk : AdsSdkBase
{
    public override string Name => "scripted";

    /// <summary>The calls made to the SDK, in order ("LoadInterstitial", "LoadBanner Smart Top"...).</summary>
    public List<string> Calls { get; } = new();

    public bool InterstitialReady { get; set; }

    public bool RewardedVideoAvailable { get; set; }

    public bool InterstitialHeldBack { get; set; }

    public override bool IsInterstitialHeldBack() => InterstitialHeldBack;

    public override void ValidateIntegration() => Calls.Add(nameof(ValidateIntegration));

    public override void Init(string appKey, params string[] adUnits)
    {
        base.Init(appKey, adUnits);
        Calls.Add(adUnits.Length == 0 ? "Init" : "Init " + string.Join(",", adUnits));
    }

    public override void SetClientSideCallbacks(bool on)
    {
        base.SetClientSideCallbacks(on);
        Calls.Add(nameof(SetClientSideCallbacks));
    }

    public override void SetAdaptersDebug(bool on)
    {
        base.SetAdaptersDebug(on);
        Calls.Add(nameof(SetAdaptersDebug));
    }

    public override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        Calls.Add("Pause " + paused);
    }

    public override void LoadInterstitial() => Calls.Add(nameof(LoadInterstitial));

    public override bool IsInterstitialReady() => InterstitialReady;

    public override void ShowInterstitial()
    {
        Calls.Add(nameof(ShowInterstitial));
        InterstitialReady = false;
    }

    public override void LoadBanner(AdsBannerSize size, AdsBannerPosition position) => Calls.Add($"LoadBanner {size} {position}");

    public override void DisplayBanner() => Calls.Add(nameof(DisplayBanner));

    public override void HideBanner() => Calls.Add(nameof(HideBanner));

    public override void DestroyBanner() => Calls.Add(nameof(DestroyBanner));

    public override bool IsRewardedVideoAvailable() => RewardedVideoAvailable;

    public override void ShowRewardedVideo() => Calls.Add(nameof(ShowRewardedVideo));

    /// <summary>Queues any event for the next update.</summary>
    public void Raise(AdsEvent e) => Post(e);

    public void Raise(AdsEventKind kind) => Post(kind);

    public void Fail(AdsEventKind kind, int code = AdsError.NoFill, string description = "scripted failure") => Post(kind, new AdsError(code, description));

    /// <summary>A rewarded video that ran to the end: the reward event with the default placement.</summary>
    public void PayOut() => Post(new AdsEvent(AdsEventKind.RewardedVideoRewarded, Placement: AdsPlacement.Default));
}
