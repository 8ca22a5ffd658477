namespace Busbay.Packages.Ads;

/// <summary>
/// One event of an ads SDK with its payload: an error for the failure events, a placement for the
/// rewarded-video reward and click, the new availability for the availability change.
/// </summary>
public readonly record struct AdsEvent(AdsEventKind Kind, AdsError? Error = null, AdsPlacement? Placement = null, bool Available = false);
