using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Core;

namespace Busbay.Game.Services;

/// <summary>
/// The analytics object kept for the whole run. There is no analytics service behind it: every
/// event goes to the game's log, which is where a developer looks for them.
/// </summary>
public sealed class AnalyticsSingleton : Behaviour
{
    private static readonly RunLocal<AnalyticsSingleton?> instance = new();

    /// <summary>Events sent so far in this run, newest last (the developer tools show them).</summary>
    public List<string> sentEvents = new();

    public static AnalyticsSingleton Sington() => PersistentObjects.Obtain(instance);

    protected override void OnCreate() => PersistentObjects.Claim(instance, this);

    /// <summary>Sends one event (here: writes it to the log).</summary>
    public void LogEvent(string eventName, string? parameter = null)
    {
        sentEvents.Add(parameter is null ? eventName : eventName + " " + parameter);
        Log.Info(parameter is null ? $"Analytics event: {eventName}" : $"Analytics event: {eventName} ({parameter})");
    }
}
