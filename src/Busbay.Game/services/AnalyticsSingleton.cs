using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Packages.Analytics;

namespace Busbay.Game.Services;

/// <summary>
/// The analytics object kept for the whole run: it starts the analytics SDK (its start-up check
/// answers off the frame loop) and sends the events that came too early once their time is due.
/// The SDK writes analytics.jsonl beside the save; a run whose preferences live in memory keeps
/// its events in memory too.
/// </summary>
public sealed class AnalyticsSingleton : Behaviour
{
    public const string FileName = "analytics.jsonl";

    /// <summary>One event held back until <see cref="Due"/> seconds of real time.</summary>
    private readonly record struct Delayed(double Due, string Name, string ParameterName, long ParameterValue);

    private static readonly RunLocal<AnalyticsSingleton?> instance = new();
    private static readonly RunLocal<IAnalyticsSdk?> sdkSlot = new(disposeAtEnd: true);

    [NotCopied] public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.UnavailableOther;
    [NotCopied] public bool analyticsInitialized;
    private readonly List<Delayed> delayed = new();

    /// <summary>The live instance, or null.</summary>
    public static AnalyticsSingleton? sington => instance.Value.OrNull();

    /// <summary>The live instance, made (and kept across scenes) when there is none.</summary>
    public static AnalyticsSingleton Sington() => PersistentObjects.Obtain(instance);

    /// <summary>The run's analytics SDK; a test may put its own in before the first event.</summary>
    public static IAnalyticsSdk Sdk
    {
        get => sdkSlot.Value ??= CreateSdk();
        set => sdkSlot.Value = value;
    }

    private static IAnalyticsSdk CreateSdk()
    {
        var save = Prefs.FilePath;
        var folder = save is null ? null : Path.GetDirectoryName(save);
        return folder is null ? new MemoryAnalytics() : new JsonLinesAnalytics(Path.Combine(folder, FileName));
    }

    protected override void OnCreate() => PersistentObjects.Claim(instance, this);

    protected override void OnStart()
    {
        var sdk = Sdk;
        // The answer may come on another thread: it only stores the status and sets the SDK up.
        sdk.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : AnalyticsDependencyStatus.UnavailableOther;
            dependencyStatus = status;
            if (status != AnalyticsDependencyStatus.Available)
            {
                // One line per problem: a write that failed first has said it already.
                if (!sdk.ProblemReported) Log.Error("Could not resolve all analytics dependencies: " + status + (sdk.Problem.Length > 0 ? " (" + sdk.Problem + "); the game goes on without analytics." : ""));
                return;
            }
            Log.Info("Enabling data collection.");
            sdk.SetAnalyticsCollectionEnabled(true);
            Log.Info("Set user properties.");
            sdk.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, "Google");
            sdk.SetUserId("uber_user_510");
            sdk.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
            sdk.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
            analyticsInitialized = true;
        }, TaskScheduler.Default);
    }

    protected override void OnUpdate()
    {
        if (!instance.Value.Alive()) instance.Value = this;
        if (delayed.Count == 0) return;
        var now = Clock.UnscaledTimeExact;
        foreach (var e in delayed.Where(e => e.Due <= now).ToArray())
        {
            delayed.Remove(e);
            AnalyticsEvent.LogToAnalytics(e.Name, e.ParameterName, e.ParameterValue);
        }
    }

    /// <summary>Sends an event once <paramref name="due"/> seconds of real time have passed since the run began.</summary>
    public void SendLater(double due, string name, string parameterName, long parameterValue)
        => delayed.Add(new Delayed(due, name, parameterName, parameterValue));

    /// <summary>Events waiting for their time.</summary>
    public int DelayedCount => delayed.Count;
}
