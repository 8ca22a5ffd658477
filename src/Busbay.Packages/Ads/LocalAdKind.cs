namespace Busbay.Packages.Ads;

/// <summary>The full-screen advertisements the local provider shows.</summary>
public enum LocalAdKind
{
    Interstitial,
    RewardedVideo,
}
