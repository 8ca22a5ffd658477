using System.Globalization;
using System.Text;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Packages.Analytics;

namespace Busbay.Game.Services;

/// <summary>
/// The game's one way to analytics. Names are built from words, cleaned (blanks become "_", a
/// name must begin with a letter), held back during the first seconds of the run, and counted:
/// a counted event keeps its count in the preferences under its template, so the count goes on
/// across runs and the sent name carries it. Components that log events of their own derive
/// from it.
/// </summary>
public class AnalyticsEvent : Behaviour
{
    public const string _unlock = "Unlock";
    public const string _upgrade = "Upgrade";
    public const string _vehicle = "Vehicle";
    public const string _map = "Map";
    public const string _paint = "Paint";
    public const string _wheel = "Wheel";
    public const string _gameMode = "GameMode";
    public const string _unlockVehicle = "UnlockVehicle";
    public const string _unlockScene = "UnlockMap";
    public const string _unlockPaint = "UnlockPaint";
    public const string _unlockWheel = "UnlockWheel";
    public const string _unlockGameMode = "UnlockGameMode";
    public const string _upgradeVehicle = "UpgradeVehicle";
    public const string _freeCoin = "Free Coins";
    public const string _addOil = "Add Oil";
    public const string _flyGift = "Fly Gift";
    public const string _clicked = "Clicked";
    public const string _success = "Success";
    public const string _coins = "Coins";
    public const string _watchAd = "Watch Ad";
    public const string _gold = "Gold";
    public const string _by = "By";
    public const string _byCoins = "ByCoins";
    public const string _byWatchAd = "ByWatch Ad";
    public const string _byGold = "ByGold";
    public const string _show = "Show";
    public const string _showMenu = "Show Menu";
    public const string _showButton = "Show Button";
    public const string _inGamePlay = "InGamePlay";
    public const string _houseAdBaner = "HouseAdBanner";
    public const string _houseAdNewsPanel = "HouseAdNewsPanel";
    public const string _houseAdInterstitial = "HouseAdInterstitial";

    /// <summary>Events sent before this much real time are held back until <see cref="SendAt"/>.</summary>
    public const double HoldBackUntil = 10;

    /// <summary>When held-back events go out.</summary>
    public const double SendAt = 11;

    public static string eventStartHeader => "Event_";
    public static string eventStartLetters => "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public string analyticsKeyWord = "";
    public bool sendAnalyticsEvnet = true;

    // ----- sending -----

    /// <summary>Cleans the name and sends it with its parameter, now or, early in the run, a little later.</summary>
    public static void LogEventHit(string? eventName, string? parameterName, long parameterValue)
    {
        var now = Clock.UnscaledTimeExact;
        var name = (eventName ?? "").Trim().Replace(' ', '_');
        if (name.Length == 0)
        {
            Log.Error("Error Empty Event Name. " + Seconds(now));
            return;
        }
        if (!eventStartLetters.Contains(name[0], StringComparison.Ordinal))
        {
            Log.Error("Event Name Start with letter, change from " + name + " to " + eventStartHeader + name + " --> " + Seconds(now));
            name = eventStartHeader + name;
        }
        if (now >= HoldBackUntil)
        {
            LogToAnalytics(name, parameterName ?? "", parameterValue);
            return;
        }
        var delay = SendAt - now;
        Log.Info(" delay " + Seconds(delay) + "s action bacause too early whill cause crash" + Seconds(now));
        AnalyticsSingleton.Sington().SendLater(SendAt, name, parameterName ?? "", parameterValue);
    }

    public static void LogEventName(string? eventName) => LogEventHit(eventName, "", 0);

    public static void LogEventName(IReadOnlyList<string?> words) => LogEventHit(InfoBuilder(words), "", 0);

    /// <summary>The words joined by one blank each; empty words add nothing.</summary>
    public static string InfoBuilder(IReadOnlyList<string?> words)
    {
        var text = new StringBuilder();
        for (var i = 0; i < words.Count; i++)
        {
            if (string.IsNullOrEmpty(words[i])) continue;
            text.Append(words[i]);
            if (i < words.Count - 1) text.Append(' ');
        }
        return text.ToString();
    }

    /// <summary>Counts <paramref name="eventName"/> (a template, "{0}" standing for the count) and sends it; an empty one does nothing.</summary>
    public static void LogEventCount(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var count = AddAndGetCountValue(eventName).ToString(CultureInfo.InvariantCulture);
        LogEventName(eventName.Contains("{0}", StringComparison.Ordinal)
            ? eventName.Replace("{0}", count, StringComparison.Ordinal)
            : eventName + " " + count);
    }

    /// <summary>Counts <paramref name="itemKey"/> + "_" + <paramref name="eventType"/>; an empty item key does nothing.</summary>
    public static void LogEventCount(string? itemKey, string? eventType)
    {
        if (string.IsNullOrEmpty(itemKey)) return;
        LogEventCount(itemKey + "_" + eventType);
    }

    /// <summary>Adds one to the stored count and gives the new value.</summary>
    public static int AddAndGetCountValue(string countPrefsKey)
    {
        var n = Prefs.GetInt(countPrefsKey, 0) + 1;
        Prefs.SetInt(countPrefsKey, n);
        return n;
    }

    public static string GetFullAnalyticsKeyName(string menuAnalyticsName, string itemAnalyticsKey) => menuAnalyticsName + " " + itemAnalyticsKey;

    /// <summary>Hands one event to the analytics SDK; without the analytics object it is dropped.</summary>
    public static void LogToAnalytics(string eventName, string parameterName, long parameterValue)
    {
        if (AnalyticsSingleton.sington is null)
        {
            Log.Error($"There is no {nameof(AnalyticsSingleton)}; the event {eventName} was dropped.");
            return;
        }
        if (string.IsNullOrEmpty(parameterName)) AnalyticsSingleton.Sdk.LogEvent(eventName);
        else AnalyticsSingleton.Sdk.LogEvent(eventName, parameterName, parameterValue);
    }

    public static void CheckLogEvent(bool flag, Action? action)
    {
        if (flag) action?.Invoke();
    }

    public static void CheckLogEvent(AnalyticsEvent? component, Action? action)
    {
        if (component.Alive() && component.sendAnalyticsEvnet) action?.Invoke();
    }

    public void LogAnalyticsEvent(string eventCategory)
    {
        if (sendAnalyticsEvnet) LogEventName(eventCategory);
    }

    /// <summary>A developer aid: writes the analytics SDK's known names to the error log, one a line.</summary>
    public void LogSampleAnalytics()
    {
        foreach (var name in AnalyticsNames.Events.Concat(AnalyticsNames.Parameters).Concat(AnalyticsNames.UserProperties)) Log.Error(name);
    }

    // ----- word builders -----

    public static void LogItemShowEvent(string itemType) => LogEventName([itemType, _show]);

    public static void LogItemShowEvent(string itemType, string keyword) => LogEventName([itemType, keyword, _show]);

    public static void LogItemShowMenuEvent(string itemType) => LogEventName([itemType, _showMenu]);

    public static void LogItemShowMenuEvent(string itemType, string keyword) => LogEventName([itemType, keyword, _showMenu]);

    public static void LogItemClickEvent(string itemType) => LogEventName([itemType, _clicked]);

    public static void LogItemClickEvent(string itemType, string keyword) => LogEventName([itemType, keyword, _clicked]);

    public static void LogItemClickEvent(string itemType, string keyword, string buttonType) => LogEventName([itemType, keyword, buttonType, _clicked]);

    public static void LogItemSuccessEvent(string itemType) => LogEventName([itemType, _success]);

    public static void LogItemSuccessEvent(string itemType, string keyword) => LogEventName([itemType, keyword, _success]);

    public static void LogItemSuccessEvent(string itemType, string keyword, string buttonType) => LogEventName([itemType, keyword, buttonType, _success]);

    public static void LogUnlockItemShowMenuEvent(string itemType) => LogEventName([_unlock, itemType, _showMenu]);

    public static void LogUnlockItemShowMenuEvent(string itemType, string keyword) => LogEventName([_unlock, itemType, keyword, _showMenu]);

    public static void LogUnlockItemClickEvent(string itemType, string unlockType) => LogEventName([_unlock, itemType, unlockType, _clicked]);

    public static void LogUnlockItemClickEvent(string itemType, string keyword, string unlockType) => LogEventName([_unlock, itemType, keyword, unlockType, _clicked]);

    public static void LogUnlockItemSuccessEvent(string itemType, string unlockType) => LogEventName([_unlock, itemType, unlockType, _success]);

    public static void LogUnlockItemSuccessEvent(string itemType, string keyword, string unlockType) => LogEventName([_unlock, itemType, keyword, unlockType, _success]);

    public static void LogUnlockGameModeShowMenu(string keyword, string unlockType) => LogEventName([_gameMode + keyword, unlockType, _showMenu]);

    public static void LogUnlockGameModeClick(string keyword, string unlockType) => LogEventName([_unlock, _gameMode, keyword, unlockType, _clicked]);

    public static void LogUnlockGameModeSuccess(string keyword, string unlockType) => LogEventName([_unlock, _gameMode, keyword, unlockType, _success]);

    private static string Seconds(double value) => value.ToString(CultureInfo.InvariantCulture);
}
