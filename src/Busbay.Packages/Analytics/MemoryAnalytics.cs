namespace Busbay.Packages.Analytics;

/// <summary>
/// Keeps the events in memory instead of a file: for a run that saves nothing to disk (tests, a
/// run without a data folder), where an analytics file would land somewhere nobody asked for.
/// </summary>
public sealed class MemoryAnalytics : IAnalyticsSdk
{
    private readonly List<string> events = new();

    /// <summary>The events handed over, as "name" or "name parameter=value", oldest first.</summary>
    public IReadOnlyList<string> Events { get { lock (events) return events.ToArray(); } }

    public bool Collecting { get; private set; } = true;

    public string Problem => "";

    public bool ProblemReported => false;

    public string UserId { get; private set; } = "";

    public Dictionary<string, string> UserProperties { get; } = new(StringComparer.Ordinal);

    public TimeSpan MinimumSessionDuration { get; private set; }

    public TimeSpan SessionTimeoutDuration { get; private set; }

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => Collecting = enabled;

    public void SetUserProperty(string name, string value) { lock (events) UserProperties[name ?? ""] = value ?? ""; }

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void SetMinimumSessionDuration(TimeSpan duration) => MinimumSessionDuration = duration;

    public void SetSessionTimeoutDuration(TimeSpan duration) => SessionTimeoutDuration = duration;

    public void LogEvent(string name) => Add(name);

    public void LogEvent(string name, string parameterName, long parameterValue) => Add($"{name} {parameterName}={parameterValue}");

    private void Add(string line)
    {
        if (!Collecting) return;
        lock (events) events.Add(line);
    }
}
