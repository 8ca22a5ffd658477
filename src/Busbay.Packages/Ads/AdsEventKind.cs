namespace Busbay.Packages.Ads;

/// <summary>The events an ads SDK reports to the game: banner, interstitial and rewarded-video life cycles.</summary>
public enum AdsEventKind
{
    BannerLoaded,
    BannerLoadFailed,
    BannerClicked,
    BannerScreenPresented,
    BannerScreenDismissed,
    BannerLeftApplication,
    InterstitialReady,
    InterstitialLoadFailed,
    InterstitialShowSucceeded,
    InterstitialShowFailed,
    InterstitialClicked,
    InterstitialOpened,
    InterstitialClosed,
    InterstitialRewarded,
    RewardedVideoRewarded,
    RewardedVideoShowFailed,
    RewardedVideoClicked,
    RewardedVideoOpened,
    RewardedVideoClosed,
    RewardedVideoAvailabilityChanged,
    RewardedVideoStarted,
    RewardedVideoEnded,
}
