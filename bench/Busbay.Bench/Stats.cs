namespace Busbay.Bench;

/// <summary>Median and percentiles of a set of timings.</summary>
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
}
