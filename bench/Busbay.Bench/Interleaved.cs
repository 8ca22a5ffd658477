namespace Busbay.Bench;

/// <summary>
/// Runs the two sides of a comparison in alternating blocks, A B then B A, so that whatever the
/// machine does meanwhile (other work starting, a collection, the JIT finishing a method) falls
/// on both sides alike. Each side keeps its own step count, so both go through the same steps.
/// </summary>
public static class Interleaved
{
    /// <summary>
    /// Hands out steps 0 to <paramref name="total"/> - 1 to both sides in blocks:
    /// <paramref name="a"/> and <paramref name="b"/> take the first step of a block and its length.
    /// </summary>
    public static void RunBlocks(Action<int, int> a, Action<int, int> b, int total, int block)
    {
        var next = 0;
        for (var k = 0; next < total; k++)
        {
            var count = Math.Min(block, total - next);
            if (k % 2 == 0) { a(next, count); b(next, count); }
            else { b(next, count); a(next, count); }
            next += count;
        }
    }

    /// <param name="a">One step of side A given its step index; returns the step's milliseconds.</param>
    /// <param name="b">The same for side B.</param>
    /// <param name="warmup">Steps each side runs before any is kept (in the same alternation).</param>
    /// <param name="measured">Steps kept of each side.</param>
    /// <param name="block">Steps a side runs before the other takes over.</param>
    public static (List<double> A, List<double> B) Run(Func<int, double> a, Func<int, double> b, int warmup, int measured, int block)
    {
        var timesA = new List<double>(measured);
        var timesB = new List<double>(measured);
        RunBlocks((first, count) => RunBlock(a, first, count, warmup, timesA), (first, count) => RunBlock(b, first, count, warmup, timesB),
            warmup + measured, block);
        return (timesA, timesB);
    }

    private static void RunBlock(Func<int, double> step, int first, int count, int warmup, List<double> times)
    {
        for (var i = first; i < first + count; i++)
        {
            var ms = step(i);
            if (i >= warmup) times.Add(ms);
        }
    }
}
