using Busbay.Engine.Physics;

namespace Busbay.Bench;

/// <summary>
/// A busy lot: one driven bus, 40 kinematic cars moved every step, 60 loose props and 150
/// trigger zones. Compares our physics step (<see cref="OurLot"/>) with Jitter2 stepping the same
/// bodies bare (<see cref="BareLot"/>). Each process builds both worlds afresh for every run and
/// steps them in alternating blocks of a few steps, after runs that only warm the JIT up; several
/// processes give the spread.
/// </summary>
public static class PhysicsBench
{
    // The JIT keeps promoting methods for a couple of seconds, so the first runs only warm it up.
    private const int Processes = 5, WarmupRuns = 3, Runs = 3, Warmup = 300, Steps = 2000, Block = 10;
    private const double RatioTarget = 1.3, StepTargetMicros = 1000;

    private static readonly string[] JitterStageNames =
        ["pre", "narrow", "add arbiters", "reorder", "deactivation", "solve", "remove", "contacts", "bodies", "broad"];

    public static void Run()
    {
        Console.WriteLine($"{LotLayout.Cars} kinematic cars, {LotLayout.Props} props, {LotLayout.Zones} trigger zones, one bus; " +
                          $"per process {WarmupRuns} runs to warm the JIT, then {Runs} runs of {Steps} steps kept after {Warmup}, " +
                          $"the sides alternating every {Block} steps");
        var results = ChildRuns.Run<PhysicsResult>("physics-run", Processes);
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            Console.WriteLine($"  process {i + 1}: ours {r.OursMedian * 1000:F1} us, bare {r.BareMedian * 1000:F1} us, ratio {r.Ratio:F3}");
        }

        var oursMicros = results.Select(r => r.OursMedian * 1000).ToArray();
        var bareMicros = results.Select(r => r.BareMedian * 1000).ToArray();
        var ratios = results.Select(r => r.Ratio).ToArray();
        var m = PhysicsResult.MedianOf(results);
        Console.WriteLine($"physics step, our layer (events included): median {Stats.Spread(oursMicros, "F1")} us, p95 {m.OursP95 * 1000:F1} us " +
                          $"({Stats.Verdict(Stats.Median(oursMicros), StepTargetMicros, " us")})");
        Console.WriteLine($"Jitter2 alone, same bodies: median {Stats.Spread(bareMicros, "F1")} us, p95 {m.BareP95 * 1000:F1} us");
        Console.WriteLine($"ratio of medians, ours / bare: {Stats.Spread(ratios, "F3")} ({Stats.Verdict(Stats.Median(ratios), RatioTarget)})");
        Console.WriteLine("Jitter2 stages, us per step (" + string.Join(", ", JitterStageNames) + "):");
        Console.WriteLine("  in our world: " + string.Join(" ", m.OursJitter.Take(JitterStageNames.Length).Select(x => x.ToString("F1"))));
        Console.WriteLine("  bare:         " + string.Join(" ", m.BareJitter.Take(JitterStageNames.Length).Select(x => x.ToString("F1"))));
        Console.WriteLine("our stages, us per step: " + string.Join(", ", PhysicsSystem.StageNames.Select((n, k) => $"{n} {m.OurStages[k]:F1}")));
        Console.WriteLine($"awake bodies and live contacts per step: ours {m.OursWork[0]:F1} and {m.OursWork[1]:F1}, bare {m.BareWork[0]:F1} and {m.BareWork[1]:F1}");
        Console.WriteLine($"allocated per step: {m.AllocatedPerStep:F0} bytes; trigger events per run: {m.TriggerEvents}");
    }

    /// <summary>One process's share of <see cref="Run"/>: its warm-up and measured runs, reported to the parent.</summary>
    public static void RunInProcess()
    {
        var layout = new LotLayout();
        var kept = new List<PhysicsResult>();
        for (var run = 1 - WarmupRuns; run <= Runs; run++)
        {
            var r = RunOnce(layout);
            if (run > 0) kept.Add(r);
        }
        ChildRuns.Report(PhysicsResult.MedianOf(kept));
    }

    /// <summary>
    /// One side alone, untimed, for counting instructions: run it under
    /// <c>valgrind --tool=callgrind</c> at two step counts (BUSBAY_BENCH_STEPS) and take the
    /// difference, which leaves the work of the extra steps without the start-up and the JIT.
    /// </summary>
    public static void OursOnly()
    {
        using var ours = new OurLot(new LotLayout());
        var steps = StepsToCount();
        for (var i = 0; i < steps; i++) ours.Step(i, int.MaxValue);
        Console.WriteLine($"our layer: {steps} steps, {ours.TriggerEvents} trigger events");
    }

    /// <summary>The bare side alone, as <see cref="OursOnly"/>.</summary>
    public static void BareOnly()
    {
        using var bare = new BareLot(new LotLayout());
        var steps = StepsToCount();
        for (var i = 0; i < steps; i++) bare.Step(i, int.MaxValue);
        Console.WriteLine($"bare Jitter2: {steps} steps");
    }

    private static int StepsToCount()
        => int.TryParse(Environment.GetEnvironmentVariable("BUSBAY_BENCH_STEPS"), out var n) && n > 0 ? n : Warmup + Steps;

    private static PhysicsResult RunOnce(LotLayout layout)
    {
        using var ours = new OurLot(layout);
        using var bare = new BareLot(layout);
        var (a, b) = Interleaved.Run(step => ours.Step(step, Warmup), step => bare.Step(step, Warmup), Warmup, Steps, Block);
        double[] PerStep(double[] sums) => sums.Select(x => x * 1000 / Steps).ToArray();
        return new PhysicsResult(
            Stats.Median(a), Stats.Median(b), Stats.Percentile(a, 0.95), Stats.Percentile(b, 0.95),
            PerStep(ours.JitterStages), PerStep(bare.JitterStages), PerStep(ours.OurStages),
            ours.AllocatedBytes / (double)ours.KeptSteps, ours.TriggerEvents,
            [ours.ActiveBodies / (double)Steps, ours.ActiveContacts / (double)Steps], [bare.ActiveBodies / (double)Steps, bare.ActiveContacts / (double)Steps]);
    }
}
