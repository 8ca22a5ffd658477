using System.Globalization;

namespace Busbay.Bench;

/// <summary>Median and percentiles of a set of timings, and the spread of a figure over several runs.</summary>
public static class Stats
{
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        if (sorted.Length == 0) return double.NaN;
        var i = (int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[i];
    }

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 0.5);

    public static string Describe(string what, IReadOnlyList<double> micros, double? targetMicros = null)
    {
        var median = Median(micros);
        var line = $"{what}: median {median:F3} us, p95 {Percentile(micros, 0.95):F3} us over {micros.Count} samples";
        if (targetMicros is { } t) line += median <= t ? $" (target <= {t} us: met)" : $" (target <= {t} us: MISSED)";
        return line;
    }

    /// <summary>
    /// One figure measured in several runs: its median over the runs and their range, e.g.
    /// "1.18 (1.12-1.24 over 5 runs)".
    /// </summary>
    public static string Spread(IReadOnlyList<double> perRun, string format = "F2")
    {
        var f = CultureInfo.InvariantCulture;
        return $"{Median(perRun).ToString(format, f)} ({perRun.Min().ToString(format, f)}-{perRun.Max().ToString(format, f)} over {perRun.Count} runs)";
    }

    /// <summary>"met" or "MISSED" for a figure that must stay at or under a target.</summary>
    public static string Verdict(double value, double target, string unit = "")
        => $"target <= {target.ToString(CultureInfo.InvariantCulture)}{unit}: {(value <= target ? "met" : "MISSED")}";
}
