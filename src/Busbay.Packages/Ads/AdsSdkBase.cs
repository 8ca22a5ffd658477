namespace Busbay.Packages.Ads;

/// <summary>
/// The common part of the SDK stand-ins: events are queued when they happen and delivered at the
/// next <see cref="Update"/>, in order, as a network SDK delivers them through its dispatcher. An
/// event raised while others are being delivered waits for the next update, so a handler that
/// asks for a new load never sees that load's answer inside its own call.
/// </summary>
public abstract class AdsSdkBase : IAdsSdk
{
    private readonly Queue<AdsEvent> pending = new();

    public event Action<AdsEvent>? EventReceived;

    public abstract string Name { get; }

    /// <summary>The SDK's clock: real seconds since it was made, not counted while the application is paused.</summary>
    public double Now { get; private set; }

    public bool Paused { get; private set; }

    public bool ClientSideCallbacks { get; private set; }

    public bool AdaptersDebug { get; private set; }

    public string UserId { get; private set; } = "";

    public string AppKey { get; private set; } = "";

    public IReadOnlyList<string> AdUnits { get; private set; } = [];

    public bool Initialised { get; private set; }

    public virtual void SetClientSideCallbacks(bool on) => ClientSideCallbacks = on;

    public virtual string GetAdvertiserId() => "";

    public abstract void ValidateIntegration();

    public virtual void SetUserId(string userId) => UserId = userId ?? "";

    public virtual void Init(string appKey, params string[] adUnits)
    {
        AppKey = appKey ?? "";
        AdUnits = adUnits ?? [];
        Initialised = true;
    }

    public virtual void SetAdaptersDebug(bool on) => AdaptersDebug = on;

    public virtual void OnApplicationPause(bool paused) => Paused = paused;

    public abstract void LoadInterstitial();

    public abstract bool IsInterstitialReady();

    public virtual bool IsInterstitialHeldBack() => false;

    public abstract void ShowInterstitial();

    public abstract void LoadBanner(AdsBannerSize size, AdsBannerPosition position);

    public abstract void DisplayBanner();

    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract bool IsRewardedVideoAvailable();

    public abstract void ShowRewardedVideo();

    public void Update(double realSeconds)
    {
        if (!Paused && realSeconds > 0)
        {
            Now += realSeconds;
            Advance();
        }
        for (var count = pending.Count; count > 0 && pending.Count > 0; count--)
            EventReceived?.Invoke(pending.Dequeue());
    }

    /// <summary>Events waiting for the next update.</summary>
    public int PendingEvents => pending.Count;

    /// <summary>Runs what the passing of time brings (a load that completes, a countdown that ends).</summary>
    protected virtual void Advance() { }

    /// <summary>Queues an event for the next update.</summary>
    protected void Post(AdsEvent e) => pending.Enqueue(e);

    protected void Post(AdsEventKind kind) => pending.Enqueue(new AdsEvent(kind));

    protected void Post(AdsEventKind kind, AdsError error) => pending.Enqueue(new AdsEvent(kind, error));
}
