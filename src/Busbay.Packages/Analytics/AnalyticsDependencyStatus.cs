namespace Busbay.Packages.Analytics;

/// <summary>The answer of an analytics SDK's start-up check: available, or why not.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailablePermission,
    UnavailableOther,
}
