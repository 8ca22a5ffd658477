namespace Busbay.Packages.Ads;

/// <summary>
/// What the game needs of an ads network SDK: start-up, one interstitial, one banner and rewarded
/// videos, and the events that report how they went. Events are delivered on the frame loop, from
/// <see cref="Update"/>, which the SDK's event dispatcher calls once a frame with the real time
/// that passed. A real network could stand behind this interface in place of the local one.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Raised once per event, from <see cref="Update"/>.</summary>
    event Action<AdsEvent>? EventReceived;

    /// <summary>A short name for the log ("local", "none"...).</summary>
    string Name { get; }

    void SetClientSideCallbacks(bool on);

    /// <summary>The advertising identifier of the device; empty where there is none.</summary>
    string GetAdvertiserId();

    /// <summary>Checks that the SDK is set up and writes what it finds to the log.</summary>
    void ValidateIntegration();

    void SetUserId(string userId);

    /// <summary>Starts the SDK with the application key and the ad units it will serve (none: only the key).</summary>
    void Init(string appKey, params string[] adUnits);

    void SetAdaptersDebug(bool on);

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);

    void LoadInterstitial();

    bool IsInterstitialReady();

    /// <summary>
    /// The network holds interstitials back for now (its frequency cap); a game should not put
    /// another full-screen advertisement in their place meanwhile.
    /// </summary>
    bool IsInterstitialHeldBack();

    void ShowInterstitial();

    /// <summary>Loads the banner; it shows by itself once loaded unless hidden after this request.</summary>
    void LoadBanner(AdsBannerSize size, AdsBannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    /// <summary>Advances the SDK's own clock by <paramref name="realSeconds"/> and delivers the events that are due.</summary>
    void Update(double realSeconds);
}
