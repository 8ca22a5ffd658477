using Busbay.Engine.Diagnostics;

namespace Busbay.Packages.Ads;

/// <summary>
/// The provider "none": nothing ever loads, so nothing is ever ready and no advertisement is shown.
/// Loads are not answered at all (a failure would only be asked again at once, forever); a show
/// asked for anyway is reported as failed.
/// </summary>
public sealed class NoAdsSdk : AdsSdkBase
{
    public override string Name => "none";

    public override void ValidateIntegration() => Log.Info("Ads are switched off: nothing is loaded or shown.");

    public override void LoadInterstitial() { }

    public override bool IsInterstitialReady() => false;

    public override void ShowInterstitial()
        => Post(AdsEventKind.InterstitialShowFailed, new AdsError(AdsError.NoFill, "Ads are switched off."));

    public override void LoadBanner(AdsBannerSize size, AdsBannerPosition position) { }

    public override void DisplayBanner() { }

    public override void HideBanner() { }

    public override void DestroyBanner() { }

    public override bool IsRewardedVideoAvailable() => false;

    public override void ShowRewardedVideo()
        => Post(AdsEventKind.RewardedVideoShowFailed, new AdsError(AdsError.NoFill, "Ads are switched off."));
}
