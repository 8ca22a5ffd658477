using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's log: every line carries the real seconds since start-up, and one switch
/// silences the chatty debug lines while messages and errors are always written.
/// </summary>
public static class PromotDebug
{
    public const string WaitForLastOneRequest = "Wait For Last One Request";
    public const string HasDisablePromot = "Has Disable Promot";
    public const string HasReachTheEnd = "Has Reach The End";

    private static readonly RunLocal<bool> debug = new();

    /// <summary>Whether <see cref="Log(string, object?)"/> writes.</summary>
    public static bool showDebugLog => debug.Value;

    public static void SetDebug(bool flag) => debug.Value = flag;

    /// <summary>The message followed by " -> Time:" and the real seconds since start-up.</summary>
    public static string AppendTime(string message)
        => message + " -> Time:" + Clock.UnscaledTime.ToString(CultureInfo.InvariantCulture);

    /// <summary>A debug line, written only while the switch is on.</summary>
    public static void Log(string message, object? context = null)
    {
        if (debug.Value) Busbay.Engine.Diagnostics.Log.Info(AppendTime(message), context);
    }

    public static void PrintMessage(string message, object? context = null)
        => Busbay.Engine.Diagnostics.Log.Info(AppendTime(message), context);

    public static void LogError(string message, object? context = null)
        => Busbay.Engine.Diagnostics.Log.Error(AppendTime(message), context);
}
