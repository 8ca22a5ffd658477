namespace Busbay.Packages.Ads;

/// <summary>
/// One full-screen advertisement of the local provider while it is on screen: how long it has run,
/// whether the player may close it, and (for a rewarded video) whether it has run to the end.
/// </summary>
public sealed class LocalAdShow
{
    private readonly LocalAdsSdk sdk;
    private readonly double startedAt;

    internal LocalAdShow(LocalAdsSdk sdk, LocalAdKind kind, double duration, int serial)
    {
        this.sdk = sdk;
        Kind = kind;
        Duration = duration;
        Serial = serial;
        startedAt = sdk.Now;
    }

    public LocalAdKind Kind { get; }

    /// <summary>The interstitial's wait before it can be closed, or the rewarded video's length.</summary>
    public double Duration { get; }

    /// <summary>Counts the shows of this provider from 1, so a presenter can vary its content.</summary>
    public int Serial { get; }

    /// <summary>Real seconds on screen (not counted while the application is paused).</summary>
    public double Elapsed => Math.Max(0, sdk.Now - startedAt);

    /// <summary>Seconds until it can be closed (an interstitial) or pays out (a rewarded video).</summary>
    public double Remaining => Math.Max(0, Duration - Elapsed);

    /// <summary>A rewarded video that has run to the end: closing it now pays out.</summary>
    public bool Finished => Kind == LocalAdKind.RewardedVideo && Elapsed >= Duration;

    /// <summary>An interstitial can be closed after its wait; a rewarded video at any time (early: no reward).</summary>
    public bool CanClose => Kind == LocalAdKind.RewardedVideo || Elapsed >= Duration;

    public bool IsOver { get; internal set; }

    /// <summary>The player closes it; ignored while it cannot be closed yet. True when it closed.</summary>
    public bool Close() => sdk.CloseShow(this);

    /// <summary>The player clicked the advertisement's content.</summary>
    public void Click() => sdk.ClickShow(this);
}
