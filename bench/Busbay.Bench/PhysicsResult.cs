namespace Busbay.Bench;

/// <summary>
/// What one measured stretch of the physics comparison found: each side's median and 95th
/// percentile step in milliseconds, Jitter2's stages on both sides and our own stages in
/// microseconds per step, the bytes our step allocated, the trigger events delivered, and the
/// awake bodies and live contacts per step on each side (the solver's work, which should match).
/// </summary>
public sealed record PhysicsResult(
    double OursMedian, double BareMedian, double OursP95, double BareP95,
    double[] OursJitter, double[] BareJitter, double[] OurStages, double AllocatedPerStep, int TriggerEvents,
    double[] OursWork, double[] BareWork)
{
    public double Ratio => OursMedian / BareMedian;

    /// <summary>The median of each figure over several results (the ratio is taken from the medians of the runs' ratios).</summary>
    public static PhysicsResult MedianOf(IReadOnlyList<PhysicsResult> runs)
    {
        double M(Func<PhysicsResult, double> f) => Stats.Median(runs.Select(f).ToArray());
        double[] Ms(Func<PhysicsResult, double[]> f) => Enumerable.Range(0, f(runs[0]).Length).Select(k => M(r => f(r)[k])).ToArray();
        return new PhysicsResult(M(r => r.OursMedian), M(r => r.BareMedian), M(r => r.OursP95), M(r => r.BareP95),
            Ms(r => r.OursJitter), Ms(r => r.BareJitter), Ms(r => r.OurStages), M(r => r.AllocatedPerStep), (int)M(r => r.TriggerEvents),
            Ms(r => r.OursWork), Ms(r => r.BareWork));
    }
}
