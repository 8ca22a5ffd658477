namespace Busbay.Packages.Analytics;

/// <summary>
/// What the game needs of an analytics SDK: a start-up check that answers off the frame loop, the
/// collection switch, user properties and identifier, the length of a visit, and events by name
/// with at most one 64-bit integer parameter. Implementations are safe to call from any thread.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks that events can be recorded; the answer may come on another thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetUserId(string userId);

    /// <summary>How long the game must be in use before a visit counts.</summary>
    void SetMinimumSessionDuration(TimeSpan duration);

    /// <summary>How long the game may stay idle before a visit ends.</summary>
    void SetSessionTimeoutDuration(TimeSpan duration);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, long parameterValue);

    /// <summary>Why events can't be recorded; empty while they can.</summary>
    string Problem { get; }

    /// <summary>Whether the SDK has already written <see cref="Problem"/> to the log itself.</summary>
    bool ProblemReported { get; }
}
