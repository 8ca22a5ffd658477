namespace Busbay.Packages.Ads;

/// <summary>The ad units an ads SDK is initialised with.</summary>
public static class AdsUnits
{
    public const string RewardedVideo = "rewardedvideo";
    public const string Interstitial = "interstitial";
    public const string Banner = "banner";
}
