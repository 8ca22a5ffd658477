using System.Globalization;
using Busbay.Engine.Saving;

namespace Busbay.Game.Services;

/// <summary>
/// Counted analytics events: each call adds one to a counter kept in the saved preferences under
/// the event's name and sends the event with the new count in place of "{0}".
/// </summary>
public class AnalyticsEvent : SDKComponent
{
    /// <summary>Counts <paramref name="eventName"/> and sends it; an empty name does nothing.</summary>
    public static void LogEventCount(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var count = Prefs.GetInt(eventName, 0) + 1;
        Prefs.SetInt(eventName, count);
        var text = count.ToString(CultureInfo.InvariantCulture);
        var sent = eventName.Contains("{0}", StringComparison.Ordinal)
            ? eventName.Replace("{0}", text, StringComparison.Ordinal)
            : eventName + " " + text;
        AnalyticsSingleton.Sington().LogEvent(sent);
    }

    /// <summary>Counts <paramref name="itemKey"/> + "_" + <paramref name="eventType"/>; an empty item key does nothing.</summary>
    public static void LogEventCount(string? itemKey, string? eventType)
    {
        if (string.IsNullOrEmpty(itemKey)) return;
        LogEventCount(itemKey + "_" + eventType);
    }
}
