using Busbay.Engine.Core;

namespace Busbay.Game.Services;

/// <summary>
/// The clock of reward cool-downs: seconds since 1970 in universal time, counted on without a
/// break (a change to or from summer time moves no wait). A test sets its own time.
/// </summary>
public static class RewardClock
{
    private static readonly RunLocal<Func<double>?> fixedNow = new();

    public static double Now => fixedNow.Value?.Invoke() ?? (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Makes <see cref="Now"/> read <paramref name="now"/> for this run (null: the real time again).</summary>
    public static void Set(Func<double>? now) => fixedNow.Value = now;
}
