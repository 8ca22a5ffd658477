namespace Busbay.Bench;

/// <summary>
/// The milliseconds of each stage of a step, kept step by step so that each stage's median can
/// be read: under a busy machine a mean is mostly made of the few steps that were interrupted.
/// </summary>
public sealed class StageSamples(int stages)
{
    private readonly List<double>[] samples = Enumerable.Range(0, stages).Select(_ => new List<double>()).ToArray();

    public void Add(ReadOnlySpan<double> milliseconds)
    {
        for (var k = 0; k < samples.Length && k < milliseconds.Length; k++) samples[k].Add(milliseconds[k]);
    }

    /// <summary>Each stage's median in microseconds.</summary>
    public double[] MedianMicros() => samples.Select(s => s.Count == 0 ? 0 : Stats.Median(s) * 1000).ToArray();
}
