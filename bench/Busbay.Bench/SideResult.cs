namespace Busbay.Bench;

/// <summary>
/// What one side of the physics comparison measured in one run: its median and 95th percentile
/// step in milliseconds, the medians of Jitter2's stages and of our own stages in microseconds
/// (none for the bare side), and the work it had: awake bodies and live contacts per step,
/// bytes allocated per step and trigger events delivered.
/// </summary>
public sealed record SideResult(
    double Median, double P95, double[] JitterStages, double[] OurStages,
    double ActiveBodies, double ActiveContacts, double AllocatedPerStep, int TriggerEvents)
{
    /// <summary>The median of each figure over several runs.</summary>
    public static SideResult MedianOf(IReadOnlyList<SideResult> runs)
    {
        double M(Func<SideResult, double> f) => Stats.Median(runs.Select(f).ToArray());
        double[] Ms(Func<SideResult, double[]> f) => Enumerable.Range(0, f(runs[0]).Length).Select(k => M(r => f(r)[k])).ToArray();
        return new SideResult(M(r => r.Median), M(r => r.P95), Ms(r => r.JitterStages), Ms(r => r.OurStages),
            M(r => r.ActiveBodies), M(r => r.ActiveContacts), M(r => r.AllocatedPerStep), (int)M(r => r.TriggerEvents));
    }
}
